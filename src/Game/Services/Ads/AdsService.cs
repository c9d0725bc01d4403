/*
 * Base class for ad back ends, giving the five ad formats one set of overridable operations. The
 * defaults answer through LogNotCoded, NotCoded and NotCodedShow: a warning plus an empty list,
 * false, or a token that already holds Failed, so callers need no null checks or waiting. The
 * non-virtual IsAny and LoadAll methods are built on the virtual list, ready and load operations,
 * so a back end that overrides those gets the combined ones too. HideAllBanner and LogNotCoded
 * share one flag, which silences the warning while banner names are read.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>
/// One ad network back end as the ads manager sees it. Every operation has a default that does nothing useful and
/// says so, so a back end overrides only the formats it supports and its start-up.
/// </summary>
public abstract class AdsService : Behaviour
{
    /// <summary>The service's name in logs and reports.</summary>
    public string serviceId = string.Empty;

    /// <summary>
    /// True only while HideAllBanner fetches the banner names. It mutes LogNotCoded for the whole
    /// instance, whatever the format, so it must not stay set.
    /// </summary>
    private bool suppressNotCodedLog;

    public string ServiceId => serviceId;

    /// <summary>The warning for a format this service does not serve; quiet while <see cref="HideAllBanner"/> reads its list.</summary>
    protected void LogNotCoded(AdsType format)
    {
        if (!suppressNotCodedLog)
        {
            Log.Warning($"AdsService - Not code for {format} ads: {serviceId}", this);
        }
    }

    /// <summary>
    /// The token is finished from the start and holds true, so a back end without start-up work
    /// counts as initialized at once.
    /// </summary>
    public virtual WaitToken<bool> Initialize() => WaitToken<bool>.CreateHasResulted(true);

    // App open
    public virtual List<string> GetListAppOpenPlacementName()
    {
        // IsAnyAppOpenReady and LoadAllAppOpenNotReady both start from this list, so on an uncoded
        // service each call logs this one warning and the empty list ends it there.
        LogNotCoded(AdsType.AppOpen);
        return [];
    }

    /// <summary>
    /// False means nothing was stored; the name and key are dropped.
    /// </summary>
    public virtual bool AddAppOpenPlacement(string placementName, string key) => NotCoded(AdsType.AppOpen);

    public virtual bool RemoveAppOpenPlacement(string placementName) => NotCoded(AdsType.AppOpen);

    public virtual void ClearListAppOpenPlacement() => LogNotCoded(AdsType.AppOpen);

    public virtual bool IsAppOpenReady(string placementName) => NotCoded(AdsType.AppOpen);

    public virtual void LoadAppOpen(string placementName) => LogNotCoded(AdsType.AppOpen);

    /// <summary>
    /// The result is set before the token is returned, so a caller waiting on it gets Failed
    /// straight away and the parameters go unread.
    /// </summary>
    public virtual WaitToken<AppOpenShowResult> ShowAppOpen(string placementName, Dictionary<object, object>? parameters) =>
        NotCodedShow(AdsType.AppOpen, AppOpenShowResult.Failed);

    // Banner
    public virtual List<string> GetListBannerPlacementName()
    {
        LogNotCoded(AdsType.Banner);
        return [];
    }

    public virtual bool AddBannerPlacement(string placementName, string key) => NotCoded(AdsType.Banner);

    public virtual bool RemoveBannerPlacement(string placementName) => NotCoded(AdsType.Banner);

    public virtual void ClearListBannerPlacement() => LogNotCoded(AdsType.Banner);

    /// <summary>
    /// Banners have a ready check but no load operation here, which is why no LoadAll method exists
    /// for them below.
    /// </summary>
    public virtual bool IsBannerReady(string placementName) => NotCoded(AdsType.Banner);

    public virtual WaitToken<BannerShowResult> ShowBanner(string placementName, BannerPosition position, BannerSize size, Dictionary<object, object>? parameters) =>
        NotCodedShow(AdsType.Banner, BannerShowResult.Failed);

    /// <summary>
    /// Silent, unlike the other banner defaults: a back end that shows banners must override it, or
    /// HideAllBanner walks the names without effect.
    /// </summary>
    public virtual void HideBanner(string placementName)
    {
    }

    /// <summary>Hides every listed banner; a service that codes no banners lists none and says nothing.</summary>
    public virtual void HideAllBanner()
    {
        // Must be set before the virtual call, because the default list method warns through
        // LogNotCoded.
        suppressNotCodedLog = true;
        List<string> names;
        try
        {
            names = GetListBannerPlacementName();
        }
        finally
        {
            // Reset in a finally block so that an override that throws cannot leave the service
            // mute; the exception still reaches the caller.
            suppressNotCodedLog = false;
        }

        // Runs with warnings enabled again, so anything a HideBanner override logs is kept. An
        // override that returns its live list must not change it inside HideBanner, since altering
        // a List during foreach throws.
        foreach (var name in names)
        {
            HideBanner(name);
        }
    }

    // Interstitial
    public virtual List<string> GetListInterstitialPlacementName()
    {
        LogNotCoded(AdsType.Interstitial);
        return [];
    }

    public virtual bool AddInterstitialPlacement(string placementName, string key) => NotCoded(AdsType.Interstitial);

    public virtual bool RemoveInterstitialPlacement(string placementName) => NotCoded(AdsType.Interstitial);

    public virtual void ClearListInterstitialPlacement() => LogNotCoded(AdsType.Interstitial);

    public virtual bool IsInterstitialReady(string placementName) => NotCoded(AdsType.Interstitial);

    public virtual void LoadInterstitial(string placementName) => LogNotCoded(AdsType.Interstitial);

    /// <summary>
    /// The same contract as the other formats: an answered token with the format's own Failed
    /// value, never null.
    /// </summary>
    public virtual WaitToken<InterstitialShowResult> ShowInterstitial(string placementName, Dictionary<object, object>? parameters) =>
        NotCodedShow(AdsType.Interstitial, InterstitialShowResult.Failed);

    // Native
    public virtual List<string> GetListNativePlacementName()
    {
        LogNotCoded(AdsType.Native);
        return [];
    }

    public virtual bool AddNativePlacement(string placementName, string key) => NotCoded(AdsType.Native);

    public virtual bool RemoveNativePlacement(string placementName) => NotCoded(AdsType.Native);

    public virtual void ClearListNativePlacement() => LogNotCoded(AdsType.Native);

    public virtual bool IsNativeReady(string placementName) => NotCoded(AdsType.Native);

    public virtual void LoadNative(string placementName) => LogNotCoded(AdsType.Native);

    public virtual WaitToken<NativeShowResult> ShowNative(string placementName, NativeAdLayout layout, Dictionary<object, object>? parameters) =>
        NotCodedShow(AdsType.Native, NativeShowResult.Failed);

    // Rewarded
    public virtual List<string> GetListRewardedPlacementName()
    {
        LogNotCoded(AdsType.Rewarded);
        return [];
    }

    public virtual bool AddRewardedPlacement(string placementName, string key) => NotCoded(AdsType.Rewarded);

    public virtual bool RemoveRewardedPlacement(string placementName) => NotCoded(AdsType.Rewarded);

    public virtual void ClearListRewardedPlacement() => LogNotCoded(AdsType.Rewarded);

    public virtual bool IsRewardedReady(string placementName) => NotCoded(AdsType.Rewarded);

    public virtual void LoadRewarded(string placementName) => LogNotCoded(AdsType.Rewarded);

    public virtual WaitToken<RewardedShowResult> ShowRewarded(string placementName, Dictionary<object, object>? parameters) =>
        NotCodedShow(AdsType.Rewarded, RewardedShowResult.Failed);

    // Fixed: any ready, and load of every placement that is not ready
    public bool IsAnyAppOpenReady() => AnyReady(GetListAppOpenPlacementName(), IsAppOpenReady);

    /// <summary>
    /// The method group binds to the virtual method, so the back end's own IsBannerReady is asked
    /// for each name.
    /// </summary>
    public bool IsAnyBannerReady() => AnyReady(GetListBannerPlacementName(), IsBannerReady);

    public bool IsAnyInterstitialReady() => AnyReady(GetListInterstitialPlacementName(), IsInterstitialReady);

    public bool IsAnyNativeReady() => AnyReady(GetListNativePlacementName(), IsNativeReady);

    public bool IsAnyRewardedReady() => AnyReady(GetListRewardedPlacementName(), IsRewardedReady);

    public void LoadAllAppOpenNotReady() => LoadNotReady(GetListAppOpenPlacementName(), IsAppOpenReady, LoadAppOpen);

    /// <summary>
    /// List, ready check and load must agree on names: whatever the list returns is passed
    /// unchanged to the other two.
    /// </summary>
    public void LoadAllInterstitialNotReady() => LoadNotReady(GetListInterstitialPlacementName(), IsInterstitialReady, LoadInterstitial);

    public void LoadAllNativeNotReady() => LoadNotReady(GetListNativePlacementName(), IsNativeReady, LoadNative);

    public void LoadAllRewardedNotReady() => LoadNotReady(GetListRewardedPlacementName(), IsRewardedReady, LoadRewarded);

    private bool NotCoded(AdsType format)
    {
        LogNotCoded(format);
        return false;
    }

    /// <summary>
    /// Generic because each format has its own result enum; the caller supplies that enum's Failed
    /// value.
    /// </summary>
    private WaitToken<TResult> NotCodedShow<TResult>(AdsType format, TResult failed)
    {
        LogNotCoded(format);
        return WaitToken<TResult>.CreateHasResulted(failed);
    }

    /// <summary>
    /// Stops at the first ready name: with three names and the second ready, the third is not
    /// asked. An empty list gives false.
    /// </summary>
    private static bool AnyReady(List<string> names, Func<string, bool> isReady)
    {
        foreach (var name in names)
        {
            if (isReady(name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Checks each name just before its load, so with "a" ready and "b" not, only "b" is loaded.
    /// Nothing is returned; the outcome shows in later ready checks.
    /// </summary>
    private static void LoadNotReady(List<string> names, Func<string, bool> isReady, Action<string> load)
    {
        foreach (var name in names)
        {
            if (!isReady(name))
            {
                load(name);
            }
        }
    }
}
