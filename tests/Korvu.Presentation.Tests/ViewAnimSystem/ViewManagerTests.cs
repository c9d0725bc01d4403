/*
 * Checks how the view manager finds, loads, registers, opens and counts views by name. Template
 * registers a resource builder under "View/" plus the name and counts its runs, which lets a test
 * tell a kept instance from a second load. Each test has its own booted host and an empty scene
 * called "Next"; tests that need time to pass or a scene to load step the host's frames by hand.
 * Messages the manager logs are captured and compared as text.
 */
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Resources;
using Korvu.Engine.Scenes;
using Korvu.Engine.Timing;
using Korvu.Tests.Shared;
using Korvu.ViewAnimSystem;

namespace Korvu.Presentation.Tests.ViewAnimSystem;

public sealed class ViewManagerTests : IDisposable
{
    private readonly HeadlessHost host = RxHost.Booted();
    /// <summary>
    /// Counts builder runs per name. A name gets a key only when its builder first runs, so a
    /// missing key means the view was registered as a resource but never loaded.
    /// </summary>
    private readonly Dictionary<string, int> builds = [];

    /// <summary>
    /// Field initializers run before the constructor body, so the host is already booted when the
    /// scene is registered.
    /// </summary>
    public ViewManagerTests() => SceneManager.Register("Next", _ => { });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The resource is registered only under "View/shop", so asking for "Shop" succeeds only if the
    /// name is lower-cased before the path is built. The later lookups, each in different capitals,
    /// must all meet the same stored entry.
    /// </summary>
    [Fact]
    public void A_name_with_capitals_finds_the_same_instance_loaded_from_its_lower_case_path()
    {
        Template("shop");
        var view = ViewManager.GetView("Shop");
        Assert.NotNull(view);
        Assert.Same(view, ViewManager.GetView("shop"));
        Assert.Same(view, ViewManager.FindView("SHOP", load: false));
        // Still one build after three lookups: the later ones were answered by the instance
        // already held.
        Assert.Equal(1, builds["shop"]);
        Assert.True(ViewManager.IsHasViewInstance("sHoP"));
        // The manager hands out an instance, not the template object the builder returned.
        Assert.False(view.GameObject.IsTemplate);
    }

