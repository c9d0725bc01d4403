/*
 * Serves banners, interstitials and rewarded ads through the mediation kit, with one unit object
 * per placement that tracks its own state. Settings have to be applied before the first initialize
 * call, which hands over the key and unit ids, starts the kit and settles its tokens only after
 * consent. A full-screen unit is loaded, shown once and then dropped, so the next show needs
 * another load. A banner unit stays registered after its show and is hidden and shown again. Shows
 * run as coroutines that poll the unit's state each frame and turn the final state into the
 * caller's result.
 */
using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Game.Services.GdrpSystem;
using Korvu.Game.Services.Kits;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>
/// The mediation kit behind the ad service contract. It starts the kit once, settles the player's consent right
/// after (asking through the consent popup when none is stored), and serves banners, interstitials and rewarded ads per placement through one unit per placement.
/// App-open and native ads keep the contract's defaults. The key and the placements' unit ids come from the ad
/// settings file; the Android lists are the ones read.
/// </summary>
public sealed class AppLovinAdsService : AdsServiceQuickStart
{
    public const string ServiceName = "applovin";
    public const string ConsentStateLog = "AppLovin GDRP State: ";

    /// <summary>The kit's key, handed to it before start-up.</summary>
    public string sdkKey = string.Empty;

    /// <summary>
    /// The three maps are keyed by placement name, compared exactly, and hold at most one unit per
    /// placement. No entry means nothing has been requested yet or the last unit was dropped.
    /// </summary>
    private readonly Dictionary<string, AppLovinBannerUnit> bannerUnits = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AppLovinInterstitialUnit> interstitialUnits = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AppLovinRewardedUnit> rewardedUnits = new(StringComparer.Ordinal);
    /// <summary>
    /// Created together on the first start. A non-null sdkInitToken is what marks the kit as
    /// started, even while the start is still running.
    /// </summary>
    private WaitToken<SdkConfiguration>? sdkInitToken;
    private WaitToken<bool>? initToken;

    public AppLovinAdsService() => serviceId = ServiceName;

    /// <summary>The service made last in this run, while it lives; the boot and the ads manager share it.</summary>
    public static AppLovinAdsService? Live { get; private set; }

    /// <summary>
    /// Takes the key and the banner, interstitial and rewarded placements of <paramref name="settings"/>. The network
    /// serves no app-open or native ads here, so those lists stay empty: listed, every periodic load pass would only
    /// warn about them.
    /// </summary>
    public AppLovinAdsService UseSettings(AdsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        sdkKey = settings.SdkKey;
        UsePlacements(settings);
        // Has to follow UsePlacements, so that whatever it put into these two lists is emptied
        // again.
        listAppOpenPlacementAndroid?.Clear();
        listNativePlacementAndroid?.Clear();
        return this;
    }

    /// <summary>
    /// A later service takes the place of an earlier one here.
    /// </summary>
    protected override void Awake() => Live = this;

    protected override void OnDestroy()
    {
        // Only the current holder clears the reference; an older service destroyed after a newer
        // one awoke must not wipe the newer one.
        if (Live == this)
        {
            Live = null;
        }
    }

    /// <summary>Starts the kit on the first call; every later call gets the same token and its callback is never called.</summary>
    public WaitToken<SdkConfiguration> InitializeFromExternal(Action<SdkConfiguration>? onInitialized)
    {
        if (sdkInitToken is not null)
        {
            return sdkInitToken;
        }

        // Both tokens exist and the handler is attached before InitializeSdk runs, so even a start
        // that finishes within that call finds them ready.
        sdkInitToken = new WaitToken<SdkConfiguration>();
        initToken = new WaitToken<bool>();
        MediationKit.OnSdkInitializedEvent += configuration => OnSdkInitialized(configuration, onInitialized);
        // Only formats served here contribute ids. Placements added after this point are not part
        // of the list handed to the kit.
        var ids = new List<string>();
        AddKeys(ids, listBannerPlacementAndroid);
        AddKeys(ids, listInterstitialPlacementAndroid);
        AddKeys(ids, listRewardedPlacementAndroid);
        MediationKit.SetSdkKey(sdkKey);
        MediationKit.InitializeSdk([.. ids]);
        return sdkInitToken;
    }

    /// <summary>Always finishes with true, once the kit has started and the consent is settled.</summary>
    public override WaitToken<bool> Initialize()
    {
        // Whichever of the two entry points comes first starts the kit. If InitializeFromExternal
        // already ran, its start is shared and the token created there is returned.
        if (initToken is null)
        {
            InitializeFromExternal(null);
        }

        return initToken!;
    }

    /// <summary>
    /// False for a placement never loaded, still loading, on screen or failed; only a unit waiting
    /// to be shown counts.
    /// </summary>
    public override bool IsInterstitialReady(string placementName) =>
        interstitialUnits.TryGetValue(placementName, out var unit) && unit.State == FullScreenUnitState.WaitToShow;

