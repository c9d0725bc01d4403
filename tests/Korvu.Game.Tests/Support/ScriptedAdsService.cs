using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.Game.Services;
using Korvu.RxSystem;

namespace Korvu.Game.Tests.Support;

/// <summary>When a scripted show ends: on the next frame, inside the show call, or never (a lost show).</summary>
public enum ScriptedFinish
{
    NextFrame,
    AtOnce,
    Never,
}

/// <summary>One show the scripted service was asked for.</summary>
internal sealed class ScriptedShow
{
    public required AdsType Format { get; init; }

    public required string Placement { get; init; }

    public Dictionary<object, object>? Parameters { get; init; }

    public required int RequestedFrame { get; init; }

    /// <summary>Real seconds since start-up when the show was asked for.</summary>
    public required float RequestedAt { get; init; }

    /// <summary>The result's name once the show ended; null while it shows.</summary>
    public string? Result { get; set; }

    public string? Where => Parameters?.GetValueOrDefault(AdsParams.WhereKey) as string;

    public string? Reason => Parameters?.GetValueOrDefault(AdsParams.ReasonKey) as string;

    internal Action? End { get; set; }
}

/// <summary>
/// An ad service that answers by a script: every format is ready unless told otherwise, and each show ends with the
/// next result of its format's table (or the format's standing result once the table is empty), on the next frame
/// or at once. It records every show and every load. Installed first in the live ads manager's service list.
/// </summary>
internal sealed class ScriptedAdsService : AdsService
{
    public const string Id = "scripted";

    public RewardedShowResult rewardedResult = RewardedShowResult.Finished;
    public InterstitialShowResult interstitialResult = InterstitialShowResult.Finished;
    public AppOpenShowResult appOpenResult = AppOpenShowResult.Success;
    public BannerShowResult bannerResult = BannerShowResult.Success;
    public NativeShowResult nativeResult = NativeShowResult.Success;

    public ScriptedFinish finish = ScriptedFinish.NextFrame;

    public readonly Queue<RewardedShowResult> rewardedTable = new();
    public readonly Queue<InterstitialShowResult> interstitialTable = new();
    public readonly Queue<AppOpenShowResult> appOpenTable = new();

    /// <summary>Formats that report no ad ready.</summary>
    public readonly HashSet<AdsType> notReady = [];

    /// <summary>The placement names of every format.</summary>
    public readonly List<string> placements = [AdsPlacement.defaultName];

    public readonly List<ScriptedShow> Requests = [];

    public readonly List<(AdsType Format, string Placement)> Loads = [];

    public readonly List<string> Hidden = [];

    private readonly List<ScriptedShow> showing = [];
    private readonly List<ScriptedShow> held = [];

    /// <summary>The scripted service of the live manager, installed (with a manager of no other service) on first use.</summary>
    public static ScriptedAdsService Installed()
    {
        var manager = AdsManager.Instance ?? GameServices.BuildAds(AdsSettings.Parse("""{"service":"none"}"""));
        foreach (var service in manager.listAdsService)
        {
            if (service is ScriptedAdsService scripted)
            {
                return scripted;
            }
        }

        var added = manager.GameObject.AddComponent<ScriptedAdsService>();
        added.serviceId = Id;
        manager.listAdsService.Insert(0, added);
        return added;
    }

    public override List<string> GetListAppOpenPlacementName() => [.. placements];

    public override List<string> GetListBannerPlacementName() => [.. placements];

    public override List<string> GetListInterstitialPlacementName() => [.. placements];

    public override List<string> GetListNativePlacementName() => [.. placements];

    public override List<string> GetListRewardedPlacementName() => [.. placements];

    public override bool IsAppOpenReady(string placementName) => !notReady.Contains(AdsType.AppOpen);

    public override bool IsBannerReady(string placementName) => !notReady.Contains(AdsType.Banner);

    public override bool IsInterstitialReady(string placementName) => !notReady.Contains(AdsType.Interstitial);

    public override bool IsNativeReady(string placementName) => !notReady.Contains(AdsType.Native);

    public override bool IsRewardedReady(string placementName) => !notReady.Contains(AdsType.Rewarded);

    public override void LoadAppOpen(string placementName) => Loads.Add((AdsType.AppOpen, placementName));

    public override void LoadInterstitial(string placementName) => Loads.Add((AdsType.Interstitial, placementName));

    public override void LoadNative(string placementName) => Loads.Add((AdsType.Native, placementName));

    public override void LoadRewarded(string placementName) => Loads.Add((AdsType.Rewarded, placementName));

    public override WaitToken<AppOpenShowResult> ShowAppOpen(string placementName, Dictionary<object, object>? parameters) =>
        Show(AdsType.AppOpen, placementName, parameters, appOpenTable.Count > 0 ? appOpenTable.Dequeue() : appOpenResult);

    public override WaitToken<BannerShowResult> ShowBanner(string placementName, BannerPosition position, BannerSize size, Dictionary<object, object>? parameters) =>
        Show(AdsType.Banner, placementName, parameters, bannerResult);

    public override void HideBanner(string placementName) => Hidden.Add(placementName);

    public override WaitToken<InterstitialShowResult> ShowInterstitial(string placementName, Dictionary<object, object>? parameters) =>
        Show(AdsType.Interstitial, placementName, parameters, interstitialTable.Count > 0 ? interstitialTable.Dequeue() : interstitialResult);

    public override WaitToken<NativeShowResult> ShowNative(string placementName, NativeAdLayout layout, Dictionary<object, object>? parameters) =>
        Show(AdsType.Native, placementName, parameters, nativeResult);

    public override WaitToken<RewardedShowResult> ShowRewarded(string placementName, Dictionary<object, object>? parameters) =>
        Show(AdsType.Rewarded, placementName, parameters, rewardedTable.Count > 0 ? rewardedTable.Dequeue() : rewardedResult);

    /// <summary>Ends the shows held by <see cref="ScriptedFinish.Never"/> with their results now.</summary>
    public void EndHeldShows()
    {
        var ending = held.ToList();
        held.Clear();
        foreach (var show in ending)
        {
            show.End?.Invoke();
        }
    }

    protected override void Update()
    {
        // In the order asked, as a service ends its shows.
        var due = showing.FindAll(s => s.RequestedFrame < Time.FrameCount);
        showing.RemoveAll(due.Contains);
        foreach (var show in due)
        {
            show.End?.Invoke();
        }
    }

    private WaitToken<T> Show<T>(AdsType format, string placementName, Dictionary<object, object>? parameters, T result)
        where T : struct, Enum
    {
        var token = new WaitToken<T>();
        var show = new ScriptedShow { Format = format, Placement = placementName, Parameters = parameters, RequestedFrame = Time.FrameCount, RequestedAt = (float)Time.RealtimeSinceStartup };
        Requests.Add(show);
        show.End = () =>
        {
            show.Result = result.ToString();
            if (!token.IsFinished)
            {
                token.SetResult(result);
            }
        };
        switch (finish)
        {
            case ScriptedFinish.AtOnce:
                show.End();
                break;
            case ScriptedFinish.NextFrame:
                showing.Add(show);
                break;
            default:
                held.Add(show);
                break;
        }

        return token;
    }
}
