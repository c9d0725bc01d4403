/*
 * Finds where a ray first enters a world-space sphere, capsule or box. Cast picks the test by
 * shape kind and then applies the distance limit, so the shape tests themselves treat the ray as
 * endless. Capsule reuses Sphere for its two ends, and both take their normals from Normal; Box
 * works in the box's own frame instead. The parameter along the ray is used directly as the
 * distance, which holds only for a unit direction. No state is kept between calls.
 */
using System.Numerics;

namespace Korvu.Engine.Physics;

/// <summary>
/// A ray against one world shape: the first point where the ray enters it, within a distance. A ray that starts
/// inside a shape does not hit that shape (it never enters it), as rays do in mature engines.
/// </summary>
internal static class ShapeRaycast
{
    /// <param name="direction">A unit vector.</param>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var hit = shape.Kind switch
        {
            ShapeKind.Sphere => Sphere(shape.Center, shape.Radius, origin, direction, out distance, out normal),
            ShapeKind.Capsule => Capsule(shape, origin, direction, out distance, out normal),
            _ => Box(shape, origin, direction, out distance, out normal),
        };
        // A hit beyond maxDistance returns false but leaves its distance and normal filled in, so
        // callers must check the result before using them.
        return hit && distance <= maxDistance;
    }

    private static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - (radius * radius);
        if (c <= 0f || b > 0f)
        {
            // Inside (or on) the sphere, or outside and pointing away.
            return false;
        }

        // Half-b form of the quadratic, with leading coefficient 1 because direction is unit.
        // Radius 1 at the origin, ray from (-3,0,0) along +X: b = -3, c = 8, disc = 1, distance =
        // 3 - 1 = 2.
        var disc = (b * b) - c;
        if (disc < 0f)
        {
            return false;
        }

        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        normal = Normal(origin + (direction * distance) - center, -direction);
        return true;
    }

    private static bool Capsule(in WorldShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var a = shape.A;
        var r = shape.Radius;
        // The whole capsule is tested first: an origin between the ends can lie outside both end
        // spheres, and would otherwise report entering one from within.
        if (Vector3.DistanceSquared(origin, NarrowPhase.ClosestPointOnSegment(origin, a, shape.B)) <= r * r)
        {
            return false;
        }

        var best = float.PositiveInfinity;
        var bestNormal = default(Vector3);
        var axis = shape.B - a;
        var length = axis.Length();
        if (length > 1e-6f)
        {
            // The side: the infinite cylinder about the segment, kept where the hit projects inside the segment.
            var u = axis / length;
            var m = origin - a;
            // Removing the part along the axis leaves a ray against a circle; dp is no longer
            // unit, hence qa below.
            var mp = m - (u * Vector3.Dot(m, u));
            var dp = direction - (u * Vector3.Dot(direction, u));
            var qa = dp.LengthSquared();
            // A ray parallel to the axis can't enter through the side, only through an end sphere.
            if (qa > 1e-12f)
            {
                var qb = Vector3.Dot(mp, dp);
                var qc = mp.LengthSquared() - (r * r);
                var disc = (qb * qb) - (qa * qc);
                if (disc >= 0f)
                {
                    var t = (-qb - MathF.Sqrt(disc)) / qa;
                    var s = Vector3.Dot(m + (direction * t), u);
                    if (t >= 0f && s >= 0f && s <= length)
                    {
                        best = t;
                        bestNormal = Normal(origin + (direction * t) - (a + (u * s)), -direction);
                    }
                }
            }
        }

        // An end sphere's inner half lies within the capsule, so the smallest distance picks the
        // true outer surface.
        if (Sphere(a, r, origin, direction, out var ta, out var na) && ta < best)
        {
            best = ta;
            bestNormal = na;
        }

        if (Sphere(shape.B, r, origin, direction, out var tb, out var nb) && tb < best)
        {
            best = tb;
            bestNormal = nb;
        }

        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        distance = best;
        normal = bestNormal;
        return true;
    }

    private static bool Box(in WorldShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToBoxLocal(origin);
        // Only rotated, not shifted; the axes are unit, so distances in the box's frame equal
        // world distances.
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var h = box.HalfExtents;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        for (var i = 0; i < 3; i++)
        {
            // Parallel to this pair of faces: it misses if outside them, otherwise they set no
            // limit.
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (MathF.Abs(o[i]) > h[i])
                {
                    return false;
                }

                continue;
            }

            var inv = 1f / d[i];
            var t1 = (-h[i] - o[i]) * inv;
            var t2 = (h[i] - o[i]) * inv;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            // The latest entry over the three axes is where the ray gets inside all face pairs,
            // and its axis gives the normal.
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = i;
            }

            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }

        // enter < 0: the origin is inside (or the box is behind it).
        if (enterAxis < 0 || enter < 0f)
        {
            return false;
        }

        var axisVector = enterAxis switch
        {
            0 => box.AxisX,
            1 => box.AxisY,
            _ => box.AxisZ,
        };
        distance = enter;
        // Picks the face that looks back along the ray: moving along +X enters through the -X
        // face.
        normal = d[enterAxis] > 0f ? -axisVector : axisVector;
        return true;
    }

    private static Vector3 Normal(Vector3 v, Vector3 fallback)
    {
        // With radius 0 the hit point can coincide with the centre, so the reversed ray direction
        // replaces a division by zero.
        var len = v.Length();
        return len > 1e-12f ? v / len : fallback;
    }
}
