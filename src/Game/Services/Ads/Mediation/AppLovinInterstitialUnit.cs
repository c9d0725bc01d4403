/*
 * Takes one interstitial through a single load and a single show, with State as the only result
 * the owner can read. Load and Show start the kit's work and return; the event handlers later move
 * State on when the kit reports back. Each state-changing handler checks both the ad unit id and
 * the state it expects, so late or repeated events change nothing. The owner calls Load, waits for
 * WaitToShow, calls Show, waits for ShowSuccess or Failed, and then calls Release.
 */
using Korvu.Engine.Logging;
using Korvu.Game.Services.Kits;

namespace Korvu.Game.Services;

/// <summary>
/// One interstitial ad unit of the mediation kit, followed through load and show by the kit's events for its own
/// unit id. Ends in ShowSuccess or Failed; the owner then drops it for a fresh one.
/// </summary>
public sealed class AppLovinInterstitialUnit
{
    public const string LoadFailedText = "AppLovin interstitial load failed({0}): {1}";
    public const string ShowFailedText = "AppLovin interstitial show failed({0}): {1}";
    /// <summary>
    /// Also logged by AppLovinRewardedUnit.Show, so a change of wording affects both.
    /// </summary>
    public const string NotReadyText = "Cannot show because not wait to show";

    private readonly string adUnitId;
    private readonly MediationFormatEvents events;
    private readonly Action<string, MediationAdInfo> onLoaded;
    private readonly Action<string, MediationErrorInfo> onLoadFailed;
    private readonly Action<string, MediationErrorInfo, MediationAdInfo> onDisplayFailed;
    private readonly Action<string, MediationAdInfo> onHidden;
    private readonly Action<string, MediationAdInfo> onRevenuePaid;

    public AppLovinInterstitialUnit(string adUnitId)
    {
        this.adUnitId = adUnitId;
        events = MediationKit.Interstitial;
        onLoaded = OnLoaded;
        onLoadFailed = OnLoadFailed;
        onDisplayFailed = OnDisplayFailed;
        onHidden = OnHidden;
        onRevenuePaid = OnRevenuePaid;
        // These subscriptions hold the unit through its handlers until Release removes them.
        events.OnAdLoadedEvent += onLoaded;
        events.OnAdLoadFailedEvent += onLoadFailed;
        events.OnAdDisplayFailedEvent += onDisplayFailed;
        events.OnAdHiddenEvent += onHidden;
        events.OnAdRevenuePaidEvent += onRevenuePaid;
    }

    public FullScreenUnitState State { get; private set; } = FullScreenUnitState.WaitToLoad;

    public string AdUnitId => adUnitId;

    public void Load()
    {
        // WaitToLoad is only the starting state, so a second Load is ignored and a failed unit
        // cannot be retried.
        if (State != FullScreenUnitState.WaitToLoad)
        {
            return;
        }

        // Set before the kit call, because OnLoaded and OnLoadFailed ignore events outside
        // Loading, including one raised during the call itself.
        State = FullScreenUnitState.Loading;
        if (!AppLovinUnitSupport.TryCall(() => MediationKit.LoadInterstitial(adUnitId)))
        {
            State = FullScreenUnitState.Failed;
        }
    }

    public void Show()
    {
        // A refused show leaves State as it was, so the owner sees only the log and gets no Failed
        // from it.
        if (State != FullScreenUnitState.WaitToShow)
        {
            Log.Error(NotReadyText);
            return;
        }

        // Set before the kit call for the same reason as in Load: OnHidden and OnDisplayFailed act
        // only while Showing.
        State = FullScreenUnitState.Showing;
        if (!AppLovinUnitSupport.TryCall(() => MediationKit.ShowInterstitial(adUnitId)))
        {
            State = FullScreenUnitState.Failed;
        }
    }

    /// <summary>Unhooks every kit event this unit listens to.</summary>
    public void Release()
    {
        events.OnAdLoadedEvent -= onLoaded;
        events.OnAdLoadFailedEvent -= onLoadFailed;
        events.OnAdDisplayFailedEvent -= onDisplayFailed;
        events.OnAdHiddenEvent -= onHidden;
        events.OnAdRevenuePaidEvent -= onRevenuePaid;
    }

    private void OnLoaded(string id, MediationAdInfo info)
    {
        // A repeated load event during the show fails the state check and cannot pull State back
        // to WaitToShow.
        if (id == adUnitId && State == FullScreenUnitState.Loading)
        {
            State = FullScreenUnitState.WaitToShow;
        }
    }

    private void OnLoadFailed(string id, MediationErrorInfo error)
    {
        if (id == adUnitId && State == FullScreenUnitState.Loading)
        {
            State = FullScreenUnitState.Failed;
            AppLovinUnitSupport.PostFailure(LoadFailedText, error);
        }
    }

    private void OnDisplayFailed(string id, MediationErrorInfo error, MediationAdInfo info)
    {
        if (id == adUnitId && State == FullScreenUnitState.Showing)
        {
            State = FullScreenUnitState.Failed;
            AppLovinUnitSupport.PostFailure(ShowFailedText, error);
        }
    }

    private void OnHidden(string id, MediationAdInfo info)
    {
        // Success is declared at the close of the ad, not at its opening; after a display failure
        // State is Failed and a later hidden event is ignored.
        if (id == adUnitId && State == FullScreenUnitState.Showing)
        {
            State = FullScreenUnitState.ShowSuccess;
            Log.Info("AppLovin interstitial Hidden");
        }
    }

    private void OnRevenuePaid(string id, MediationAdInfo info)
    {
        // No state check here: revenue is logged whatever State is, as it does not affect the
        // show's outcome.
        if (id == adUnitId)
        {
            AppLovinUnitSupport.LogRevenue(info);
        }
    }
}
