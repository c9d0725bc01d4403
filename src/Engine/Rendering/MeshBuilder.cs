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
                var a0 = Turn(i, sides);
                var a1 = Turn(i + 1, sides);
                var mid = 2f * MathF.PI * (i + 0.5f) / sides;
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

    /// <summary>
    /// A box of <paramref name="size"/> whose twelve edges are cut by <paramref name="bevel"/> (clamped below half the
    /// smallest side): 6 faces, 12 edge strips and 8 corner triangles (44 triangles); a zero bevel is a plain box (12).
    /// </summary>
    public void BevelBox(Vector3 center, Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        var b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        Span<Vector3> q = stackalloc Vector3[4];
        for (var k = 0; k < 3; k++)
        {
            var i = (k + 1) % 3;
            var j = (k + 2) % 3;
            for (var side = -1; side <= 1; side += 2)
            {
                // The face across axis k.
                q[0] = BevelCorner(center, h, b, Signs(k, side, i, -1, j, -1), k);
                q[1] = BevelCorner(center, h, b, Signs(k, side, i, 1, j, -1), k);
                q[2] = BevelCorner(center, h, b, Signs(k, side, i, 1, j, 1), k);
                q[3] = BevelCorner(center, h, b, Signs(k, side, i, -1, j, 1), k);
                ConvexQuad(center, q);
            }

            for (var si = -1; si <= 1; si += 2)
            {
                for (var sj = -1; sj <= 1; sj += 2)
                {
                    // The strip along axis k between the faces across i and j.
                    q[0] = BevelCorner(center, h, b, Signs(k, -1, i, si, j, sj), i);
                    q[1] = BevelCorner(center, h, b, Signs(k, 1, i, si, j, sj), i);
                    q[2] = BevelCorner(center, h, b, Signs(k, 1, i, si, j, sj), j);
                    q[3] = BevelCorner(center, h, b, Signs(k, -1, i, si, j, sj), j);
                    ConvexQuad(center, q);
                }
            }
        }

        for (var c = 0; c < 8; c++)
        {
            var s = new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
            var a0 = BevelCorner(center, h, b, s, 0);
            var a1 = BevelCorner(center, h, b, s, 1);
            var a2 = BevelCorner(center, h, b, s, 2);
            Triangle(a0, a1, a2, ((a0 + a1 + a2) / 3f) - center);
        }
    }

    /// <summary>
    /// A ring around the Y axis: a tube of <paramref name="tubeSides"/> facets (a flat top when 4) swept round
    /// <paramref name="sides"/> times at <paramref name="radius"/> from the centre, with <paramref name="tubeRadius"/>
    /// to its corners (2 x sides x tubeSides triangles).
    /// </summary>
    public void Torus(Vector3 center, float radius, float tubeRadius, int sides, int tubeSides)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(tubeSides, 3);
        for (var i = 0; i < sides; i++)
        {
            var u0 = Turn(i, sides);
            var u1 = Turn(i + 1, sides);
            var mid = 2f * MathF.PI * (i + 0.5f) / sides;
            var tube = center + (radius * new Vector3(MathF.Cos(mid), 0f, MathF.Sin(mid)));
            for (var j = 0; j < tubeSides; j++)
            {
                // Half a step round, so four tube sides put a flat face on top.
                var v0 = Turn(j, tubeSides) + (MathF.PI / tubeSides);
                var v1 = Turn(j + 1, tubeSides) + (MathF.PI / tubeSides);
                var a = TorusPoint(center, radius, tubeRadius, u0, v0);
                var b = TorusPoint(center, radius, tubeRadius, u1, v0);
                var c = TorusPoint(center, radius, tubeRadius, u1, v1);
                var d = TorusPoint(center, radius, tubeRadius, u0, v1);
                Quad(a, b, c, d, ((a + b + c + d) * 0.25f) - tube);
            }
        }
    }

    /// <summary>
    /// A ramp in the box <paramref name="center"/> +- <paramref name="size"/> / 2: flat underneath, its slope rising
    /// along +Z from the bottom front edge to the top back edge (8 triangles).
    /// </summary>
    public void Wedge(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        var a = center + new Vector3(-h.X, -h.Y, -h.Z);
        var b = center + new Vector3(h.X, -h.Y, -h.Z);
        var c = center + new Vector3(-h.X, -h.Y, h.Z);
        var d = center + new Vector3(h.X, -h.Y, h.Z);
        var e = center + new Vector3(-h.X, h.Y, h.Z);
        var f = center + new Vector3(h.X, h.Y, h.Z);
        Quad(a, b, d, c, -Vector3.UnitY);
        Quad(c, d, f, e, Vector3.UnitZ);
        Quad(a, b, f, e, new Vector3(0f, size.Z, -size.Y));
        Triangle(a, c, e, -Vector3.UnitX);
        Triangle(b, d, f, Vector3.UnitX);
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

    /// <summary>The angle of step <paramref name="step"/> of <paramref name="steps"/> round a circle; the last step comes back to exactly 0, so the seam's corners match the first ones bit for bit.</summary>
    private static float Turn(int step, int steps) => 2f * MathF.PI * (step % steps) / steps;

    private static Vector3 TorusPoint(Vector3 center, float radius, float tubeRadius, float u, float v)
    {
        var r = radius + (tubeRadius * MathF.Cos(v));
        return center + new Vector3(r * MathF.Cos(u), tubeRadius * MathF.Sin(v), r * MathF.Sin(u));
    }

    /// <summary>A sign vector with <paramref name="sa"/> on axis <paramref name="a"/> and so on.</summary>
    private static Vector3 Signs(int a, int sa, int b, int sb, int c, int sc)
    {
        var s = Vector3.Zero;
        s[a] = sa;
        s[b] = sb;
        s[c] = sc;
        return s;
    }

    /// <summary>The corner of signs <paramref name="s"/> as seen from the face across <paramref name="axis"/>: on that face, inset by the bevel on the others.</summary>
    private static Vector3 BevelCorner(Vector3 center, Vector3 half, float bevel, Vector3 s, int axis)
    {
        var p = s * (half - new Vector3(bevel));
        p[axis] = s[axis] * half[axis];
        return center + p;
    }

    private void ConvexQuad(Vector3 center, ReadOnlySpan<Vector3> q) =>
        Quad(q[0], q[1], q[2], q[3], ((q[0] + q[1] + q[2] + q[3]) * 0.25f) - center);

    private static Vector3 Ring(Vector3 center, Vector2 point, float angle, Vector2 scale) =>
        center + new Vector3(point.X * MathF.Cos(angle) * scale.X, point.Y, point.X * MathF.Sin(angle) * scale.Y);
}
