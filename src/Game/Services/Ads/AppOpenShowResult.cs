namespace Korvu.Game.Services;

/// <summary>How an app-open request ended.</summary>
public enum AppOpenShowResult
{
    Null = -1,
    Pending = 0,
    NotEnoughCondition = 1,
    NoAdsServiceReady = 2,
    Failed = 3,
    Success = 4,
}
