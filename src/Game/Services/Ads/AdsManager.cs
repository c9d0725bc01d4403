using System.Collections;
using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.Timing;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>
/// The one way the game shows ads. For each request it checks the format's conditions, picks the first service and
/// placement with an ad ready, asks that service to show it and reports the request twice: when judged and when the
/// show has ended. It starts its services, keeps their ads loaded, reloads a placement after its show, stamps the
/// shows in real time, lets one full-screen ad show at a time and, unless allowed, one banner.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    public const float NeverStamp = -999f;

#pragma warning disable IDE1006 // the stamps and streams keep the ad system's public names
    // App open
    public AppOpenManagerSettings appOpenSettings = new();

    public static float lastTimeStartShowAppOpen { get; private set; } = NeverStamp;

    public static float lastTimeEndShowAppOpen { get; private set; } = NeverStamp;

    public static float lastTimeEndShowAppOpenSuccess { get; private set; } = NeverStamp;

    public static Subject<AfterValidateAppOpenData> onAfterValidateAppOpen { get; } = new();

    public static Subject<AfterShowAppOpenData> onAfterShowAppOpen { get; } = new();

    private readonly FullScreenShow appOpenShow = new(AdsType.AppOpen);

    // Banner
    public BannerManagerSettings bannerSettings = new();

    public static float lastTimeStartShowBanner { get; private set; } = NeverStamp;

    public static Subject<AfterValidateBannerData> onAfterValidateBanner { get; } = new();

    public static Subject<AfterShowBannerData> onAfterShowBanner { get; } = new();

    private string? shownBannerPlacement;

    // Interstitial
    public InterstitialManagerSettings interstitialSettings = new();

    public static float lastTimeStartShowInterstitial { get; private set; } = NeverStamp;

    public static float lastTimeEndShowInterstitial { get; private set; } = NeverStamp;

    public static float lastTimeEndShowInterstitialSuccess { get; private set; } = NeverStamp;

    public static Subject<AfterValidateInterstitialData> onAfterValidateInterstitial { get; } = new();

    public static Subject<AfterShowInterstitialData> onAfterShowInterstitial { get; } = new();

    private readonly FullScreenShow interstitialShow = new(AdsType.Interstitial);

    // Native
    public NativeManagerSettings nativeSettings = new();

    public static Subject<AfterValidateNativeData> onAfterValidateNative { get; } = new();

    public static Subject<AfterShowNativeData> onAfterShowNative { get; } = new();

    // Rewarded
    public RewardedManagerSettings rewardedSettings = new();

    public static float lastTimeStartShowRewarded { get; private set; } = NeverStamp;

    public static float lastTimeEndShowRewarded { get; private set; } = NeverStamp;

    public static float lastTimeEndShowRewardedSuccess { get; private set; } = NeverStamp;

    public static Subject<AfterValidateRewardedData> onAfterValidateRewarded { get; } = new();

    public static Subject<AfterShowRewardedData> onAfterShowRewarded { get; } = new();
