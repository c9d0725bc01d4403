namespace Korvu.Game.Level;

/// <summary>Where the level is: waiting for the first tap, running the road, merging on the board, or fighting.</summary>
public enum GameState
{
    WaitInput = 0,
    Run = 1,
    Merge = 2,
    Fight = 3,
}
