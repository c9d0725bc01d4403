using System.Numerics;

namespace Korvu.Game.Crowd;

/// <summary>
/// Where <see cref="PlayerMoveHorizontal"/> reads the pointer's movement. The game's pointer reader is set here when
/// it starts; a test sets its own. Until one is set the pointer never moves.
/// </summary>
internal static class SteeringInput
{
    private static IPointerDeltaSource source = Still.Instance;

    /// <summary>The reader; null puts back the one that never moves.</summary>
    public static IPointerDeltaSource Source
    {
        get => source;
        set => source = value ?? Still.Instance;
    }

    /// <summary>Back to the reader that never moves.</summary>
    public static void Reset() => source = Still.Instance;

    private sealed class Still : IPointerDeltaSource
    {
        public static readonly Still Instance = new();

        public Vector2 Delta() => Vector2.Zero;
    }
}