#pragma warning restore IDE1006

    private readonly FullScreenShow rewardedShow = new(AdsType.Rewarded);

    /// <summary>The services in order of preference.</summary>
    public List<AdsService?> listAdsService = [];

    /// <summary>Seconds between the periodic load passes; below 1 counts as 1.</summary>
    public float adsCheckingInterval = 10f;

    /// <summary>
    /// Real seconds after which a full-screen show whose service never ended it is ended as Failed, so one lost
    /// show cannot refuse every later full-screen ad of the run.
    /// </summary>
    public float showTimeout = 120f;

    public const float ReloadDelay = 0.5f;

    private static readonly AdsFormatOps AppOpenOps = new(AdsType.AppOpen, static s => s.GetListAppOpenPlacementName(), static (s, n) => s.IsAppOpenReady(n), static (s, n) => s.LoadAppOpen(n));
    private static readonly AdsFormatOps BannerOps = new(AdsType.Banner, static s => s.GetListBannerPlacementName(), static (s, n) => s.IsBannerReady(n), null);
    private static readonly AdsFormatOps InterstitialOps = new(AdsType.Interstitial, static s => s.GetListInterstitialPlacementName(), static (s, n) => s.IsInterstitialReady(n), static (s, n) => s.LoadInterstitial(n));
    private static readonly AdsFormatOps NativeOps = new(AdsType.Native, static s => s.GetListNativePlacementName(), static (s, n) => s.IsNativeReady(n), static (s, n) => s.LoadNative(n));
    private static readonly AdsFormatOps RewardedOps = new(AdsType.Rewarded, static s => s.GetListRewardedPlacementName(), static (s, n) => s.IsRewardedReady(n), static (s, n) => s.LoadRewarded(n));

    private static readonly Action[] PeriodicPass = [LoadAllInterstitialAdsNotReady, LoadAllRewardedAdsNotReady, LoadAllNativeAdsNotReady, LoadAllAppOpenAdsNotReady];

    static AdsManager() => EngineRuntime.Stopped += ResetStamps;

    public static AdsManager? Instance { get; private set; }

    /// <summary>True once the start-up has awaited every service.</summary>
    public bool IsInitialized { get; private set; }

    public static bool IsShowingAppOpen => Live?.appOpenShow.IsShowing ?? false;

    public static bool IsShowingInterstitial => Live?.interstitialShow.IsShowing ?? false;

    public static bool IsShowingRewarded => Live?.rewardedShow.IsShowing ?? false;

    private static AdsManager? Live => IsAlive(Instance) ? Instance : null;

    /// <summary>Real time since start-up, the clock of every stamp.</summary>
    private static float Now => (float)Time.RealtimeSinceStartup;

    public static bool IsShowingAnyFullScreenAds() => IsShowingAppOpen || IsShowingInterstitial || IsShowingRewarded;

    protected override void Awake()
    {
        if (Live is { } existing && existing != this)
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        DontDestroyOnLoad(GameObject.Transform.Root.GameObject);
    }

    protected override void Start()
    {
        if (Instance == this)
        {
            StartCoroutine(InitRoutine());
        }
    }

    protected override void Update()
    {
        appOpenShow.ExpireIfOverdue(showTimeout);
        interstitialShow.ExpireIfOverdue(showTimeout);
        rewardedShow.ExpireIfOverdue(showTimeout);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    [AdsMarker]
    public static void LoadAllInterstitialAdsNotReady() => ForEachService(static s => s.LoadAllInterstitialNotReady());

    [AdsMarker]
    public static void LoadAllRewardedAdsNotReady() => ForEachService(static s => s.LoadAllRewardedNotReady());

    [AdsMarker]
    public static void LoadAllNativeAdsNotReady() => ForEachService(static s => s.LoadAllNativeNotReady());

    [AdsMarker]
    public static void LoadAllAppOpenAdsNotReady() => ForEachService(static s => s.LoadAllAppOpenNotReady());

    /// <summary>One periodic load pass; an operation that throws is logged and the pass goes on.</summary>
    public static void RunPeriodicLoadPass()
    {
        foreach (var operation in PeriodicPass)
        {
            try
            {
                operation();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private static void ResetStamps()
    {
        lastTimeStartShowAppOpen = lastTimeEndShowAppOpen = lastTimeEndShowAppOpenSuccess = NeverStamp;
        lastTimeStartShowBanner = NeverStamp;
        lastTimeStartShowInterstitial = lastTimeEndShowInterstitial = lastTimeEndShowInterstitialSuccess = NeverStamp;
        lastTimeStartShowRewarded = lastTimeEndShowRewarded = lastTimeEndShowRewardedSuccess = NeverStamp;
    }

    private static void ForEachService(Action<AdsService> action)
    {
        if (Live is not { } manager)
        {
            return;
        }

        foreach (var service in manager.listAdsService)
        {
            if (IsAlive(service))
            {
                action(service);
            }
        }
    }

    private IEnumerator InitRoutine()
    {
        for (var i = 0; i < 5; i++)
        {
            yield return new WaitForEndOfFrame();
        }

        var started = new List<(WaitToken<bool> Token, AdsService Service)>();
        foreach (var service in listAdsService)
        {
            if (!IsAlive(service))
            {
                Log.Error("There is null ads service in the list", this);
                continue;
            }

            started.Add((service.Initialize(), service));
        }

        foreach (var (token, service) in started)
        {
            yield return token;
            if (!(token.HasResulted && token.Result))
            {
                listAdsService.Remove(service);
                Log.Error($"AdsService {service.ServiceId} init failed -> remove", this);
            }
        }

        IsInitialized = true;
        yield return new WaitForSecondsRealtime(1f);
        RunPeriodicLoadPass();
        while (true)
        {
            yield return new WaitForSecondsRealtime(Math.Max(adsCheckingInterval, 1f));
            RunPeriodicLoadPass();
        }
    }

    /// <summary>The live show of one full-screen format, and its end as Failed once it outlives the time-out.</summary>
    private sealed class FullScreenShow(AdsType format)
    {
        private float startedAt;
        private Action? expire;

        public bool IsShowing { get; private set; }

        public void Begin()
        {
            IsShowing = true;
            startedAt = Now;
        }

        /// <summary>What ends the show as Failed once it is overdue: finishing the service's token.</summary>
        public void Watch(Action expireShow)
        {
            if (IsShowing)
            {
                expire = expireShow;
            }
        }

        public void End()
        {
            IsShowing = false;
            expire = null;
        }

        public void ExpireIfOverdue(float timeout)
        {
            if (!IsShowing || expire is null || Now - startedAt <= timeout)
            {
                return;
            }

            var action = expire;
            expire = null;
            Log.Warning($"The {format} show outlived its {timeout:0.#} s time-out and ends as Failed");
            action();
        }
    }
}
