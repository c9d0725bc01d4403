using System.Numerics;

namespace Korvu.Engine.Physics;

/// <summary>A sphere about <see cref="Collider.Center"/>. Under a non-uniform scale it takes the largest axis's scale, so it stays a sphere.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's local units (not negative).</summary>
    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0f, value);
    }

    internal override void ComputeWorldShape(out WorldShape shape)
    {
        var t = Transform;
        var s = t.LossyScale;
        shape = WorldShape.Sphere(Vector3.Transform(Center, t.LocalToWorldMatrix), radius * MaxAbs(s.X, s.Y, s.Z));
    }
}
