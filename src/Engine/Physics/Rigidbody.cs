using System.Numerics;
using Korvu.Engine.Objects;

namespace Korvu.Engine.Physics;

/// <summary>
/// Motion for an object. Kinematic by default: the body follows its transform, whoever moves it, and nothing
/// integrates it. A body that is not kinematic is moved by the world in each fixed step, before that step's
/// trigger contacts: velocity gains <see cref="PhysicsWorld.Gravity"/> (when <see cref="UseGravity"/>), then the
/// position advances by it (semi-implicit Euler), along the world axes its <see cref="Constraints"/> leave free;
/// the angular velocity turns it likewise. There is no collision response: bodies pass through colliders.
/// </summary>
public sealed class Rigidbody : Behaviour, ISlotted
{
    private RigidbodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>True: moved only by its transform. False: integrated by the world each fixed step.</summary>
    public bool IsKinematic { get; set; } = true;

    public bool UseGravity { get; set; } = true;

    /// <summary>Frozen axes. Freezing an axis zeroes the velocity along or about it, so <see cref="RigidbodyConstraints.FreezeAll"/> stops the body.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            velocity = Free(velocity, value, RigidbodyConstraints.FreezePositionX);
            angularVelocity = Free(angularVelocity, value, RigidbodyConstraints.FreezeRotationX);
        }
    }

    /// <summary>World units a second; a kinematic body keeps it but is not moved by it. Frozen axes read zero.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = Free(value, constraints, RigidbodyConstraints.FreezePositionX);
    }

    /// <summary>Radians a second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = Free(value, constraints, RigidbodyConstraints.FreezeRotationX);
    }

    int ISlotted.Slot { get; set; } = -1;

    internal PhysicsWorld? World { get; set; }

    internal void Integrate(Vector3 gravity, float dt)
    {
        if (IsKinematic)
        {
            return;
        }

        if (UseGravity)
        {
            velocity = Free(velocity + (gravity * dt), constraints, RigidbodyConstraints.FreezePositionX);
        }

        var t = Transform;
        if (velocity != Vector3.Zero)
        {
            t.Position += velocity * dt;
        }

        var turn = angularVelocity.Length() * dt;
        if (turn > 0f)
        {
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(angularVelocity), turn) * t.Rotation);
        }
    }

    protected internal override void OnEnable() => EngineRuntime.RequireCurrent().Physics.Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        ((ISlotted)this).Slot = -1;
        World = null;
    }

    /// <summary>Zeroes the components whose freeze flag is set; <paramref name="xFlag"/> is the X flag of the group (Y and Z follow it).</summary>
    private static Vector3 Free(Vector3 v, RigidbodyConstraints c, RigidbodyConstraints xFlag)
    {
        var x = (int)xFlag;
        var flags = (int)c;
        return new Vector3(
            (flags & x) != 0 ? 0f : v.X,
            (flags & (x << 1)) != 0 ? 0f : v.Y,
            (flags & (x << 2)) != 0 ? 0f : v.Z);
    }
}
