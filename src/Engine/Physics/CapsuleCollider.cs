using System.Numerics;

namespace Korvu.Engine.Physics;

/// <summary>
/// A capsule about <see cref="Collider.Center"/>: a segment along <see cref="Axis"/> swept by <see cref="Radius"/>.
/// <see cref="Height"/> is end to end, caps included; a height below twice the radius gives a sphere. Under a
/// non-uniform scale the height takes the scale along the axis and the radius the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0f, value);
    }

    public float Height
    {
        get => height;
        set => height = MathF.Max(0f, value);
    }

    public CapsuleAxis Axis { get; set; } = CapsuleAxis.Y;

    internal override void ComputeWorldShape(out WorldShape shape)
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var (along, across, unit) = Axis switch
        {
            CapsuleAxis.X => (s.X, MathF.Max(s.Y, s.Z), Vector3.UnitX),
            CapsuleAxis.Z => (s.Z, MathF.Max(s.X, s.Y), Vector3.UnitZ),
            _ => (s.Y, MathF.Max(s.X, s.Z), Vector3.UnitY),
        };
        var r = radius * across;
        var half = MathF.Max(0f, (height * along * 0.5f) - r);
        var center = Vector3.Transform(Center, t.LocalToWorldMatrix);
        var dir = Vector3.Transform(unit, t.Rotation) * half;
        shape = WorldShape.Capsule(center - dir, center + dir, r);
    }
}
