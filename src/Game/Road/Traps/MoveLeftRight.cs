using Korvu.Engine.Objects;

namespace Korvu.Game.Road.Traps;

/// <summary>A block that slides across the road between two local x values, without end.</summary>
public sealed class MoveLeftRight : Behaviour
{
    public Transform? moveObject;

    public float[] endValues = [];

    /// <summary>Seconds of one slide.</summary>
    public float moveDuration = 1f;

    /// <summary>Slides to <see cref="endValues"/>[<paramref name="i"/>], then to the other end.</summary>
    public void MoveTo(int i) => AxisLoop.MoveTo(moveObject, 0, endValues, moveDuration, i);

    protected override void Start() => MoveTo(0);
}
