using System.Numerics;

namespace Korvu.Engine.Physics;

/// <summary>
/// A box about <see cref="Collider.Center"/>, turned with the object's world rotation and sized by
/// <see cref="Size"/> times the object's world scale on each of its axes (a parent's scale under a rotated
/// child would shear it; the box ignores the shear).
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local units (not negative).</summary>
    public Vector3 Size
    {
        get => size;
        set => size = Vector3.Max(Vector3.Zero, value);
    }

    internal override void ComputeWorldShape(out WorldShape shape)
    {
        var t = Transform;
        var half = Vector3.Abs(size * t.LossyScale) * 0.5f;
        shape = WorldShape.Box(Vector3.Transform(Center, t.LocalToWorldMatrix), t.Rotation, half);
    }
}
