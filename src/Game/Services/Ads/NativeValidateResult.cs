namespace Korvu.Game.Services;

/// <summary>How a native request was judged, reported before the show.</summary>
public enum NativeValidateResult
{
    Null = -1,
    NotEnoughCondition = 0,
    NoAdsServiceReady = 1,
    Success = 2,
}
