using System.Collections;
using System.Globalization;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.Timing;
using Korvu.Game.Economy;
using Korvu.Game.Records;
using Korvu.Game.Services;
using Korvu.Game.Services.GdrpSystem;
using Korvu.Game.Services.Kits;
using Korvu.LocalizationSystem;
using Korvu.RxSystem;
using Korvu.SaveGameSystem;
using Korvu.SceneTransitionerSystem;

namespace Korvu.Game.Boot;

/// <summary>
/// The start-up of the boot scene, in a fixed order behind the loading view: frame rate, loading view, attribution
/// host and ad kit, the simulated loading bar and the consent objects, the platform, analytics and remote
/// configuration, the save and launch counters, the starting coins and the first event, then the game scene. Each
/// step logs "Boot step: " and its name. No service can hold the start-up: every wait on one ends after a limit
/// with a warning, and the start-up goes on.
/// </summary>
public sealed class BootGame : Behaviour
{
    public const string StepLogPrefix = "Boot step: ";

    /// <summary>Real seconds the loading bar takes to fill on its own.</summary>
    public const float FakeLoadingSeconds = 7f;

    /// <summary>Real seconds any one service may take before the start-up goes on without it.</summary>
    public const float ServiceTimeout = 5f;

    /// <summary>Real seconds the remote configuration fetch may take.</summary>
    public const float FetchTimeout = 3f;

    /// <summary>The coins of a first launch.</summary>
    public const decimal StartingCoins = 200m;

    /// <summary>Keys of the loading hints in the first text group.</summary>
    public static readonly string[] HintKeys = ["loading_hint_1", "loading_hint_2", "loading_hint_3"];

    /// <summary>The order of the steps, as logged.</summary>
    public static readonly string[] Steps =
    [
        nameof(WaitFramesThenFrameRate), nameof(OpenLoadingView), nameof(SetAttributionHost), nameof(InitAdsSdk),
        nameof(StartFakeProgress), nameof(EnableConsentObjects), nameof(WaitServices), nameof(InitUserData),
        nameof(SendStartAnalytics), nameof(StopFakeProgress), nameof(LoadGameScene),
    ];

    /// <summary>The transitioner whose view is the loading screen.</summary>
    public SceneTransitioner? sceneTransitioner;

    /// <summary>The loading bar; the transitioner's own when unset.</summary>
    public LoadingProgressIndicator? progressor;

    /// <summary>Objects that stay inactive until the tracking-permission step has passed (no question is asked).</summary>
    public List<GameObject> listObjectEnableAfterAskATT = [];

    /// <summary>The attribution kit's custom host; empty or blank means none.</summary>
    public string appsflyerCustomHost = string.Empty;

    /// <summary>The mediation ad service the start-up waits on; found or made at the ad step when unset.</summary>
    public AppLovinAdsService? appLovinAdsService;

    private Coroutine? fakeProgressRoutine;
    private Action? onAdsConfigured;
    private Action<SdkConfiguration>? onAdsSdkInitialized;

    protected override void Awake() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    protected override void Start() => StartCoroutine(BootSequence());

    private static void Step(string name) => Log.Info(StepLogPrefix + name);

    private static IEnumerator WaitOrGoOn(WaitTokenBase token, float seconds, string what, Func<bool>? playerAnswering = null) =>
        ServiceWait.TokenOrTimeout(
            token,
            seconds,
            () => Log.Warning($"Boot: {what} did not answer within {seconds:0} seconds; the start-up goes on without it"),
            playerAnswering);

    private IEnumerator BootSequence()
    {
        var transitioner = sceneTransitioner;
        if (!IsAlive(transitioner) || !IsAlive(transitioner.viewAnimAttached))
        {
            Log.Error("Boot Game has no scene transitioner with a loading view; the game scene is not loaded.", this);
            yield break;
        }

        if (!IsAlive(progressor))
        {
            progressor = transitioner.m_progressor;
        }

        yield return WaitFramesThenFrameRate();
        yield return OpenLoadingView(transitioner);
        SetAttributionHost();
        yield return InitAdsSdk();
        StartFakeProgress();
        yield return EnableConsentObjects();
        yield return WaitServices();
        InitUserData();
        SendStartAnalytics();
        StopFakeProgress();
        LoadGameScene(transitioner);
    }

    private static IEnumerator WaitFramesThenFrameRate()
    {
        Step(nameof(WaitFramesThenFrameRate));
        yield return new WaitForFrames(5);
        FrameRateSetter.Apply();
    }

