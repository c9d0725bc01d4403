using System.Numerics;
using Korvu.Engine.Paths;

namespace Korvu.Game.Road;

/// <summary>One spline point as the module connector saves and restores it: position, both handles and normal, in the spline's local space.</summary>
public readonly record struct SplinePointData(Vector3 position, Vector3 tangent, Vector3 tangent2, Vector3 normal)
{
    public static SplinePointData From(SplinePoint point) => new(point.Position, point.Tangent, point.Tangent2, point.Normal);

    public SplinePoint ToPoint() => new(position, tangent, tangent2, normal);
}
