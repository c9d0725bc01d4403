using Korvu.Engine.Objects;

namespace Korvu.Game.Services;

/// <summary>
/// The service objects a run needs: the platform start-up, the analytics manager with its back end and the ad
/// trackers, the remote configuration with its back end, the push messaging, and the ads manager with the service
/// the ad settings choose, its show conditions, the automatic app-open and banner ads, the overlay and the toast. They survive scene loads, so the
/// boot scene makes them; the game scene makes any that are missing, for a run that starts there.
/// </summary>
public static class GameServices
{
    public const string AnalyticsObjectName = "Analytics Manager";
    public const string RemoteConfigObjectName = "Remote Config Manager";
    public const string MessagingObjectName = "Cloud Messaging Manager";
    public const string AdsObjectName = "Ads Manager";

    /// <summary>The text key of the toast a rewarded ad that could not show puts up.</summary>
    public const string AdsNotAvailableKey = "ads_not_available";

    /// <param name="withEngineAnalytics">
    /// Also list the engine's analytics as a second back end. The scenes do not: it repeats every event and refuses
    /// every user property with an error line.
    /// </param>
    public static void EnsureBuilt(bool withEngineAnalytics = false)
    {
        _ = FirebaseManager.Instance;
        if (AnalyticsManager.Instance is null)
        {
            var analytics = new GameObject(AnalyticsObjectName);
            var platform = analytics.AddComponent<FirebaseAnalyticsService>();
            var manager = analytics.AddComponent<AnalyticsManager>();
            manager.listAnalyticsService = withEngineAnalytics ? [platform, analytics.AddComponent<EngineAnalyticsService>()] : [platform];
            analytics.AddComponent<FirebaseTrackingAds>();
            analytics.AddComponent<OskelTrackingAds>();
        }

        if (RemoteConfigManager.Instance is null)
        {
            var remote = new GameObject(RemoteConfigObjectName);
            var service = remote.AddComponent<FirebaseRemoteConfigService>();
            remote.AddComponent<RemoteConfigManager>().remoteConfigService = service;
        }

        if (CloudMessagingManager.Instance is null)
        {
            new GameObject(MessagingObjectName).AddComponent<CloudMessagingManager>();
        }

        if (AdsManager.Instance is null)
        {
            BuildAds(AdsSettings.Current);
        }
    }

    /// <summary>
    /// The ads manager on an object that outlives scene loads. With no service (none chosen, or none in the build)
    /// every request ends NoAdsServiceReady and the game goes on.
    /// </summary>
    public static AdsManager BuildAds(AdsSettings settings)
    {
        var host = new GameObject(AdsObjectName);
        var service = AdsServiceChoice.Create(host, settings);
        var manager = host.AddComponent<AdsManager>();
        if (service is not null)
        {
            manager.listAdsService.Add(service);
        }

        // No ads once removed; interstitials from the remote minimum level on, on the first two starts of a level,
        // a remote interval apart; app open from the second launch on and away from any other full-screen ad.
        var removed = host.AddComponent<AdsConditionRemovedAdsForever>();
        var minimumLevel = host.AddComponent<AdsConditionMinimumLevel>();
        manager.interstitialSettings.listCondition = [removed, minimumLevel, host.AddComponent<AdsConditionInterAdsPerLevel>(), host.AddComponent<InterstitialConditionTime>()];
        manager.appOpenSettings.listCondition = [removed, host.AddComponent<AdsConditionNumberTimeOpenGame>(), host.AddComponent<AppOpenAdsConditionTime>()];
        manager.bannerSettings.listCondition = [removed];
        manager.nativeSettings.listCondition = [removed];

        host.AddComponent<AutoShowAppOpenAds>();
        host.AddComponent<AutoShowBanner>();
        host.AddComponent<ShowingAdsOverlay>();
        host.AddComponent<ToastWhenShowRewardAdsFailed>().messageKey = AdsNotAvailableKey;
        return manager;
    }
}
