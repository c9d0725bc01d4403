using System.Numerics;

namespace Korvu.Engine.Paths;

/// <summary>
/// One control point of a <see cref="Spline"/>, in the spline object's local space. <see cref="Tangent"/> is the
/// incoming handle (the Bézier control point before this point) and <see cref="Tangent2"/> the outgoing one (after
/// it); both are positions, not directions, so a point at its own handles makes a sharp corner. <see cref="Normal"/>
/// is the up direction of the path there; a zero normal counts as +Y.
/// </summary>
public readonly record struct SplinePoint(Vector3 Position, Vector3 Tangent, Vector3 Tangent2, Vector3 Normal)
{
    /// <summary>A point whose handles sit at its own position: a corner; segments to its neighbours leave it straight.</summary>
    public SplinePoint(Vector3 position)
        : this(position, position, position, Vector3.UnitY)
    {
    }

    /// <summary>A smooth point: the incoming handle at <c>position - handle</c>, the outgoing one at <c>position + handle</c>.</summary>
    public static SplinePoint Smooth(Vector3 position, Vector3 handle, Vector3? normal = null) =>
        new(position, position - handle, position + handle, normal ?? Vector3.UnitY);

    /// <summary>The same point moved by <paramref name="delta"/>, handles and all.</summary>
    public SplinePoint Translated(Vector3 delta) => this with
    {
        Position = Position + delta,
        Tangent = Tangent + delta,
        Tangent2 = Tangent2 + delta,
    };
}