    public override bool IsRewardedReady(string placementName) =>
        rewardedUnits.TryGetValue(placementName, out var unit) && unit.State == RewardedUnitState.WaitToShow;

    /// <summary>A banner that is not on screen counts as ready to be shown.</summary>
    public override bool IsBannerReady(string placementName) =>
        !bannerUnits.TryGetValue(placementName, out var unit) || unit.State != BannerUnitState.Showing;

    public override void LoadInterstitial(string placementName)
    {
        // An existing unit decides what happens. WaitToLoad is loaded again as it is, Failed is
        // dropped and replaced below, and any other state is left alone, so repeated load calls do
        // not disturb a unit that is loading, ready or on screen.
        if (interstitialUnits.TryGetValue(placementName, out var unit))
        {
            if (unit.State == FullScreenUnitState.WaitToLoad)
            {
                unit.Load();
                return;
            }

            if (unit.State != FullScreenUnitState.Failed)
            {
                return;
            }

            Drop(interstitialUnits, placementName, unit.Release);
        }

        // A placement that is unknown or has a blank key ends here without a unit, so it stays not
        // ready and a show reports Failed.
        if (KeyOrNull(listInterstitialPlacementAndroid, placementName) is { } key)
        {
            var fresh = new AppLovinInterstitialUnit(key);
            interstitialUnits[placementName] = fresh;
            fresh.Load();
        }
    }

    public override void LoadRewarded(string placementName)
    {
        // Follows the same rules as LoadInterstitial, with the rewarded unit's own states: reload
        // in WaitToLoad, replace after Failed, otherwise do nothing.
        if (rewardedUnits.TryGetValue(placementName, out var unit))
        {
            if (unit.State == RewardedUnitState.WaitToLoad)
            {
                unit.Load();
                return;
            }

            if (unit.State != RewardedUnitState.Failed)
            {
                return;
            }

            // The failed unit is unhooked before its successor is made, so two units for one
            // placement are not attached to the kit together.
            Drop(rewardedUnits, placementName, unit.Release);
        }

        if (KeyOrNull(listRewardedPlacementAndroid, placementName) is { } key)
        {
            var fresh = new AppLovinRewardedUnit(key);
            rewardedUnits[placementName] = fresh;
            fresh.Load();
        }
    }

    public override WaitToken<InterstitialShowResult> ShowInterstitial(string placementName, Dictionary<object, object>? parameters)
    {
        // Showing does not load on demand. Without a unit waiting to be shown the caller gets an
        // already settled Failed and no coroutine starts.
        if (!interstitialUnits.TryGetValue(placementName, out var unit) || unit.State != FullScreenUnitState.WaitToShow)
        {
            return WaitToken<InterstitialShowResult>.CreateHasResulted(InterstitialShowResult.Failed);
        }

        var token = new WaitToken<InterstitialShowResult>();
        StartCoroutine(ShowInterstitialTimeline(placementName, unit, token));
        return token;
    }

    public override WaitToken<RewardedShowResult> ShowRewarded(string placementName, Dictionary<object, object>? parameters)
    {
        // The same guard as for interstitials: a load must have completed first, or the result is
        // Failed at once.
        if (!rewardedUnits.TryGetValue(placementName, out var unit) || unit.State != RewardedUnitState.WaitToShow)
        {
            return WaitToken<RewardedShowResult>.CreateHasResulted(RewardedShowResult.Failed);
        }

        var token = new WaitToken<RewardedShowResult>();
        StartCoroutine(ShowRewardedTimeline(placementName, unit, token));
        return token;
    }

    public override WaitToken<BannerShowResult> ShowBanner(string placementName, BannerPosition position, BannerSize size, Dictionary<object, object>? parameters)
    {
        // While a unit is loading, hidden or showing it is reused, and the position and size of
        // this call are ignored; they count only when a new unit is made below.
        if (bannerUnits.TryGetValue(placementName, out var unit))
        {
            switch (unit.State)
            {
                case BannerUnitState.Loading:
                    // Withdraws an earlier request to hide the banner after loading. The outcome
                    // is not known yet, so this caller gets Pending at once, while the call that
                    // began the load still waits for the real result.
                    unit.hideWhenLoaded = false;
                    return WaitToken<BannerShowResult>.CreateHasResulted(BannerShowResult.Pending);
                case BannerUnitState.Hiding:
                    unit.Show();
                    // The state is read again right after Show, because the unit records there
                    // whether it really came on screen.
                    return WaitToken<BannerShowResult>.CreateHasResulted(unit.State == BannerUnitState.Showing ? BannerShowResult.Success : BannerShowResult.Failed);
                case BannerUnitState.Showing:
                    return WaitToken<BannerShowResult>.CreateHasResulted(BannerShowResult.Success);
                case BannerUnitState.Failed:
                    // Leaves the switch and goes on below, so a failed banner is retried with a
                    // new unit and the new position and size.
                    Drop(bannerUnits, placementName, unit.Release);
                    break;
            }
        }

        if (KeyOrNull(listBannerPlacementAndroid, placementName) is not { } key)
        {
            return WaitToken<BannerShowResult>.CreateHasResulted(BannerShowResult.Failed);
        }

        var token = new WaitToken<BannerShowResult>();
        StartCoroutine(ShowBannerTimeline(placementName, key, position, size, token));
        return token;
    }

