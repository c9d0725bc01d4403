namespace Korvu.Game.Level;

/// <summary>
/// Where the crowd, its steering and the camera read the level's state and the saved current level. The level
/// controller and the progress records set these when they start; until then the level waits for input at level 1.
/// Delegates, so that a fixed step reads them without allocating.
/// </summary>
public static class GameStateSource
{
    private static Func<GameState> state = Waiting;
    private static Func<int> currentLevel = FirstLevel;

    /// <summary>Reads the level's current <see cref="GameState"/>; null puts back the default (always waiting).</summary>
    public static Func<GameState> State
    {
        get => state;
        set => state = value ?? Waiting;
    }

    /// <summary>Reads the saved current level; null puts back the default (always 1).</summary>
    public static Func<int> CurrentLevel
    {
        get => currentLevel;
        set => currentLevel = value ?? FirstLevel;
    }

    /// <summary>Back to the defaults: always waiting, at level 1 (the level controller is gone).</summary>
    public static void Reset()
    {
        state = Waiting;
        currentLevel = FirstLevel;
    }

    /// <summary>The level's state now.</summary>
    public static GameState Current => state();

    private static GameState Waiting() => GameState.WaitInput;

    private static int FirstLevel() => 1;
}
