/*
 * Simulates ads with local pages and timed coroutines, so the flow around ads can run without a
 * network. A show call creates a result token, starts a coroutine and returns the token at once;
 * the coroutine waits, fetches or creates the page and hands it callbacks that settle the token
 * when the player presses a button. Banners and native ads need no press and settle with Success
 * after their delay. Pages are created on first use and then shared by later shows, so a new
 * full-screen or app-open show first ends one still waiting. Placement names matter only to the
 * lists: readiness, shows and hiding ignore them.
 */
using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.UI;
using Korvu.RxSystem;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Services;

/// <summary>
/// An ad service with no network: interstitials and rewarded ads are a page with skip, finish and fail buttons,
/// app-open ads a page with success and failed, the banner a strip, and native ads invented content. The player's
/// press decides each result. <see cref="testMode"/> decides whether any ad counts as ready.
/// </summary>
public sealed class FakeAdsService : AdsService
{
    /// <summary>
    /// The paths below are relative to the Resources root, as the error messages of the page
    /// getters spell out.
    /// </summary>
    public const string ScreenFolder = "Korvu/AdsSystem/FakeAds";
    public const string FullScreenPath = ScreenFolder + "/Fake Ads Full Screen UI";
    public const string AppOpenPath = ScreenFolder + "/Fake Ads App Open UI";
    public const string BannerPath = ScreenFolder + "/Fake Ads Banner UI";
    public const string NativeMainIconPath = ScreenFolder + "/fake ads native main icon";
    public const string NativeChoicesIconPath = ScreenFolder + "/fake ads native choices icon";
    public const string NativeImagePath = ScreenFolder + "/fake ads native image 1";

    public const string DefaultPlacementKey = "fake_placement_id_default";
    /// <summary>
    /// Rewarded and interstitial shows share one page, and this title is what tells them apart on
    /// it.
    /// </summary>
    public const string RewardedTitle = "Đây là rewarded ads test";
    public const string InterstitialTitle = "Đây là interstitial ads test";

    /// <summary>
    /// With this default IsTestModeActive returns false, so no format reports ready until the mode
    /// is set to On.
    /// </summary>
    public FakeAdsMode testMode = FakeAdsMode.OnlyOnEditor;

    /// <summary>Seconds of real time before an interstitial, rewarded or app-open page opens.</summary>
    public float delayShowAds = 0.5f;

    /// <summary>
    /// Seconds of real time before the strip opens; the show's token stays unsettled for as long.
    /// </summary>
    public float delayShowBanner = 1f;

    /// <summary>
    /// Seconds of real time before the layout's slots are filled, after which the token settles.
    /// </summary>
    public float delayShowNative = 1f;

    /// <summary>
    /// Every format starts with one placement under the default name, so adding another under that
    /// name is refused until it is removed or the list is cleared.
    /// </summary>
    public List<AdsPlacement> appOpenPlacements = [DefaultPlacement()];
    public List<AdsPlacement> bannerPlacements = [DefaultPlacement()];
    public List<AdsPlacement> interstitialPlacements = [DefaultPlacement()];
    public List<AdsPlacement> nativePlacements = [DefaultPlacement()];
    public List<AdsPlacement> rewardedPlacements = [DefaultPlacement()];

    /// <summary>
    /// The three pages are caches filled by GetScreen. A live page assigned here beforehand is used
    /// as it is and nothing is loaded for that kind.
    /// </summary>
    public FakeAdsFullScreenUI? fullScreenUI;
    public FakeAdsAppOpenUI? appOpenUI;
    public FakeAdsBannerUI? bannerUI;

    /// <summary>Draws the rating of a native ad, 0 to 1; tests fix it.</summary>
    public Func<float> random = Random.Shared.NextSingle;

    public void SetTestMode(FakeAdsMode mode) => testMode = mode;

    public FakeAdsMode GetTestMode() => testMode;

    /// <summary>On: ready. Off and, in the game build, OnlyOnEditor: not ready.</summary>
    public bool IsTestModeActive()
    {
        switch (testMode)
        {
            case FakeAdsMode.On:
                return true;
            case FakeAdsMode.Off:
            case FakeAdsMode.OnlyOnEditor:
                return false;
            // A value outside the enum, such as a cast number, is logged and counts as not ready.
            default:
                Log.Error("Chưa code TestMode này: " + testMode, this);
                return false;
        }
    }

