using System.Numerics;
using Korvu.Engine.Objects;

namespace Korvu.Engine.Paths;

/// <summary>
/// A path through control points (<see cref="SplinePoint"/>) in this object's local space: segment i is the cubic
/// Bézier from point i through its outgoing handle and point i+1's incoming handle to point i+1. Queries are in world
/// space and follow the object's transform (and its parents) as it is at the call.
/// <para>
/// A percent runs 0..1 over the points evenly by parameter: point i sits at exactly i / (count - 1), so a point's
/// percent never moves when the shape changes. Distances are arc lengths from a table built on the first query after
/// an edit (or at once by <see cref="Rebuild"/>), measured in the spline's local units: world units unless the object
/// or a parent is scaled.
/// </para>
/// </summary>
public sealed class Spline : Behaviour
{
    /// <summary>Arc-length table entries per segment; each sub-interval is integrated by quadrature.</summary>
    internal const int SamplesPerSegment = 16;

    private SplinePoint[] points = [];
    private SplineNode?[] pointNodes = [];
    private double[] lengths = [];
    private Vector3[] samples = [];
    private int count;
    private int nodeCount;
    private bool dirty = true;

    public int PointCount => count;

    /// <summary>True after an edit until the table is rebuilt (by <see cref="Rebuild"/> or the next query).</summary>
    public bool IsDirty => dirty;

    /// <summary>Goes up by one at every rebuild, so a user can tell that the shape changed.</summary>
    public int Version { get; private set; }

    /// <summary>How many points sit on a node.</summary>
    public int NodeCount => nodeCount;

