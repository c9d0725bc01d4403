/*
 * Rewarded ad states; Finished means rewarded, Skipped means closed without reward.
 */
namespace Korvu.Game.Services;

public enum RewardedUnitState
{
    Failed = -1,
    WaitToLoad = 0,
    Loading = 1,
    WaitToShow = 2,
    Showing = 3,
    Skipped = 4,
    Finished = 5,
}
