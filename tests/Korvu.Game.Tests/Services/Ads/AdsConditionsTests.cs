/*
 * Checks the conditions that decide whether an ad may be shown: those that read a saved record and
 * those that wait for a time interval. Every condition is a component added to one host object and
 * asked through CanShow. The interval tests also put a scripted service and an AdsManager on that
 * host, show an ad through the manager's static methods, and then let the rig's time pass.
 */
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Game.Records;
using Korvu.Game.Services;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Services.Ads;

public sealed class AdsConditionsTests : IDisposable
{
    private readonly GameRig rig = new();
    /// <summary>
    /// Created after the rig, because field initialisers run from top to bottom.
    /// </summary>
    private readonly GameObject host = new("Conditions");

    public void Dispose()
    {
        // Remote values are static and outlive the rig, so a value left behind would change the
        // limits seen by later tests.
        GameConfigLibrary.ClearRemoteValues();
        rig.Dispose();
    }

    /// <summary>
    /// Limits without a remote value: level 3 is the first that passes, two attempts are already
    /// too many, and the second opening is the first that passes. For "removed" the number stands
    /// for a flag, where 1 means ads are removed.
    /// </summary>
    public static TheoryData<string, int, bool> RecordConditions => new()
    {
        // condition, the record's value, the answer
        { "minimum level", 1, false },
        { "minimum level", 2, false },
        { "minimum level", 3, true },
        { "minimum level", 12, true },
        { "attempts", 0, true },
        { "attempts", 1, true },
        { "attempts", 2, false },
        { "opens", 1, false },
        { "opens", 2, true },
        { "removed", 0, true },
        { "removed", 1, false },
    };

    [Theory]
    [MemberData(nameof(RecordConditions))]
    public void A_record_condition_reads_its_record_at_every_call(string condition, int value, bool answer)
    {
        AdsCondition tested;
        switch (condition)
        {
            case "minimum level":
                CampaignModeUserData.SetCurrentLevel(value);
                tested = host.AddComponent<AdsConditionMinimumLevel>();
                break;
            case "attempts":
                // The attempts can only be counted up from a reset, so the wanted number is
                // reached by a loop; a value of 0 leaves the record at its reset state.
                CampaignModeUserData.ResetAttemptNumber();
                for (var i = 0; i < value; i++)
                {
                    CampaignModeUserData.IncreaseAttemptNumber();
                }

                tested = host.AddComponent<AdsConditionInterAdsPerLevel>();
                break;
            case "opens":
                OpenGameUserData.SetNumberOfTimeOpenGame(value);
                tested = host.AddComponent<AdsConditionNumberTimeOpenGame>();
                break;
            default:
                tested = host.AddComponent<AdsConditionRemovedAdsForever>();
                // Asked once before the record changes, so the second answer shows that the first
                // was not kept.
                Assert.True(tested.CanShow());
                AdsUserData.SetRemoveAdsForever(value == 1);
                break;
        }

        Assert.Equal(answer, tested.CanShow());
    }

    [Fact]
    public void The_minimum_level_follows_a_remote_value_fetched_later()
    {
        CampaignModeUserData.SetCurrentLevel(2);
        var condition = host.AddComponent<AdsConditionMinimumLevel>();
        Assert.False(condition.CanShow());
        // Level 2 fails the preset minimum of 3. Lowering the minimum to 2 must change the answer
        // of the same component, without creating it again.
        GameConfigLibrary.SetRemoteValue(GameConfigLibrary.InterMinLevelShowKey, 2);
        Assert.True(condition.CanShow());
    }

