using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>
/// The game's way to show ads. Every show returns a wait token of the format's show result; callers go on in its
/// finish callback, and grant a reward only for Finished. Served by <see cref="AdsStandIn"/> until the ad system
/// with its services and conditions replaces it.
/// </summary>
public static class AdsManager
{
    /// <summary>Shows an interstitial for the placement given by <paramref name="where"/> and <paramref name="reason"/>.</summary>
    public static WaitToken<InterstitialShowResult> ShowInterstitialAds(string? where, string? reason) =>
        AdsStandIn.GetOrCreate().ShowInterstitial(AdsParams.CreateOrNull(where, reason));

    /// <summary>Shows a rewarded ad for the placement given by <paramref name="where"/> and <paramref name="reason"/>.</summary>
    public static WaitToken<RewardedShowResult> ShowRewardedAds(string? where, string? reason) =>
        AdsStandIn.GetOrCreate().ShowRewarded(AdsParams.CreateOrNull(where, reason));

    public static WaitToken<RewardedShowResult> ShowRewardedAds() => ShowRewardedAds(null, null);

    public static WaitToken<InterstitialShowResult> ShowInterstitialAds() => ShowInterstitialAds(null, null);

    public static WaitToken<BannerShowResult> ShowBannerAds() => WaitToken<BannerShowResult>.CreateHasResulted(BannerShowResult.NoAdsServiceReady);

    public static WaitToken<AppOpenShowResult> ShowAppOpenAds() => WaitToken<AppOpenShowResult>.CreateHasResulted(AppOpenShowResult.NoAdsServiceReady);

    public static void HideAllBannerAds()
    {
    }

    /// <summary>A native ad for the layout's slots; none is served until the ad system arrives.</summary>
    public static WaitToken<NativeShowResult> ShowNativeAds(NativeAdLayout layout) =>
        WaitToken<NativeShowResult>.CreateHasResulted(NativeShowResult.NoAdsServiceReady);

    /// <summary>Whether an interstitial or rewarded ad is showing; false before any was asked for.</summary>
    public static bool IsShowingAnyFullScreenAds() => AdsStandIn.Instance?.IsShowingFullScreen ?? false;
}
