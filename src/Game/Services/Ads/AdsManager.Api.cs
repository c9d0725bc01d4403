/*
 * Gives callers a static way to show, hide, query and load ads without holding the manager
 * instance. The show overloads fill in missing arguments and pass on to the fullest overload of
 * their format, which hands over to the instance's worker; banners have two such ends, one of them
 * supplying a default position and size. With no live manager a show returns an already finished
 * token from Missing. Ready queries run through AnyService, which stops at the first yes, while
 * loads run through LoadWhereNotReady, which tries each service that is not ready.
 */
using Korvu.Engine.Logging;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

// The static operations callers use; each ends in the instance's worker for its format.
public sealed partial class AdsManager
{
    // Rewarded
    public static WaitToken<RewardedShowResult> ShowRewardedAds() => ShowRewardedAds(null, (Dictionary<object, object>?)null);

    public static WaitToken<RewardedShowResult> ShowRewardedAds(Dictionary<object, object>? parameters) => ShowRewardedAds(null, parameters);

    /// <summary>
    /// Two strings are read as where and reason, not as a placement; to name a placement along with
    /// them, use the three-string overload.
    /// </summary>
    public static WaitToken<RewardedShowResult> ShowRewardedAds(string? where, string? reason) => ShowRewardedAds(null, where, reason);

    /// <summary>
    /// A single string is a placement name. The cast on null picks the dictionary overload: a bare
    /// null would fit the two-string overload equally well and the call would not compile.
    /// </summary>
    public static WaitToken<RewardedShowResult> ShowRewardedAds(string? placementName) => ShowRewardedAds(placementName, (Dictionary<object, object>?)null);

    /// <summary>
    /// Where and reason travel on as one parameters dictionary, so the worker has a single form to
    /// handle; AdsEventData reads them back by key.
    /// </summary>
    public static WaitToken<RewardedShowResult> ShowRewardedAds(string? placementName, string? where, string? reason) =>
        ShowRewardedAds(placementName, AdsParams.CreateOrNull(where, reason));

    /// <summary>
    /// The other rewarded overloads end here. Live is matched once into m, so the null test and the
    /// call use the same manager. Without one the token holds NoAdsServiceReady, which IsRewarded
    /// rejects, so a caller testing it grants nothing.
    /// </summary>
    public static WaitToken<RewardedShowResult> ShowRewardedAds(string? placementName, Dictionary<object, object>? parameters) =>
        Live is { } m ? m.ShowRewarded(placementName, parameters) : Missing(RewardedShowResult.NoAdsServiceReady);

    // Interstitial
    public static WaitToken<InterstitialShowResult> ShowInterstitialAds() => ShowInterstitialAds(null, (Dictionary<object, object>?)null);

    public static WaitToken<InterstitialShowResult> ShowInterstitialAds(Dictionary<object, object>? parameters) => ShowInterstitialAds(null, parameters);

    public static WaitToken<InterstitialShowResult> ShowInterstitialAds(string? where, string? reason) => ShowInterstitialAds(null, where, reason);

    public static WaitToken<InterstitialShowResult> ShowInterstitialAds(string? placementName) => ShowInterstitialAds(placementName, (Dictionary<object, object>?)null);

    public static WaitToken<InterstitialShowResult> ShowInterstitialAds(string? placementName, string? where, string? reason) =>
        ShowInterstitialAds(placementName, AdsParams.CreateOrNull(where, reason));

    public static WaitToken<InterstitialShowResult> ShowInterstitialAds(string? placementName, Dictionary<object, object>? parameters) =>
        Live is { } m ? m.ShowInterstitial(placementName, parameters) : Missing(InterstitialShowResult.NoAdsServiceReady);

    // App open
    public static WaitToken<AppOpenShowResult> ShowAppOpenAds() => ShowAppOpenAds(null, (Dictionary<object, object>?)null);

    public static WaitToken<AppOpenShowResult> ShowAppOpenAds(Dictionary<object, object>? parameters) => ShowAppOpenAds(null, parameters);

    public static WaitToken<AppOpenShowResult> ShowAppOpenAds(string? where, string? reason) => ShowAppOpenAds(null, where, reason);

