using System.Numerics;
using Korvu.Engine.Events;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;

namespace Korvu.Engine.Paths;

/// <summary>
/// Moves its object along a <see cref="Spline"/> at <see cref="Speed"/> units a second (negative runs back), placing it
/// at the centre line plus the <see cref="Offset"/> (across the path's right and up at that percent) and turning it to
/// face the direction of travel with the path's up.
/// <para>
/// It moves in the fixed step, first of all fixed callbacks (<see cref="MoveOrder"/>): camera, steering and other
/// fixed-step code see the new pose in the same step, and an offset they set there is applied in the next one.
/// Setting <see cref="Percent"/> or <see cref="Spline"/>, or calling <see cref="Rebuild"/>, places it at once. When not
/// moving, it places itself again only if the spline was rebuilt or the offset changed, so a transform moved by hand
/// stays put.
/// </para>
/// <para>
/// Events of a step come after the move, in travel order: <see cref="NodePassed"/> for each point on a node that the
/// step reached or crossed, then <see cref="EndReached"/> (or <see cref="BeginningReached"/> when running back) when
/// the step arrived at the end of the clip range. A listener that sets the percent or the spline ends the step's
/// events there. A steady step allocates nothing.
/// </para>
/// </summary>
[ExecutionOrder(MoveOrder)]
public sealed class SplineFollower : Behaviour
{
    /// <summary>The fixed-step order of every follower: before the default order 0.</summary>
    public const int MoveOrder = -1_000_000;

    private Spline? spline;
    private double percent;
    private double clipFrom;
    private double clipTo = 1;
    private int direction = 1;
    private int placeStamp;
    private int placedVersion = -1;
    private Vector2 placedOffset;
    private OffsetModifier offset = new();
    private EngineEvent<double> endReached = new();
    private EngineEvent<double> beginningReached = new();
    private EngineEvent<SplineNodePass> nodePassed = new();

    /// <summary>The spline followed; setting one keeps the percent (clipped) and places the follower at once.</summary>
    public Spline? Spline
    {
        get => spline;
        set
        {
            spline = value;
            percent = Clip(percent);
            Place();
        }
    }

    /// <summary>Moves along the spline in the fixed step while true.</summary>
    public bool Follow { get; set; } = true;

    /// <summary>Units a second along the curve; negative runs back.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Where on the spline it is (within the clip range); setting it places the follower at once, with no events.</summary>
    public double Percent
    {
        get => percent;
        set
        {
            percent = Clip(value);
            Place();
        }
    }

    /// <summary>The lowest percent it runs to (0 by default).</summary>
    public double ClipFrom
    {
        get => clipFrom;
        set => SetClipRange(value, Math.Max(value, clipTo));
    }

    /// <summary>The highest percent it runs to (1 by default): the end of <see cref="EndReached"/>.</summary>
    public double ClipTo
    {
        get => clipTo;
        set => SetClipRange(Math.Min(value, clipFrom), value);
    }

    /// <summary>+1 while it travels (and faces) to higher percents, -1 after it ran back.</summary>
    public int Direction => direction;

    /// <summary>The centre-line sample at its percent, as last placed (before the offset).</summary>
    public SplineSample Result { get; private set; }

    /// <summary>Offsets from the centre line; <c>Offset.Keys[0]</c> is the lateral offset over the whole spline.</summary>
    public OffsetModifier Offset => offset;

    /// <summary>Fired once with the percent when a step brings it to <see cref="ClipTo"/>.</summary>
    public EngineEvent<double> EndReached => endReached;

    /// <summary>Fired once with the percent when a step running back brings it to <see cref="ClipFrom"/>.</summary>
    public EngineEvent<double> BeginningReached => beginningReached;

    /// <summary>Fired for each point on a node that a step reaches or crosses, in travel order.</summary>
    public EngineEvent<SplineNodePass> NodePassed => nodePassed;

