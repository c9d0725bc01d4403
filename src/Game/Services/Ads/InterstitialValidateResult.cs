namespace Korvu.Game.Services;

/// <summary>How an interstitial request was judged, reported before the show.</summary>
public enum InterstitialValidateResult
{
    Null = -1,
    Pending = 0,
    NotEnoughCondition = 1,
    NoAdsServiceReady = 2,
    Success = 3,
    SuccessButFailedOnShow = 4,
}
