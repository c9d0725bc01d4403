using Korvu.Engine.Objects;

namespace Korvu.Game.Services;

/// <summary>
/// The service objects a run needs: the platform start-up, the analytics manager with its two back ends and the ad
/// trackers, the remote configuration with its back end, and the push messaging. They survive scene loads, so the
/// boot scene makes them; the game scene makes any that are missing, for a run that starts there.
/// </summary>
public static class GameServices
{
    public const string AnalyticsObjectName = "Analytics Manager";
    public const string RemoteConfigObjectName = "Remote Config Manager";
    public const string MessagingObjectName = "Cloud Messaging Manager";

    public static void EnsureBuilt()
    {
        _ = FirebaseManager.Instance;
        if (AnalyticsManager.Instance is null)
        {
            var analytics = new GameObject(AnalyticsObjectName);
            var platform = analytics.AddComponent<FirebaseAnalyticsService>();
            var engine = analytics.AddComponent<EngineAnalyticsService>();
            analytics.AddComponent<AnalyticsManager>().listAnalyticsService = [platform, engine];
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
    }
}
