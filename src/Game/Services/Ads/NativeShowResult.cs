namespace Korvu.Game.Services;

/// <summary>How a native request ended; native ads have no Pending, so the numbers start at NotEnoughCondition.</summary>
public enum NativeShowResult
{
    Null = -1,
    NotEnoughCondition = 0,
    NoAdsServiceReady = 1,
    Failed = 2,
    Success = 3,
}
