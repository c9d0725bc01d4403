using System.Numerics;

namespace Korvu.Engine.Physics;

/// <summary>
/// Exact overlap tests between world shapes; touching counts as overlapping. Spheres and capsules compare the
/// distance between their centre points or segments with the sum of radii. A box meets a sphere or capsule when
/// the distance from the point or segment to the box is within the radius: that distance is zero when the segment
/// crosses the box (separating-axis test of segment and box), else it is found at an end of the segment or between
/// the segment and one of the box's twelve edges, which covers every way two disjoint convex pieces can be
/// nearest. Two boxes use the separating-axis test on their fifteen axes.
/// </summary>
internal static class NarrowPhase
{
    private const float Epsilon = 1e-6f;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Box)
        {
            return b.Kind == ShapeKind.Box ? BoxBox(a, b) : RoundedOverlapsBox(b, a);
        }

        if (b.Kind == ShapeKind.Box)
        {
            return RoundedOverlapsBox(a, b);
        }

        // Spheres are capsules with a zero-length segment.
        var reach = a.Radius + b.Radius;
        return SqDistSegmentSegment(a.A, a.B, b.A, b.B) <= reach * reach;
    }

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        if (len <= 1e-12f)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2 (closest points of two segments).</summary>
    public static float SqDistSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            return r.LengthSquared();
        }

        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);

                // Parallel segments: any s works; start from 0 and let the clamps below settle it.
                s = denom > 1e-12f * a * e ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return Vector3.DistanceSquared(p1 + (d1 * s), p2 + (d2 * t));
    }

    /// <summary>Squared distance from a point given in the box's frame to the box.</summary>
    public static float SqDistLocalPointBox(Vector3 local, Vector3 half)
    {
        var clamped = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, clamped);
    }

    /// <summary>Squared distance from a segment given in the box's frame to the box (zero when it crosses it).</summary>
    public static float SqDistLocalSegmentBox(Vector3 a, Vector3 b, Vector3 half)
    {
        if (SegmentCrossesBox(a, b, half))
        {
            return 0f;
        }

        var best = MathF.Min(SqDistLocalPointBox(a, half), SqDistLocalPointBox(b, half));
        for (var axis = 0; axis < 3; axis++)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                // The four edges along this axis sit at the (+-, +-) corners of the other two.
                var s1 = (corner & 1) == 0 ? -1f : 1f;
                var s2 = (corner & 2) == 0 ? -1f : 1f;
                Vector3 from;
                Vector3 to;
                switch (axis)
                {
                    case 0:
                        from = new Vector3(-half.X, s1 * half.Y, s2 * half.Z);
                        to = new Vector3(half.X, from.Y, from.Z);
                        break;
                    case 1:
                        from = new Vector3(s1 * half.X, -half.Y, s2 * half.Z);
                        to = new Vector3(from.X, half.Y, from.Z);
                        break;
                    default:
                        from = new Vector3(s1 * half.X, s2 * half.Y, -half.Z);
                        to = new Vector3(from.X, from.Y, half.Z);
                        break;
                }

                best = MathF.Min(best, SqDistSegmentSegment(a, b, from, to));
            }
        }

        return best;
    }

    /// <summary>Separating-axis test of a segment against a box centred at the origin (boundary counts).</summary>
    public static bool SegmentCrossesBox(Vector3 a, Vector3 b, Vector3 half)
    {
        var m = (a + b) * 0.5f;
        var d = b - m;
        var ad = Vector3.Abs(d);
        if (MathF.Abs(m.X) > half.X + ad.X || MathF.Abs(m.Y) > half.Y + ad.Y || MathF.Abs(m.Z) > half.Z + ad.Z)
        {
            return false;
        }

        // Guard the cross-product axes against a segment (near) parallel to a box axis.
        ad += new Vector3(Epsilon);
        return MathF.Abs((m.Y * d.Z) - (m.Z * d.Y)) <= (half.Y * ad.Z) + (half.Z * ad.Y) &&
               MathF.Abs((m.Z * d.X) - (m.X * d.Z)) <= (half.X * ad.Z) + (half.Z * ad.X) &&
               MathF.Abs((m.X * d.Y) - (m.Y * d.X)) <= (half.X * ad.Y) + (half.Y * ad.X);
    }

    private static bool RoundedOverlapsBox(in WorldShape rounded, in WorldShape box)
    {
        var a = box.ToBoxLocal(rounded.A);
        var r2 = rounded.Radius * rounded.Radius;
        if (rounded.Kind == ShapeKind.Sphere)
        {
            return SqDistLocalPointBox(a, box.HalfExtents) <= r2;
        }

        return SqDistLocalSegmentBox(a, box.ToBoxLocal(rounded.B), box.HalfExtents) <= r2;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> rot = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            var ai = Axis(a, i);
            for (var j = 0; j < 3; j++)
            {
                var v = Vector3.Dot(ai, Axis(b, j));
                rot[(i * 3) + j] = v;
                abs[(i * 3) + j] = MathF.Abs(v) + Epsilon;
            }
        }

        var t = a.ToBoxLocal(b.Center);
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;
        for (var i = 0; i < 3; i++)
        {
            var rb = (eb.X * abs[i * 3]) + (eb.Y * abs[(i * 3) + 1]) + (eb.Z * abs[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = (ea.X * abs[j]) + (ea.Y * abs[3 + j]) + (ea.Z * abs[6 + j]);
            var dist = (t.X * rot[j]) + (t.Y * rot[3 + j]) + (t.Z * rot[6 + j]);
            if (MathF.Abs(dist) > ra + eb[j])
            {
                return false;
            }
        }

        // The nine axes a_i x b_j.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = (ea[i1] * abs[(i2 * 3) + j]) + (ea[i2] * abs[(i1 * 3) + j]);
                var rb = (eb[j1] * abs[(i * 3) + j2]) + (eb[j2] * abs[(i * 3) + j1]);
                var dist = (t[i2] * rot[(i1 * 3) + j]) - (t[i1] * rot[(i2 * 3) + j]);
                if (MathF.Abs(dist) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static Vector3 Axis(in WorldShape box, int i) => i switch
    {
        0 => box.AxisX,
        1 => box.AxisY,
        _ => box.AxisZ,
    };
}
