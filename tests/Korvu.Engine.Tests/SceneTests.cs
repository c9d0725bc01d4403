/*
 * Checks when scene loads take effect, what they destroy and what outlives them. Scenes are
 * registered as build callbacks, a headless host boots, and the tests then load either from a
 * callback inside a frame or between steps, which decides whether the load waits for the end of
 * the frame. SceneLoaded handlers record the state at the moment of the event, since looking
 * afterwards could not show the order. Booting with a callback instead of a name gives a scene
 * called Test.
 */
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Host;

namespace Korvu.Engine.Tests;

public sealed class SceneTests
{
    [Fact]
    public void A_single_load_called_in_a_frame_happens_at_its_end_and_old_objects_are_gone_before_the_loaded_event()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        Probe? old = null;
        Probe? survivor = null;
        SceneManager.Register("Next", _ => Probe("New"));
        host.Boot(_ =>
        {
            old = Probe("Old");
            survivor = Probe("Survivor");
            // Marking the component is enough to keep its whole object through the load.
            Obj.DontDestroyOnLoad(survivor);
        });
        var inHandler = new List<(string Scene, bool OldAlive, bool SurvivorAlive, bool NewAlive)>();
        SceneManager.SceneLoaded += (scene, mode) =>
            inHandler.Add((scene.Name, Obj.IsAlive(old), Obj.IsAlive(survivor), Obj.FindObjectOfType<Probe>() is not null));
        host.Step();
        old!.WhenUpdate = _ => SceneManager.LoadScene("Next");
        var oldAliveInLate = false;
        // Late update of frame 2 runs after the load was asked for, so a live old object here
        // proves the load was put off.
        survivor!.WhenLate = _ => oldAliveInLate |= Time.FrameCount == 2 && Obj.IsAlive(old);
        trace.Clear();

        host.Step();
        Assert.True(oldAliveInLate);
        // By the time the event fires, the old object is already gone and the survivor is still
        // there.
        Assert.Equal([("Next", false, true, true)], inHandler);
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
        Assert.False(Obj.IsAlive(old));
        Assert.Contains("2:Old.OnDestroy", trace.Events);
        // Everything from the first New entry onward is compared, so the old object's destruction
        // must come earlier and New must not start in the frame that loaded it.
        Assert.Equal(["2:New.Awake", "2:New.OnEnable"], trace.Events.SkipWhile(e => !e.StartsWith("2:New")));

