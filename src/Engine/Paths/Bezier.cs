using System.Numerics;

namespace Korvu.Engine.Paths;

/// <summary>Cubic Bézier maths for one segment (p0, p1 handles, p2, p3), and its arc length by Gauss-Legendre quadrature.</summary>
internal static class Bezier
{
    // Five-point Gauss-Legendre on [-1, 1]: exact for polynomials up to degree 9, so a short piece of a cubic's
    // speed (the root of a quartic) integrates to far below the 0.1 % the tables promise.
    private static readonly double[] Nodes = [0.0, -0.5384693101056831, 0.5384693101056831, -0.9061798459386640, 0.9061798459386640];
    private static readonly double[] Weights = [0.5688888888888889, 0.4786286704993665, 0.4786286704993665, 0.2369268850561891, 0.2369268850561891];

    public static Vector3 Position(in Vector3 p0, in Vector3 p1, in Vector3 p2, in Vector3 p3, float t)
    {
        var u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }

    public static Vector3 Derivative(in Vector3 p0, in Vector3 p1, in Vector3 p2, in Vector3 p3, float t)
    {
        var u = 1f - t;
        return (3f * u * u * (p1 - p0)) + (6f * u * t * (p2 - p1)) + (3f * t * t * (p3 - p2));
    }

    /// <summary>A usable tangent even where a handle sits on its point (the derivative vanishes there).</summary>
    public static Vector3 Direction(in Vector3 p0, in Vector3 p1, in Vector3 p2, in Vector3 p3, float t)
    {
        var d = Derivative(p0, p1, p2, p3, t);
        if (d.LengthSquared() > 1e-12f)
        {
            return d;
        }

        d = Derivative(p0, p1, p2, p3, t < 0.5f ? t + 1e-3f : t - 1e-3f);
        return d.LengthSquared() > 1e-12f ? d : p3 - p0;
    }

    /// <summary>The arc length between parameters <paramref name="a"/> and <paramref name="b"/> (b at least a).</summary>
    public static double Length(in Vector3 p0, in Vector3 p1, in Vector3 p2, in Vector3 p3, double a, double b)
    {
        var half = (b - a) * 0.5;
        if (half <= 0)
        {
            return 0;
        }

        var mid = (a + b) * 0.5;
        var sum = 0.0;
        for (var i = 0; i < Nodes.Length; i++)
        {
            sum += Weights[i] * Derivative(p0, p1, p2, p3, (float)(mid + (half * Nodes[i]))).Length();
        }

        return sum * half;
    }
}
