using System.Numerics;

namespace Korvu.Engine.Rendering;

/// <summary>Collects flat-shaded triangles; each face gets its own three vertices and its geometric normal.</summary>
public sealed class MeshBuilder
{
    private static readonly int[] IcosahedronFaces =
    [
        0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
        1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
        3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
        4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
    ];

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];

    /// <summary>Vertex colour of the triangles added from now on.</summary>
    public Color Color { get; set; } = Color.Clear;

    public int TriangleCount => positions.Count / 3;

    /// <summary>Adds a triangle wound so that its front faces <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }

        n = Vector3.Normalize(n);
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        for (var i = 0; i < 3; i++)
        {
            normals.Add(n);
            colors.Add(Color);
        }
    }

    /// <summary>A planar quad a-b-c-d (in order around its edge) as two triangles.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>
    /// Turns a profile of (radius, height) points, listed bottom to top, around the Y axis with
    /// <paramref name="sides"/> facets. A zero radius closes the surface at a pole; a ring is scaled by
    /// <paramref name="radialScale"/> in X and Z (an oval body).
    /// </summary>
    public void Lathe(ReadOnlySpan<Vector2> profile, int sides, Vector3 center, Vector2 radialScale)
    {
        for (var s = 0; s + 1 < profile.Length; s++)
        {
            var p0 = profile[s];
            var p1 = profile[s + 1];
            if (p0.X <= 0f && p1.X <= 0f)
            {
                continue;
            }

            // The profile runs upwards, so its outward side is to the right of the direction of travel.
            var along = p1 - p0;
            var side = new Vector2(along.Y, -along.X);
            for (var i = 0; i < sides; i++)
            {
                var a0 = 2f * MathF.PI * i / sides;
                var a1 = 2f * MathF.PI * (i + 1) / sides;
                var mid = (a0 + a1) * 0.5f;
                var outward = (new Vector3(MathF.Cos(mid) * radialScale.X, 0f, MathF.Sin(mid) * radialScale.Y) * side.X) + (Vector3.UnitY * side.Y);
                var v00 = Ring(center, p0, a0, radialScale);
                var v01 = Ring(center, p0, a1, radialScale);
                var v10 = Ring(center, p1, a0, radialScale);
                var v11 = Ring(center, p1, a1, radialScale);
                if (p0.X <= 0f)
                {
                    Triangle(v00, v10, v11, outward);
                }
                else if (p1.X <= 0f)
                {
                    Triangle(v00, v01, v10, outward);
                }
                else
                {
                    Quad(v00, v01, v11, v10, outward);
                }
            }
        }
    }

    /// <summary>An icosahedron (20 faces), each face split into four <paramref name="subdivisions"/> times, on a sphere.</summary>
    public void Icosphere(Vector3 center, float radius, int subdivisions)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Span<Vector3> v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        for (var f = 0; f < IcosahedronFaces.Length; f += 3)
        {
            SphereFace(center, radius, Vector3.Normalize(v[IcosahedronFaces[f]]), Vector3.Normalize(v[IcosahedronFaces[f + 1]]), Vector3.Normalize(v[IcosahedronFaces[f + 2]]), subdivisions);
        }
    }

    public Mesh Build(string name, bool withColors) => new(name, [.. positions], [.. normals], withColors ? [.. colors] : null);

    private void SphereFace(Vector3 center, float radius, Vector3 a, Vector3 b, Vector3 c, int depth)
    {
        if (depth == 0)
        {
            Triangle(center + (a * radius), center + (b * radius), center + (c * radius), a + b + c);
            return;
        }

        var ab = Vector3.Normalize(a + b);
        var bc = Vector3.Normalize(b + c);
        var ca = Vector3.Normalize(c + a);
        SphereFace(center, radius, a, ab, ca, depth - 1);
        SphereFace(center, radius, ab, b, bc, depth - 1);
        SphereFace(center, radius, ca, bc, c, depth - 1);
        SphereFace(center, radius, ab, bc, ca, depth - 1);
    }

    private static Vector3 Ring(Vector3 center, Vector2 point, float angle, Vector2 scale) =>
        center + new Vector3(point.X * MathF.Cos(angle) * scale.X, point.Y, point.X * MathF.Sin(angle) * scale.Y);
}