        trace.Clear();
        host.Step();
        // New gets its Start one frame after the load, and the older survivor updates ahead of it.
        Assert.Equal(["3:New.Start", "3:Survivor.Update", "3:New.Update", "3:Survivor.LateUpdate", "3:New.LateUpdate"], trace.Events);
    }

    [Fact]
    public void A_load_outside_a_frame_happens_at_once_and_additive_keeps_the_loaded_scenes()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Extra", _ => new GameObject("ExtraRoot"));
        SceneManager.Register("Other", _ => new GameObject("OtherRoot"));
        GameObject? first = null;
        host.Boot(_ => first = new GameObject("FirstRoot"));
        var boot = SceneManager.ActiveScene;

        SceneManager.LoadScene("Extra", LoadSceneMode.Additive);
        Assert.True(Obj.IsAlive(first));
        // An additive load leaves the boot scene active, and the new root does not join that
        // scene's roots.
        Assert.Same(boot, SceneManager.ActiveScene);
        Assert.Same(boot, first!.Scene);
        Assert.Equal(["FirstRoot"], boot.Roots.Select(r => r.Name));

        SceneManager.LoadScene("Other");
        Assert.False(Obj.IsAlive(first));
        Assert.False(boot.IsLoaded);
        Assert.Equal(["OtherRoot"], SceneManager.ActiveScene.Roots.Select(r => r.Name));
        // The single load also unloads the scene that was added earlier, not just the active one.
        Assert.Null(Obj.FindObjectsOfType<Transform>().Find(t => t.GameObject.Name == "ExtraRoot"));
    }

    [Fact]
    public void An_async_load_reports_progress_holds_at_point_nine_until_allowed_then_completes()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Next", _ => new GameObject("NewRoot"));
        Probe? loader = null;
        host.Boot(_ =>
        {
            loader = Probe("Loader");
            // The loader must outlive the old scene, or its waiting routine would die in the very
            // load it waits for.
            Obj.DontDestroyOnLoad(loader);
        });
        var op = SceneManager.LoadSceneAsync("Next");
        op.AllowSceneActivation = false;
        var completed = new List<int>();
        op.Completed += o => completed.Add(Time.FrameCount);
        var loadedAt = -1;
        SceneManager.SceneLoaded += (_, _) => loadedAt = Time.FrameCount;
        var resumedAt = -1;
        loader!.StartCoroutine(AwaitLoad(op, () => resumedAt = Time.FrameCount));
        Assert.Equal(0f, op.Progress);

        var progress = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            progress.Add(op.Progress);
        }

        // Progress grows by 0.3 a frame, reaches 0.9 in frame 3 and holds there through frame 6
        // while activation is refused. Rounding hides floating-point error in the sums.
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f], progress.Select(p => MathF.Round(p, 3)));
        Assert.False(op.IsDone);
        Assert.Equal("Test", SceneManager.ActiveScene.Name);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal([7], completed);
        Assert.Equal(7, loadedAt);
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
        // The load completes in frame 7 too late for the waiting routine, which resumes in frame
        // 8; Completed has fired in frame 7 and must not fire again.
        Assert.Equal(-1, resumedAt);
        host.Step();
        Assert.Equal(8, resumedAt);
        Assert.Equal([7], completed);
    }

    [Fact]
    public void An_unregistered_scene_logs_an_error_and_changes_nothing()
    {
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        using var host = new HeadlessHost();
        GameObject? kept = null;
        host.Boot(_ => kept = new GameObject("Kept"));
        host.Step();

        SceneManager.LoadScene("Missing");
        var op = SceneManager.LoadSceneAsync("Missing");
        host.StepFrames(5);

        // One error for each of the two calls, with none repeated over the five frames.
        Assert.Equal(2, sink.Count(LogLevel.Error));
        Assert.True(sink.Contains(LogLevel.Error, "'Missing' is not registered"));
        Assert.True(Obj.IsAlive(kept));
        Assert.Equal("Test", SceneManager.ActiveScene.Name);
        // A failed async load still ends as done, so code waiting on it is not held forever.
        Assert.True(op.IsDone);
    }

    [Fact]
    public void Booting_into_an_unregistered_scene_throws_with_the_fix()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<StartupException>(() => host.Boot("Nowhere"));
        // The message must name the call that registers a scene, so the reader knows what to do.
        Assert.Contains("SceneManager.Register", e.Message);
    }

    [Fact]
    public void Survivors_live_through_loads_and_objects_made_in_loaded_handlers_land_in_the_new_scene()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Next", _ => { });
        var updates = 0;
        host.Boot(_ =>
        {
            var s = Probe("Survivor");
            s.WhenUpdate = _ => updates++;
            Obj.DontDestroyOnLoad(s.GameObject);
        });
        // Subscribed after boot, so it runs for the two Next loads but not for the boot scene.
        SceneManager.SceneLoaded += (scene, _) => new GameObject($"made-in-{scene.Name}");
        host.Step();
        SceneManager.LoadScene("Next");
        host.Step();
        SceneManager.LoadScene("Next");
        host.Step();

        Assert.Equal(3, updates);
        // Only one object remains because the second load of Next removed the one made after the
        // first; the survivor is not among the scene's roots.
        Assert.Equal(["made-in-Next"], SceneManager.ActiveScene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void A_load_asked_for_while_a_scene_is_built_follows_once_that_load_is_done()
    {
        using var host = new HeadlessHost();
        var events = new List<string>();
        GameObject? bootObject = null;
        SceneManager.Register("Menu", _ => new GameObject("MenuRoot"));
        SceneManager.Register("Boot", _ =>
        {
            bootObject = new GameObject("BootRoot");
            // Asked for in the middle of a build, the load waits: Boot stays active, finishes and
            // announces itself before Menu replaces it, all within the Boot call.
            SceneManager.LoadScene("Menu");
            events.Add($"built Boot, active {SceneManager.ActiveScene.Name}");
        });
        SceneManager.SceneLoaded += (scene, _) => events.Add($"loaded {scene.Name}, boot object alive {Obj.IsAlive(bootObject)}");
        host.Boot("Boot");

        Assert.Equal(["built Boot, active Boot", "loaded Boot, boot object alive True", "loaded Menu, boot object alive False"], events);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        Assert.Equal(["MenuRoot"], SceneManager.ActiveScene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void Objects_spawned_by_destroy_callbacks_during_a_single_load_are_cleaned_up_too()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Next", _ => new GameObject("NewRoot"));
        Probe? debris = null;
        // The new probe appears while the old scene is being torn down, so one pass over the
        // objects known at the start would miss it.
        host.Boot(_ => Probe("Old").WhenDestroy = _ => debris = Probe("Debris"));
        SceneManager.LoadScene("Next");

        Assert.NotNull(debris);
        Assert.False(Obj.IsAlive(debris));
        Assert.Equal(["NewRoot"], SceneManager.ActiveScene.Roots.Select(r => r.Name));
        // The search includes inactive objects, so debris that was merely switched off would still
        // be found.
        Assert.Null(Obj.FindObjectOfType<Probe>(includeInactive: true));
    }

    private static IEnumerator AwaitLoad(SceneLoadOperation op, Action then)
    {
        yield return op;
        then();
    }
}
