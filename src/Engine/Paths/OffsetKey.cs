using System.Numerics;

namespace Korvu.Engine.Paths;

/// <summary>
/// One offset of an <see cref="OffsetModifier"/>: <see cref="Offset"/> (x across to the path's right, y along its
/// up) applied where the follower's percent lies in <see cref="Start"/>..<see cref="End"/> (inclusive).
/// </summary>
public sealed class OffsetKey
{
    private double start;
    private double end = 1;

    public OffsetKey(Vector2 offset = default, double start = 0, double end = 1)
    {
        Offset = offset;
        SetRange(start, end);
    }

    /// <summary>x across (positive to the right), y up, in the spline's units.</summary>
    public Vector2 Offset { get; set; }

    public double Start => start;

    public double End => end;

    /// <summary>Sets the range (each clamped to 0..1, swapped when given backwards).</summary>
    public void SetRange(double from, double to)
    {
        from = Math.Clamp(from, 0, 1);
        to = Math.Clamp(to, 0, 1);
        (start, end) = from <= to ? (from, to) : (to, from);
    }

    internal bool Covers(double percent) => percent >= start && percent <= end;
}
