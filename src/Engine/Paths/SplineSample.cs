using System.Numerics;
using Korvu.Engine.Objects;

namespace Korvu.Engine.Paths;

/// <summary>
/// Where a spline is at one percent, in world space: the position, the unit forward along the curve and the unit up
/// from the interpolated normals (made square to forward).
/// </summary>
public readonly record struct SplineSample(Vector3 Position, Vector3 Forward, Vector3 Up, double Percent)
{
    /// <summary>The unit direction to the right of forward with this up (right-handed, +Y up, +Z forward).</summary>
    public Vector3 Right => Vector3.Cross(Up, Forward);

    /// <summary>The rotation that turns +Z to <see cref="Forward"/> and +Y to <see cref="Up"/>.</summary>
    public Quaternion Rotation => Transform.LookRotation(Forward, Up);
}
