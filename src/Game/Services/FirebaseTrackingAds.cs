/*
 * Listens to the ad manager's result streams and turns each result into calls on
 * GameAnalyticsEvents. Start only launches a coroutine, which subscribes a few frames later and
 * ties the subscriptions to this GameObject. The handlers are static and keep no state, so each
 * event depends solely on the data it receives. Validation results give the attempt, availability
 * and start events, while show results give the closing ones.
 */
using System.Collections;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>Reports the ad funnel (attempt, availability, start, start failure, skip, finish, end) to analytics.</summary>
public sealed class FirebaseTrackingAds : Behaviour
{
    protected override void Start() => StartCoroutine(SubscribeLater());

    private static void OnAfterValidateInterstitial(AfterValidateInterstitialData data)
    {
        // Logged ahead of the switch, so an attempt is counted for every validation result,
        // including those without a case below.
        GameAnalyticsEvents.LogInterAttempt();
        switch (data.validateResult)
        {
            case InterstitialValidateResult.NoAdsServiceReady:
                GameAnalyticsEvents.LogInterNotAvailable(data.Where, data.Reason);
                break;
            case InterstitialValidateResult.Success:
                // One success yields three events in funnel order: attempt, available, start. When
                // showing fails, the last becomes a start failure, but availability is still
                // counted.
                GameAnalyticsEvents.LogInterAvailable(data.Where, data.Reason);
                GameAnalyticsEvents.LogInterStart(data.Where, data.Reason);
                break;
            case InterstitialValidateResult.SuccessButFailedOnShow:
                GameAnalyticsEvents.LogInterAvailable(data.Where, data.Reason);
                GameAnalyticsEvents.LogInterStartFail(data.Where, data.Reason);
                break;
        }
    }

    private static void OnAfterShowInterstitial(AfterShowInterstitialData data)
    {
        // Skipped and finished interstitials share one end event; other show results log nothing.
        if (data.showResult is InterstitialShowResult.Skipped or InterstitialShowResult.Finished)
        {
            GameAnalyticsEvents.LogInterEnd(data.Where, data.Reason);
        }
    }

    private static void OnAfterValidateRewarded(AfterValidateRewardedData data)
    {
        // Same shape as the interstitial handler: the attempt is counted first, whatever the
        // result.
        GameAnalyticsEvents.LogRewardAttempt();
        switch (data.validateResult)
        {
            case RewardedValidateResult.NoAdsServiceReady:
                GameAnalyticsEvents.LogRewardedNotAvailable(data.Where, data.Reason);
                break;
            case RewardedValidateResult.Success:
                GameAnalyticsEvents.LogRewardedAvailable(data.Where, data.Reason);
                GameAnalyticsEvents.LogRewardedStart(data.Where, data.Reason);
                break;
            case RewardedValidateResult.SuccessButFailedOnShow:
                GameAnalyticsEvents.LogRewardedAvailable(data.Where, data.Reason);
                GameAnalyticsEvents.LogRewardedStartFail(data.Where, data.Reason);
                break;
        }
    }

    private static void OnAfterShowRewarded(AfterShowRewardedData data)
    {
        // Unlike interstitials, rewarded ads keep finish and skip as separate events; other
        // results are left out.
        if (data.showResult == RewardedShowResult.Finished)
        {
            GameAnalyticsEvents.LogRewardedFinish(data.Where, data.Reason);
        }
        else if (data.showResult == RewardedShowResult.Skipped)
        {
            GameAnalyticsEvents.LogRewardedSkip(data.Where, data.Reason);
        }
    }

    private static void OnAfterShowAppOpen(AfterShowAppOpenData data)
    {
        if (data.showResult == AppOpenShowResult.Success)
        {
            GameAnalyticsEvents.LogOpenAppAdsSuccess();
        }
    }

    // The ad manager's streams exist by the time three frames have passed.
    private IEnumerator SubscribeLater()
    {
        yield return new WaitForFrames(3);
        // The object may have been destroyed during the three frames, so this is checked before
        // GameObject is used.
        if (!IsAlive(this))
        {
            yield break;
        }

        // Binding to the GameObject ends each subscription with it, so no matching unsubscribe is
        // needed here.
        AdsManager.onAfterValidateInterstitial.SubscribeUntilDestroy(OnAfterValidateInterstitial, GameObject);
        AdsManager.onAfterShowInterstitial.SubscribeUntilDestroy(OnAfterShowInterstitial, GameObject);
        AdsManager.onAfterValidateRewarded.SubscribeUntilDestroy(OnAfterValidateRewarded, GameObject);
        AdsManager.onAfterShowRewarded.SubscribeUntilDestroy(OnAfterShowRewarded, GameObject);
        AdsManager.onAfterShowAppOpen.SubscribeUntilDestroy(OnAfterShowAppOpen, GameObject);
    }
}
