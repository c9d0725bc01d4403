using Korvu.Engine.Objects;

namespace Korvu.Game.Services;

/// <summary>
/// The service objects a run needs: the platform start-up, the analytics manager with its back end and the ad
/// trackers, the remote configuration with its back end, and the push messaging. They survive scene loads, so the
/// boot scene makes them; the game scene makes any that are missing, for a run that starts there.
/// </summary>
public static class GameServices
{
    public const string AnalyticsObjectName = "Analytics Manager";
    public const string RemoteConfigObjectName = "Remote Config Manager";
    public const string MessagingObjectName = "Cloud Messaging Manager";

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
    }
}
