using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>
/// What serves <see cref="AdsManager"/>'s requests until the ad system arrives: an interstitial or rewarded ad
/// "shows" from the request and closes on the next frame with its result (rewarded: <see cref="rewardedResult"/>,
/// Finished unless a test asks otherwise). While one shows, another full-screen request ends at once with Pending.
/// Every request is one log line with its format and parameters, and its end another; both are kept in
/// <see cref="Requests"/>. Created on first use, kept across scene loads, gone with the engine.
/// </summary>
public sealed class AdsStandIn : SingleInstance<AdsStandIn>
{
    /// <summary>The result the next rewarded shows end with.</summary>
    public RewardedShowResult rewardedResult = RewardedShowResult.Finished;

    /// <summary>The result the next interstitial shows end with.</summary>
    public InterstitialShowResult interstitialResult = InterstitialShowResult.Finished;

    private readonly List<AdRequestRecord> requests = [];
    private AdRequestRecord? showing;
    private WaitToken<InterstitialShowResult>? showingInterstitial;
    private WaitToken<RewardedShowResult>? showingRewarded;

    /// <summary>Every request served in this run, in order.</summary>
    public IReadOnlyList<AdRequestRecord> Requests => requests;

    /// <summary>Whether an interstitial or rewarded ad is showing.</summary>
    public bool IsShowingFullScreen => showing is not null;

    protected override bool SurvivesSceneLoads => true;

    /// <summary>The live stand-in, made on first use.</summary>
    public static AdsStandIn GetOrCreate() => Instance ?? new GameObject("Ads Stand-in").AddComponent<AdsStandIn>();

    internal WaitToken<InterstitialShowResult> ShowInterstitial(Dictionary<object, object>? parameters) =>
        Show(AdsType.Interstitial, parameters, InterstitialShowResult.Pending, ref showingInterstitial);

    internal WaitToken<RewardedShowResult> ShowRewarded(Dictionary<object, object>? parameters) =>
        Show(AdsType.Rewarded, parameters, RewardedShowResult.Pending, ref showingRewarded);

    protected override void Update()
    {
        if (showing is null || showing.RequestedFrame >= Time.FrameCount)
        {
            return;
        }

        // Cleared before the token finishes, so a caller that asks for the next ad from the finish callback is served.
        var record = showing;
        var interstitial = showingInterstitial;
        var rewarded = showingRewarded;
        showing = null;
        showingInterstitial = null;
        showingRewarded = null;
        if (interstitial is not null)
        {
            End(record, interstitialResult.ToString());
            interstitial.SetResult(interstitialResult);
        }
        else if (rewarded is not null)
        {
            End(record, rewardedResult.ToString());
            rewarded.SetResult(rewardedResult);
        }
    }

    /// <summary>A token the next frame finishes, or one already finished with Pending while another ad shows.</summary>
    private WaitToken<TResult> Show<TResult>(AdsType format, Dictionary<object, object>? parameters, TResult pending, ref WaitToken<TResult>? slot)
    {
        if (Begin(format, parameters) is null)
        {
            return WaitToken<TResult>.CreateHasResulted(pending);
        }

        slot = new WaitToken<TResult>();
        return slot;
    }

    private AdRequestRecord? Begin(AdsType format, Dictionary<object, object>? parameters)
    {
        var record = new AdRequestRecord { Format = format, Parameters = parameters, RequestedFrame = Time.FrameCount };
        requests.Add(record);
        var text = ServiceLogText.Parameters(parameters);
        Log.Info($"Ads stand-in: {FormatName(format)} requested {text}");
        if (showing is not null)
        {
            Log.Info("Another ads is showing");
            End(record, nameof(InterstitialShowResult.Pending));
            return null;
        }

        showing = record;
        return record;
    }

    private static void End(AdRequestRecord record, string result)
    {
        record.EndedFrame = Time.FrameCount;
        record.Result = result;
        Log.Info($"Ads stand-in: {FormatName(record.Format)} ended {result} {ServiceLogText.Parameters(record.Parameters)}");
    }

    private static string FormatName(AdsType format) => format == AdsType.Interstitial ? "interstitial" : "rewarded";
}
