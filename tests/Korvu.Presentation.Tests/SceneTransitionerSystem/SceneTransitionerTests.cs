/*
 * Runs whole scene transitions and checks the order and timing of their hooks, the waits before
 * load done, one-shot handlers, held activation, failed and overlapping loads, and the loading
 * text. Each test opens a TransitionRig, takes the default transitioner or builds one, starts
 * LoadSceneAsync and steps frames until a hook or state appears. HookLog records the firings where
 * order or time matters. Some tests install TimedSceneLoad before the load so that its length is
 * known. Load done and transition end are separate events, and either can come first, so wait for
 * the one a check depends on.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;
using Korvu.LocalizationSystem;
using Korvu.SceneTransitionerSystem;
using Korvu.Tests.Shared;

namespace Korvu.Presentation.Tests.SceneTransitionerSystem;

public sealed class SceneTransitionerTests
{
    [Fact]
    public void A_transition_reports_each_frame_then_waits_the_minimum_and_fires_every_hook_on_four_layers_in_order()
    {
        using var rig = new TransitionRig();
        var transitioner = SceneTransitioner.Default;
        var log = new HookLog(rig, transitioner);

        // Asked inside a frame, as game code asks, so that each frame reports once.
        var asked = false;
        // The hook runs on every update, so the flag keeps it from asking for the load again in
        // later frames.
        FrameHook.Add("Caller", whenUpdate: () =>
        {
            if (!asked)
            {
                asked = true;
                transitioner.LoadSceneAsync(TransitionRig.Target);
            }
        });
        rig.Host.StepFrames(1);
        Assert.True(transitioner.viewAnimAttached!.IsOpened);
        rig.RunUntil(() => log.Has("end"), what: "transition end");

        // The engine's load climbs a third of the way to 0.9 per frame, then holds until activation.
        Assert.Equal(
            ["start:Target", "progress:0", "progress:0.3", "progress:0.6", "progress:0.9", "progress:1", "done:Target", "end:Target"],
            log.Sequence);
        // The layers fire in a fixed order for each hook: persistent, one-shot, global, then
        // global one-shot. Comparing the filtered list also shows that no layer fired twice.
        foreach (var hook in new[] { "start", "done", "end" })
        {
            Assert.Equal(["event", "once", "global", "globalOnce"], log.Entries.Where(e => e.Hook == hook).Select(e => e.Layer));
        }

        // One-shot progress handlers run once, with the first value.
        Assert.Equal(["0", "0"], log.Entries.Where(e => e.Hook == "progress" && e.Layer is "once" or "globalOnce").Select(e => e.Value));
        // Five values reach the lasting layer, 0, 0.3, 0.6, 0.9 and 1, whereas a one-shot layer
        // sees only the first.
        Assert.Equal(5, log.Entries.Count(e => e.Hook == "progress" && e.Layer == "global"));

        var start = log.First("start");
        // Five reports fall in only four frames, so two of them share one.
        Assert.Equal(4, log.Entries.Where(e => e.Hook == "progress" && e.Layer == "event").Select(e => e.Frame).Distinct().Count());
        // The small allowance absorbs rounding in the summed frame times, not a frame that came
        // early.
        Assert.True(log.First("done").Time - start.Time >= 2.0 - 1e-6, "load done came before the minimum duration");
        Assert.Equal(TransitionRig.Target, SceneManager.ActiveScene.Name);
        Assert.True(transitioner.viewAnimAttached.IsClosed);
        Assert.False(transitioner.GameObject.ActiveSelf);

        // The extra frames leave time for a delayed destruction to show, as a transitioner that is
        // not the default is gone one frame after it finishes.
        rig.Host.StepFrames(2);
        Assert.True(Obj.IsAlive(transitioner), "the default transitioner outlives its transition");
        Assert.Same(transitioner, SceneTransitioner.Default);
    }

    /// <summary>
    /// The longer wait wins. A load of 0.5 s plus ten frames is about 0.67 s, so the 2 s minimum
    /// decides, give or take a frame. A load of 3 s passes the minimum, so done comes ten to twelve
    /// frames after it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2.0, 2.0 + (1.0 / 60.0))]
    [InlineData(3.0f, 3.0 + (10.0 / 60.0), 3.0 + (12.0 / 60.0))]
    public void Load_done_waits_for_the_minimum_duration_or_for_the_load_and_ten_frames(float loadSeconds, double earliest, double latest)
    {
        using var rig = new TransitionRig(delta: 1f / 60f);
        TimedSceneLoad.Install(loadSeconds);
        // Without an indicator there is no bar to wait for, so only the load, the settle frames
        // and the minimum duration affect the result.
        var transitioner = TransitionRig.NewTransitioner(withIndicator: false);
        var log = new HookLog(rig, transitioner);

        transitioner.LoadSceneAsync("Anywhere");
        rig.RunUntil(() => log.Has("done"), maxFrames: 600, what: "load done");

        var elapsed = log.First("done").Time - log.First("start").Time;
        // The millisecond on both sides is for rounding. It is far smaller than a frame of about
        // 16.7 ms, so a wait that is a frame off still fails.
        Assert.InRange(elapsed, earliest - 1e-3, latest + 1e-3);
    }

    [Fact]
    public void A_load_at_0_9_in_its_first_frame_reports_0_9_and_1_at_once_then_waits_for_the_bar()
    {
        using var rig = new TransitionRig();
        TimedSceneLoad.Install(0f);
        var transitioner = TransitionRig.NewTransitioner();
        var log = new HookLog(rig, transitioner);
        // Taken before the call, so the comparison below proves that all these hooks fired inside
        // LoadSceneAsync, before any frame was stepped.
        var frame = rig.Frame;

        transitioner.LoadSceneAsync("Anywhere");

        Assert.Equal(["start:Anywhere", "progress:0.9", "progress:1"], log.Sequence);
        Assert.All(log.Entries, e => Assert.Equal(frame, e.Frame));
        // Reported and displayed progress differ here: the hooks have already said 1 while the bar
        // is still climbing towards it.
        Assert.True(transitioner.GetDisplayedProgress() < 1f);

        var framesToFull = rig.RunUntil(() => transitioner.GetDisplayedProgress() >= 1f, what: "the bar is full");
        Assert.True(framesToFull >= 2, "a bar that animates is waited for");
        Assert.Equal(1f, transitioner.m_progressor!.DisplayedProgress);
        rig.RunUntil(() => log.Has("done"), what: "load done");
    }

    [Fact]
    public void Without_a_bar_the_stored_progress_is_full_after_activation_so_nothing_waits_on_it()
    {
        using var rig = new TransitionRig(delta: 1f / 60f);
        TimedSceneLoad.Install(0f);
        var transitioner = TransitionRig.NewTransitioner(withIndicator: false);
        var log = new HookLog(rig, transitioner);

        transitioner.LoadSceneAsync("Anywhere");
        // With no bar the displayed value is the stored progress itself, so it is full as soon as
        // 1 has been reported.
        Assert.Equal(1f, transitioner.GetDisplayedProgress());

        // Scene active the next frame, ten frames to settle, then the rest of the two seconds.
        rig.RunUntil(() => log.Has("done"), what: "load done");
        // The ten settle frames run inside the two-second minimum, so they add nothing, and done
        // may be at most one frame late.
        Assert.InRange(log.First("done").Time - log.First("start").Time, 2.0 - 1e-3, 2.0 + (1.0 / 60.0) + 1e-3);
    }

    [Fact]
    public void A_throwing_one_shot_handler_is_logged_and_the_other_layers_and_the_load_go_on()
    {
        using var rig = new TransitionRig();
        var transitioner = TransitionRig.NewTransitioner(isDefault: true);
        var calls = new List<string>();
        // The throwing handler is added first. If an exception ended the whole invocation, the
        // second handler and both global layers would be missing from the calls.
        transitioner.EventOnce.onLoadStart += _ => throw new InvalidOperationException("handler broke");
        transitioner.EventOnce.onLoadStart += s => calls.Add("once after the throw");
        SceneTransitionerGlobalEvent.onLoadStart += s => calls.Add("global:" + s);
        SceneTransitionerGlobalEventOnce.onLoadStart += s => calls.Add("globalOnce:" + s);

        transitioner.LoadSceneAsync(TransitionRig.Target);
        Assert.Equal(["once after the throw", "global:Target", "globalOnce:Target"], calls);
        Assert.Contains(rig.Logs.Sink.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("handler broke", StringComparison.Ordinal));
        // The one-shot hook must be empty even though one of its handlers threw, or the failure
        // would repeat on the next load.
        Assert.Null(transitioner.EventOnce.onLoadStart);

        var ended = false;
        transitioner.Event.onTransitionEnd.AddListener(_ => ended = true);
        rig.RunUntil(() => ended, what: "transition end");
        Assert.Equal(TransitionRig.Target, SceneManager.ActiveScene.Name);

        // The next load calls the kept handler only.
        calls.Clear();
        // Both one-shot layers were used up by the first load, so only the persistent global
        // handler answers now.
        transitioner.LoadSceneAsync(TransitionRig.Target);
        Assert.Equal(["global:Target"], calls);
    }

    [Fact]
    public void A_handler_added_to_a_one_shot_hook_while_it_fires_runs_at_the_next_firing()
    {
        using var rig = new TransitionRig();
        var transitioner = TransitionRig.NewTransitioner(isDefault: true);
        var calls = new List<string>();
        // A handler that adds another to the same hook tests two things: the new one must not run
        // in the current firing, and emptying the hook must not discard it.
        transitioner.EventOnce.onLoadStart += _ =>
        {
            calls.Add("first");
            transitioner.EventOnce.onLoadStart += _ => calls.Add("added while firing");
        };
        SceneTransitionerGlobalEventOnce.onLoadDone += _ =>
        {
            calls.Add("done");
            SceneTransitionerGlobalEventOnce.onLoadDone += _ => calls.Add("done added while firing");
        };

        transitioner.LoadSceneAsync(TransitionRig.Target);
        rig.RunUntil(() => calls.Contains("done"), what: "load done");
        Assert.Equal(["first", "done"], calls);
        // Load done comes before the view has closed, and a load requested while one is running is
        // ignored. The test therefore waits for both conditions before asking again.
        rig.RunUntil(() => !transitioner.IsLoading && transitioner.viewAnimAttached!.IsClosed, what: "the view closed");

        transitioner.LoadSceneAsync(TransitionRig.Target);
        // The first load added two entries. The second adds one at its start and one at its done,
        // which makes four.
        rig.RunUntil(() => calls.Count == 4, what: "the second load done");
        Assert.Equal(["first", "done", "added while firing", "done added while firing"], calls);
    }

    [Fact]
    public void A_hint_set_before_the_load_call_is_cleared_by_it_and_one_set_after_it_shows()
    {
        using var rig = new TransitionRig();
        var transitioner = TransitionRig.NewTransitioner(isDefault: true);
        var background = transitioner.m_mainBackground!;
        var defaultSprite = background.Sprite;
        // These three settings come before the load on purpose. The call must reset them to an
        // empty hint, the template's background and a minimum of 2 s.
        transitioner.SetHint("too early");
        transitioner.SetMainBackground(new Korvu.Engine.UI.Sprite("other", "UI/Sprites/panel", new Korvu.Engine.Rendering.Rect(0, 0, 4, 4)));
        transitioner.SetMinDuration(9f);

        transitioner.LoadSceneAsync(TransitionRig.Target);
        Assert.Equal(string.Empty, transitioner.m_textHint!.Text);
        Assert.Same(defaultSprite, background.Sprite);
        Assert.Equal(2f, transitioner.m_minDuration);

        // Callers have to set a hint after LoadSceneAsync, because the call itself clears the
        // text.
        transitioner.SetHint("Merge two fighters to level up");
        Assert.Equal("Merge two fighters to level up", transitioner.m_textHint.Text);
    }

    [Fact]
    public void Held_activation_keeps_the_view_up_until_allowed_then_a_non_default_transitioner_finishes_every_step()
    {
        using var rig = new TransitionRig();
        var transitioner = TransitionRig.NewTransitioner();
        var log = new HookLog(rig, transitioner);
        var bar = transitioner.m_listDeactiveWhenWaitSceneActivation[0];
        // Null means that the handler never ran. Assert.True rejects null as well as false, so a
        // done hook that never fired cannot pass.
        var barShownAtDone = (bool?)null;
        // Samples the bar at the moment of load done. It is still shown then and hidden
        // afterwards, which a check made after the frame could not tell apart.
        transitioner.Event.onLoadDone.AddListener(_ => barShownAtDone = bar.ActiveSelf);

        // As the start-up does: the view opens first, with no scene stored, so its opened event starts nothing.
        transitioner.viewAnimAttached!.Open();
        rig.Host.StepFrames(1);
        Assert.False(log.Has("start"));

        // Passing false holds activation: the scene loads, but does not become active until
        // SetAllowSceneActivation is called.
        transitioner.LoadSceneAsync(TransitionRig.Target, false);
        Assert.Contains("View Opened", rig.Logs.Messages(LogLevel.Info), StringComparer.Ordinal);
        // 40 frames are far more than the settling needs, so the old scene is still active because
        // of the hold and not because of a slow load.
        rig.Host.StepFrames(40);
        Assert.NotEqual(TransitionRig.Target, SceneManager.ActiveScene.Name);
        Assert.True(transitioner.viewAnimAttached.IsOpened);
        Assert.True(bar.ActiveSelf);
        Assert.False(log.Has("done"));

        transitioner.SetAllowSceneActivation();
        // The repeated call is deliberate. The counts of 1 below show that allowing activation
        // twice does not fire done or end twice.
        transitioner.SetAllowSceneActivation();
        var allowedAt = rig.Frame;
        rig.RunUntil(() => log.Has("end"), what: "transition end");
        Assert.InRange(log.First("end").Frame - allowedAt, 9, 11);
        Assert.Equal(TransitionRig.Target, SceneManager.ActiveScene.Name);

        // The view closed while the load still had its settle frames to run; they ran all the same.
        rig.RunUntil(() => log.Has("done"), what: "load done");
        Assert.True(barShownAtDone);
        Assert.False(bar.ActiveSelf);
        Assert.Equal(1, log.Entries.Count(e => e.Hook == "done" && e.Layer == "event"));
        Assert.Equal(1, log.Entries.Count(e => e.Hook == "end" && e.Layer == "event"));
        // A transitioner that is not the default destroys itself when it has finished, and the
        // frame gives that time to happen.
        rig.Host.StepFrames(1);
        Assert.False(Obj.IsAlive(transitioner));
    }

    [Fact]
    public void Reopening_the_default_view_after_a_load_loads_the_stored_scene_again()
    {
        using var rig = new TransitionRig();
        var transitioner = SceneTransitioner.Default;
        var log = new HookLog(rig, transitioner);
        transitioner.LoadSceneAsync(TransitionRig.Target);
        rig.RunUntil(() => log.Has("end"), what: "first transition end");
        var firstScene = SceneManager.ActiveScene;

        // Opening the view is itself a trigger: with a scene name stored it starts that load
        // again, and the second start is recorded before any frame is stepped.
        transitioner.viewAnimAttached!.Open();
        Assert.Equal(2, log.Entries.Count(e => e.Hook == "start" && e.Layer == "event" && e.Value == TransitionRig.Target));
        rig.RunUntil(() => log.Entries.Count(e => e.Hook == "end" && e.Layer == "event") == 2, what: "second transition end");
        Assert.Equal(TransitionRig.Target, SceneManager.ActiveScene.Name);
        // Both scenes have the same name, so only comparing the objects shows that the scene was
        // really loaded anew.
        Assert.NotSame(firstScene, SceneManager.ActiveScene);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_view_closes_instead_of_staying_up()
    {
        using var rig = new TransitionRig();
        var transitioner = SceneTransitioner.Default;
        var log = new HookLog(rig, transitioner);

        transitioner.LoadSceneAsync("Nowhere");
        rig.Host.StepFrames(2);

        Assert.Contains(rig.Logs.Messages(LogLevel.Error), m => m.Contains("'Nowhere' cannot be loaded", StringComparison.Ordinal));
        Assert.True(transitioner.viewAnimAttached!.IsClosed);
        Assert.False(transitioner.IsLoading);
        // A failed load still fires end but never done, so code that must clean up after either
        // outcome should listen to end.
        Assert.Equal(["start:Nowhere", "end:Nowhere"], log.Sequence);

        // The transitioner is free for the next load.
        transitioner.LoadSceneAsync(TransitionRig.Target);
        // Waits for the end of this scene by name, because the log already holds the end of the
        // failed load.
        rig.RunUntil(() => log.Sequence.Count(s => s == "end:Target") == 1, what: "the next transition");
        Assert.Equal(TransitionRig.Target, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_second_load_while_one_runs_is_ignored_with_a_warning_and_the_stored_scene_stays()
    {
        using var rig = new TransitionRig();
        // The second scene is registered so that its load could succeed. The running load is then
        // the only reason left to refuse it.
        SceneManager.Register("Other", static _ => { });
        var transitioner = SceneTransitioner.Default;
        var log = new HookLog(rig, transitioner);

        transitioner.LoadSceneAsync(TransitionRig.Target);
        rig.Host.StepFrames(2);
        transitioner.LoadSceneAsync("Other");
        // Opening the view normally loads the stored scene, so this is a second way in, and it
        // must start nothing while a load runs.
        transitioner.viewAnimAttached!.Open();

        Assert.Contains(rig.Logs.Messages(LogLevel.Warning), m => m.Contains("the load of 'Other' is ignored", StringComparison.Ordinal));
        Assert.Equal(TransitionRig.Target, transitioner.StoredSceneName);
        rig.RunUntil(() => log.Has("end"), what: "transition end");
        // Gives a second load that was queued instead of dropped time to show itself before the
        // starts are counted.
        rig.Host.StepFrames(20);
        Assert.Equal(["start:Target"], log.Sequence.Where(s => s.StartsWith("start", StringComparison.Ordinal)));
        Assert.Equal("end:Target", log.Sequence[^1]);
        Assert.Equal(TransitionRig.Target, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void The_loading_line_follows_the_language_in_text_and_font()
    {
        using var rig = new TransitionRig();
        var transitioner = TransitionRig.NewTransitioner(isDefault: true);
        var line = transitioner.m_textLoading!.textComponent!;
        Assert.Equal("Loading...", line.Text);
        Assert.NotNull(line.Font);

        transitioner.LoadSceneAsync(TransitionRig.Target);
        rig.Host.StepFrames(2);
        // The language changes in the middle of a load, so the visible line has to follow the
        // change and not just read the language when it is created.
        LocalizationManager.SetLanguage("vi");
        Assert.Equal("Đang tải...", line.Text);
        Assert.Same(LocalizationManager.GetFontAsset(0), line.Font);

        // A loading view made while a language is in use shows it from the start.
        var another = TransitionRig.NewTransitioner();
        // This transitioner never receives a change event, so it must look up the current language
        // when it is made.
        Assert.Equal("Đang tải...", another.m_textLoading!.textComponent!.Text);
        rig.RunUntil(() => !transitioner.IsLoading, what: "load end");
        Assert.DoesNotContain(rig.Logs.Sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Without_a_language_the_loading_line_keeps_its_text_and_nothing_is_logged()
    {
        using var rig = new TransitionRig();
        // The reset comes before the transitioner is built, so the loading line never has a
        // language to take text or a font from.
        LocalizationManager.Reset();
        var transitioner = TransitionRig.NewTransitioner(isDefault: true);
        var line = transitioner.m_textLoading!.textComponent!;

        transitioner.LoadSceneAsync(TransitionRig.Target);
        // The load and the view finish separately, so both are awaited. Otherwise a warning logged
        // late in either could come after the check.
        rig.RunUntil(() => transitioner.viewAnimAttached!.IsClosed && !transitioner.IsLoading, what: "transition end");

        Assert.Equal(SceneTransitionerTemplates.LoadingText, line.Text);
        Assert.DoesNotContain(rig.Logs.Sink.Entries, e => e.Level >= LogLevel.Warning);
    }
}