    /// <summary>
    /// There is nothing to start, so the token already carries its result when the caller receives
    /// it.
    /// </summary>
    public override WaitToken<bool> Initialize() => WaitToken<bool>.CreateHasResulted(true);

    // Placement lists
    public override List<string> GetListAppOpenPlacementName() => Names(appOpenPlacements);

    public override bool AddAppOpenPlacement(string placementName, string key) => Add(appOpenPlacements, placementName, key);

    public override bool RemoveAppOpenPlacement(string placementName) => Remove(appOpenPlacements, placementName);

    public override void ClearListAppOpenPlacement() => appOpenPlacements.Clear();

    public override List<string> GetListBannerPlacementName() => Names(bannerPlacements);

    public override bool AddBannerPlacement(string placementName, string key) => Add(bannerPlacements, placementName, key);

    public override bool RemoveBannerPlacement(string placementName) => Remove(bannerPlacements, placementName);

    public override void ClearListBannerPlacement() => bannerPlacements.Clear();

    public override List<string> GetListInterstitialPlacementName() => Names(interstitialPlacements);

    public override bool AddInterstitialPlacement(string placementName, string key) => Add(interstitialPlacements, placementName, key);

    public override bool RemoveInterstitialPlacement(string placementName) => Remove(interstitialPlacements, placementName);

    public override void ClearListInterstitialPlacement() => interstitialPlacements.Clear();

    public override List<string> GetListNativePlacementName() => Names(nativePlacements);

    public override bool AddNativePlacement(string placementName, string key) => Add(nativePlacements, placementName, key);

    public override bool RemoveNativePlacement(string placementName) => Remove(nativePlacements, placementName);

    public override void ClearListNativePlacement() => nativePlacements.Clear();

    public override List<string> GetListRewardedPlacementName() => Names(rewardedPlacements);

    public override bool AddRewardedPlacement(string placementName, string key) => Add(rewardedPlacements, placementName, key);

    public override bool RemoveRewardedPlacement(string placementName) => Remove(rewardedPlacements, placementName);

    public override void ClearListRewardedPlacement() => rewardedPlacements.Clear();

    // Readiness: the mode alone, whatever the placement
    public override bool IsAppOpenReady(string placementName) => IsTestModeActive();

    public override bool IsBannerReady(string placementName) => IsTestModeActive();

    public override bool IsInterstitialReady(string placementName) => IsTestModeActive();

    public override bool IsNativeReady(string placementName) => IsTestModeActive();

    public override bool IsRewardedReady(string placementName) => IsTestModeActive();

    // Loads: there is nothing to fetch
    public override void LoadAppOpen(string placementName)
    {
    }

    public override void LoadInterstitial(string placementName)
    {
    }

    public override void LoadNative(string placementName)
    {
    }

    public override void LoadRewarded(string placementName)
    {
    }

    // Shows
    public override WaitToken<RewardedShowResult> ShowRewarded(string placementName, Dictionary<object, object>? parameters)
    {
        // The three callbacks capture this one token and are passed in the order fail, skip,
        // finish. All have the same type, so the compiler would not notice a swap and the player's
        // press would report the wrong result.
        var token = new WaitToken<RewardedShowResult>();
        StartCoroutine(ShowFullScreen(
            RewardedTitle,
            () => token.SetResult(RewardedShowResult.Failed),
            () => token.SetResult(RewardedShowResult.Skipped),
            () => token.SetResult(RewardedShowResult.Finished)));
        return token;
    }

    public override WaitToken<InterstitialShowResult> ShowInterstitial(string placementName, Dictionary<object, object>? parameters)
    {
        var token = new WaitToken<InterstitialShowResult>();
        StartCoroutine(ShowFullScreen(
            InterstitialTitle,
            () => token.SetResult(InterstitialShowResult.Failed),
            () => token.SetResult(InterstitialShowResult.Skipped),
            () => token.SetResult(InterstitialShowResult.Finished)));
        return token;
    }

