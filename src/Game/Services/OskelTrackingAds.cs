/*
 * Turns ad results and level milestones into analytics events. `Start` launches a coroutine that
 * subscribes the handlers a few frames later, tied to this object's lifetime. The handlers are
 * static and keep no state of their own: the ad counts, the day count and the already-fired flags
 * are read from the user data records on each call. Each ad handler raises its own count before
 * testing thresholds, so the ad just shown is included.
 */
using System.Collections;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>
/// The partner's conversion tracking: counts shown interstitials and finished rewarded ads in the "ads" record,
/// sends the first day's attribution events, the level milestones, and repeats the reward events of the known
/// rewarded placements.
/// </summary>
public sealed class OskelTrackingAds : Behaviour
{
    protected override void Start() => StartCoroutine(SubscribeLater());

    /// <summary>The first day of play: the day count is 1 or less.</summary>
    private static bool IsFirstDay() => OpenGameUserData.GetNumberOfDayOpenGame() <= 1;

    private static void OnAfterShowInterstitial(AfterShowInterstitialData data)
    {
        // A skipped interstitial counts as shown; any other result but Finished leaves the count
        // alone.
        if (data.showResult is not (InterstitialShowResult.Skipped or InterstitialShowResult.Finished))
        {
            return;
        }

        AdsUserData.IncreaseIntersShown();
        if (AdsUserData.GetNumberOfIntersShown() < 10 || !IsFirstDay())
        {
            return;
        }

        // The threshold above is "10 or more", so the 11th interstitial of the day gets here too;
        // the fired flag is what holds back a repeat.
        if (!AnalyticsUserData.GetEvent10Fired())
        {
            GameAnalyticsEvents.SendEvent10Inters();
        }

        // Needs 10 interstitials and 5 rewarded ads, reached in either order, so both handlers
        // test it. With 10 interstitials and 4 rewarded nothing is sent here; the fifth rewarded
        // ad then sends it from `OnAfterShowRewarded`.
        if (AdsUserData.GetNumberOfRewardedShown() >= 5 && !AnalyticsUserData.GetEvent15Fired())
        {
            GameAnalyticsEvents.SendEvent15Ads();
        }
    }

    private static void OnAfterShowRewarded(AfterShowRewardedData data)
    {
        // Logged before the result is checked, so an unfinished ad is an impression too.
        GameAnalyticsEvents.LogRewardImpression();
        if (data.showResult != RewardedShowResult.Finished)
        {
            return;
        }

        AdsUserData.IncreaseRewardedShown();
        var count = AdsUserData.GetNumberOfRewardedShown();
        var firstDay = IsFirstDay();
        if (count >= 5 && firstDay && AdsUserData.GetNumberOfIntersShown() >= 10 && !AnalyticsUserData.GetEvent15Fired())
        {
            GameAnalyticsEvents.SendEvent15Ads();
        }

        // An exact match needs no fired flag, as later ads move the count past 4. If the fourth ad
        // finishes after the first day, this event is not sent.
        if (firstDay && count == 4)
        {
            GameAnalyticsEvents.SendReward4Day0();
        }

        if (firstDay && count == 5)
        {
            GameAnalyticsEvents.SendReward5Day0();
        }

        // Outside the first-day tests: placements are reported on any day, but only for finished
        // ads.
        TrackReward(data.Where, data.Reason);
    }

    // Exact texts, case and all; other placements send no reward event from here.
    private static void TrackReward(string? where, string? reason)
    {
        switch (where)
        {
            // The key is built at run time, so it is compared in a guard instead of a constant
            // pattern. A null place or reason matches no case.
            case "in_game" when reason == "free_" + CharacterTypeKeys.ToKey(CharacterType.Melee):
                GameAnalyticsEvents.TrackRewardCharacter(CharacterType.Melee);
                break;
            case "in_game" when reason == "free_" + CharacterTypeKeys.ToKey(CharacterType.Range):
                GameAnalyticsEvents.TrackRewardCharacter(CharacterType.Range);
                break;
            case "level_finished" when reason == "claim_bonus_win":
                GameAnalyticsEvents.TrackRewardEnd(true);
                break;
            case "level_finished" when reason == "claim_bonus_lose":
                GameAnalyticsEvents.TrackRewardEnd(false);
                break;
            case "lucky_spin" when reason == "spin":
                GameAnalyticsEvents.TrackRewardSpin();
                break;
            case "keys_unbox" when reason == "get_more_keys":
                GameAnalyticsEvents.TrackRewardKey();
                break;
        }
    }

    private static void OnReachedLevel10()
    {
        if (IsFirstDay())
        {
            GameAnalyticsEvents.SendPassLevel10Day0();
        }
    }

    private IEnumerator SubscribeLater()
    {
        yield return new WaitForFrames(3);
        // The object may have been destroyed during the wait, and the subscriptions below need its
        // `GameObject` as their lifetime.
        if (!IsAlive(this))
        {
            yield break;
        }

        AdsManager.onAfterShowInterstitial.SubscribeUntilDestroy(OnAfterShowInterstitial, GameObject);
        AdsManager.onAfterShowRewarded.SubscribeUntilDestroy(OnAfterShowRewarded, GameObject);
        LevelMilestoneEvents.ReachedLevel10.SubscribeUntilDestroy(OnReachedLevel10, GameObject);
        // Wired straight to the sender, with no first-day test here, unlike level 10.
        LevelMilestoneEvents.FifthLevelWon.SubscribeUntilDestroy(GameAnalyticsEvents.SendLevelFinish5, GameObject);
    }
}
