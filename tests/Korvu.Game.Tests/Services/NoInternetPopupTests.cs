/*
 * Plays a real level through GameRig and RunRig and checks how a lost network affects it. Two
 * inputs decide the outcome: the "require_internet" value in the remote configuration file and the
 * platform's ReachabilityOverride. Both are set on the GameRig before RunRig starts the level, and
 * a test may then change the override while frames are stepped. The last theory needs no level: it
 * reads DeviceNetwork directly against a settings file.
 */
using Korvu.Engine.Platform;
using Korvu.Game.Level;
using Korvu.Game.Services;
using Korvu.Game.Services.Kits;
using Korvu.Game.Services.NoInternetSystem;
using Korvu.Game.Tests.Support;
using Korvu.WindowSystem;

namespace Korvu.Game.Tests.Services;

/// <summary>The no-internet popup: it holds the level while the network is off and a network is required, and goes within a second of its return.</summary>
public sealed class NoInternetPopupTests
{
    private const float FrameDelta = 1f / 60f;

    [Fact]
    public void The_popup_blocks_the_level_while_the_network_is_off_and_closes_within_a_second_of_its_return()
    {
        using var run = Offline(requireInternet: 1);
        var host = run.Rig.Host;

        // Five seconds without a network: the level never gets to its start tap, the wheel turns.
        host.StepFrames(300, FrameDelta);
        var popup = run.Level.popupNoInternetManager!;
        Assert.True(popup.window!.IsOpened);
        Assert.True(run.Level.IsBusy);
        Assert.NotEqual(0f, popup.loadingIcon!.GameObject.Transform.LocalEulerAngles.Z);
        // The spinner is checked twice: the icon's own rotation must have left 0, and its first
        // child must move within the next 15 frames, a quarter of a second.
        var dot = popup.loadingIcon.GameObject.Transform.GetChild(0).GameObject.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition;
        host.StepFrames(15, FrameDelta);
        Assert.NotEqual(dot, popup.loadingIcon.GameObject.Transform.GetChild(0).GameObject.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition);

        host.Runtime.Platform.ReachabilityOverride = NetworkReachability.ReachableViaCarrierDataNetwork;
        var back = host.RealTime.ElapsedSeconds;
        // The wait gives up only after 120 frames (two seconds), so a late close is reported by
        // the range check below, which allows one second plus two frames, about 1.033 s.
        host.RunUntil(() => popup.window.IsClosing || popup.window.IsClosed, 120, "the popup starts closing", FrameDelta);
        Assert.InRange(host.RealTime.ElapsedSeconds - back, 0.0, 1.0 + (2 * FrameDelta));

        // RunUntil may have stopped while the popup was still closing; IsClosed holds only once
        // the level has gone on to its start tap.
        run.AwaitTapReady();
        Assert.True(popup.window.IsClosed);
    }

    [Fact]
    public void Without_the_requirement_an_offline_game_plays_and_nothing_opens()
    {
        using var run = Offline(requireInternet: null);
        run.AwaitTapReady();

        Assert.False(GameConfigLibrary.GetRequireInternet());
        Assert.Null(run.Level.popupNoInternetManager);
        Assert.False(WindowManager.IsHasWindowInstance(PopupNoInternetManager.WindowName));
    }

    [Fact]
    public void A_network_lost_after_the_levels_check_opens_nothing_during_the_level()
    {
        using var rig = new GameRig();
        File.WriteAllText(Path.Combine(rig.DataFolder, RemoteConfigKit.FileName), """{ "require_internet": 1 }""");
        using var run = new RunRig(2, rig);
        run.AwaitTapReady();
        // GameRig opens with a reachable local network, so the level's own check has already
        // passed when the switch goes off here.
        rig.Host.Runtime.Platform.ReachabilityOverride = NetworkReachability.NotReachable;
        run.TapToStart();
        rig.Host.StepFrames(180, FrameDelta);

        Assert.Equal(GameState.Run, run.Level.gameState);
        Assert.Equal(0, WindowManager.CountWindowOpen());
    }

    /// <summary>
    /// "off" and "on" win over the platform, as the first two rows show with the opposite platform
    /// state. An unknown word such as "maybe", or a missing key, falls back to the platform's
    /// answer.
    /// </summary>
    [Theory]
    [InlineData("""{ "network": "off" }""", NetworkReachability.ReachableViaLocalAreaNetwork, false)]
    [InlineData("""{ "network": "on" }""", NetworkReachability.NotReachable, true)]
    [InlineData("""{ "network": "maybe" }""", NetworkReachability.NotReachable, false)]
    [InlineData("""{ }""", NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    public void The_settings_file_decides_the_network_before_the_platforms_switch(string settings, NetworkReachability platform, bool reachable)
    {
        using var rig = new GameRig();
        File.WriteAllText(Path.Combine(rig.DataFolder, OnlineSettings.FileName), settings);
        rig.Host.Runtime.Platform.ReachabilityOverride = platform;

        Assert.Equal(reachable, DeviceNetwork.IsReachable);
    }

    /// <summary>The game scene at level 2 on a device without a network, "require_internet" fetched as given (or left at its default).</summary>
    private static RunRig Offline(int? requireInternet)
    {
        var rig = new GameRig();
        if (requireInternet is { } value)
        {
            File.WriteAllText(Path.Combine(rig.DataFolder, RemoteConfigKit.FileName), $$"""{ "require_internet": {{value}} }""");
        }

        // Replaces the reachable network GameRig starts with, and must come before RunRig so that
        // the level's check already finds it off.
        rig.Host.Runtime.Platform.ReachabilityOverride = NetworkReachability.NotReachable;
        return new RunRig(2, rig);
    }
}
