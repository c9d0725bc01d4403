using Korvu.Engine.Objects;

namespace Korvu.Game.Road.Traps;

/// <summary>A block that rises and sinks between two local heights, without end.</summary>
public sealed class MoveUpDown : Behaviour
{
    public Transform? objectToMove;

    public float[] endValues = [];

    /// <summary>Seconds of one rise or fall.</summary>
    public float moveDuration = 1f;

    /// <summary>Moves to <see cref="endValues"/>[<paramref name="i"/>], then to the other end.</summary>
    public void MoveTo(int i) => AxisLoop.MoveTo(objectToMove, 1, endValues, moveDuration, i);

    protected override void Start() => MoveTo(0);
}