    public override WaitToken<AppOpenShowResult> ShowAppOpen(string placementName, Dictionary<object, object>? parameters)
    {
        // The token goes to the coroutine itself, which builds the page's two callbacks only once
        // the page is free.
        var token = new WaitToken<AppOpenShowResult>();
        StartCoroutine(ShowAppOpenPage(token));
        return token;
    }

    public override WaitToken<BannerShowResult> ShowBanner(string placementName, BannerPosition position, BannerSize size, Dictionary<object, object>? parameters)
    {
        var token = new WaitToken<BannerShowResult>();
        StartCoroutine(ShowBannerStrip(token));
        return token;
    }

    public override WaitToken<NativeShowResult> ShowNative(string placementName, NativeAdLayout layout, Dictionary<object, object>? parameters)
    {
        // Checked here so that a null layout throws to the caller at once, and not inside the
        // coroutine after the delay.
        ArgumentNullException.ThrowIfNull(layout);
        var token = new WaitToken<NativeShowResult>();
        StartCoroutine(FillNative(layout, token));
        return token;
    }

    public override void HideBanner(string placementName)
    {
        // There is one strip for all placements, so hiding any name closes it. The field is read
        // directly because GetBannerUI would create a strip just to hide it.
        if (IsAlive(bannerUI))
        {
            bannerUI!.Close();
        }
    }

    /// <summary>A rating from 4.0 to 5.0 in steps of 0.1, drawn from a 0-to-1 value.</summary>
    public static float StarRating(float draw) => MathF.Round((4f + draw) * 10f, MidpointRounding.ToEven) / 10f;

    /// <summary>
    /// Reading this may create the page: the first call loads the template and instantiates it,
    /// later calls return the same copy while it lives. Null means the template could not be loaded
    /// or carries no such component.
    /// </summary>
    public FakeAdsFullScreenUI? GetFullScreenUI() =>
        GetScreen(ref fullScreenUI, FullScreenPath, "Cannot found AdsFullScreenFakeUI at path: Resources/" + FullScreenPath);

    public FakeAdsAppOpenUI? GetAppOpenUI() =>
        GetScreen(ref appOpenUI, AppOpenPath, "Cannot found FakeAdsAppOpenUI at path: Resources/" + AppOpenPath);

    public FakeAdsBannerUI? GetBannerUI() =>
        GetScreen(ref bannerUI, BannerPath, "Cannot found AdsBannerFakeUI at path: Resources/" + BannerPath);

    private IEnumerator ShowFullScreen(string title, Action fail, Action skip, Action finish)
    {
        yield return new WaitForSecondsRealtime(delayShowAds);
        // Fetched after the wait, so a page destroyed during the delay is replaced and not used
        // dead.
        var ui = GetFullScreenUI();
        if (ui is null)
        {
            yield break;
        }

        // The page is shared: a show still waiting on it would never end, so it ends as failed.
        if (ui.IsWaiting)
        {
            Log.Info("Fake ads: a new show takes the page over, the waiting show ends as Failed", this);
            // This has to come before the new callbacks are assigned. It clears all three slots
            // and then calls the old fail, so assigning first would overwrite the waiting show's
            // callbacks and fail the new show in its place.
            ui.FailWaitingShow();
        }

        // The callbacks are set with no yield after opening, so the page is already waiting when
        // this coroutine ends. From here the player's press, and not the coroutine, settles the
        // token.
        ui.Open(title);
        ui.fail = fail;
        ui.skip = skip;
        ui.finish = finish;
    }

    private IEnumerator ShowAppOpenPage(WaitToken<AppOpenShowResult> token)
    {
        yield return new WaitForSecondsRealtime(delayShowAds);
        var ui = GetAppOpenUI();
        if (ui is null)
        {
            yield break;
        }

        // The app-open page is separate from the full-screen one, so only an earlier app-open show
        // can be waiting here. It is failed before its callbacks are replaced, or its token would
        // stay unsettled.
        if (ui.IsWaiting)
        {
            Log.Info("Fake ads: a new app-open show takes the page over, the waiting show ends as Failed", this);
            ui.FailWaitingShow();
        }

        ui.Open();
        // The page empties both slots on a press before calling the chosen one, so one show
        // settles its token once.
        ui.success = () => token.SetResult(AppOpenShowResult.Success);
        ui.failed = () => token.SetResult(AppOpenShowResult.Failed);
    }

