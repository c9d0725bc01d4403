namespace Korvu.Game.Services;

/// <summary>How a rewarded request ended; a reward is granted for <see cref="Finished"/> only.</summary>
public enum RewardedShowResult
{
    Null = -1,
    Pending = 0,
    NotEnoughCondition = 1,
    NoAdsServiceReady = 2,
    Failed = 3,
    Skipped = 4,
    Finished = 5,
}
