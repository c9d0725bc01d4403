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

    private Tween Of(TweenKind kind, Transform transform, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = new PropertyTween(this, kind, to, duration) { Transform = transform };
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
        }

        running.RemoveRange(w, running.Count - w);
    }
}
