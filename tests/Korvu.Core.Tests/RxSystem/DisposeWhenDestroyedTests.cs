/*
 * Checks that a disposable tied to a GameObject is disposed by the sweep that a scene load makes,
 * once its owner is destroyed. Destroying the owner is not enough by itself: the entry waits for
 * the next load, which disposes it and drops it. The tests also cover cancelling, refused
 * registrations, and disposals that change the registrations while the sweep is running.
 */
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;
using Korvu.RxSystem;
using Korvu.Tests.Shared;

namespace Korvu.Core.Tests.RxSystem;

public sealed class DisposeWhenDestroyedTests
{
    [Fact]
    public void A_scene_load_disposes_once_what_belongs_to_destroyed_objects_and_keeps_the_rest()
    {
        using var host = RxHost.Booted();
        SceneManager.Register("Other", _ => { });
        var survivor = new GameObject("survivor");
        Obj.DontDestroyOnLoad(survivor);
        var doomed = new GameObject("doomed");
        // Kept across loads, so that only the explicit Destroy below can end this object, not the
        // scene change.
        Obj.DontDestroyOnLoad(doomed);
        var counts = new Dictionary<string, int>();
        // A name enters the dictionary only when its disposable runs, which is why an empty
        // dictionary means that nothing was disposed yet.
        Disposable Counted(string name) => new DisposableAction(() => counts[name] = counts.GetValueOrDefault(name) + 1);

        KorvuRx.DisposeWhenObjectDestroyed(Counted("of doomed"), doomed);
        KorvuRx.DisposeWhenObjectDestroyed(Counted("of survivor"), survivor);
        var cancelled = Counted("cancelled");
        KorvuRx.DisposeWhenObjectDestroyed(cancelled, doomed);
        KorvuRx.CancelDisposeWhenObjectDestroyed(cancelled);
        var inScene = new GameObject("in scene");
        KorvuRx.DisposeWhenObjectDestroyed(Counted("of scene object"), inScene);

        Obj.Destroy(doomed);
        host.Step();
        // The owner is gone and a frame has passed, yet nothing is disposed, because the sweep
        // comes with the scene load.
        Assert.Empty(counts);

        SceneManager.LoadScene("Other");
        // The second load would raise the counts to 2 if disposed entries stayed registered.
        SceneManager.LoadScene("Other");

        Assert.Equal(new Dictionary<string, int> { ["of doomed"] = 1, ["of scene object"] = 1 }, counts);
    }

    [Fact]
    public void A_registration_is_made_once_and_never_with_null()
    {
        using var host = RxHost.Booted();
        var owner = new GameObject("owner");
        var disposed = 0;
        var once = new DisposableAction(() => disposed++);
        KorvuRx.DisposeWhenObjectDestroyed(once, owner);

        // The disposable itself is what must be unique: a different owner does not make a second
        // registration valid.
        Assert.Throws<ArgumentException>(() => KorvuRx.DisposeWhenObjectDestroyed(once, new GameObject("other")));
        Assert.ThrowsAny<ArgumentException>(() => KorvuRx.DisposeWhenObjectDestroyed(null!, owner));

        // The first registration is untouched: it still follows its own owner.
        SceneManager.Register("Other", _ => { });
        SceneManager.LoadScene("Other");
        Assert.Equal(1, disposed);
    }

    [Fact]
    public void A_disposal_that_registers_or_cancels_during_the_sweep_does_not_break_it()
    {
        using var host = RxHost.Booted();
        SceneManager.Register("Other", _ => { });
        var dead = new GameObject("dead");
        // The owner is already dead when the registrations are made, so the first load finds all
        // of them due.
        Obj.DestroyImmediate(dead);
        var log = new List<string>();
        var later = new DisposableAction(() => log.Add("later"));
        var added = new DisposableAction(() => log.Add("added"));
        var cancelled = new DisposableAction(() => log.Add("cancelled"));

        KorvuRx.DisposeWhenObjectDestroyed(
            new DisposableAction(() =>
            {
                log.Add("first");
                KorvuRx.DisposeWhenObjectDestroyed(added, dead);
                KorvuRx.CancelDisposeWhenObjectDestroyed(cancelled);
            }),
            dead);
        // Registered between the canceller and "later", so the sweep has to skip an entry removed
        // ahead of it and still reach the one after.
        KorvuRx.DisposeWhenObjectDestroyed(cancelled, dead);
        KorvuRx.DisposeWhenObjectDestroyed(later, dead);

        SceneManager.LoadScene("Other");
        Assert.Equal(["first", "later"], log);

        // What a disposal registered waits for the next sweep.
        SceneManager.LoadScene("Other");
        Assert.Equal(["first", "later", "added"], log);
    }
}
