using Korvu.Engine.Logging;
using Korvu.Engine;
using Korvu.Game.Services.GdrpSystem;

namespace Korvu.Game.Services.Kits;

/// <summary>
/// The ad mediation kit of this desktop build. It takes the calls a mediation kit takes (key, start-up with the
/// unit ids and its consent state, consent, banners, interstitials, rewarded ads, the debugger) and shows its ads
/// as panels in the game window: a full-screen panel with a close button, a banner strip, the debugger's list.
/// Loads end after <see cref="MediationKitSettings.LoadSeconds"/> of real time; every event reaches its listeners
/// on the main thread, a frame after the call at the earliest. Its behaviour comes from
/// <see cref="MediationKitSettings"/>. Never answers its start-up while <see cref="PlatformKits.Answering"/> is
/// off. Everything is reset when an engine stops.
/// </summary>
public static class MediationKit
{
    public const string BannerFormat = "banner";
    public const string InterstitialFormat = "interstitial";
    public const string RewardedFormat = "rewarded";
    public const string UnknownFormat = "unknown";

    public static readonly MediationReward DefaultReward = new("reward", 1);

    private static readonly Dictionary<string, MediationKitUnit> units = new(StringComparer.Ordinal);
    private static readonly List<MediationKitUnit> unitOrder = [];
    private static MediationKitSettings? settings;
    private static Action<SdkConfiguration>? sdkInitialized;

    static MediationKit() => EngineRuntime.Stopped += Reset;

    /// <summary>Raised once, on the main thread, when the start-up has ended.</summary>
    public static event Action<SdkConfiguration>? OnSdkInitializedEvent
    {
        add => sdkInitialized += value;
        remove => sdkInitialized -= value;
    }

    public static MediationFormatEvents Banner { get; private set; } = new(BannerFormat);

    public static MediationFormatEvents Interstitial { get; private set; } = new(InterstitialFormat);

    public static MediationFormatEvents Rewarded { get; private set; } = new(RewardedFormat);

    /// <summary>Read from the data folder on first use; a test may set its own.</summary>
    public static MediationKitSettings Settings
    {
        get => settings ??= MediationKitSettings.Read();
        set => settings = value;
    }

    public static string SdkKey { get; private set; } = string.Empty;

    public static bool IsStarting { get; private set; }

    public static bool IsInitialized { get; private set; }

    /// <summary>The consent last told to the kit; null until told.</summary>
    public static bool? HasUserConsent { get; private set; }

    /// <summary>Every unit known, in the order first named.</summary>
    public static IReadOnlyList<MediationKitUnit> Units => unitOrder;

    public static void SetSdkKey(string sdkKey)
    {
        SdkKey = sdkKey ?? string.Empty;
        Log.Info(SdkKey.Length == 0 ? "Mediation kit: the sdk key is empty" : "Mediation kit: sdk key set");
    }

    /// <summary>Starts the kit once; later calls are logged and ignored.</summary>
    public static void InitializeSdk(string[] adUnitIds)
    {
        ArgumentNullException.ThrowIfNull(adUnitIds);
        if (IsStarting || IsInitialized)
        {
            Log.Warning("Mediation kit: already started; the second start-up is ignored");
            return;
        }

        IsStarting = true;
        foreach (var id in adUnitIds)
        {
            Unit(id, UnknownFormat);
        }

        var configuration = new SdkConfiguration(Settings.ConsentDialogState, [.. adUnitIds]);
        Log.Info($"Mediation kit: starting with {adUnitIds.Length} ad units");
        if (!PlatformKits.Answering)
        {
            return;
        }

        MediationKitHost.GetOrCreate().Post(() =>
        {
            IsStarting = false;
            IsInitialized = true;
            MediationFormatEvents.Raise(sdkInitialized, h => h(configuration));
        });
    }

    public static void SetHasUserConsent(bool hasUserConsent)
    {
        HasUserConsent = hasUserConsent;
        Log.Info("Mediation kit: user consent " + (hasUserConsent ? "given" : "refused"));
    }

    public static void ShowMediationDebugger() => MediationKitHost.GetOrCreate().OpenDebugger();

    public static void LoadInterstitial(string adUnitId) => LoadFullScreen(Interstitial, adUnitId);

    public static void ShowInterstitial(string adUnitId) => ShowFullScreen(Interstitial, adUnitId);

