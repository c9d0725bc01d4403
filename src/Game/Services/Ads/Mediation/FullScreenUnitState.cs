/*
 * Interstitial states, in order of progress; ShowSuccess and Failed are final.
 */
namespace Korvu.Game.Services;

public enum FullScreenUnitState
{
    Failed = -1,
    WaitToLoad = 0,
    Loading = 1,
    WaitToShow = 2,
    Showing = 3,
    ShowSuccess = 4,
}