    /// <summary>Sets both ends of the clip range (each clamped to 0..1, swapped when backwards) and keeps the percent inside.</summary>
    public void SetClipRange(double from, double to)
    {
        from = Math.Clamp(from, 0, 1);
        to = Math.Clamp(to, 0, 1);
        (clipFrom, clipTo) = from <= to ? (from, to) : (to, from);
        if (percent < clipFrom || percent > clipTo)
        {
            Percent = percent;
        }
    }

    /// <summary>The percent reached from <paramref name="from"/> by <paramref name="distance"/> along the spline, within the clip range.</summary>
    public double Travel(double from, float distance) => Clip(spline is null ? from : spline.Travel(from, distance));

    /// <summary>Rebuilds the spline if an edit left it stale and places the follower now.</summary>
    public void Rebuild()
    {
        // Only a stale table: a rebuild bumps the version, and that rebuilds every mesh made from the spline.
        spline?.EnsureBuilt();
        Place();
    }

    protected internal override void OnEnable()
    {
        if (IsAlive(spline))
        {
            Place();
        }
    }

    protected internal override void FixedUpdate()
    {
        var s = spline;
        if (!IsAlive(s))
        {
            return;
        }

        var distance = Follow ? Speed * Time.DeltaTime : 0f;
        if (distance != 0f)
        {
            Move(s, distance);
            return;
        }

        s.EnsureBuilt();
        if (s.Version != placedVersion || offset.Evaluate(percent) != placedOffset)
        {
            Place();
        }
    }

    protected internal override void OnCloned(Component source)
    {
        offset = ((SplineFollower)source).offset.Copy();
        endReached = new EngineEvent<double>();
        beginningReached = new EngineEvent<double>();
        nodePassed = new EngineEvent<SplineNodePass>();
    }

    private double Clip(double value) => Math.Clamp(value, clipFrom, clipTo);

    private void Move(Spline s, float distance)
    {
        var from = percent;
        direction = distance > 0 ? 1 : -1;
        percent = Clip(s.Travel(from, distance));
        Place();
        var stamp = placeStamp;
        if (s.NodeCount > 0 && !FirePasses(s, from, percent, stamp))
        {
            return;
        }

        if (direction > 0 && percent >= clipTo && from < clipTo)
        {
            endReached.Invoke(percent);
        }
        else if (direction < 0 && percent <= clipFrom && from > clipFrom)
        {
            beginningReached.Invoke(percent);
        }
    }

    /// <summary>Fires the node passes between two percents in travel order; false when a listener moved the follower.</summary>
    private bool FirePasses(Spline s, double from, double to, int stamp)
    {
        var segments = s.PointCount - 1;
        var uFrom = Snapped(from * segments);
        var uTo = Snapped(to * segments);
        if (direction > 0)
        {
            for (var i = (int)Math.Floor(uFrom) + 1; i <= uTo; i++)
            {
                if (!FirePass(s, i, stamp))
                {
                    return false;
                }
            }
        }
        else
        {
            for (var i = (int)Math.Ceiling(uFrom) - 1; i >= uTo; i--)
            {
                if (!FirePass(s, i, stamp))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private bool FirePass(Spline s, int pointIndex, int stamp)
    {
        var node = s.GetNode(pointIndex);
        if (node is null)
        {
            return true;
        }

        nodePassed.Invoke(new SplineNodePass(node, s, pointIndex, node.IndexOf(s, pointIndex), direction));
        return placeStamp == stamp && spline == s;
    }

    /// <summary>A point's own parameter, where rounding left it a hair off the whole number.</summary>
    private static double Snapped(double u)
    {
        var r = Math.Round(u);
        return Math.Abs(u - r) < 1e-9 ? r : u;
    }

    private void Place()
    {
        placeStamp++;
        var s = spline;
        if (!IsAlive(s) || !IsAttached)
        {
            return;
        }

        s.EnsureBuilt();
        var sample = s.Evaluate(percent);
        var shift = offset.Evaluate(percent);
        Result = sample;
        placedVersion = s.Version;
        placedOffset = shift;
        var t = Transform;
        t.Position = sample.Position + (sample.Right * shift.X) + (sample.Up * shift.Y);
        t.Rotation = Transform.LookRotation(direction > 0 ? sample.Forward : -sample.Forward, sample.Up);
    }
}
