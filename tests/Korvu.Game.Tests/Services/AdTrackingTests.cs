/*
 * Emits ad outcomes straight on the AdsManager events, without showing an ad, and checks which
 * analytics and attribution events follow and how the counters move. Each test builds its own
 * ServicesRig, steps three frames, and only then writes the day and counter records, so these
 * values apply to what is emitted next. The results are read back from the rig's logged lines,
 * either by channel or as a whole.
 */
using Korvu.Engine.Logging;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Services;
using Korvu.Game.Services.Kits;

namespace Korvu.Game.Tests.Services;

public sealed class AdTrackingTests
{
    /// <summary>
    /// Both texts may be left out, as in the refused case, where no placement is given.
    /// </summary>
    private static AfterShowRewardedData Rewarded(RewardedShowResult result, string? where = null, string? reason = null) =>
        new() { showResult = result, parameters = AdsParams.CreateOrNull(where, reason) };

    private static AfterShowInterstitialData Inter(InterstitialShowResult result) =>
        new() { showResult = result, parameters = AdsParams.CreateOrNull("in_game", "finish_level") };

    /// <summary>
    /// The last column is a set of names separated by spaces; its order does not matter. The
    /// counters hold the values before the ad, so 3 means this is the fourth. The _d0 events belong
    /// to day one and to the fourth and fifth ad only. With ten interstitials the fifth rewarded ad
    /// makes 15 in total, which adds af_event_15ads. The reason is matched by exact case, so "Spin"
    /// sends no reward_spin.
    /// </summary>
    public static TheoryData<string, int, int, int, string> Rewards => new()
    {
        // what, day count, rewarded before, inters before, the analytics and attribution events sent
        { "skipped", 1, 0, 0, "reward_impression rewarded_skip" },
        { "refused", 1, 0, 0, "reward_attempt reward_impression" },
        { "fourth", 1, 3, 0, "reward_impression Af_reward_4_d0 rewarded_finish" },
        { "fifth", 1, 4, 0, "reward_impression Af_reward_5_d0 rewarded_finish" },
        { "fifth after ten inters", 1, 4, 10, "reward_impression af_event_15ads Af_reward_5_d0 rewarded_finish" },
        { "sixth", 1, 5, 0, "reward_impression rewarded_finish" },
        { "fourth on day two", 2, 3, 0, "reward_impression rewarded_finish" },
        { "spin", 2, 0, 0, "reward_impression reward_spin rewarded_finish" },
        { "claim win", 2, 0, 0, "reward_impression reward_end_win rewarded_finish" },
        { "free melee", 2, 0, 0, "reward_impression reward_melee rewarded_finish" },
        { "Spin in capitals", 2, 0, 0, "reward_impression rewarded_finish" },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_rewarded_outcome_sends_its_funnel_and_partner_events_and_counts_finished_ads(string what, int day, int rewardedBefore, int intersBefore, string expected)
    {
        using var services = new ServicesRig();
        services.Rig.Frames(3);
        OpenGameUserData.SetNumberOfDayOpenGame(day);
        AdsUserData.SetNumberOfRewardedShown(rewardedBefore);
        AdsUserData.SetNumberOfIntersShown(intersBefore);
        // Marks the end of what start-up and the setup above have logged, so only events sent by
        // the emit are compared.
        var before = services.Lines(null).Count;

        switch (what)
        {
            case "skipped": AdsManager.onAfterShowRewarded.Emit(Rewarded(RewardedShowResult.Skipped, "lucky_spin", "spin")); break;
            case "refused":
                // The only case that also emits a validate result, and the only row that expects
                // reward_attempt.
                AdsManager.onAfterValidateRewarded.Emit(new AfterValidateRewardedData { validateResult = RewardedValidateResult.NotEnoughCondition });
                AdsManager.onAfterShowRewarded.Emit(Rewarded(RewardedShowResult.NotEnoughCondition));
                break;
            case "spin": AdsManager.onAfterShowRewarded.Emit(Rewarded(RewardedShowResult.Finished, "lucky_spin", "spin")); break;
            case "claim win": AdsManager.onAfterShowRewarded.Emit(Rewarded(RewardedShowResult.Finished, "level_finished", "claim_bonus_win")); break;
            case "free melee": AdsManager.onAfterShowRewarded.Emit(Rewarded(RewardedShowResult.Finished, "in_game", "free_melee")); break;
            case "Spin in capitals": AdsManager.onAfterShowRewarded.Emit(Rewarded(RewardedShowResult.Finished, "Lucky Spin", "Spin")); break;
            // The counting rows use a placement and reason that have no event of their own, so
            // only the counters and the day decide what is added.
            default: AdsManager.onAfterShowRewarded.Emit(Rewarded(RewardedShowResult.Finished, "keys", "more")); break;
        }

        // The two trackers each hear the stream; what is compared is what was sent, not which tracker spoke first.
        var sent = services.Lines(null).Skip(before).Where(e => e.Type == "event" && e.Channel != EngineAnalyticsKit.Channel).Select(e => e.Name);
        // Sorting both sides removes the order but keeps duplicates, so an event sent twice still
        // fails.
        Assert.Equal(expected.Split(' ').Order(StringComparer.Ordinal), sent.Order(StringComparer.Ordinal));
        var finished = what is not ("skipped" or "refused");
        Assert.Equal(rewardedBefore + (finished ? 1 : 0), AdsUserData.GetNumberOfRewardedShown());
    }

    [Fact]
    public void The_tenth_shown_interstitial_of_the_first_day_fires_once_and_a_failed_one_counts_nothing()
    {
        using var services = new ServicesRig();
        services.Rig.Frames(3);
        OpenGameUserData.SetNumberOfDayOpenGame(1);
        // Starting at 8, the failed ad leaves 8, the finished one makes 9, the skipped one reaches
        // 10 and fires the event, and the last makes 11 without firing again. A skipped
        // interstitial therefore counts as shown.
        AdsUserData.SetNumberOfIntersShown(8);
        AdsManager.onAfterShowInterstitial.Emit(Inter(InterstitialShowResult.Failed));
        AdsManager.onAfterShowInterstitial.Emit(Inter(InterstitialShowResult.Finished));
        AdsManager.onAfterShowInterstitial.Emit(Inter(InterstitialShowResult.Skipped));
        AdsManager.onAfterShowInterstitial.Emit(Inter(InterstitialShowResult.Finished));

        Assert.Equal(11, AdsUserData.GetNumberOfIntersShown());
        Assert.True(AnalyticsUserData.GetEvent10Fired());
        Assert.Equal(["af_event_10inters"], services.Events(AttributionKit.Channel));
        var ends = services.Lines().Where(e => e.Name == "inter_end").ToList();
        // Four outcomes give three ends, in line with the three that were counted.
        Assert.Equal(3, ends.Count);
        // The placement is the where and reason texts joined by an underscore.
        Assert.Equal("in_game_finish_level", ends[0]["placement"]);
    }

    [Fact]
    public void The_funnel_of_an_interstitial_and_an_app_open_ad_follows_the_validate_result()
    {
        using var services = new ServicesRig();
        services.Rig.Frames(3);
        // Each result takes its own path after inter_attempt: Success gives available and start,
        // SuccessButFailedOnShow gives available and start_fail, and NoAdsServiceReady gives only
        // not_available.
        AdsManager.onAfterValidateInterstitial.Emit(new AfterValidateInterstitialData { validateResult = InterstitialValidateResult.Success, parameters = AdsParams.Create("Level Finished", "Claim Bonus") });
        AdsManager.onAfterValidateInterstitial.Emit(new AfterValidateInterstitialData { validateResult = InterstitialValidateResult.SuccessButFailedOnShow, parameters = AdsParams.Create("in_game", "x") });
        AdsManager.onAfterValidateInterstitial.Emit(new AfterValidateInterstitialData { validateResult = InterstitialValidateResult.NoAdsServiceReady, parameters = AdsParams.Create("in_game", "x") });
        AdsManager.onAfterShowAppOpen.Emit(new AfterShowAppOpenData { showResult = AppOpenShowResult.Success });

        // The order is compared here, unlike in the rewarded test, because the steps of a funnel
        // must follow each other.
        Assert.Equal(
            ["inter_attempt", "inter_available", "inter_start", "inter_attempt", "inter_available", "inter_start_fail", "inter_attempt", "inter_not_available", "open_app_ads_success"],
            services.Events());
        // Spaces and capitals in the given texts are turned into lower case with underscores.
        Assert.Equal("level_finished_claim_bonus", services.Lines().First(e => e.Name == "inter_start")["placement"]);
        // Three validate results produce a single af_inters; the app-open ad adds af_AOA.
        Assert.Equal(["af_inters", "af_AOA"], services.Events(AttributionKit.Channel));
    }

    /// <summary>
    /// Level 10 on day one sends both events, but on day two only the finish event. Level 15 sends
    /// the finish event alone, and level 12 sends nothing.
    /// </summary>
    public static TheoryData<int, int, string> Milestones => new()
    {
        { 10, 1, "Af_pass_l10_d0 Af_level_finish5" },
        { 10, 2, "Af_level_finish5" },
        { 15, 1, "Af_level_finish5" },
        { 12, 1, "" },
    };

    [Theory]
    [MemberData(nameof(Milestones))]
    public void Won_levels_send_their_milestones_through_the_attribution_kit(int level, int day, string expected)
    {
        using var services = new ServicesRig();
        services.Rig.Frames(3);
        OpenGameUserData.SetNumberOfDayOpenGame(day);
        LevelMilestoneEvents.EmitForWonLevel(level);
        // With no events the join gives an empty text, which matches the row for level 12.
        Assert.Equal(expected, string.Join(' ', services.Events(AttributionKit.Channel)));
        Assert.Empty(services.Log.Messages(LogLevel.Error));
    }
}