    private IEnumerator ShowBannerStrip(WaitToken<BannerShowResult> token)
    {
        yield return new WaitForSecondsRealtime(delayShowBanner);
        // Opening also reserves the strip's height in BannerSpace, and repeating it for a strip
        // already open only stores the same height again.
        GetBannerUI()?.Open();
        token.SetResult(BannerShowResult.Success);
    }

    private IEnumerator FillNative(NativeAdLayout layout, WaitToken<NativeShowResult> token)
    {
        yield return new WaitForSecondsRealtime(delayShowNative);
        // All slots are filled before the token settles, so whoever waits on it finds the layout
        // complete.
        SetPicture(layout.mainIcon, NativeMainIconPath);
        SetPicture(layout.choicesIcon, NativeChoicesIconPath);
        // A draw of 0.37 gives 4.37, times ten 43.7, rounded to 44, so the rating is 4.4. An exact
        // half goes to the even digit: 0.25 gives 42.5, then 42, so 4.2.
        layout.starRating.SetValue(StarRating(random()));
        layout.headline.SetValue("Fake Headline");
        layout.body.SetValue("Fake Body");
        layout.callToAction.SetValue("Fake Call To Action");
        layout.advertiser.SetValue("Fake Advertiser");
        layout.store.SetValue("Fake Store");
        layout.price.SetValue("Fake Price");
        // The count check keeps a layout without image slots from throwing. Only the first slot
        // gets a picture; further ones keep what they had.
        if (layout.images.Count > 0)
        {
            SetPicture(layout.images[0], NativeImagePath);
        }

        token.SetResult(NativeShowResult.Success);
    }

    private static void SetPicture(NativeAssetSlot<Sprite> slot, string path)
    {
        var sprite = EngineResources.Load<Sprite>(path);
        // A picture that cannot be loaded leaves its slot untouched, and the show still goes on to
        // Success.
        if (sprite is not null)
        {
            slot.SetValue(sprite);
        }
    }

    /// <summary>
    /// The field comes in by reference, so one method can serve all three pages and store the new
    /// copy in the caller's own cache.
    /// </summary>
    private T? GetScreen<T>(ref T? field, string path, string missing)
        where T : Behaviour
    {
        // Tests for life and not just for null, so a reference to a destroyed page leads to a
        // fresh copy.
        if (IsAlive(field))
        {
            return field;
        }

        var template = EngineResources.Load<GameObject>(path);
        if (template is null)
        {
            // Nothing is cached on this path, so the next call tries the load again and logs again
            // if it still fails.
            Log.Error(missing, this);
            return null;
        }

        var copy = Instantiate(template, Transform);
        field = copy.GetComponent<T>();
        return field;
    }

    /// <summary>
    /// Builds a new object on each call, so the five lists do not share one placement.
    /// </summary>
    private static AdsPlacement DefaultPlacement() => new(AdsPlacement.defaultName, DefaultPlacementKey);

    private static List<string> Names(List<AdsPlacement> list)
    {
        // A new list sized to the placements. Callers may change it, or add and remove placements
        // while walking it, without touching the stored list.
        var names = new List<string>(list.Count);
        foreach (var placement in list)
        {
            names.Add(placement.name);
        }

        return names;
    }

    private bool Add(List<AdsPlacement> list, string placementName, string key)
    {
        // Keeps names unique within one list, comparing case-sensitively. The same name may exist
        // in another format's list, and keys are not compared. A duplicate is logged and leaves
        // the list as it was.
        foreach (var placement in list)
        {
            if (placement.name == placementName)
            {
                Log.Error("Đã tồn tại placement với name: " + placementName, this);
                return false;
            }
        }

        list.Add(new AdsPlacement(placementName, key));
        return true;
    }

    /// <summary>
    /// RemoveAll returns how many entries went, so an unknown name gives false and is not logged.
    /// </summary>
    private static bool Remove(List<AdsPlacement> list, string placementName) => list.RemoveAll(p => p.name == placementName) > 0;
}
