namespace Korvu.Game.Services;

/// <summary>How an interstitial request ended; the early exits share their numbers with the validate results.</summary>
public enum InterstitialShowResult
{
    Null = -1,
    Pending = 0,
    NotEnoughCondition = 1,
    NoAdsServiceReady = 2,
    Failed = 3,
    Skipped = 4,
    Finished = 5,
}
