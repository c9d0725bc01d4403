using System.Numerics;
using Korvu.Engine.Paths;

namespace Korvu.Engine.Rendering;

/// <summary>
/// Builds a road surface along a <see cref="Spline"/>: its <see cref="RibbonStyle"/> cross-section swept along the
/// curve, square to its forward and along its up, at even arc-length steps (the segment count comes from the length).
/// Flat-shaded quads, in the spline object's local space, so a renderer on that object shows it where the spline is.
/// </summary>
public static class RibbonMesh
{
    /// <summary>Triangles a ribbon of <paramref name="length"/> gets: two per strip per segment.</summary>
    public static int TriangleCount(float length, RibbonStyle style) => SegmentCount(length, style) * style.StripCount * 2;

    /// <summary>Segments along a curve of <paramref name="length"/>: at least one, none longer than the style's segment length.</summary>
    public static int SegmentCount(float length, RibbonStyle style) =>
        Math.Max(1, (int)MathF.Ceiling((length / style.SegmentLength) - 1e-4f));

    /// <exception cref="ArgumentException">The style is invalid or the spline has fewer than two points.</exception>
    public static Mesh Build(Spline spline, RibbonStyle style, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(spline);
        ArgumentNullException.ThrowIfNull(style);
        style.Validate();
        if (spline.PointCount < 2)
        {
            throw new ArgumentException($"The spline '{spline.Name}' has {spline.PointCount} points; a ribbon needs two or more.", nameof(spline));
        }

        var length = spline.Length;
        var segments = SegmentCount(length, style);
        var toLocal = spline.Transform.WorldToLocalMatrix;
        var b = new MeshBuilder();
        Frame(spline, toLocal, 0, out var p0, out var r0, out var u0);
        for (var s = 1; s <= segments; s++)
        {
            var percent = s == segments ? 1 : spline.Travel(0, length * s / segments);
            Frame(spline, toLocal, percent, out var p1, out var r1, out var u1);
            Section(b, style, p0, r0, u0, p1, r1, u1);
            (p0, r0, u0) = (p1, r1, u1);
        }

        return b.Build(name ?? $"{spline.Name} ribbon", withColors: true);
    }

    /// <summary>Position, right and up at a percent, in the spline's local space.</summary>
    private static void Frame(Spline spline, in Matrix4x4 toLocal, double percent, out Vector3 position, out Vector3 right, out Vector3 up)
    {
        var sample = spline.Evaluate(percent);
        position = Vector3.Transform(sample.Position, toLocal);
        var forward = Vector3.Normalize(Vector3.TransformNormal(sample.Forward, toLocal));
        up = Vector3.TransformNormal(sample.Up, toLocal);
        up = Vector3.Normalize(up - (Vector3.Dot(up, forward) * forward));
        right = Vector3.Cross(up, forward);
    }

    /// <summary>One segment of every strip, from the section at (p0, r0, u0) to the one at (p1, r1, u1).</summary>
    private static void Section(MeshBuilder b, RibbonStyle style, Vector3 p0, Vector3 r0, Vector3 u0, Vector3 p1, Vector3 r1, Vector3 u1)
    {
        var outer = style.Width * 0.5f;
        var inner = outer - style.EdgeWidth;
        var kerb = style.EdgeHeight;
        var bottom = -style.Thickness;
        b.Color = style.CenterColor;
        Strip(b, p0, r0, u0, p1, r1, u1, new(-inner, 0f), new(inner, 0f), 0f, 1f);
        b.Color = style.EdgeColor;
        for (var side = -1f; side <= 1f; side += 2f)
        {
            Strip(b, p0, r0, u0, p1, r1, u1, new(side * inner, kerb), new(side * outer, kerb), 0f, 1f);
            if (kerb > 0f)
            {
                // The kerb's face towards the centre.
                Strip(b, p0, r0, u0, p1, r1, u1, new(side * inner, 0f), new(side * inner, kerb), -side, 0f);
            }

            if (kerb > 0f || bottom < 0f)
            {
                Strip(b, p0, r0, u0, p1, r1, u1, new(side * outer, bottom), new(side * outer, kerb), side, 0f);
            }
        }
    }

    /// <summary>
    /// A quad between two cross-section points (x across to the right, y up) on both sections, facing
    /// <paramref name="outRight"/> right plus <paramref name="outUp"/> up.
    /// </summary>
    private static void Strip(MeshBuilder b, Vector3 p0, Vector3 r0, Vector3 u0, Vector3 p1, Vector3 r1, Vector3 u1, Vector2 from, Vector2 to, float outRight, float outUp)
    {
        var a = p0 + (r0 * from.X) + (u0 * from.Y);
        var c = p0 + (r0 * to.X) + (u0 * to.Y);
        var d = p1 + (r1 * to.X) + (u1 * to.Y);
        var e = p1 + (r1 * from.X) + (u1 * from.Y);
        var outward = (((r0 + r1) * outRight) + ((u0 + u1) * outUp)) * 0.5f;
        b.Quad(a, c, d, e, outward);
    }
}
