using System.Numerics;
using Korvu.Engine.Events;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;

namespace Korvu.Engine.Navigation;

/// <summary>
/// Walks its object straight to a destination over the XZ plane (its height is kept) at <see cref="Speed"/>, turning
/// about +Y to face the way it walks, and stops <see cref="StoppingDistance"/> short of it. There is no mesh and no
/// obstacle avoidance: the path is the straight line.
/// <para>
/// It moves in the fixed step, first of the fixed callbacks (<see cref="MoveOrder"/>), so fixed-step code sees where it
/// is now. On arrival it stops, <see cref="HasPath"/> turns false and <see cref="Arrived"/> fires once. Disabling the
/// agent drops its path.
/// </para>
/// </summary>
[ExecutionOrder(MoveOrder)]
public sealed class NavigationAgent : Behaviour
{
    /// <summary>The fixed-step order of every agent: before the default order 0.</summary>
    public const int MoveOrder = -1_000_000;

    private const float ArriveSlack = 1e-4f;

    private EngineEvent arrived = new();
    private float speed = 3.5f;
    private float stoppingDistance;

    /// <summary>Units a second (not negative).</summary>
    public float Speed
    {
        get => speed;
        set => speed = Math.Max(0f, value);
    }

    /// <summary>Degrees a second it may turn; 0 faces the walking direction at once.</summary>
    public float AngularSpeed { get; set; }

    /// <summary>Turns the object to face the way it walks (true by default).</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>How far short of the destination it stops (not negative).</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = Math.Max(0f, value);
    }

    /// <summary>True from <see cref="SetDestination"/> until it arrives, <see cref="ResetPath"/> or <see cref="Warp"/>.</summary>
    public bool HasPath { get; private set; }

    public Vector3 Destination { get; private set; }

    /// <summary>Holds the agent still while true; the path is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The distance over the XZ plane to the destination; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? Flat(Destination - Transform.Position).Length() : 0f;

    /// <summary>Its velocity in the last fixed step (zero when it did not move).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Fired once when it arrives within the stopping distance.</summary>
    public EngineEvent Arrived => arrived;

    /// <summary>Sends the agent to <paramref name="target"/>; it starts in the next fixed step. Always true: the straight line is the path.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        HasPath = true;
        return true;
    }

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        HasPath = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
        return true;
    }

    protected internal override void OnDisable() => ResetPath();

    protected internal override void FixedUpdate()
    {
        if (!HasPath || IsStopped)
        {
            Velocity = Vector3.Zero;
            return;
        }

        var t = Transform;
        var position = t.Position;
        var toTarget = Flat(Destination - position);
        var distance = toTarget.Length();
        var room = distance - stoppingDistance;
        if (room <= ArriveSlack)
        {
            Arrive();
            return;
        }

        var dt = Time.DeltaTime;
        var dir = toTarget / distance;
        var step = Math.Min(speed * dt, room);
        t.Position = position + (dir * step);
        Velocity = dt > 0 ? dir * (step / dt) : Vector3.Zero;
        if (UpdateRotation)
        {
            Turn(t, dir, dt);
        }

        if (room - step <= ArriveSlack)
        {
            Arrive();
        }
    }

    protected internal override void OnCloned(Component source) => arrived = new EngineEvent();

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void Turn(Transform t, Vector3 dir, float dt)
    {
        var target = MathF.Atan2(dir.X, dir.Z);
        var yaw = target;
        if (AngularSpeed > 0f)
        {
            var forward = t.Forward;
            var current = MathF.Atan2(forward.X, forward.Z);
            var delta = MathF.IEEERemainder(target - current, MathF.Tau);
            var limit = AngularSpeed * (MathF.PI / 180f) * dt;
            yaw = current + Math.Clamp(delta, -limit, limit);
        }

        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private void Arrive()
    {
        HasPath = false;
        Velocity = Vector3.Zero;
        arrived.Invoke();
    }
}
