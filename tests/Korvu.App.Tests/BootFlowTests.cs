/*
 * Boots the game in a headless host at a fixed 1/60 s frame and follows one scene transition from
 * load start to transition end. Listeners on four event layers write into one shared list, each
 * entry with layer, hook, value and host time, and the assertions then read order, counts and
 * timing from that list. Two waits drive the frames: the first stops at the first recorded hook,
 * the second at the first "end". The listeners have to be attached between the boot and the first
 * wait, or the start would be missed.
 */
using Korvu.App.Tests.Support;
using System.Globalization;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Scenes;
using Korvu.Game.Boot;
using Korvu.LocalizationSystem;
using Korvu.RxSystem;
using Korvu.SceneTransitionerSystem;

namespace Korvu.App.Tests;

public sealed class BootFlowTests
{
    private const float Delta = 1f / 60f;

    [Fact]
    public void The_boot_shows_the_loading_view_fills_its_bar_and_loads_the_game_scene_behind_it_no_sooner_than_the_minimum()
    {
        var logs = new MemoryLogSink();
        using var sink = Log.AddSink(logs);
        using var host = new HeadlessHost(new HeadlessOptions
        {
            FrameDelta = Delta,
            HookAssemblies = GameAssemblies.All,
        });
        // Has to come before Boot: an open consent question would hold the boot, and the first
        // wait would run out of frames.
        NoConsentQuestion.In(host.Runtime.Platform.DataFolder);
        host.Boot(GameScenes.Boot);

        var transitioner = SceneTransitioner.Default;
        var view = transitioner.viewAnimAttached!;
        var bar = transitioner.m_progressor!;
        var minDuration = transitioner.m_minDuration;
        var hooks = new List<(string Layer, string Hook, string Value, double Time)>();
        void Add(string layer, string hook, string value) => hooks.Add((layer, hook, value, host.RealTime.ElapsedSeconds));
        // The invariant culture keeps the decimal point whatever the machine's language, and two
        // decimals hide float noise: 0.3f gives "0.3", where a comma culture would give "0,3".
        static string P(float p) => p.ToString("0.##", CultureInfo.InvariantCulture);
        transitioner.Event.onLoadStart.AddListener(s => Add("event", "start", s));
        transitioner.Event.onProgressChanged.AddListener(p => Add("event", "progress", P(p)));
        transitioner.Event.onLoadDone.AddListener(s => Add("event", "done", s));
        transitioner.Event.onTransitionEnd.AddListener(s => Add("event", "end", s));
        transitioner.EventOnce.onLoadStart += s => Add("once", "start", s);
        transitioner.EventOnce.onLoadDone += s => Add("once", "done", s);
        transitioner.EventOnce.onTransitionEnd += s => Add("once", "end", s);
        transitioner.EventOnce.onProgressChanged += p => Add("once", "progress", P(p));
        SceneTransitionerGlobalEvent.onLoadStart += s => Add("global", "start", s);
        SceneTransitionerGlobalEvent.onLoadDone += s => Add("global", "done", s);
        SceneTransitionerGlobalEvent.onTransitionEnd += s => Add("global", "end", s);
        SceneTransitionerGlobalEvent.onProgressChanged += p => Add("global", "progress", P(p));
        SceneTransitionerGlobalEventOnce.onLoadStart += s => Add("globalOnce", "start", s);
        SceneTransitionerGlobalEventOnce.onLoadDone += s => Add("globalOnce", "done", s);
        SceneTransitionerGlobalEventOnce.onTransitionEnd += s => Add("globalOnce", "end", s);
        SceneTransitionerGlobalEventOnce.onProgressChanged += p => Add("globalOnce", "progress", P(p));

        // The boot opens the view and, once its services are up, starts the load behind it.
        host.RunUntil(() => hooks.Count > 0, maxFrames: 10 * 60, what: "load start");
        Assert.True(view.IsOpened);
        Assert.True(transitioner.GameObject.ActiveInHierarchy);
        Assert.Equal(GameScenes.Boot, SceneManager.ActiveScene.Name);
        // The active scene is still the boot scene here, while the start hook already names the
        // scene to come.
        Assert.Equal(("event", "start", GameScenes.SandBox), (hooks[0].Layer, hooks[0].Hook, hooks[0].Value));

        // -1 stands for "not full yet". The wait's condition is used as a probe and stores only
        // the first time the bar reads exactly 1.
        var fullAt = -1.0;
        host.RunUntil(
            () =>
            {
                if (fullAt < 0 && bar.DisplayedProgress == 1f)
                {
                    fullAt = host.RealTime.ElapsedSeconds;
                }

                return hooks.Exists(h => h.Hook == "end");
            },
            maxFrames: 600,
            what: "transition end");

        var persistent = hooks.Where(h => h.Layer == "event").Select(h => $"{h.Hook}:{h.Value}").ToList();
        Assert.Equal(["start:SandBox", "progress:0", "progress:0.3", "progress:0.6", "progress:0.9", "progress:1", "done:SandBox", "end:SandBox"], persistent);
        foreach (var hook in new[] { "start", "done", "end" })
        {
            // Comparing the whole sequence fixes the order of the layers and also that each one
            // hears the hook exactly once.
            Assert.Equal(["event", "once", "global", "globalOnce"], hooks.Where(h => h.Hook == hook).Select(h => h.Layer));
        }

        // The one-shot progress layers hear only the first report.
        Assert.Equal(["event", "once", "global", "globalOnce"], hooks.Where(h => h.Hook == "progress").Take(4).Select(h => h.Layer));
        // Five reports, matching the persistent list above: 0, 0.3, 0.6, 0.9 and 1.
        Assert.Equal(5, hooks.Count(h => h.Hook == "progress" && h.Layer == "global"));
        Assert.Equal(1, hooks.Count(h => h.Hook == "progress" && h.Layer == "globalOnce"));

        var start = hooks.First(h => h.Hook == "start").Time;
        var done = hooks.First(h => h.Hook == "done").Time;
        // The load may end 1 ms early for rounding and two frames late, about 0.033 s, because
        // time only advances in whole frames.
        Assert.InRange(done - start, minDuration - 1e-3, minDuration + (2 * Delta));
        // A bar that never filled leaves fullAt at -1, below any start time, so this fails for
        // that case too.
        Assert.InRange(fullAt, start, done);
        Assert.Equal(GameScenes.SandBox, SceneManager.ActiveScene.Name);
        Assert.True(view.IsClosed);
        Assert.False(transitioner.GameObject.ActiveSelf);
        Assert.Equal(1f, bar.DisplayedProgress);

        // The boot's language is on the loading line, in its font.
        var line = transitioner.m_textLoading!.textComponent!;
        Assert.Equal(LocalizationManager.GetText("loading", 0), line.Text);
        Assert.Same(LocalizationManager.GetFontAsset(0), line.Font);
        // Only exceptions fail the test. Logged errors pass, since no configuration file is
        // written here and a failing fetch is logged as an error.
        Assert.DoesNotContain(logs.Entries, e => e.Level == LogLevel.Exception);
    }
}
