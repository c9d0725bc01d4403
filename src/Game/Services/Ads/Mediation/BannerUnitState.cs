/*
 * Banner states; Hiding means loaded but not shown, Failed is final.
 */
namespace Korvu.Game.Services;

public enum BannerUnitState
{
    Failed = -1,
    WaitToLoad = 0,
    Loading = 1,
    Hiding = 2,
    Showing = 3,
}
