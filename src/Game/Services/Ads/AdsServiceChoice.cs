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
                Log.Info("Ads service: the simulated service is not in this build, no ads are served");
                return null;
            default:
                Log.Info("Ads service: none chosen, no ads are served");
                return null;
        }
    }
}
