using Korvu.Engine.Timing;
using Korvu.Game.Records;

namespace Korvu.Game.Services;

// The game's show conditions. Each reads its inputs afresh on every call, so a record or a fetched remote value
// applies from the next request on. Times are real seconds since start-up, the clock of the manager's stamps.

/// <summary>Yes once the interstitial interval has passed since the last interstitial that ended well.</summary>
public sealed class InterstitialConditionTime : AdsCondition
{
    public override bool CanShow() =>
        (float)Time.RealtimeSinceStartup - AdsManager.lastTimeEndShowInterstitialSuccess >= GameConfigLibrary.GetInterInterval();
}

/// <summary>Yes once the app-open interval has passed since the last interstitial, rewarded and app-open ad that ended well.</summary>
public sealed class AppOpenAdsConditionTime : AdsCondition
{
    public override bool CanShow()
    {
        var now = (float)Time.RealtimeSinceStartup;
        float interval = GameConfigLibrary.GetAppOpenAdsInterval();
        return now - AdsManager.lastTimeEndShowInterstitialSuccess >= interval
            && now - AdsManager.lastTimeEndShowRewardedSuccess >= interval
            && now - AdsManager.lastTimeEndShowAppOpenSuccess >= interval;
    }
}

/// <summary>Yes from the remote minimum level on.</summary>
public sealed class AdsConditionMinimumLevel : AdsCondition
{
    public override bool CanShow() => CampaignModeUserData.GetCurrentLevel() >= GameConfigLibrary.GetInterMinLevelShow();
}

/// <summary>Yes while the current level has been started at most once since its last win.</summary>
public sealed class AdsConditionInterAdsPerLevel : AdsCondition
{
    public override bool CanShow() => CampaignModeUserData.GetAttemptNumber() < 2;
}

/// <summary>Yes from the given number of game opens on.</summary>
public sealed class AdsConditionNumberTimeOpenGame : AdsCondition
{
    public int minNumberTimeOpenGame = 2;

    public override bool CanShow() => OpenGameUserData.GetNumberOfTimeOpenGame() >= minNumberTimeOpenGame;
}

/// <summary>Yes while the player has not removed ads.</summary>
public sealed class AdsConditionRemovedAdsForever : AdsCondition
{
    public override bool CanShow() => !AdsUserData.IsRemoveAdsForever();
}
