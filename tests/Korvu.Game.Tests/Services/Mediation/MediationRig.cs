using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Game.Services;
using Korvu.Game.Services.GdrpSystem;
using Korvu.Game.Services.Kits;
using Korvu.Game.Tests.Support;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Tests.Services.Mediation;

/// <summary>A game host with the mediation kit set up by the test, real seconds stepped on the driven clock, and the day's ad revenue events.</summary>
internal sealed class MediationRig : IDisposable
{
    public const string BannerId = "unit-banner";
    public const string InterstitialId = "unit-interstitial";
    public const string RewardedId = "unit-rewarded";

    public MediationRig(MediationKitSettings? kit = null, GameRig? rig = null)
    {
        Rig = rig ?? new GameRig();
        MediationKit.Settings = kit ?? new MediationKitSettings();
        AnalyticsKit.SetAnalyticsCollectionEnabled(true);
    }

    public GameRig Rig { get; }

    public MediationKitHost Host => MediationKitHost.GetOrCreate();

    public IReadOnlyList<string> Errors => Rig.Log.Messages(LogLevel.Error);

    public IReadOnlyList<string> Infos => Rig.Log.Messages(LogLevel.Info);

    /// <summary>A service with one "default" placement per format on the rig's unit ids.</summary>
    public static AppLovinAdsService Service()
    {
        var service = new GameObject("Ads Service").AddComponent<AppLovinAdsService>();
        service.listBannerPlacementAndroid = [new AdsPlacement("default", BannerId)];
        service.listInterstitialPlacementAndroid = [new AdsPlacement("default", InterstitialId), new AdsPlacement("blank", " ")];
        service.listRewardedPlacementAndroid = [new AdsPlacement("default", RewardedId)];
        return service;
    }

    /// <summary>Frames of a sixtieth of a second, fine enough for the kit's short delays.</summary>
    public const float FrameDelta = 1f / 60f;

    public void Frames(int count) => Rig.Host.StepFrames(count, FrameDelta);

    public void Seconds(float seconds) => Frames(Math.Max(1, (int)MathF.Round(seconds / FrameDelta)));

    public void Until(Func<bool> condition, string what, float seconds = 10f) =>
        Rig.Host.RunUntil(condition, (int)MathF.Ceiling(seconds / FrameDelta), what, FrameDelta);

    public MediationKitUnit KitUnit(string id) => MediationKit.Units.Single(u => u.AdUnitId == id);

    /// <summary>The "ad_impression" events of the day, in order.</summary>
    public List<AnalyticsLogEntry> Impressions() =>
        [.. AnalyticsLog.Read(AnalyticsLog.PathFor(Rig.DataFolder, EngineRuntime.RequireCurrent().Clock.Calendar.Now))
            .Where(e => e.Type == "event" && e.Name == AppLovinUnitSupport.RevenueEvent)];

    /// <summary>The consent popup, once the consent step has opened it.</summary>
    public static PopupGDRPManager? ConsentPopup() =>
        ViewManager.FindView(PopupGDRPManager.ViewName, load: false)?.GetComponent<PopupGDRPManager>();

    public void Dispose()
    {
        Rig.Dispose();
    }
}