    public static WaitToken<AppOpenShowResult> ShowAppOpenAds(string? placementName) => ShowAppOpenAds(placementName, (Dictionary<object, object>?)null);

    public static WaitToken<AppOpenShowResult> ShowAppOpenAds(string? placementName, string? where, string? reason) =>
        ShowAppOpenAds(placementName, AdsParams.CreateOrNull(where, reason));

    /// <summary>
    /// Show conditions such as AppOpenAdsConditionTime are not asked at this point; only the
    /// presence of a manager is tested before the worker takes over.
    /// </summary>
    public static WaitToken<AppOpenShowResult> ShowAppOpenAds(string? placementName, Dictionary<object, object>? parameters) =>
        Live is { } m ? m.ShowAppOpen(placementName, parameters) : Missing(AppOpenShowResult.NoAdsServiceReady);

    // Native
    public static WaitToken<NativeShowResult> ShowNativeAds(NativeAdLayout layout) => ShowNativeAds(null, layout, (Dictionary<object, object>?)null);

    public static WaitToken<NativeShowResult> ShowNativeAds(NativeAdLayout layout, Dictionary<object, object>? parameters) => ShowNativeAds(null, layout, parameters);

    public static WaitToken<NativeShowResult> ShowNativeAds(NativeAdLayout layout, string? where, string? reason) => ShowNativeAds(null, layout, where, reason);

    public static WaitToken<NativeShowResult> ShowNativeAds(string? placementName, NativeAdLayout layout) => ShowNativeAds(placementName, layout, (Dictionary<object, object>?)null);

    public static WaitToken<NativeShowResult> ShowNativeAds(string? placementName, NativeAdLayout layout, string? where, string? reason) =>
        ShowNativeAds(placementName, layout, AdsParams.CreateOrNull(where, reason));

    /// <summary>
    /// The layout has no default, unlike a banner's position and size, so each native overload
    /// demands one.
    /// </summary>
    public static WaitToken<NativeShowResult> ShowNativeAds(string? placementName, NativeAdLayout layout, Dictionary<object, object>? parameters) =>
        Live is { } m ? m.ShowNative(placementName, layout, parameters) : Missing(NativeShowResult.NoAdsServiceReady);

    // Banner: without a position and size the banner settings' defaults apply.
    public static WaitToken<BannerShowResult> ShowBannerAds() => ShowBannerAds(null, (Dictionary<object, object>?)null);

    public static WaitToken<BannerShowResult> ShowBannerAds(Dictionary<object, object>? parameters) => ShowBannerAds(null, parameters);

    public static WaitToken<BannerShowResult> ShowBannerAds(string? where, string? reason) => ShowBannerAds(null, where, reason);

    public static WaitToken<BannerShowResult> ShowBannerAds(string? placementName) => ShowBannerAds(placementName, (Dictionary<object, object>?)null);

    public static WaitToken<BannerShowResult> ShowBannerAds(string? placementName, string? where, string? reason) =>
        ShowBannerAds(placementName, AdsParams.CreateOrNull(where, reason));

    /// <summary>
    /// Calls the worker itself instead of the positioned overload, because the defaults sit on the
    /// manager's bannerSettings and need a manager before they can be read. They are read on every
    /// call, so changed settings count from the next request.
    /// </summary>
    public static WaitToken<BannerShowResult> ShowBannerAds(string? placementName, Dictionary<object, object>? parameters) =>
        Live is { } m
            ? m.ShowBanner(placementName, m.bannerSettings.defaultPosition, m.bannerSettings.defaultSize, parameters)
            : Missing(BannerShowResult.NoAdsServiceReady);

    public static WaitToken<BannerShowResult> ShowBannerAds(BannerPosition position, BannerSize size) => ShowBannerAds(null, position, size, (Dictionary<object, object>?)null);

    public static WaitToken<BannerShowResult> ShowBannerAds(BannerPosition position, BannerSize size, Dictionary<object, object>? parameters) =>
        ShowBannerAds(null, position, size, parameters);

    public static WaitToken<BannerShowResult> ShowBannerAds(BannerPosition position, BannerSize size, string? where, string? reason) =>
        ShowBannerAds(null, position, size, where, reason);