    public override void HideBanner(string placementName)
    {
        // Loading is included so that a hide request also reaches a banner that has not appeared
        // yet. A hidden, failed or unknown banner is left alone.
        if (bannerUnits.TryGetValue(placementName, out var unit) && unit.State is BannerUnitState.Showing or BannerUnitState.Loading)
        {
            unit.Hide();
        }
    }

    private void OnSdkInitialized(SdkConfiguration configuration, Action<SdkConfiguration>? onInitialized) =>
        KorvuRx.RunCoroutine(OnSdkInitializedTimeline(configuration, onInitialized));

    private IEnumerator OnSdkInitializedTimeline(SdkConfiguration configuration, Action<SdkConfiguration>? onInitialized)
    {
        Log.Info(ConsentStateLog + configuration.ConsentDialogState);
        // Consent is settled before either token, so code waiting on initialization does not ask
        // for ads until the player's choice has reached the kit.
        yield return GdrpConsent.Run(configuration.ConsentDialogState, MediationKit.SetHasUserConsent);

        // An exception from the caller's callback is logged and stops here; otherwise the two
        // tokens below would stay unsettled and everyone waiting on them would hang.
        try
        {
            onInitialized?.Invoke(configuration);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        sdkInitToken!.SetResult(configuration);
        initToken!.SetResult(true);
    }

    private IEnumerator ShowInterstitialTimeline(string placementName, AppLovinInterstitialUnit unit, WaitToken<InterstitialShowResult> token)
    {
        unit.Show();
        // Looks at the unit once per frame. If Show fails at once the state is no longer Showing,
        // and the loop is skipped.
        while (unit.State == FullScreenUnitState.Showing)
        {
            yield return null;
        }

        // Dropped before the token settles, so a listener that loads the next ad right away gets a
        // new unit and not this used one. The result is read from the unit afterwards, so Release
        // has to leave State as it is.
        Drop(interstitialUnits, placementName, unit.Release);

        // A closed interstitial counts as Skipped: nothing was earned by watching it.
        token.SetResult(unit.State == FullScreenUnitState.ShowSuccess ? InterstitialShowResult.Skipped : InterstitialShowResult.Failed);
    }

    private IEnumerator ShowRewardedTimeline(string placementName, AppLovinRewardedUnit unit, WaitToken<RewardedShowResult> token)
    {
        unit.Show();
        while (unit.State == RewardedUnitState.Showing)
        {
            yield return null;
        }

        // Here too the used unit goes first, so a reload made in answer to the result starts from
        // a new one.
        Drop(rewardedUnits, placementName, unit.Release);
        // Only Finished reports a completed view. Any state other than Finished or Skipped ends as
        // Failed.
        token.SetResult(unit.State switch
        {
            RewardedUnitState.Finished => RewardedShowResult.Finished,
            RewardedUnitState.Skipped => RewardedShowResult.Skipped,
            _ => RewardedShowResult.Failed,
        });
    }

    private IEnumerator ShowBannerTimeline(string placementName, string key, BannerPosition position, BannerSize size, WaitToken<BannerShowResult> token)
    {
        var unit = new AppLovinBannerUnit(key, position, size);
        // Registered before loading starts, so a ShowBanner or HideBanner call made meanwhile
        // finds this unit and no second one is created.
        bannerUnits[placementName] = unit;
        unit.Load();
        while (unit.State == BannerUnitState.Loading)
        {
            yield return null;
        }

        // Any state but Showing gives Failed, including a banner hidden while it loaded. The unit
        // stays in the map either way, for later calls to show again, hide or replace.
        token.SetResult(unit.State == BannerUnitState.Showing ? BannerShowResult.Success : BannerShowResult.Failed);
    }

    /// <summary>Removes the placement's unit and unhooks it from the kit.</summary>
    private static void Drop<TUnit>(Dictionary<string, TUnit> units, string placementName, Action release)
        where TUnit : class
    {
        // The name is freed before the release runs, so code reached from it no longer finds this
        // unit.
        units.Remove(placementName);
        release();
    }

    private static string? KeyOrNull(List<AdsPlacement>? list, string placementName)
    {
        // A null list, an unknown name and a blank key all give null, so callers have one case to
        // handle. The first placement of that name wins.
        var key = list?.Find(p => p.name == placementName)?.key;
        return string.IsNullOrWhiteSpace(key) ? null : key;
    }

    private static void AddKeys(List<string> ids, List<AdsPlacement>? list)
    {
        if (list is null)
        {
            return;
        }

        foreach (var placement in list)
        {
            // A placement without a key adds an empty string, so no null gets into the id list.
            ids.Add(placement.key ?? string.Empty);
        }
    }
}
