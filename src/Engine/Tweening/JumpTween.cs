using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Korvu.Engine.Objects;

namespace Korvu.Engine.Tweening;

/// <summary>
/// A jump: the position runs the straight line from where it starts to the end value while arcs lift it along
/// +Y (world up, or the parent's up for a local jump). At eased progress p the lift is power x 4u(1 - u) with u the
/// part of the current jump done (p x jumps, fractional part), so each jump peaks at <c>power</c> half way through it
/// and touches down on the line between jumps. The ease drives both, as one timeline.
/// </summary>
internal sealed class JumpTween : Tween
{
    private Transform transform;
    private Vector3 to;
    private float power;
    private int jumps;
    private bool local;
    private Vector3 from;

    public JumpTween(TweenSystem system, Transform transform, Vector3 to, float power, int jumps, float duration, bool local)
        : base(system, duration)
    {
        Set(transform, to, power, jumps, local);
    }

    private JumpTween(TweenSystem system)
        : base(system, 0f)
    {
        transform = null!;
        Unheld = true;
    }

    /// <summary>A spent unheld jump made ahead of use; <see cref="Reuse"/> gives it a transform before it plays.</summary>
    internal static JumpTween Spare(TweenSystem system) => new(system);

    /// <summary>A spent jump, taken back by the system, starts another.</summary>
    internal void Reuse(Transform transform, Vector3 to, float power, int jumps, float duration, bool local)
    {
        Reuse(duration);
        Set(transform, to, power, jumps, local);
    }

    [MemberNotNull(nameof(transform))]
    private void Set(Transform transform, Vector3 to, float power, int jumps, bool local)
    {
        if (!float.IsFinite(power))
        {
            throw new ArgumentOutOfRangeException(nameof(power), power, "A jump power must be finite.");
        }

        if (jumps < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump tween makes at least 1 jump.");
        }

        this.transform = transform;
        this.to = to;
        this.power = power;
        this.jumps = jumps;
        this.local = local;
    }

    private protected override void Begin() => from = local ? transform.LocalPosition : transform.Position;

    private protected override void Apply(double progress)
    {
        var p = EaseOf(progress);
        var s = p * jumps;
        var u = (float)(s - Math.Floor(s));
        var pos = from + ((to - from) * (float)(AddedCycles + p));
        pos.Y += power * 4f * u * (1f - u);
        if (local)
        {
            transform.LocalPosition = pos;
        }
        else
        {
            transform.Position = pos;
        }
    }
}
