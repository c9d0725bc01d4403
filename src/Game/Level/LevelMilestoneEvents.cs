using Korvu.RxSystem;

namespace Korvu.Game.Level;

/// <summary>The level milestones of a won battle: reaching level 10, and every level that is a multiple of 5.</summary>
public static class LevelMilestoneEvents
{
    /// <summary>Level 10 was won; emitted before <see cref="FifthLevelWon"/> of the same win.</summary>
    public static Subject ReachedLevel10 { get; } = new();

    /// <summary>A level whose number is a multiple of 5 was won.</summary>
    public static Subject FifthLevelWon { get; } = new();

    /// <summary>Emits the milestones of winning <paramref name="level"/>: 10 gives both in order, 15 the fifth only, 12 none.</summary>
    public static void EmitForWonLevel(int level)
    {
        if (level == 10)
        {
            ReachedLevel10.Emit();
        }

        if (level > 0 && level % 5 == 0)
        {
            FifthLevelWon.Emit();
        }
    }
}
