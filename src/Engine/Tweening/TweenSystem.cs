using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Color = Korvu.Engine.Rendering.Color;

namespace Korvu.Engine.Tweening;

/// <summary>
/// The runtime's tweens. Registered as a late system (scaled and unscaled tweens, after the late callbacks) and as
/// a fixed system (fixed-clock tweens, after each fixed step). A tween made during a frame counts time from the next
/// frame on. Running tweens live in one reused list, so steady frames allocate nothing.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<Tween> running = [];
    private readonly Stack<JumpTween> spentJumps = new();

    public TweenSystem(FrameClock clock) => Clock = clock;

    /// <summary>Free-standing tweens that are neither complete nor killed (sequence members count as their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < running.Count; i++)
            {
                if (running[i].IsActive && running[i].Parent is null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal FrameClock Clock { get; }

    /// <summary>Tweens a float through a getter (read at start) and a setter.</summary>
    public Tween Value(Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(new PropertyTween(this, TweenKind.Float, new Vector4(to, 0, 0, 0), duration) { FloatGet = NotNull(getter), FloatSet = NotNull(setter) });

    public Tween Value(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Add(new PropertyTween(this, TweenKind.Vector2, new Vector4(to, 0, 0), duration) { Vector2Get = NotNull(getter), Vector2Set = NotNull(setter) });

    public Tween Value(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Add(new PropertyTween(this, TweenKind.Vector3, new Vector4(to, 0), duration) { Vector3Get = NotNull(getter), Vector3Set = NotNull(setter) });

    /// <summary>Tweens a colour channel by channel (rounded to bytes).</summary>
    public Tween Value(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Add(new PropertyTween(this, TweenKind.Color, PropertyTween.Pack(to), duration) { ColorGet = NotNull(getter), ColorSet = NotNull(setter) });

    /// <summary>Moves a transform's world position; the transform is the target.</summary>
    public Tween Move(Transform transform, Vector3 to, float duration) => Of(TweenKind.Position, transform, new Vector4(to, 0), duration);

    public Tween MoveLocal(Transform transform, Vector3 to, float duration) => Of(TweenKind.LocalPosition, transform, new Vector4(to, 0), duration);

    public Tween Scale(Transform transform, Vector3 to, float duration) => Of(TweenKind.LocalScale, transform, new Vector4(to, 0), duration);

    /// <summary>Turns a transform's world rotation along the shortest arc.</summary>
    public Tween Rotate(Transform transform, Quaternion to, float duration) => Of(TweenKind.Rotation, transform, PropertyTween.Pack(to), duration);

    public Tween RotateLocal(Transform transform, Quaternion to, float duration) => Of(TweenKind.LocalRotation, transform, PropertyTween.Pack(to), duration);

    /// <summary>Turns a transform's world rotation to Euler degrees (pitch X, yaw Y, roll Z) along the shortest arc.</summary>
    public Tween Rotate(Transform transform, Vector3 toEulerDegrees, float duration) => Rotate(transform, Transform.FromEuler(toEulerDegrees), duration);

    /// <summary>Turns a transform's local rotation to Euler degrees along the shortest arc.</summary>
    public Tween RotateLocal(Transform transform, Vector3 toEulerDegrees, float duration) =>
        RotateLocal(transform, Transform.FromEuler(toEulerDegrees), duration);

    /// <summary>
    /// Turns a transform by Euler degrees about its own axes, added to the local rotation it starts from. The angles
    /// are interpolated, not the rotations, so a turn by 720 degrees spins twice instead of standing still; with
    /// incremental loops it keeps spinning.
    /// </summary>
    public Tween RotateBy(Transform transform, Vector3 byEulerDegrees, float duration) =>
        Of(TweenKind.LocalRotateBy, transform, new Vector4(byEulerDegrees, 0), duration);

    /// <summary>Turns a transform's world rotation until its forward (+Z) faces <paramref name="point"/>, as seen when it starts.</summary>
    public Tween LookAt(Transform transform, Vector3 point, float duration, Vector3? up = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = new PropertyTween(this, TweenKind.LookAt, new Vector4(point, 0), duration) { Transform = transform, Up = up ?? Vector3.UnitY };
        t.SetTarget(transform);
        return Add(t);
    }

    /// <summary>Moves only the world X of a transform; the other axes stay free for other tweens or code.</summary>
    public Tween MoveX(Transform transform, float to, float duration) => Of(TweenKind.PositionAxis, transform, new Vector4(to, 0, 0, 0), duration, 0);

    public Tween MoveY(Transform transform, float to, float duration) => Of(TweenKind.PositionAxis, transform, new Vector4(to, 0, 0, 0), duration, 1);

    public Tween MoveZ(Transform transform, float to, float duration) => Of(TweenKind.PositionAxis, transform, new Vector4(to, 0, 0, 0), duration, 2);

    /// <summary>Moves only the local X of a transform.</summary>
    public Tween MoveLocalX(Transform transform, float to, float duration) => Of(TweenKind.LocalPositionAxis, transform, new Vector4(to, 0, 0, 0), duration, 0);

    public Tween MoveLocalY(Transform transform, float to, float duration) => Of(TweenKind.LocalPositionAxis, transform, new Vector4(to, 0, 0, 0), duration, 1);

    public Tween MoveLocalZ(Transform transform, float to, float duration) => Of(TweenKind.LocalPositionAxis, transform, new Vector4(to, 0, 0, 0), duration, 2);

    /// <summary>Scales only the local X of a transform.</summary>
    public Tween ScaleX(Transform transform, float to, float duration) => Of(TweenKind.LocalScaleAxis, transform, new Vector4(to, 0, 0, 0), duration, 0);

    public Tween ScaleY(Transform transform, float to, float duration) => Of(TweenKind.LocalScaleAxis, transform, new Vector4(to, 0, 0, 0), duration, 1);

    public Tween ScaleZ(Transform transform, float to, float duration) => Of(TweenKind.LocalScaleAxis, transform, new Vector4(to, 0, 0, 0), duration, 2);

    /// <summary>
    /// Jumps a transform's world position to <paramref name="to"/>: <paramref name="jumps"/> arcs of height
    /// <paramref name="power"/> (world units along +Y; negative dips) over the straight line there.
    /// </summary>
    public Tween Jump(Transform transform, Vector3 to, float power, int jumps, float duration) => AddJump(transform, to, power, jumps, duration, local: false);

    /// <summary>Jumps a transform's local position, the arcs along its parent's +Y.</summary>
    public Tween JumpLocal(Transform transform, Vector3 to, float power, int jumps, float duration) => AddJump(transform, to, power, jumps, duration, local: true);

    /// <summary>
    /// As <see cref="JumpLocal"/> on <paramref name="clock"/> with <paramref name="ease"/>, for a jump nobody holds: no
    /// tween is handed out, so the system reuses its jump tweens. <paramref name="onComplete"/> gets
    /// <paramref name="state"/> when the jump lands (not when it is killed).
    /// </summary>
    public void JumpLocalUnheld(Transform transform, Vector3 to, float power, int jumps, float duration, TweenClock clock, Ease ease, Action<object?>? onComplete, object? state) =>
        AddUnheld(transform, to, power, jumps, duration, local: true, clock, ease, onComplete, state);

    /// <summary>
    /// As <see cref="Move"/> on <paramref name="clock"/> with <paramref name="ease"/>, for a move nobody holds: a jump
    /// without arcs, from the same reused tweens as <see cref="JumpLocalUnheld"/>.
    /// </summary>
    public void MoveUnheld(Transform transform, Vector3 to, float duration, TweenClock clock, Ease ease, Action<object?>? onComplete, object? state) =>
        AddUnheld(transform, to, 0f, 1, duration, local: false, clock, ease, onComplete, state);

    /// <summary>
    /// Makes sure <paramref name="count"/> more unheld tweens can play at once without allocating: the spare tweens
    /// and the room in the running list are made now (at a load, say) instead of when a crowd first jumps.
    /// </summary>
    public void ReserveUnheld(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        running.EnsureCapacity(running.Count + count);
        spentJumps.EnsureCapacity(count);
        while (spentJumps.Count < count)
        {
            spentJumps.Push(JumpTween.Spare(this));
        }
    }

    private void AddUnheld(Transform transform, Vector3 to, float power, int jumps, float duration, bool local, TweenClock clock, Ease ease, Action<object?>? onComplete, object? state)
    {
        ArgumentNullException.ThrowIfNull(transform);
        JumpTween t;
        if (spentJumps.TryPop(out var spent))
        {
            t = spent;
            t.Reuse(transform, to, power, jumps, duration, local);
        }
        else
        {
            t = new JumpTween(this, transform, to, power, jumps, duration, local) { Unheld = true };
        }

        t.SetTarget(transform);
        t.SetClock(clock);
        t.SetEase(ease);
        t.OnComplete(onComplete, state);
        Add(t);
    }

    /// <summary>Fades an alpha; an engine object as target is killed with it.</summary>
    public Tween Fade(IFadeTarget target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = new PropertyTween(this, TweenKind.Fade, new Vector4(to, 0, 0, 0), duration) { Fade = target };
        t.SetTarget(target);
        return Add(t);
    }

    /// <summary>An empty sequence, playing once built (from the next frame on).</summary>
    public Sequence CreateSequence()
    {
        var s = new Sequence(this);
        Add(s);
        return s;
    }

    /// <summary>Kills the free-standing tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.IsActive && t.Parent is null && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Kills the free-standing tweens with this id; returns how many.</summary>
    public int KillById(string id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        var n = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.IsActive && t.Parent is null && string.Equals(t.Id, id, StringComparison.Ordinal))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].Parent is null)
            {
                running[i].Kill(complete);
            }
        }
    }

    public void Tick(EngineRuntime runtime)
    {
        var fixedStep = Clock.InFixedStep;
        var frame = Clock.FrameCount;
        var scaled = Clock.DeltaTime;
        var unscaled = Clock.UnscaledDeltaTime;
        var fixedDelta = Clock.FixedDeltaTime;

        // Tweens made by callbacks join the end of the list and wait for the next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.Parent is not null || !t.IsActive || t.CreatedFrame == frame)
            {
                continue;
            }

            var clock = t.Clock;
            if ((clock == TweenClock.Fixed) != fixedStep)
            {
                continue;
            }

            var dt = clock switch
            {
                TweenClock.Unscaled => unscaled,
                TweenClock.Fixed => fixedDelta,
                _ => scaled,
            };
            try
            {
                t.Advance(dt);
            }
            catch (Exception e)
            {
                t.Kill();
                runtime.ReportException(e, t.Target);
            }
        }

        Compact();
    }

    private static T NotNull<T>(T value)
        where T : class => value ?? throw new ArgumentNullException(nameof(value));

    private Tween Of(TweenKind kind, Transform transform, Vector4 to, float duration, int axis = 0)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = new PropertyTween(this, kind, to, duration) { Transform = transform, Axis = axis };
        t.SetTarget(transform);
        return Add(t);
    }

    private Tween AddJump(Transform transform, Vector3 to, float power, int jumps, float duration, bool local)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = new JumpTween(this, transform, to, power, jumps, duration, local);
        t.SetTarget(transform);
        return Add(t);
    }

    private Tween Add(Tween t)
    {
        running.Add(t);
        return t;
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < running.Count; r++)
        {
            var t = running[r];
            if (t.IsActive && t.Parent is null)
            {
                running[w++] = t;
            }
            else if (t is JumpTween { Unheld: true } jump)
            {
                jump.Release();
                spentJumps.Push(jump);
            }
        }

        running.RemoveRange(w, running.Count - w);
    }
}
