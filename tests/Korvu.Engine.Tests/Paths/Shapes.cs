using System.Numerics;
using Korvu.Engine.Paths;

namespace Korvu.Engine.Tests.Paths;

/// <summary>Splines of known shape for the path tests.</summary>
internal static class Shapes
{
    /// <summary>The handle length that makes a cubic Bézier approximate a quarter circle of radius 1.</summary>
    public const float Kappa = 0.5523f;

    /// <summary>A straight line along +X from the origin, with evenly spaced points and handles at thirds.</summary>
    public static Spline Line(float length, int points = 2, Transform? parent = null)
    {
        var spline = new GameObject("Line", parent).AddComponent<Spline>();
        var step = length / (points - 1);
        var handle = new Vector3(step / 3f, 0, 0);
        var list = new SplinePoint[points];
        for (var i = 0; i < points; i++)
        {
            list[i] = SplinePoint.Smooth(new Vector3(i * step, 0, 0), handle);
        }

        spline.SetPoints(list);
        return spline;
    }

    /// <summary>
    /// Quarter circles of radius <paramref name="r"/> about the origin in the XZ plane, starting at (r, 0, 0) heading +Z
    /// and turning left (towards -X), so the follower's right (+X at the start) points away from the centre.
    /// </summary>
    public static Spline Arc(float r, int quarters = 1, Transform? parent = null)
    {
        var spline = new GameObject("Arc", parent).AddComponent<Spline>();
        var list = new SplinePoint[quarters + 1];
        for (var i = 0; i <= quarters; i++)
        {
            var a = i * MathF.PI / 2f;
            var position = new Vector3(r * MathF.Cos(a), 0, r * MathF.Sin(a));
            var tangent = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
            list[i] = SplinePoint.Smooth(position, tangent * (Kappa * r));
        }

        spline.SetPoints(list);
        return spline;
    }

    /// <summary>The length of segment <paramref name="segment"/> by a polyline of a million chords, in doubles.</summary>
    public static double ReferenceLength(Spline spline, int segment)
    {
        var a = spline.GetPoint(segment);
        var b = spline.GetPoint(segment + 1);
        const int n = 1_000_000;
        var sum = 0.0;
        var (px, py, pz) = At(a.Position, a.Tangent2, b.Tangent, b.Position, 0);
        for (var i = 1; i <= n; i++)
        {
            var (x, y, z) = At(a.Position, a.Tangent2, b.Tangent, b.Position, (double)i / n);
            sum += Math.Sqrt(((x - px) * (x - px)) + ((y - py) * (y - py)) + ((z - pz) * (z - pz)));
            (px, py, pz) = (x, y, z);
        }

        return sum;
    }

    private static (double X, double Y, double Z) At(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, double t)
    {
        var u = 1 - t;
        double c0 = u * u * u, c1 = 3 * u * u * t, c2 = 3 * u * t * t, c3 = t * t * t;
        return (
            (c0 * p0.X) + (c1 * p1.X) + (c2 * p2.X) + (c3 * p3.X),
            (c0 * p0.Y) + (c1 * p1.Y) + (c2 * p2.Y) + (c3 * p3.Y),
            (c0 * p0.Z) + (c1 * p1.Z) + (c2 * p2.Z) + (c3 * p3.Z));
    }
}
