/*
 * Boots the game inside the test process and reconstructs what happened from captured log lines,
 * the host's clock and the analytics file. The constructor logs out the shared default database
 * and attaches the log sink before any host exists, so the first boot messages are caught too.
 * Each test then prepares its conditions, boots GameScenes.Boot and steps frames until SandBox is
 * the active scene. The three cases are kits that answer, kits that stay silent and a player who
 * has not yet answered the consent question. Log texts are compared literally, so rewording a boot
 * message breaks these tests.
 */
using Korvu.App.Tests.Support;
using Korvu.Engine.UI;
using Korvu.ViewAnimSystem;
using Korvu.Engine.Rendering;
using Korvu.Game.Services.GdrpSystem;
using Korvu.Game.Records;
using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Platform;
using Korvu.Engine.Scenes;
using Korvu.Game.Boot;
using Korvu.Game.Services.Kits;
using Korvu.SceneTransitionerSystem;

namespace Korvu.App.Tests;

/// <summary>The App's start from the boot scene on the headless host, with no network: every step in order, then the game scene.</summary>
public sealed class StartupSequenceTests : IDisposable
{
    /// <summary>
    /// Frame limits below are written as seconds * 60 and match this step: 10 * 60 frames are 10
    /// seconds of frame time.
    /// </summary>
    private const float Delta = 1f / 60f;

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "korvu-startup-sequence", Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink logs = new();
    private readonly IDisposable sink;

    public StartupSequenceTests()
    {
        // A database another test left open would stand in for this run's fresh one.
        DefaultDatabase.LogOut();

        Directory.CreateDirectory(dataFolder);
        sink = Log.AddSink(logs);
    }