    [Fact]
    public void The_interstitial_interval_counts_real_time_from_the_last_good_interstitial_also_while_paused()
    {
        var (service, _) = Manager();
        var condition = host.AddComponent<InterstitialConditionTime>();
        GameConfigLibrary.SetRemoteValue(GameConfigLibrary.InterIntervalKey, 60);
        // No interstitial has ended yet, so the interval does not hold back the first one.
        Assert.True(condition.CanShow());

        AdsManager.ShowInterstitialAds();
        // The scripted ad finishes at once, so the interval is running as soon as the call
        // returns.
        Assert.False(condition.CanShow());
        service.interstitialResult = InterstitialShowResult.Failed;
        rig.Frames(4);
        AdsManager.ShowInterstitialAds();
        // Losing focus pauses the runtime, yet the wait below still has to end, because the
        // interval is measured on the real-time clock.
        rig.Host.Backend.Raise(PlatformEvent.FocusLost);
        rig.Host.RunUntil(() => condition.CanShow(), 400, "the interval has passed");
        // RunUntil stops as soon as the condition allows an ad again, so the elapsed time must be
        // the 60 seconds set above, to two decimals.
        Assert.Equal(60f, (float)rig.Host.Clock.RealtimeSinceStartup - AdsManager.lastTimeEndShowInterstitialSuccess, 2);
        Assert.True(rig.Host.Runtime.IsPaused);

        // An interval of 0 switches the wait off: an ad may follow directly after another.
        GameConfigLibrary.SetRemoteValue(GameConfigLibrary.InterIntervalKey, 0);
        AdsManager.ShowInterstitialAds();
        Assert.True(condition.CanShow());
    }

    /// <summary>
    /// Finished and skipped ads start the interval, and so does an app-open ad itself; failed ones
    /// do not.
    /// </summary>
    public static TheoryData<string, bool> AppOpenAfter => new()
    {
        // the ad that ended just before, whether an app-open ad may follow within the interval
        { "nothing", true },
        { "finished rewarded", false },
        { "skipped rewarded", false },
        { "failed rewarded", true },
        { "finished interstitial", false },
        { "failed interstitial", true },
        { "app open", false },
        { "failed app open", true },
    };

    [Theory]
    [MemberData(nameof(AppOpenAfter))]
    public void App_open_keeps_its_interval_after_any_full_screen_ad_that_ended_well(string before, bool answer)
    {
        var (service, _) = Manager();
        var condition = host.AddComponent<AppOpenAdsConditionTime>();
        // The row's first word sets the result of all three ad kinds, and its last word picks
        // which one is shown. "nothing" matches no ending, so no ad runs.
        service.rewardedResult = before.StartsWith("failed", StringComparison.Ordinal) ? RewardedShowResult.Failed
            : before.StartsWith("skipped", StringComparison.Ordinal) ? RewardedShowResult.Skipped : RewardedShowResult.Finished;
        service.interstitialResult = before.StartsWith("failed", StringComparison.Ordinal) ? InterstitialShowResult.Failed : InterstitialShowResult.Finished;
        service.appOpenResult = before.StartsWith("failed", StringComparison.Ordinal) ? AppOpenShowResult.Failed : AppOpenShowResult.Success;
        if (before.EndsWith("rewarded", StringComparison.Ordinal))
        {
            AdsManager.ShowRewardedAds();
        }
        else if (before.EndsWith("interstitial", StringComparison.Ordinal))
        {
            AdsManager.ShowInterstitialAds();
        }
        else if (before.EndsWith("app open", StringComparison.Ordinal))
        {
            AdsManager.ShowAppOpenAds();
        }

        rig.Frames(4);
        Assert.Equal(answer, condition.CanShow());
        // Turns 30 seconds into frames. After that every row must allow an app-open ad, whatever
        // ended before.
        rig.Frames((int)(30f / GameRig.Delta));
        Assert.True(condition.CanShow());
    }

    /// <summary>
    /// The service has to be in the manager's list before a test shows an ad. AtOnce lets the ad
    /// end without any further step by the test.
    /// </summary>
    private (ScriptedAdsService Service, AdsManager Manager) Manager()
    {
        var service = host.AddComponent<ScriptedAdsService>();
        service.finish = ScriptedFinish.AtOnce;
        var manager = host.AddComponent<AdsManager>();
        manager.listAdsService.Add(service);
        return (service, manager);
    }
}
