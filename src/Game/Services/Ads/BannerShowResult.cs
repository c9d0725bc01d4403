namespace Korvu.Game.Services;

/// <summary>How a banner request ended; a banner that showed keeps its slot until hidden.</summary>
public enum BannerShowResult
{
    Null = -1,
    Pending = 0,
    NotEnoughCondition = 1,
    NoAdsServiceReady = 2,
    Failed = 3,
    Success = 4,
}
