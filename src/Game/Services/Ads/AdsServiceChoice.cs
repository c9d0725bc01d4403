using Korvu.Engine.Logging;
using Korvu.Engine.Objects;

namespace Korvu.Game.Services;

/// <summary>The one place that picks the run's ad service by the "service" setting.</summary>
public static class AdsServiceChoice
{
    /// <summary>The chosen service, added to <paramref name="host"/>; null when the setting or the build gives none.</summary>
    public static AdsService? Create(GameObject host, AdsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        switch (settings.Service)
        {
            case AdsServiceKind.Mediation:
                // One mediation service per run: the boot may have made it before the ads manager asks.
                return AppLovinAdsService.Live ?? host.AddComponent<AppLovinAdsService>().UseSettings(settings);
            case AdsServiceKind.Simulated:
                return CreateSimulated(host, settings);
            default:
                Log.Info("Ads service: none chosen, no ads are served");
                return null;
        }
    }

    /// <summary>The simulated service with the file's test mode and placement names, so it answers what the game asks for.</summary>
    private static FakeAdsService CreateSimulated(GameObject host, AdsSettings settings)
    {
        var service = host.AddComponent<FakeAdsService>();
        service.serviceId = "simulated";
        service.SetTestMode(settings.FakeTestMode switch
        {
            AdsFakeTestMode.On => FakeAdsMode.On,
            AdsFakeTestMode.Off => FakeAdsMode.Off,
            _ => FakeAdsMode.OnlyOnEditor,
        });
        Fill(service.appOpenPlacements, settings.PlacementsOf(AdsType.AppOpen));
        Fill(service.bannerPlacements, settings.PlacementsOf(AdsType.Banner));
        Fill(service.interstitialPlacements, settings.PlacementsOf(AdsType.Interstitial));
        Fill(service.nativePlacements, settings.PlacementsOf(AdsType.Native));
        Fill(service.rewardedPlacements, settings.PlacementsOf(AdsType.Rewarded));
        Log.Info($"Ads service: simulated, test mode {service.GetTestMode()}");
        return service;
    }

    private static void Fill(List<AdsPlacement> list, IReadOnlyList<AdsPlacement> from)
    {
        list.Clear();
        foreach (var placement in from)
        {
            list.Add(new AdsPlacement(placement.name, placement.key));
        }
    }
}