    public void Dispose()
    {
        // The sink goes first, so nothing logged during the clean-up is collected, and the
        // database is logged out before its folder is deleted.
        sink.Dispose();
        DefaultDatabase.LogOut();

        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A writer still holds a file; the temp folder is cleaned by the system.
        }
    }

    [Fact]
    public void The_boot_runs_every_step_in_order_shows_the_loading_bar_and_reaches_the_game_scene_within_seconds()
    {
        // The file must exist before the boot. It is the source of the variant_b expected in the
        // log and in the analytics; the silent-kits test writes no such file and gets "local".
        File.WriteAllText(Path.Combine(dataFolder, RemoteConfigKit.FileName), """{ "game_config_id": "variant_b" }""");

        // Nobody is asked for consent here; the question's own wait is the next test's.
        NoConsentQuestion.In(dataFolder);
        using var host = Host();
        host.Boot(GameScenes.Boot);
        var bar = SceneTransitioner.Default.m_progressor!;
        var barBeforeLoad = new List<float>();
        // The condition also takes samples: on each check it records the bar's progress, until the
        // LoadGameScene step is logged, so the list covers only the time before the load.
        host.RunUntil(
            () =>
            {
                if (!Logged(BootGame.StepLogPrefix + "LoadGameScene"))
                {
                    barBeforeLoad.Add(bar.DisplayedProgress);
                }

                return SceneManager.ActiveScene.Name == GameScenes.SandBox;
            },
            maxFrames: 10 * 60,
            what: "the game scene");

        var lines = logs.Entries.Select(e => e.Message).ToList();
        // Cutting off the prefix leaves bare step names that can be compared with BootGame.Steps.
        var steps = lines.Where(m => m.StartsWith(BootGame.StepLogPrefix, StringComparison.Ordinal)).Select(m => m[BootGame.StepLogPrefix.Length..]);
        // The sequences must be equal, so a missing, repeated or swapped step fails.
        Assert.Equal(BootGame.Steps, steps);
        // The filter keeps only these kinds of message, so other lines may come between them. What
        // is fixed is that both frame rate lines follow the waiting step and come before the
        // loading view opens.
        Assert.Equal(
            ["Boot step: WaitFramesThenFrameRate", "Refresh Rate: 60", "TargetFrameRate: 60", "Boot step: OpenLoadingView"],
            lines.Where(m => m.StartsWith("Boot step: WaitFrames", StringComparison.Ordinal) || m.StartsWith("Refresh Rate", StringComparison.Ordinal)
                             || m.StartsWith("TargetFrameRate", StringComparison.Ordinal) || m == "Boot step: OpenLoadingView"));
        // IndexOf gives -1 for a missing line. A configuration line that was never logged
        // therefore falls below the range, and a missing open_app fails the comparison after it.
        var configId = lines.IndexOf("GameConfigId: variant_b");
        Assert.InRange(configId, lines.IndexOf("Boot step: WaitServices"), lines.IndexOf("Boot step: InitUserData"));
        Assert.True(lines.IndexOf("open_app") > lines.IndexOf("Boot step: SendStartAnalytics"));

        // The bar rose on its own while the services started, and the whole start took a few seconds.
        Assert.True(barBeforeLoad.Max() > 0f, "the loading bar moved before the load");
        Assert.InRange(host.RealTime.ElapsedSeconds, 1.0, 6.0);
        // Warnings are barred as well here, whereas the silent-kits test bars only exceptions,
        // because time-outs are reported in its log.
        Assert.DoesNotContain(logs.Entries, e => e.Level is LogLevel.Exception or LogLevel.Error or LogLevel.Warning);

        // The path depends on a date, so it is taken from the host's calendar, the one the run
        // itself used.
        var events = AnalyticsLog.Read(AnalyticsLog.PathFor(dataFolder, host.Calendar.Now));
        // Besides the ad kit's impressions (the banner comes up during the start), the start sends open_app once.
        var open = Assert.Single(events, e => e.Type == "event" && e.Name != "ad_impression");
        Assert.Equal(("open_app", AnalyticsKit.Channel), (open.Name, open.Channel));
        Assert.Contains(events, e => e.Type == "user_property" && e.Name == "game_config_id" && e.Value == "variant_b");
        Assert.Contains(events, e => e.Type == "user_property" && e.Name == "coin" && e.Value == "200");
    }

    [Fact]
    public void Kits_that_never_answer_hold_each_step_only_until_its_time_out_and_the_game_scene_is_still_reached()
    {
        // Set before the boot, because the kits are asked during the start-up steps.
        PlatformKits.Answering = false;
        using var host = Host();
        host.Boot(GameScenes.Boot);
        // The allowance is 40 seconds of frame time, well above the 20 accepted below, so a slow
        // start is reported by the range check and only a stuck one by RunUntil.
        host.RunUntil(() => SceneManager.ActiveScene.Name == GameScenes.SandBox, maxFrames: 40 * 60, what: "the game scene");

        var lines = logs.Entries.Select(e => e.Message).ToList();
        Assert.Equal(BootGame.Steps, lines.Where(m => m.StartsWith(BootGame.StepLogPrefix, StringComparison.Ordinal)).Select(m => m[BootGame.StepLogPrefix.Length..]));
        Assert.Contains("Boot: the ad kit did not answer within 5 seconds; the start-up goes on without it", lines);
        Assert.Contains("FirebaseManager initialize failed: the dependency check did not answer within 4 seconds", lines);
        Assert.Contains("GameConfigId: local", lines);
        // The two limits logged above, 5 and 4 seconds, add up to 9. The floor of 8 is thus more
        // than either wait alone would account for.
        Assert.InRange(host.RealTime.ElapsedSeconds, 8.0, 20.0);
        Assert.DoesNotContain(logs.Entries, e => e.Level == LogLevel.Exception);
    }

    /// <summary>
    /// Matches the whole message, not a prefix, so callers pass the prefix and the step name
    /// together.
    /// </summary>
    private bool Logged(string message) => logs.Entries.Any(e => e.Message == message);

    [Fact]
    public void The_first_start_waits_for_the_consent_answer_past_the_kit_limit_and_goes_on_once_the_player_accepts()
    {
        // Unlike the first test, this one does not call NoConsentQuestion.In, so the question does
        // come up.
        using var host = Host();
        host.Boot(GameScenes.Boot);
        host.RunUntil(() => PopupGDRPManager.IsAsking, maxFrames: 10 * 60, what: "the consent question");

        // Far past the ad kit's limit, the start still waits for the player, and no time-out is logged.
        host.StepFrames(12 * 60);
        // The 720 frames stepped are 12 seconds, more than twice the ad kit's 5-second limit, and
        // the boot scene must still be active.
        Assert.Equal(GameScenes.Boot, SceneManager.ActiveScene.Name);
        Assert.DoesNotContain(logs.Entries, e => e.Message.Contains("did not answer", StringComparison.Ordinal));

        var popup = ViewManager.GetView(PopupGDRPManager.ViewName)!.GetComponent<PopupGDRPManager>()!;
        var r = popup.buttonAccept!.GetComponent<RectTransform>()!.GetScreenRect();
        // The tap goes to the middle of the button. Its rectangle is in reference coordinates, so
        // ToWindow converts the point to the window's size: with X 100 and Width 200, the x passed
        // in is 200.
        host.Tap(ReferenceResolution.ToWindow(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), host.Backend.ScreenWidth, host.Backend.ScreenHeight));
        host.RunUntil(() => SceneManager.ActiveScene.Name == GameScenes.SandBox, maxFrames: 10 * 60, what: "the game scene");
        // Reaching the scene shows only that the wait ended; the stored status shows that the tap
        // was taken as consent.
        Assert.Equal((int)GdrpStatus.Authorized, GdprUserData.GetStatus());
    }

    /// <summary>
    /// The reachability override keeps the result independent of the machine's network, and the
    /// data folder is the one the tests write to and read from.
    /// </summary>
    private HeadlessHost Host() => new(new HeadlessOptions
    {
        FrameDelta = Delta,
        HookAssemblies = GameAssemblies.All,
        Platform = new PlatformInfo { DataFolder = dataFolder, DeviceId = "startup", ReachabilityOverride = NetworkReachability.NotReachable },
    });
}
