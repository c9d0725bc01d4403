/*
 * Takes one rewarded ad through a single load and a single show, and decides whether the reward
 * was earned. The kit reports the reward and the close as separate events: OnReward only sets a
 * flag, while OnHidden ends the show at once if the flag is set, or else schedules
 * DecideAfterClose. State stays Showing during that wait, which is what lets a late reward still
 * be accepted. The owner calls Load, then Show once State is WaitToShow, reads the outcome from
 * State, and calls Release at the end.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Timing;
using Korvu.Game.Services.Kits;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>
/// One rewarded ad unit of the mediation kit. A show ends Finished only when the kit reported the reward, at the
/// close or within <see cref="RewardGraceSeconds"/> after it (the reward may come just behind the close); a close
/// without a reward is Skipped, however long the ad stayed open.
/// </summary>
public sealed class AppLovinRewardedUnit
{
    public const string LoadFailedText = "AppLovin rewarded load failed({0}): {1}";
    public const string ShowFailedText = "AppLovin rewarded show failed({0}): {1}";

    /// <summary>Real seconds after the close during which a late reward still counts.</summary>
    public const float RewardGraceSeconds = 0.75f;

    private readonly string adUnitId;
    private readonly MediationFormatEvents events;
    private readonly Action<string, MediationAdInfo> onLoaded;
    private readonly Action<string, MediationErrorInfo> onLoadFailed;
    private readonly Action<string, MediationErrorInfo, MediationAdInfo> onDisplayFailed;
    private readonly Action<string, MediationAdInfo> onHidden;
    private readonly Action<string, MediationReward, MediationAdInfo> onReward;
    private readonly Action<string, MediationAdInfo> onRevenuePaid;
    /// <summary>
    /// Unscaled time at which Show was called; used only for the duration in the skip log, not for
    /// the outcome.
    /// </summary>
    private float showStartTime;
    /// <summary>
    /// Written by OnReward and read at the close and again after the grace period.
    /// </summary>
    private bool rewardReceived;

    public AppLovinRewardedUnit(string adUnitId)
    {
        this.adUnitId = adUnitId;
        events = MediationKit.Rewarded;
        onLoaded = OnLoaded;
        onLoadFailed = OnLoadFailed;
        onDisplayFailed = OnDisplayFailed;
        onHidden = OnHidden;
        onReward = OnReward;
        onRevenuePaid = OnRevenuePaid;
        events.OnAdLoadedEvent += onLoaded;
        events.OnAdLoadFailedEvent += onLoadFailed;
        events.OnAdDisplayFailedEvent += onDisplayFailed;
        events.OnAdHiddenEvent += onHidden;
        events.OnAdReceivedRewardEvent += onReward;
        events.OnAdRevenuePaidEvent += onRevenuePaid;
    }

    public RewardedUnitState State { get; private set; } = RewardedUnitState.WaitToLoad;

    public string AdUnitId => adUnitId;

    public void Load()
    {
        // A unit loads once; no path leads back to WaitToLoad.
        if (State != RewardedUnitState.WaitToLoad)
        {
            return;
        }

        State = RewardedUnitState.Loading;
        if (!AppLovinUnitSupport.TryCall(() => MediationKit.LoadRewardedAd(adUnitId)))
        {
            State = RewardedUnitState.Failed;
        }
    }

    public void Show()
    {
        if (State != RewardedUnitState.WaitToShow)
        {
            Log.Error(AppLovinInterstitialUnit.NotReadyText);
            return;
        }

        // State, flag and start time are set before the kit call, so an event raised during the
        // call finds them ready and a reward it brings is not cleared afterwards.
        State = RewardedUnitState.Showing;
        rewardReceived = false;
        showStartTime = Time.Unscaled;
        if (!AppLovinUnitSupport.TryCall(() => MediationKit.ShowRewardedAd(adUnitId)))
        {
            State = RewardedUnitState.Failed;
        }
    }

    /// <summary>Unhooks every kit event this unit listens to.</summary>
    public void Release()
    {
        events.OnAdLoadedEvent -= onLoaded;
        events.OnAdLoadFailedEvent -= onLoadFailed;
        events.OnAdDisplayFailedEvent -= onDisplayFailed;
        events.OnAdHiddenEvent -= onHidden;
        events.OnAdReceivedRewardEvent -= onReward;
        events.OnAdRevenuePaidEvent -= onRevenuePaid;
    }

    private void OnLoaded(string id, MediationAdInfo info)
    {
        if (id == adUnitId && State == RewardedUnitState.Loading)
        {
            State = RewardedUnitState.WaitToShow;
        }
    }

    private void OnLoadFailed(string id, MediationErrorInfo error)
    {
        // Outside Loading a failure event is dropped without a log, so it cannot spoil an ad that
        // is already loaded or showing.
        if (id == adUnitId && State == RewardedUnitState.Loading)
        {
            State = RewardedUnitState.Failed;
            AppLovinUnitSupport.PostFailure(LoadFailedText, error);
        }
    }

    private void OnDisplayFailed(string id, MediationErrorInfo error, MediationAdInfo info)
    {
        if (id == adUnitId && State == RewardedUnitState.Showing)
        {
            State = RewardedUnitState.Failed;
            AppLovinUnitSupport.PostFailure(ShowFailedText, error);
        }
    }

    private void OnReward(string id, MediationReward reward, MediationAdInfo info)
    {
        // The reward does not end the show, since the ad may still be open. Once State has become
        // Skipped or Finished, a reward no longer changes anything.
        if (id == adUnitId && State == RewardedUnitState.Showing)
        {
            rewardReceived = true;
        }
    }

    private void OnHidden(string id, MediationAdInfo info)
    {
        if (id != adUnitId || State != RewardedUnitState.Showing)
        {
            return;
        }

        // The reward came before the close, so no wait is needed.
        if (rewardReceived)
        {
            State = RewardedUnitState.Finished;
            return;
        }

        // Unscaled time keeps the wait at 0.75 real seconds even if the game's time is slowed or
        // stopped. With a close at 10.00 s, a reward at 10.50 s gives Finished when the delay
        // ends, while one at 11.00 s comes after Skipped.
        KorvuRx.RunActionDelayUnscaledTime(DecideAfterClose, RewardGraceSeconds);
    }

    // No reward, no finish: the time the ad stayed open never stands in for the kit's reward.
    private void DecideAfterClose()
    {
        // A second hidden event during the wait schedules a second decision; the first one to run
        // settles State and the other stops here.
        if (State != RewardedUnitState.Showing)
        {
            return;
        }

        State = rewardReceived ? RewardedUnitState.Finished : RewardedUnitState.Skipped;
        if (!rewardReceived)
        {
            // The time includes the grace period: a show started at 100.00 s and closed at 130.00
            // s logs about 30.75s.
            Log.Info($"AppLovin rewarded closed without a reward after {Time.Unscaled - showStartTime:0.00}s: Skipped");
        }
    }

    private void OnRevenuePaid(string id, MediationAdInfo info)
    {
        // Revenue is logged in any state, so a skipped ad's revenue counts as well.
        if (id == adUnitId)
        {
            AppLovinUnitSupport.LogRevenue(info);
        }
    }
}