    private static IEnumerator OpenLoadingView(SceneTransitioner transitioner)
    {
        Step(nameof(OpenLoadingView));
        var view = transitioner.viewAnimAttached!;
        view.Open();
        while (!view.IsOpened)
        {
            yield return null;
        }
    }

    private void SetAttributionHost()
    {
        Step(nameof(SetAttributionHost));
        if (!string.IsNullOrWhiteSpace(appsflyerCustomHost))
        {
            AttributionKit.SetHost(string.Empty, appsflyerCustomHost);
        }
    }

    private IEnumerator InitAdsSdk()
    {
        Step(nameof(InitAdsSdk));
        var service = MediationService();
        if (service is null)
        {
            yield break;
        }

        // The social kit's tracking switches follow the ad kit's configuration; created once, reused.
        onAdsConfigured ??= static () =>
        {
            FacebookManager.GetOrCreate();
            FacebookManager.SetNecessariesForAdsTracking(true);
        };
        onAdsSdkInitialized ??= _ => onAdsConfigured?.Invoke();
        // The kit's start includes the consent question; the limit only counts while nobody is asked.
        yield return WaitOrGoOn(service.InitializeFromExternal(onAdsSdkInitialized), ServiceTimeout, "the ad kit", static () => PopupGDRPManager.IsAsking);
    }

    /// <summary>The run's mediation service when the settings choose it; made on an object that outlives the boot scene.</summary>
    private AppLovinAdsService? MediationService()
    {
        if (IsAlive(appLovinAdsService))
        {
            return appLovinAdsService;
        }

        var settings = AdsSettings.Current;
        if (settings.Service != AdsServiceKind.Mediation)
        {
            return null;
        }

        var host = AppLovinAdsService.Live?.GameObject ?? new GameObject("Ads Services");
        DontDestroyOnLoad(host.Transform.Root.GameObject);
        appLovinAdsService = AdsServiceChoice.Create(host, settings) as AppLovinAdsService;
        return appLovinAdsService;
    }

    private void StartFakeProgress()
    {
        Step(nameof(StartFakeProgress));
        StopCoroutine(fakeProgressRoutine);
        fakeProgressRoutine = StartCoroutine(FakeLoadingProgress());
    }

    private IEnumerator FakeLoadingProgress()
    {
        var t = 0f;
        while (true)
        {
            if (IsAlive(progressor))
            {
                progressor.SetProgress(t / FakeLoadingSeconds, instant: true);
            }

            yield return new WaitForEndOfFrame();
            t += Time.UnscaledDeltaTime;
            if (t >= FakeLoadingSeconds)
            {
                yield break;
            }
        }
    }

    private IEnumerator EnableConsentObjects()
    {
        Step(nameof(EnableConsentObjects));
        yield return new WaitForSecondsRealtime(1f);
        foreach (var item in listObjectEnableAfterAskATT)
        {
            if (IsAlive(item))
            {
                item.SetActive(true);
            }
        }

        yield return new WaitForEndOfFrame();
    }

    private static IEnumerator WaitServices()
    {
        Step(nameof(WaitServices));
        yield return WaitOrGoOn(FirebaseManager.Instance.GetWaitTokenInit(), ServiceTimeout, "the platform start-up");
        if (AnalyticsManager.Instance is { } analytics)
        {
            yield return WaitOrGoOn(analytics.GetWaitTokenInit(), ServiceTimeout, "the analytics manager");
        }

        yield return RemoteConfigManager.GetWaitTokenFetchConfig(FetchTimeout);
        Log.Info("GameConfigId: " + GameConfigLibrary.GetGameConfigId());
    }

    private static void InitUserData()
    {
        Step(nameof(InitUserData));
        SaveGame.Login();
        OpenGameUserData.RecordOpen();
        MoneyManager.Coin.InitDefault(StartingCoins);
    }

    private static void SendStartAnalytics()
    {
        Step(nameof(SendStartAnalytics));
        AnalyticsUserProperties.UpdateAll();
        GameAnalyticsEvents.LogOpenApp();
    }

    private void StopFakeProgress()
    {
        Step(nameof(StopFakeProgress));
        StopCoroutine(fakeProgressRoutine);
        fakeProgressRoutine = null;
    }

    private static void LoadGameScene(SceneTransitioner transitioner)
    {
        Step(nameof(LoadGameScene));
        transitioner.LoadSceneAsync(GameScenes.SandBox);

        // After the load call, which clears the hint; texts come only once a language is loaded.
        if (LocalizationManager.CurrentLanguageId is not null
            && LocalizationManager.GetText(HintKeys[Random.Shared.Next(HintKeys.Length)], 0) is { Length: > 0 } hint)
        {
            transitioner.SetHint(hint);
        }
    }
}
