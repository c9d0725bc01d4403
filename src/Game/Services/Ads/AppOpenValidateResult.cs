namespace Korvu.Game.Services;

/// <summary>How an app-open request was judged, reported before the show.</summary>
public enum AppOpenValidateResult
{
    Null = -1,
    Pending = 0,
    NotEnoughCondition = 1,
    NoAdsServiceReady = 2,
    Success = 3,
}
