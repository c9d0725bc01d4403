using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>
/// The ad manager's reports that the ad tracking listens to: each request is reported once when it is judged and
/// once when its show has ended. Created once and shared by every run; listeners tie their subscriptions to their
/// object's lifetime.
/// </summary>
public static class AdsManagerEvents
{
#pragma warning disable IDE1006 // the stream names are the ad system's public surface
    public static Subject<AfterValidateInterstitialData> onAfterValidateInterstitial { get; } = new();

    public static Subject<AfterShowInterstitialData> onAfterShowInterstitial { get; } = new();

    public static Subject<AfterValidateRewardedData> onAfterValidateRewarded { get; } = new();

    public static Subject<AfterShowRewardedData> onAfterShowRewarded { get; } = new();

    public static Subject<AfterShowAppOpenData> onAfterShowAppOpen { get; } = new();
#pragma warning restore IDE1006
}