    /// <summary>The whole length, in local units.</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return count < 2 ? 0f : (float)lengths[(count - 1) * SamplesPerSegment];
        }
    }

    public SplinePoint GetPoint(int index)
    {
        CheckIndex(index);
        return points[index];
    }

    /// <summary>Sets one point's position, handles and normal (local space); the table is rebuilt before the next query.</summary>
    public void SetPoint(int index, SplinePoint point)
    {
        CheckIndex(index);
        points[index] = point;
        dirty = true;
    }

    /// <summary>Replaces every point. Joins to nodes at indices that no longer exist are undone.</summary>
    public void SetPoints(ReadOnlySpan<SplinePoint> newPoints)
    {
        for (var i = newPoints.Length; i < count; i++)
        {
            pointNodes[i]?.Disconnect(this, i);
        }

        if (points.Length < newPoints.Length)
        {
            Array.Resize(ref points, newPoints.Length);
            Array.Resize(ref pointNodes, newPoints.Length);
        }

        newPoints.CopyTo(points);
        count = newPoints.Length;
        dirty = true;
    }

    /// <summary>The percent of point <paramref name="index"/>: index / (count - 1).</summary>
    public double GetPointPercent(int index)
    {
        CheckIndex(index);
        return count < 2 ? 0 : (double)index / (count - 1);
    }

    /// <summary>The node that point <paramref name="pointIndex"/> sits on, or null.</summary>
    public SplineNode? GetNode(int pointIndex)
    {
        CheckIndex(pointIndex);
        return pointNodes[pointIndex];
    }

    /// <summary>Builds the arc-length table now (it would be built by the next query otherwise) and bumps <see cref="Version"/>.</summary>
    public void Rebuild()
    {
        var segments = Math.Max(count - 1, 0);
        var size = (segments * SamplesPerSegment) + 1;
        if (lengths.Length < size)
        {
            lengths = new double[size];
            samples = new Vector3[size];
        }

        lengths[0] = 0;
        samples[0] = count > 0 ? points[0].Position : Vector3.Zero;
        for (var s = 0; s < segments; s++)
        {
            Controls(s, out var p0, out var p1, out var p2, out var p3);
            for (var j = 0; j < SamplesPerSegment; j++)
            {
                var k = (s * SamplesPerSegment) + j;
                var a = (double)j / SamplesPerSegment;
                var b = (double)(j + 1) / SamplesPerSegment;
                lengths[k + 1] = lengths[k] + Bezier.Length(p0, p1, p2, p3, a, b);
                samples[k + 1] = Bezier.Position(p0, p1, p2, p3, (float)b);
            }
        }

        dirty = false;
        Version++;
    }

    /// <summary>The world position, forward and up at <paramref name="percent"/> (clamped to 0..1).</summary>
    public SplineSample Evaluate(double percent)
    {
        percent = Math.Clamp(percent, 0, 1);
        var m = Transform.LocalToWorldMatrix;
        if (count == 0)
        {
            return new SplineSample(m.Translation, Transform.Forward, Transform.Up, percent);
        }

        if (count == 1)
        {
            return new SplineSample(Vector3.Transform(points[0].Position, m), Transform.Forward, WorldUp(points[0].Normal, m), percent);
        }

        var s = Locate(percent, out var t);
        Controls(s, out var p0, out var p1, out var p2, out var p3);
        var position = Vector3.Transform(Bezier.Position(p0, p1, p2, p3, t), m);
        var forward = Vector3.Normalize(Vector3.TransformNormal(Bezier.Direction(p0, p1, p2, p3, t), m));
        var normal = Vector3.Lerp(NormalOf(s), NormalOf(s + 1), t);
        var up = WorldUp(normal, m);
        up -= Vector3.Dot(up, forward) * forward;
        if (up.LengthSquared() < 1e-10f)
        {
            up = Vector3.Cross(forward, MathF.Abs(forward.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        }

        return new SplineSample(position, forward, Vector3.Normalize(up), percent);
    }

    /// <summary>The world position at <paramref name="percent"/> (clamped to 0..1).</summary>
    public Vector3 EvaluatePosition(double percent)
    {
        if (count < 2)
        {
            return Evaluate(percent).Position;
        }

        var s = Locate(Math.Clamp(percent, 0, 1), out var t);
        Controls(s, out var p0, out var p1, out var p2, out var p3);
        return Vector3.Transform(Bezier.Position(p0, p1, p2, p3, t), Transform.LocalToWorldMatrix);
    }

    /// <summary>The arc length between two percents (in either order, each clamped to 0..1), in local units.</summary>
    public float CalculateLength(double from = 0, double to = 1)
    {
        EnsureBuilt();
        if (count < 2)
        {
            return 0f;
        }

        return (float)Math.Abs(DistanceAt(Math.Clamp(to, 0, 1)) - DistanceAt(Math.Clamp(from, 0, 1)));
    }

    /// <summary>
    /// The percent reached by travelling <paramref name="distance"/> along the curve from <paramref name="from"/>:
    /// forward when positive, back when negative, stopping at 0 and 1.
    /// </summary>
    public double Travel(double from, float distance)
    {
        EnsureBuilt();
        from = Math.Clamp(from, 0, 1);
        if (count < 2 || distance == 0)
        {
            return from;
        }

        var total = lengths[(count - 1) * SamplesPerSegment];
        var target = DistanceAt(from) + distance;
        if (target >= total)
        {
            return 1;
        }

        if (target <= 0)
        {
            return 0;
        }

        return PercentAtDistance(target);
    }

    /// <summary>The percent of the point on the curve nearest to <paramref name="worldPoint"/>.</summary>
    public double Project(Vector3 worldPoint)
    {
        EnsureBuilt();
        if (count < 2)
        {
            return 0;
        }

        var q = Transform.InverseTransformPoint(worldPoint);
        var last = (count - 1) * SamplesPerSegment;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var k = 0; k <= last; k++)
        {
            var d = Vector3.DistanceSquared(samples[k], q);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = k;
            }
        }

        // Golden-section search over the parameter around the nearest sample (u runs 0..count-1).
        const double invPhi = 0.6180339887498949;
        var lo = Math.Max(best - 1, 0) / (double)SamplesPerSegment;
        var hi = Math.Min(best + 1, last) / (double)SamplesPerSegment;
        var x1 = hi - (invPhi * (hi - lo));
        var x2 = lo + (invPhi * (hi - lo));
        var f1 = DistanceSquaredAt(x1, q);
        var f2 = DistanceSquaredAt(x2, q);
        for (var i = 0; i < 40; i++)
        {
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - (invPhi * (hi - lo));
                f1 = DistanceSquaredAt(x1, q);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + (invPhi * (hi - lo));
                f2 = DistanceSquaredAt(x2, q);
            }
        }

        return Math.Clamp((lo + hi) * 0.5 / (count - 1), 0, 1);
    }

    /// <summary>Builds the table when an edit left it stale.</summary>
    internal void EnsureBuilt()
    {
        if (dirty)
        {
            Rebuild();
        }
    }

    internal void AttachNode(int index, SplineNode node)
    {
        CheckIndex(index);
        var previous = pointNodes[index];
        if (previous == node)
        {
            return;
        }

        previous?.Disconnect(this, index);
        pointNodes[index] = node;
        nodeCount++;
    }

    internal void DetachNode(int index, SplineNode node)
    {
        if (index < count && pointNodes[index] == node)
        {
            pointNodes[index] = null;
            nodeCount--;
        }
    }

    protected internal override void OnCloned(Component source)
    {
        // Joins to nodes outside the copied tree stay with the original.
        nodeCount = 0;
        for (var i = 0; i < count; i++)
        {
            var node = pointNodes[i];
            if (node is not null && !node.Joins(this, i))
            {
                pointNodes[i] = null;
            }
            else if (node is not null)
            {
                nodeCount++;
            }
        }
    }

    protected internal override void OnDestroy()
    {
        for (var i = 0; i < count; i++)
        {
            pointNodes[i]?.Disconnect(this, i);
        }
    }

    private static Vector3 WorldUp(Vector3 normal, Matrix4x4 m)
    {
        var up = Vector3.TransformNormal(normal, m);
        return up.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(up);
    }

    private Vector3 NormalOf(int index)
    {
        var n = points[index].Normal;
        return n.LengthSquared() < 1e-12f ? Vector3.UnitY : n;
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The spline '{Name}' has {count} points.");
        }
    }

    private void Controls(int segment, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        ref readonly var a = ref points[segment];
        ref readonly var b = ref points[segment + 1];
        p0 = a.Position;
        p1 = a.Tangent2;
        p2 = b.Tangent;
        p3 = b.Position;
    }

    /// <summary>The segment and its parameter at a clamped percent (count at least 2).</summary>
    private int Locate(double percent, out float t)
    {
        var u = percent * (count - 1);
        var s = Math.Min((int)u, count - 2);
        t = (float)(u - s);
        return s;
    }

    /// <summary>The arc length from the start to a clamped percent (table built, count at least 2).</summary>
    private double DistanceAt(double percent)
    {
        var u = percent * (count - 1);
        var s = Math.Min((int)u, count - 2);
        var t = u - s;
        var j = Math.Min((int)(t * SamplesPerSegment), SamplesPerSegment - 1);
        var a = (double)j / SamplesPerSegment;
        Controls(s, out var p0, out var p1, out var p2, out var p3);
        return lengths[(s * SamplesPerSegment) + j] + Bezier.Length(p0, p1, p2, p3, a, t);
    }

    /// <summary>The percent at an arc length strictly inside the curve: the table's interval, then Newton steps.</summary>
    private double PercentAtDistance(double target)
    {
        var lo = 0;
        var hi = (count - 1) * SamplesPerSegment;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] <= target)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var s = lo / SamplesPerSegment;
        var j = lo % SamplesPerSegment;
        var a = (double)j / SamplesPerSegment;
        var b = (double)(j + 1) / SamplesPerSegment;
        var piece = lengths[lo + 1] - lengths[lo];
        var remaining = target - lengths[lo];
        if (piece <= 1e-12)
        {
            return (s + a) / (count - 1);
        }

        Controls(s, out var p0, out var p1, out var p2, out var p3);
        var t = a + ((b - a) * remaining / piece);
        for (var i = 0; i < 4; i++)
        {
            var error = Bezier.Length(p0, p1, p2, p3, a, t) - remaining;
            if (Math.Abs(error) <= piece * 1e-7)
            {
                break;
            }

            var speed = Bezier.Derivative(p0, p1, p2, p3, (float)t).Length();
            if (speed <= 1e-9f)
            {
                break;
            }

            t = Math.Clamp(t - (error / speed), a, b);
        }

        return (s + t) / (count - 1);
    }

    private float DistanceSquaredAt(double u, Vector3 q)
    {
        var s = Math.Min((int)u, count - 2);
        Controls(s, out var p0, out var p1, out var p2, out var p3);
        return Vector3.DistanceSquared(Bezier.Position(p0, p1, p2, p3, (float)(u - s)), q);
    }
}