    public static WaitToken<BannerShowResult> ShowBannerAds(string? placementName, BannerPosition position, BannerSize size) =>
        ShowBannerAds(placementName, position, size, (Dictionary<object, object>?)null);

    public static WaitToken<BannerShowResult> ShowBannerAds(string? placementName, BannerPosition position, BannerSize size, string? where, string? reason) =>
        ShowBannerAds(placementName, position, size, AdsParams.CreateOrNull(where, reason));

    public static WaitToken<BannerShowResult> ShowBannerAds(string? placementName, BannerPosition position, BannerSize size, Dictionary<object, object>? parameters) =>
        Live is { } m ? m.ShowBanner(placementName, position, size, parameters) : Missing(BannerShowResult.NoAdsServiceReady);

    /// <summary>
    /// With no live manager the call is dropped without the warning that a show would log.
    /// </summary>
    public static void HideBannerAds(string placementName) => Live?.HideBanner(placementName);

    public static void HideAllBannerAds() => Live?.HideAllBanner();

    // Ready queries and loads
    public static bool IsAppOpenAdsReady(string placementName) => AnyService(s => s.IsAppOpenReady(placementName));

    public static bool IsBannerAdsReady(string placementName) => AnyService(s => s.IsBannerReady(placementName));

    public static bool IsInterstitialAdsReady(string placementName) => AnyService(s => s.IsInterstitialReady(placementName));

    public static bool IsNativeAdsReady(string placementName) => AnyService(s => s.IsNativeReady(placementName));

    public static bool IsRewardedAdsReady(string placementName) => AnyService(s => s.IsRewardedReady(placementName));

    public static bool IsAnyAppOpenAdsReady() => AnyService(static s => s.IsAnyAppOpenReady());

    public static bool IsAnyBannerAdsReady() => AnyService(static s => s.IsAnyBannerReady());

    public static bool IsAnyInterstitialAdsReady() => AnyService(static s => s.IsAnyInterstitialReady());

    public static bool IsAnyNativeAdsReady() => AnyService(static s => s.IsAnyNativeReady());

    public static bool IsAnyRewardedAdsReady() => AnyService(static s => s.IsAnyRewardedReady());

    /// <summary>
    /// Returns no token, so a caller has to ask the matching ready query later to learn whether an
    /// ad is there.
    /// </summary>
    public static void LoadAppOpenAds(string placementName) => LoadWhereNotReady(AppOpenOps, placementName);

    public static void LoadInterstitialAds(string placementName) => LoadWhereNotReady(InterstitialOps, placementName);

    public static void LoadNativeAds(string placementName) => LoadWhereNotReady(NativeOps, placementName);

    public static void LoadRewardedAds(string placementName) => LoadWhereNotReady(RewardedOps, placementName);

    /// <summary>
    /// Asks the services in list order. With three services, the first not alive, the second not
    /// ready and the third ready, the first is skipped, the second answers no and the third makes
    /// the result true; a fourth would not be asked.
    /// </summary>
    private static bool AnyService(Func<AdsService, bool> query)
    {
        if (Live is not { } manager)
        {
            // A missing manager gives the same answer as no ad being ready, so false alone does
            // not tell a caller which of the two holds.
            return false;
        }

        foreach (var service in manager.listAdsService)
        {
            // IsAlive has to come first: the short circuit keeps the query from running on a
            // service that fails it.
            if (IsAlive(service) && query(service))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Readiness is judged for each service on its own: if one of two services has the placement
    /// ready, that one is left alone and the other is still told to load it.
    /// </summary>
    private static void LoadWhereNotReady(AdsFormatOps ops, string placementName) =>
        ForEachService(s =>
        {
            if (!ops.IsReady(s, placementName))
            {
                // A format whose Load is null passes through here without effect, so the helper
                // accepts any AdsFormatOps.
                ops.Load?.Invoke(s, placementName);
            }
        });

    /// <summary>A request made with no manager in the run: nothing to report to, the caller goes on.</summary>
    private static WaitToken<T> Missing<T>(T result)
    {
        Log.Warning("AdsManager: no manager in this run, the ad request ends at once");
        // The token is finished before it is returned, so HasResulted is true at once and code
        // waiting for a result does not hang.
        return WaitToken<T>.CreateHasResulted(result);
    }
}
