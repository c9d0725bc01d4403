/*
 * Checks how LocalizationEventDispatcher passes a language change on to its listeners. Listeners
 * are registered as persistent or scene-bound, and either take no argument or receive the new
 * language id; LocalizationManager.SetLanguage sets them off. Scene listeners belong to a
 * dispatcher object that is made on first use and lose their registration when it is destroyed.
 * Removal must name the same delegate and the same persistent flag as the registration.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.LocalizationSystem;

namespace Korvu.Presentation.Tests.LocalizationSystem;

public sealed class LocalizationEventDispatcherTests
{
    [Fact]
    public void Listeners_run_persistent_then_scene_each_kind_plain_first_and_a_throwing_one_stops_none()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        var calls = new List<string>();
        // The throwing listeners note their call before they throw, so the list shows both that
        // they ran and that the ones after them still did.
        Action persistentThrows = () =>
        {
            calls.Add("persistent throws");
            throw new InvalidOperationException("persistent listener broke");
        };
        Action persistent = () => calls.Add("persistent");
        Action<string> persistentText = id => calls.Add("persistent " + id);
        Action sceneThrows = () =>
        {
            calls.Add("scene throws");
            throw new InvalidOperationException("scene listener broke");
        };
        Action<string> sceneText = id => calls.Add("scene " + id);
        Action scene = () => calls.Add("scene");

        // Registered out of order on purpose: the kind decides the order, not the time of registration.
        LocalizationEventDispatcher.ListenOnLanguageChanged(sceneText, persistent: false);
        LocalizationEventDispatcher.ListenOnLanguageChanged(sceneThrows, persistent: false);
        LocalizationEventDispatcher.ListenOnLanguageChanged(scene, persistent: false);
        LocalizationEventDispatcher.ListenOnLanguageChanged(persistentText, persistent: true);
        LocalizationEventDispatcher.ListenOnLanguageChanged(persistentThrows, persistent: true);
        LocalizationEventDispatcher.ListenOnLanguageChanged(persistent, persistent: true);
        try
        {
            LocalizationManager.SetLanguage("vi");

            // Persistent listeners come before scene ones, and within each those without an
            // argument before those with the id. Inside one kind the order of registration holds:
            // "persistent throws" was added before "persistent". The scene text listener was
            // registered first of all and still runs last.
            Assert.Equal(["persistent throws", "persistent", "persistent vi", "scene throws", "scene", "scene vi"], calls);
            // The exceptions do not reach the caller of SetLanguage; they appear in the log at
            // level Exception.
            Assert.True(fx.Logged(LogLevel.Exception, "persistent listener broke"));
            Assert.True(fx.Logged(LogLevel.Exception, "scene listener broke"));
        }
        finally
        {
            // Persistent listeners are not tied to the dispatcher object, so they are removed by
            // hand, even when an assertion fails. The scene listeners need no such step, as they
            // go with their object.
            LocalizationEventDispatcher.UnListenOnLanguageChanged(persistentThrows, persistent: true);
            LocalizationEventDispatcher.UnListenOnLanguageChanged(persistent, persistent: true);
            LocalizationEventDispatcher.UnListenOnLanguageChanged(persistentText, persistent: true);
        }
    }

    [Fact]
    public void Scene_listeners_live_on_a_dispatcher_object_made_on_first_use_and_die_with_it()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        var calls = 0;
        Action listener = () => calls++;

        // Removing a listener before any was added returns false and must not create the
        // dispatcher object as a side effect.
        Assert.False(LocalizationEventDispatcher.UnListenOnLanguageChanged(listener, persistent: false));
        Assert.Null(LocalizationEventDispatcher.Instance);

        LocalizationEventDispatcher.ListenOnLanguageChanged(listener, persistent: false);
        var dispatcher = LocalizationEventDispatcher.Instance;
        Assert.NotNull(dispatcher);
        Assert.Equal("LocalizationEventDispatcher", dispatcher.GameObject.Name);
        LocalizationManager.SetLanguage("en");
        Assert.Equal(1, calls);

        Obj.Destroy(dispatcher.GameObject);
        // The step lets the destruction take effect before the next language change.
        fx.Host.Step();
        LocalizationManager.SetLanguage("vi");

        // The count stays at 1: the change to "en" was heard, the change to "vi" after the
        // destruction was not. That change must not bring the dispatcher back either.
        Assert.Equal(1, calls);
        Assert.Null(LocalizationEventDispatcher.Instance);
        Assert.False(LocalizationEventDispatcher.UnListenOnLanguageChanged(listener, persistent: false));
    }

    [Fact]
    public void Unlisten_removes_one_registration_and_reports_what_it_found()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        var calls = new List<string>();
        Action<string> listener = id => calls.Add(id);
        // The same delegate is registered once in each list, so removing it from one must leave
        // the other in place.
        LocalizationEventDispatcher.ListenOnLanguageChanged(listener, persistent: false);
        LocalizationEventDispatcher.ListenOnLanguageChanged(listener, persistent: true);

        Assert.True(LocalizationEventDispatcher.UnListenOnLanguageChanged(listener, persistent: false));
        Assert.False(LocalizationEventDispatcher.UnListenOnLanguageChanged(listener, persistent: false));
        // Only the persistent registration is left here and records "vi"; by the change to "en"
        // below both are gone, so the list ends with that single entry.
        LocalizationManager.SetLanguage("vi");
        Assert.True(LocalizationEventDispatcher.UnListenOnLanguageChanged(listener, persistent: true));
        Assert.False(LocalizationEventDispatcher.UnListenOnLanguageChanged(listener, persistent: true));
        LocalizationManager.SetLanguage("en");

        Assert.Equal(["vi"], calls);
    }

    [Fact]
    public void A_second_dispatcher_destroys_its_own_object()
    {
        using var fx = new LocalizationFixture(LocalizationFixture.Setting());
        LocalizationEventDispatcher.ListenOnLanguageChanged(() => { }, persistent: false);
        var first = LocalizationEventDispatcher.Instance;

        // This copy is added by hand while the first dispatcher exists. Its whole object must go,
        // and Instance must keep pointing to the first, which holds the registered scene listener.
        var copy = new GameObject("copy").AddComponent<LocalizationEventDispatcher>();
        fx.Host.Step();

        Assert.False(Obj.IsAlive(copy.GameObject));
        Assert.Same(first, LocalizationEventDispatcher.Instance);
    }
}
