/*
 * Tests the interstitial, rewarded and banner units directly, without the service that normally
 * owns them. A unit moves through its states by its own calls, such as Load and Show, and by the
 * events the local kit raises in later frames. Tests therefore step the driven clock between a
 * call and the state it leads to. Kit events reach every unit of a format, so a unit must pick out
 * those with its own id and stop listening when released.
 */
using Korvu.Game.Services;
using Korvu.Game.Services.Kits;

namespace Korvu.Game.Tests.Services.Mediation;

/// <summary>The mediation ad units against the local kit: their states, the reward decision, failures, banner positions and revenue.</summary>
public sealed class MediationUnitTests
{
    /// <summary>
    /// Taken from the unit itself, so the times stepped below follow the real grace when it
    /// changes.
    /// </summary>
    private const float Grace = AppLovinRewardedUnit.RewardGraceSeconds;

    [Theory]
    // Closed early without a reward: Skipped, decided only after the grace.
    [InlineData(10f, 1000f, RewardedUnitState.Skipped, false)]
    // Closed late without a reward: still Skipped, never Finished on the time alone.
    [InlineData(40f, 1000f, RewardedUnitState.Skipped, false)]
    // The reward came while the ad was open: Finished at the close, with no delay.
    [InlineData(10f, 5f, RewardedUnitState.Finished, true)]
    public void A_rewarded_close_ends_by_the_reward_event_and_never_by_the_time_open(float closeAfter, float rewardSeconds, RewardedUnitState expected, bool atOnce)
    {
        // A reward time of 1000 seconds is far beyond the time stepped, so in those rows the kit
        // gives no reward at all.
        using var rig = new MediationRig(new MediationKitSettings { RewardSeconds = rewardSeconds });
        var unit = LoadedRewarded(rig);

        unit.Show();
        rig.Seconds(closeAfter);
        Assert.Equal(RewardedUnitState.Showing, unit.State);
        rig.Host.CloseFullScreen();
        rig.Frames(3);

        // With the reward already in, three frames after the close are enough. Without it, the
        // same three frames must leave the unit undecided.
        if (atOnce)
        {
            Assert.Equal(expected, unit.State);
            return;
        }

        Assert.Equal(RewardedUnitState.Showing, unit.State);
        // The three frames already took 0.05 seconds. This step ends about 0.15 before the grace
        // is over and the next about 0.15 after it, so the decision is pinned to the grace from
        // both sides.
        rig.Seconds(Grace - 0.2f);
        Assert.Equal(RewardedUnitState.Showing, unit.State);
        rig.Seconds(0.3f);
        Assert.Equal(expected, unit.State);
        Assert.Contains(rig.Infos, m => m.StartsWith("AppLovin rewarded closed without a reward after", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reward_that_comes_within_the_grace_after_the_close_finishes_the_ad()
    {
        using var rig = new MediationRig(new MediationKitSettings { RewardSeconds = 1000f });
        var unit = LoadedRewarded(rig);
        unit.Show();
        rig.Seconds(2f);
        rig.Host.CloseFullScreen();
        rig.Frames(3);

        // Raised by hand to stand for a reward event that arrives after the close, which the kit
        // would not send here by itself.
        MediationKit.Rewarded.RaiseReward(MediationRig.RewardedId, MediationKit.DefaultReward, MediationKit.InfoOf(rig.KitUnit(MediationRig.RewardedId)));
        // A late reward is remembered but does not end the ad at once; the result is settled when
        // the grace runs out.
        Assert.Equal(RewardedUnitState.Showing, unit.State);
        rig.Seconds(Grace + 0.1f);
        Assert.Equal(RewardedUnitState.Finished, unit.State);
    }

    /// <summary>
    /// The last value is the state the unit fails from: Loading when the load finds no ad, Showing
    /// when a loaded ad cannot be displayed.
    /// </summary>
    [Theory]
    [InlineData(true, false, "AppLovin interstitial load failed(NoFill): No fill", FullScreenUnitState.Loading)]
    [InlineData(false, true, "AppLovin interstitial show failed(DisplayFailed): The ad could not be displayed", FullScreenUnitState.Showing)]
    public void Interstitial_load_and_display_failures_end_failed_with_the_kit_error_logged(bool failLoads, bool failDisplays, string log, FullScreenUnitState failedFrom)
    {
        using var rig = new MediationRig(new MediationKitSettings { FailLoads = failLoads, FailDisplays = failDisplays });
        var unit = new AppLovinInterstitialUnit(MediationRig.InterstitialId);
        unit.Load();
        if (failedFrom == FullScreenUnitState.Showing)
        {
            rig.Until(() => unit.State == FullScreenUnitState.WaitToShow, "the interstitial loads");
            unit.Show();
        }

        // The failure comes from the kit in a later frame, so right after the call the unit is
        // still in the state it entered.
        Assert.Equal(failedFrom, unit.State);
        rig.Until(() => unit.State == FullScreenUnitState.Failed, "the unit fails");
        rig.Frames(1);
        Assert.Contains(log, rig.Errors);

        // Failed is final: a load does nothing, a show only says it is not ready.
        unit.Load();
        unit.Show();
        Assert.Equal(FullScreenUnitState.Failed, unit.State);
        Assert.Contains(AppLovinInterstitialUnit.NotReadyText, rig.Errors);
    }

    [Fact]
    public void An_interstitial_loads_once_shows_and_ends_in_show_success_at_the_close()
    {
        using var rig = new MediationRig(new MediationKitSettings { LoadSeconds = 1f });
        var unit = new AppLovinInterstitialUnit(MediationRig.InterstitialId);

        // A show before any load is refused with an error and leaves the state alone, so the unit
        // can still be loaded afterwards.
        unit.Show();
        Assert.Equal(FullScreenUnitState.WaitToLoad, unit.State);
        Assert.Contains(AppLovinInterstitialUnit.NotReadyText, rig.Errors);

        unit.Load();
        unit.Load();
        // The second call found the unit already loading and did not reach the kit.
        Assert.Equal(1, rig.KitUnit(MediationRig.InterstitialId).LoadGeneration);
        // The load takes 1 second: at 0.8 it is still running, and 0.3 later, at 1.1, it is done.
        rig.Seconds(0.8f);
        Assert.Equal(FullScreenUnitState.Loading, unit.State);
        rig.Seconds(0.3f);
        Assert.Equal(FullScreenUnitState.WaitToShow, unit.State);

        unit.Show();
        Assert.Equal(FullScreenUnitState.Showing, unit.State);
        Assert.True(rig.Host.FullScreenPanel!.GameObject.ActiveSelf);
        // The panel is shared by the full screen formats, so the part about the reward must be
        // hidden for an interstitial.
        Assert.False(rig.Host.FullScreenPanel.groupReward!.ActiveSelf);
        rig.Host.CloseFullScreen();
        rig.Frames(2);
        Assert.Equal(FullScreenUnitState.ShowSuccess, unit.State);
        Assert.Contains("AppLovin interstitial Hidden", rig.Infos);
    }

    [Fact]
    public void A_released_unit_hears_nothing_more_from_the_kit()
    {
        using var rig = new MediationRig();
        var unit = new AppLovinInterstitialUnit(MediationRig.InterstitialId);
        unit.Load();
        unit.Release();
        rig.Seconds(2f);
        // The kit's own unit did become ready, so the state left at Loading comes from the
        // released unit no longer listening, and not from a load that never ended.
        Assert.Equal(FullScreenUnitState.Loading, unit.State);
        Assert.Equal(MediationUnitState.Ready, rig.KitUnit(MediationRig.InterstitialId).State);
    }

    [Theory]
    [InlineData(BannerPosition.Top, MediationBannerPosition.TopCenter)]
    [InlineData(BannerPosition.Bottom, MediationBannerPosition.BottomCenter)]
    [InlineData(BannerPosition.TopLeft, MediationBannerPosition.TopLeft)]
    [InlineData(BannerPosition.TopRight, MediationBannerPosition.TopRight)]
    [InlineData(BannerPosition.BottomLeft, MediationBannerPosition.BottomLeft)]
    [InlineData(BannerPosition.BottomRight, MediationBannerPosition.BottomRight)]
    [InlineData((BannerPosition)9, MediationBannerPosition.BottomCenter)]
    public void A_banner_is_created_at_its_mapped_position_and_an_unknown_one_at_the_bottom_centre(BannerPosition position, MediationBannerPosition expected)
    {
        using var rig = new MediationRig();
        var unit = new AppLovinBannerUnit(MediationRig.BannerId, position, BannerSize.SmartBanner);
        unit.Load();
        Assert.Equal(expected, rig.KitUnit(MediationRig.BannerId).Position);
        // Compares two truths: the position is one of the known values 0 to 5, and no error was
        // logged for it. An undefined enum value prints as its number, so the text looked for in
        // the last row ends in 9.
        Assert.Equal((int)position is >= 0 and <= 5, !rig.Errors.Contains(AppLovinBannerUnit.BadPositionText + position));
    }

    /// <summary>
    /// The rows give whether a hide and then a show are asked during the load, the state expected
    /// afterwards, and whether the strip is visible.
    /// </summary>
    [Theory]
    // A hide asked during the load wins: the banner ends hidden.
    [InlineData(true, false, BannerUnitState.Hiding, false)]
    // A show after that hide, still during the load, clears it: the banner shows when loaded.
    [InlineData(true, true, BannerUnitState.Showing, true)]
    [InlineData(false, false, BannerUnitState.Showing, true)]
    public void A_banner_hidden_or_shown_during_its_load_ends_as_last_asked(bool hide, bool showAfter, BannerUnitState expected, bool stripShown)
    {
        using var rig = new MediationRig();
        var unit = new AppLovinBannerUnit(MediationRig.BannerId, BannerPosition.Bottom, BannerSize.SmartBanner);
        unit.Load();
        if (hide)
        {
            unit.Hide();
            Assert.True(unit.hideWhenLoaded);
        }

        if (showAfter)
        {
            unit.Show();
            Assert.False(unit.hideWhenLoaded);
        }

        rig.Until(() => unit.State != BannerUnitState.Loading, "the banner loads");
        Assert.Equal(expected, unit.State);
        // The strip counts as shown when the host has a banner unit and the strip's object is
        // active; the first check also keeps the strip from being read when there is no unit.
        Assert.Equal(stripShown, rig.Host.BannerUnit is not null && rig.Host.BannerStrip!.GameObject.ActiveSelf);

        // After the load a hide works at once, with no frame between, and also holds for a banner
        // that is hidden already.
        unit.Hide();
        Assert.Equal(BannerUnitState.Hiding, unit.State);
        Assert.Null(rig.Host.BannerUnit);
    }

    [Fact]
    public void A_banner_load_failure_fails_the_unit_in_any_state_with_the_error_logged()
    {
        // The failing load is set before the unit exists, and the error must carry the kit's code
        // and its message.
        using var rig = new MediationRig(new MediationKitSettings { FailLoads = true });
        var unit = new AppLovinBannerUnit(MediationRig.BannerId, BannerPosition.Bottom, BannerSize.SmartBanner);
        unit.Load();
        rig.Until(() => unit.State == BannerUnitState.Failed, "the banner fails");
        rig.Frames(1);
        Assert.Contains("AppLovin banner load failed(NoFill): No fill", rig.Errors);
    }

    [Fact]
    public void Each_impression_is_one_revenue_event_with_six_parameters_from_its_own_unit_only()
    {
        using var rig = new MediationRig(new MediationKitSettings { NetworkName = "Test Network", Revenue = 0.25 });
        var shown = LoadedRewarded(rig);

        // Another unit of the same format hears the same kit event and must not report it.
        var other = new AppLovinRewardedUnit("unit-other");
        shown.Show();
        rig.Frames(3);

        // Two entries here would mean that the other unit also reported the impression.
        var impression = Assert.Single(rig.Impressions());
        // Names and order are both compared, so adding, dropping or moving a parameter fails the
        // test.
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], impression.Parameters.Select(p => p.Key));
        Assert.Equal("AppLovin", impression["ad_platform"]?.ToString());
        Assert.Equal("Test Network", impression["ad_source"]?.ToString());
        Assert.Equal(MediationRig.RewardedId, impression["ad_unit_name"]?.ToString());
        Assert.Equal(MediationKit.RewardedFormat, impression["ad_format"]?.ToString());
        Assert.Equal(0.25, Convert.ToDouble(impression["value"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("USD", impression["currency"]?.ToString());
        other.Release();
    }

    /// <summary>
    /// Brings a rewarded unit to the point where it can be shown. The rig's settings must let loads
    /// succeed, otherwise the wait runs out and the test fails here.
    /// </summary>
    private static AppLovinRewardedUnit LoadedRewarded(MediationRig rig)
    {
        var unit = new AppLovinRewardedUnit(MediationRig.RewardedId);
        unit.Load();
        rig.Until(() => unit.State == RewardedUnitState.WaitToShow, "the rewarded ad loads");
        return unit;
    }
}
