/*
 * Names the ad formats by which services and settings tell placements apart.
 */
namespace Korvu.Game.Services;

/// <summary>The ad formats.</summary>
public enum AdsType
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
    Native = 3,
    AppOpen = 4,
}
