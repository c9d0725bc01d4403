using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Physics;

/// <summary>
/// A shape on an object for trigger contacts and queries. A collider is in the world while it is enabled and
/// its object is active in its hierarchy (between its OnEnable and OnDisable); deactivating or destroying the
/// object takes it out, and the other side of each contact it had hears the exit after the next fixed step.
/// The shape follows the object's transform: <see cref="Center"/> is a point in the object's space, so the
/// object's position, rotation and scale all apply to it; how each shape takes a non-uniform scale is
/// documented on it. Layers come from <see cref="GameObject.Layer"/>.
/// </summary>
public abstract class Collider : Behaviour, ISlotted
{
    private protected Collider()
    {
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>
    /// A trigger is passed through and reports contacts; a collider that is not one is what moves through
    /// triggers (a runner's body), raising enter and exit on both objects.
    /// </summary>
    public bool IsTrigger { get; set; }

    /// <summary>The world-space box around the shape now.</summary>
    public Bounds Bounds
    {
        get
        {
            ComputeWorldShape(out var shape);
            return new Bounds(shape.Min, shape.Max);
        }
    }

    /// <summary>The body on this object or the nearest parent that has one, or null.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>True while the collider takes part in contacts and queries.</summary>
    public bool InWorld => WorldIndex >= 0;

    int ISlotted.Slot
    {
        get => WorldIndex;
        set => WorldIndex = value;
    }

    internal int WorldIndex { get; set; } = -1;

    /// <summary>Unique within one world for the collider's life; orders contacts and their events.</summary>
    internal int Id { get; set; }

    internal PhysicsWorld? World { get; set; }

    /// <summary>Casts a ray against this collider alone; see <see cref="PhysicsWorld.Raycast"/> for the rules.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        return PhysicsWorld.TryNormalize(direction, out var dir) && PhysicsWorld.Cast(this, origin, dir, maxDistance, Physics.AllLayers, withTriggers: true, out hit);
    }

    /// <summary>The shape in world space from the transform as it is now.</summary>
    internal abstract void ComputeWorldShape(out WorldShape shape);

    protected internal sealed override void OnEnable() => EngineRuntime.RequireCurrent().Physics.Add(this);

    protected internal sealed override void OnDisable() => World?.Remove(this);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        WorldIndex = -1;
        Id = 0;
        World = null;
    }

    /// <summary>The largest of the scale's magnitudes: a sphere stays a sphere under any scale.</summary>
    private protected static float MaxAbs(float a, float b, float c) => MathF.Max(MathF.Abs(a), MathF.Max(MathF.Abs(b), MathF.Abs(c)));
}
