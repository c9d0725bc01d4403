namespace Korvu.Game.Services;

/// <summary>How a banner request was judged, reported before the show.</summary>
public enum BannerValidateResult
{
    Null = -1,
    Pending = 0,
    NotEnoughCondition = 1,
    NoAdsServiceReady = 2,
    Success = 3,
}