    /// <summary>
    /// GetView and OpenView try to load an unknown name, so they report the resource path.
    /// CloseView does not load: "known" has a builder but no instance, so it is reported as not
    /// found and its builder stays unused. The logged names are the lower-cased ones.
    /// </summary>
    [Fact]
    public void A_missing_resource_or_an_unknown_name_is_logged_at_information_level()
    {
        using var log = new LogCapture();
        Template("known");
        Assert.Null(ViewManager.GetView("Nowhere"));
        ViewManager.CloseView("Known");
        Assert.Null(ViewManager.OpenView("nowhere"));
        Assert.False(builds.ContainsKey("known"));
        Assert.Equal(
            [
                "<color=red>Không thể load view từ resource: nowhere</color>\nPath: View/nowhere",
                "<color=red>Không tìm thấy View: known</color>",
                "<color=red>Không thể load view từ resource: nowhere</color>\nPath: View/nowhere",
            ],
            log.Messages(LogLevel.Info));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Preload_hides_the_view_silently_and_a_later_open_fires_its_events()
    {
        Template("popup");
        ViewManager.PreLoadView("Popup");
        var view = ViewManager.FindView("popup", load: false)!;
        Assert.True(view.IsClosed);
        Assert.False(view.GameObject.ActiveSelf);
        var fired = new List<string>();
        // Listeners are added after the preload, so the list holds only what the later open fires.
        // Both events arrive within that one call because this view type completes an open at
        // once.
        view.ViewEvent.OnOpen.AddListener(_ => fired.Add("open"));
        view.ViewEvent.OnOpened.AddListener(_ => fired.Add("opened"));
        Assert.Same(view, ViewManager.OpenView("popup"));
        Assert.Equal(["open", "opened"], fired);
        Assert.Equal(1, builds["popup"]);
        ViewManager.CloseView("POPUP");
        Assert.True(view.IsClosed);
    }

    /// <summary>
    /// The first live view keeps a name, whatever the capitals: a second registration returns
    /// false, logs a message and changes nothing.
    /// </summary>
    [Fact]
    public void Registration_keeps_the_live_view_and_replaces_a_stale_one()
    {
        using var log = new LogCapture();
        var first = ViewKit.Make<ViewAnimInstant>("First");
        var second = ViewKit.Make<ViewAnimInstant>("Second");
        Assert.True(ViewManager.RegisterView("Hud", first));
        Assert.False(ViewManager.RegisterView("hud", second));
        Assert.Same(first, ViewManager.GetView("HUD"));
        Assert.Equal(["<color=red>View này đã tồn tại</color>"], log.Messages(LogLevel.Info));

        // The frame step after Destroy lets the object go away before the name is looked up. A
        // destroyed view then counts as absent, which frees the name for the second one.
        Obj.Destroy(first.GameObject);
        host.StepFrames(1);
        Assert.False(ViewManager.IsHasViewInstance("hud"));
        Assert.True(ViewManager.RegisterView("HUD", second));
        Assert.Same(second, ViewManager.FindView("hud", load: false));
    }

    /// <summary>
    /// The instance carries a component that registers it as "SELF" while it is being loaded, so
    /// the manager finds the name already taken by the very view it is about to store. It must
    /// report this, keep that view and still return it.
    /// </summary>
    [Fact]
    public void A_view_that_registers_itself_while_loading_is_reported_and_kept()
    {
        using var log = new LogCapture();
        Resources.RegisterBuilder("View/self", () =>
        {
            var root = GameObject.CreateTemplate("Self");
            var view = root.AddComponent<ViewAnimInstant>();
            var adder = root.AddComponent<AddToViewManagerRuntime>();
            adder.viewName = "SELF";
            adder.viewAnim = view;
            return root;
        });
        var loaded = ViewManager.GetView("self");
        Assert.NotNull(loaded);
        Assert.Same(loaded, ViewManager.FindView("self", load: false));
        Assert.Contains("Trên view vừa instant có AddToViewManagerRuntime", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Only_the_last_request_opens_after_the_scene_load_even_with_no_manager_yet()
    {
        Template("first");
        Template("second");
        ViewManager.OpenViewWhenSceneLoaded("first", 0f, true);
        ViewManager.OpenViewWhenSceneLoaded("Second", 0f, true);
        // The requests alone load nothing; the view is built only after the scene load.
        Assert.Empty(builds);
        SceneManager.LoadScene("Next");
        host.StepFrames(3);
        // The second request replaces the first instead of queueing behind it, so the builder of
        // "first" never runs.
        Assert.False(builds.ContainsKey("first"));
        Assert.True(ViewManager.FindView("second", load: false)!.IsOpened);
        Assert.True(IsAlive(ViewManager.Instance));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_request_after_the_scene_load_waits_its_delay_on_the_chosen_clock(bool realTime)
    {
        Template("later");
        // With the time scale at zero the game clock stands still, so a delay of 1 second can only
        // run out on real time. The eight frames must add up to at least that second for the true
        // case to pass.
        Time.TimeScale = 0f;
        ViewManager.OpenViewWhenSceneLoaded("later", 1f, realTime);
        SceneManager.LoadScene("Next");
        host.StepFrames(8);
        // The request loads the view only when it is carried out, so the presence of an instance
        // shows whether the delay ran out.
        Assert.Equal(realTime, ViewManager.IsHasViewInstance("later"));
    }

    /// <summary>
    /// A ScriptedView keeps its animation running until Finish is called, which holds one view at
    /// Opening and one at Closing during the count. Opening and Opened count, Closing does not, so
    /// three registered views give 2.
    /// </summary>
    [Fact]
    public void Count_of_open_views_takes_opening_ones_not_closing_ones()
    {
        var opening = ViewKit.Make<ScriptedView>("Opening");
        var closing = ViewKit.Make<ScriptedView>("Closing");
        var opened = ViewKit.Make<ScriptedView>("Opened");
        ViewManager.RegisterView("opening", opening);
        ViewManager.RegisterView("closing", closing);
        ViewManager.RegisterView("opened", opened);
        opening.Open();
        closing.OpenInstant();
        closing.Close();
        opened.OpenInstant();
        Assert.Equal(2, ViewManager.CountViewOpen());
        Assert.Equal(1, ViewManager.CountViewOpen("OPENED"));
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_shortcut_forwards()
    {
        using var log = new LogCapture();
        // Reading Instance first matters: it makes sure a manager exists, so the component added
        // next is the surplus one that removes itself.
        var manager = ViewManager.Instance;
        Assert.Equal("View Manager", manager.GameObject.Name);
        var copy = new GameObject("Another").AddComponent<ViewManager>();
        host.StepFrames(1);
        Assert.False(IsAlive(copy));
        Assert.Same(manager, ViewManager.Instance);
        Assert.Contains("Chỉ có một View Manager được tồn tại ---> Xóa", log.Messages(LogLevel.Info));

        Template("menu");
        var shortcut = new GameObject("Button").AddComponent<ViewManagerMethodShortcut>();
        shortcut.OpenView("Menu");
        Assert.True(ViewManager.FindView("menu", load: false)!.IsOpened);
        shortcut.CloseView("Menu");
        Assert.True(ViewManager.FindView("menu", load: false)!.IsClosed);
    }

    /// <summary>
    /// A destroyed object's reference is still not null in C#, so the tests ask the engine whether
    /// it is alive.
    /// </summary>
    private static bool IsAlive(Obj? obj) => Obj.IsAlive(obj);

    /// <summary>
    /// Registers the builder only; its body runs when the resource is loaded. Names are passed in
    /// lower case because the manager asks for lower-case paths.
    /// </summary>
    private void Template(string name) => Resources.RegisterBuilder("View/" + name, () =>
    {
        builds[name] = builds.GetValueOrDefault(name) + 1;
        var root = GameObject.CreateTemplate(name);
        var view = root.AddComponent<ViewAnimInstant>();
        // With an open or close action here, an instance could change its status by itself, and
        // the tests could no longer tell what the manager did.
        view.m_firstAction.m_actionType = (Korvu.ViewAnimSystem.Core.FirstActionType)(-1);
        return root;
    });
}
