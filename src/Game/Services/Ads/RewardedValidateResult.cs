namespace Korvu.Game.Services;

/// <summary>How a rewarded request was judged, reported before the show.</summary>
public enum RewardedValidateResult
{
    Null = -1,
    Pending = 0,
    NotEnoughCondition = 1,
    NoAdsServiceReady = 2,
    Success = 3,
    SuccessButFailedOnShow = 4,
}