    public static bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId, InterstitialFormat);

    public static void LoadRewardedAd(string adUnitId) => LoadFullScreen(Rewarded, adUnitId);

    public static void ShowRewardedAd(string adUnitId) => ShowFullScreen(Rewarded, adUnitId);

    public static bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId, RewardedFormat);

    /// <summary>Creates a banner and starts its load; it stays hidden until <see cref="ShowBanner"/>.</summary>
    public static void CreateBanner(string adUnitId, MediationBannerPosition position)
    {
        var unit = Unit(adUnitId, BannerFormat);
        unit.Position = position;
        StartLoad(Banner, unit);
    }

    public static void ShowBanner(string adUnitId)
    {
        if (!units.TryGetValue(adUnitId ?? string.Empty, out var unit) || unit.State is not (MediationUnitState.Hidden or MediationUnitState.Showing))
        {
            Log.Warning($"Mediation kit: banner {adUnitId} is not loaded; nothing to show");
            return;
        }

        if (unit.State == MediationUnitState.Showing)
        {
            return;
        }

        unit.State = MediationUnitState.Showing;
        var host = MediationKitHost.GetOrCreate();
        host.ShowBannerStrip(unit);
        var info = InfoOf(unit);
        host.Post(() => Banner.RaiseRevenuePaid(unit.AdUnitId, info));
    }

    public static void HideBanner(string adUnitId)
    {
        if (units.TryGetValue(adUnitId ?? string.Empty, out var unit) && unit.State == MediationUnitState.Showing)
        {
            unit.State = MediationUnitState.Hidden;
            MediationKitHost.GetOrCreate().HideBannerStrip(unit);
        }
    }

    /// <summary>The ad info the kit reports for <paramref name="unit"/>.</summary>
    public static MediationAdInfo InfoOf(MediationKitUnit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        return new MediationAdInfo(Settings.NetworkName, unit.AdUnitId, unit.Format, Settings.Revenue);
    }

    internal static MediationFormatEvents EventsOf(MediationKitUnit unit) => unit.Format switch
    {
        BannerFormat => Banner,
        RewardedFormat => Rewarded,
        _ => Interstitial,
    };

    private static MediationKitUnit Unit(string adUnitId, string format)
    {
        adUnitId ??= string.Empty;
        if (!units.TryGetValue(adUnitId, out var unit))
        {
            unit = new MediationKitUnit(adUnitId, format);
            units.Add(adUnitId, unit);
            unitOrder.Add(unit);
        }
        else if (format != UnknownFormat)
        {
            unit.Format = format;
        }

        return unit;
    }

    private static bool IsReady(string adUnitId, string format) =>
        units.TryGetValue(adUnitId ?? string.Empty, out var unit) && unit.Format == format && unit.State == MediationUnitState.Ready;

    private static void LoadFullScreen(MediationFormatEvents events, string adUnitId)
    {
        var unit = Unit(adUnitId, events.Format);
        if (unit.State == MediationUnitState.Showing)
        {
            Log.Warning($"Mediation kit: {events.Format} {adUnitId} is showing; the load is ignored");
            return;
        }

        StartLoad(events, unit);
    }

    private static void StartLoad(MediationFormatEvents events, MediationKitUnit unit)
    {
        unit.State = MediationUnitState.Loading;
        var generation = ++unit.LoadGeneration;
        var current = Settings;
        MediationKitHost.GetOrCreate().After(current.LoadSeconds, () =>
        {
            // A newer load of the unit answers for itself.
            if (generation != unit.LoadGeneration || unit.State != MediationUnitState.Loading)
            {
                return;
            }

            if (current.FailLoads)
            {
                unit.State = MediationUnitState.Failed;
                events.RaiseLoadFailed(unit.AdUnitId, new MediationErrorInfo(MediationErrorCode.NoFill, "No fill"));
                return;
            }

            unit.State = unit.Format == BannerFormat ? MediationUnitState.Hidden : MediationUnitState.Ready;
            events.RaiseLoaded(unit.AdUnitId, InfoOf(unit));
        });
    }

    private static void ShowFullScreen(MediationFormatEvents events, string adUnitId)
    {
        var unit = Unit(adUnitId, events.Format);
        var host = MediationKitHost.GetOrCreate();
        var info = InfoOf(unit);
        var refusal = unit.State != MediationUnitState.Ready ? new MediationErrorInfo(MediationErrorCode.AdNotReady, "The ad is not ready")
            : host.IsShowingFullScreen ? new MediationErrorInfo(MediationErrorCode.DisplayFailed, "Another ad is showing")
            : Settings.FailDisplays ? new MediationErrorInfo(MediationErrorCode.DisplayFailed, "The ad could not be displayed")
            : null;
        if (refusal is not null)
        {
            // A ready ad that fails to display is used up, as on a device.
            if (unit.State == MediationUnitState.Ready)
            {
                unit.State = MediationUnitState.NotLoaded;
            }

            host.Post(() => events.RaiseDisplayFailed(unit.AdUnitId, refusal, info));
            return;
        }

        unit.State = MediationUnitState.Showing;
        host.OpenFullScreen(unit, events.Format == RewardedFormat ? Settings.RewardSeconds : null);
        host.Post(() =>
        {
            events.RaiseDisplayed(unit.AdUnitId, info);
            events.RaiseRevenuePaid(unit.AdUnitId, info);
        });
    }

    /// <summary>The full-screen panel of <paramref name="unit"/> was closed by the player.</summary>
    internal static void FullScreenClosed(MediationKitUnit unit)
    {
        unit.State = MediationUnitState.NotLoaded;
        var info = InfoOf(unit);
        MediationKitHost.GetOrCreate().Post(() => EventsOf(unit).RaiseHidden(unit.AdUnitId, info));
    }

    /// <summary>The rewarded panel of <paramref name="unit"/> has been open long enough.</summary>
    internal static void RewardEarned(MediationKitUnit unit)
    {
        var info = InfoOf(unit);
        MediationKitHost.GetOrCreate().Post(() => Rewarded.RaiseReward(unit.AdUnitId, DefaultReward, info));
    }

    private static void Reset()
    {
        units.Clear();
        unitOrder.Clear();
        settings = null;
        sdkInitialized = null;
        SdkKey = string.Empty;
        IsStarting = false;
        IsInitialized = false;
        HasUserConsent = null;
        Banner = new MediationFormatEvents(BannerFormat);
        Interstitial = new MediationFormatEvents(InterstitialFormat);
        Rewarded = new MediationFormatEvents(RewardedFormat);
    }
}
