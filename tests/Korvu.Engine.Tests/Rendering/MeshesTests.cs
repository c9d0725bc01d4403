/*
 * Checks the built-in meshes, the mesh builder's bevelled box and the array rules of Mesh. Shape
 * names are plain strings in the theory data, and Get turns them into meshes, so one table can
 * drive several theories. The geometry checks read Positions and Normals as unindexed triangles:
 * triangle t owns entries t*3 to t*3+2. Snap rounds coordinates where corners or bounds from
 * separate calculations have to compare equal.
 */
using System.Numerics;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Tests.Rendering;

public sealed class MeshesTests
{
    private const float Eps = 1e-4f;

    /// <summary>
    /// Name, triangle count, and the lowest and highest corner of the box the shape must fit in. A
    /// Box has 6 faces of 2 triangles, hence 12; the Plane has no height, so both its Y limits are
    /// 0.
    /// </summary>
    public static TheoryData<string, int, Vector3, Vector3> Shapes => new()
    {
        { "Box", 12, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "Plane", 2, new(-0.5f, 0, -0.5f), new(0.5f, 0, 0.5f) },
        { "Sphere", 80, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "Capsule", 64, new(-0.25f, -0.5f, -0.25f), new(0.25f, 0.5f, 0.25f) },
        { "Cylinder", 48, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "Cone", 24, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "Torus", 96, new(-0.5f, -0.125f, -0.5f), new(0.5f, 0.125f, 0.5f) },
        { "Plank", 44, new(-0.5f, -0.05f, -0.125f), new(0.5f, 0.05f, 0.125f) },
        { "Ramp", 8, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_has_its_triangle_budget_and_fits_its_box(string name, int triangles, Vector3 min, Vector3 max)
    {
        var mesh = Get(name);
        Assert.Equal(name, mesh.Name);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Equal(triangles * 3, mesh.Positions.Length);
        Assert.Equal(mesh.Positions.Length, mesh.Normals.Length);
        var outer = new Bounds(min, max);
        // Eps forgives rounding in computed corners. This only proves that the mesh does not stick
        // out; a smaller mesh would pass too.
        Assert.All(mesh.Positions, p => Assert.True(outer.Contains(p, Eps), $"{p} outside {outer}"));
        Assert.Equal(Bounds.FromPoints(mesh.Positions), mesh.Bounds);
        // A second request must give the same instance, so the shapes are shared: a test that
        // edited one in place would change it for the others.
        Assert.Same(mesh, Get(name));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Normals_are_unit_length_flat_and_agree_with_counter_clockwise_winding(string name, int triangles, Vector3 min, Vector3 max)
    {
        // The shared rows carry four values, so the method has to accept all four, though only the
        // name is used here.
        _ = (triangles, min, max);
        var mesh = Get(name);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Positions[t * 3], mesh.Positions[(t * 3) + 1], mesh.Positions[(t * 3) + 2]);
            var n = mesh.Normals[t * 3];
            Assert.Equal(1f, n.Length(), 4);
            Assert.Equal(n, mesh.Normals[(t * 3) + 1]);
            Assert.Equal(n, mesh.Normals[(t * 3) + 2]);
            // The cross product points to the side from which a, b, c run counter-clockwise. A dot
            // product above 0.9999 allows less than one degree between it and the stored normal. A
            // triangle without area normalizes to NaN, which fails the comparison as well.
            var geometric = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(geometric, n) > 0.9999f, $"{name} triangle {t}: winding {geometric} vs normal {n}");
        }
    }

    [Theory]
    [InlineData("Box")]
    [InlineData("Sphere")]
    [InlineData("Capsule")]
    [InlineData("Cylinder")]
    [InlineData("Cone")]
    [InlineData("Torus")]
    [InlineData("Plank")]
    [InlineData("Ramp")]
    public void Solids_are_closed_so_back_face_culling_never_shows_a_hole(string name)
    {
        // Every edge is used once in each direction by two neighbouring front faces.
        var mesh = Get(name);
        // Counts directed edges, so (p, q) and (q, p) are separate keys. A count of 2 means two
        // triangles run along an edge the same way, so one of them is flipped or doubled.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                // Corners are matched by value, so they are rounded to four decimals first;
                // otherwise a difference in the last bits would split one shared edge into two
                // unmatched ones.
                var from = Snap(mesh.Positions[(t * 3) + k]);
                // The modulo closes the triangle: k = 2 pairs the last corner with corner 0.
                var to = Snap(mesh.Positions[(t * 3) + ((k + 1) % 3)]);
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        }

        Assert.All(edges, e =>
        {
            Assert.Equal(1, e.Value);
            Assert.True(edges.ContainsKey((e.Key.Item2, e.Key.Item1)), $"{name}: edge {e.Key} has no twin");
        });
    }

    /// <summary>
    /// Each shape comes with a point strictly inside it. The Plane is left out because it encloses
    /// nothing, and the Torus because it is not convex; it has its own test.
    /// </summary>
    public static TheoryData<string, Vector3> ConvexShapes => new()
    {
        { "Box", Vector3.Zero },
        { "Sphere", Vector3.Zero },
        { "Capsule", Vector3.Zero },
        { "Cylinder", Vector3.Zero },
        { "Cone", Vector3.Zero },
        { "Plank", Vector3.Zero },

        // The ramp's slope passes through the origin; its body's centre lies below and behind it.
        { "Ramp", new(0, -1f / 6f, 1f / 6f) },
    };

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Convex_shapes_face_away_from_a_point_inside(string name, Vector3 inside)
    {
        var mesh = Get(name);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var centroid = (mesh.Positions[t * 3] + mesh.Positions[(t * 3) + 1] + mesh.Positions[(t * 3) + 2]) / 3f;
            // For a convex body, the direction from an inner point to a face's centroid has a
            // positive part along the outward normal. A point lying on a face would give 0 there
            // and fail, so the inside point must not touch the surface.
            Assert.True(Vector3.Dot(mesh.Normals[t * 3], centroid - inside) > 0f, $"{name} triangle {t} faces inwards");
        }
    }

    [Fact]
    public void The_torus_faces_away_from_its_tube_and_keeps_a_flat_top()
    {
        var mesh = Meshes.Torus;
        var up = 0;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var centroid = (mesh.Positions[t * 3] + mesh.Positions[(t * 3) + 1] + mesh.Positions[(t * 3) + 2]) / 3f;
            var round = new Vector3(centroid.X, 0, centroid.Z);
            // The nearest point on the circle that runs through the middle of the tube. Its radius
            // is the outer radius less the tube's: 0.5 - 0.125 = 0.375. The mesh origin would not
            // do as a reference, since faces around the hole rightly point towards it.
            var tube = Vector3.Normalize(round) * 0.375f;
            Assert.True(Vector3.Dot(mesh.Normals[t * 3], centroid - tube) > 0f, $"torus triangle {t} faces into its tube");
            up += mesh.Normals[t * 3].Y > 0.9999f ? 1 : 0;
        }

        Assert.Equal(24, up);
    }

    /// <summary>
    /// 44 is 6 faces and 12 edge strips of 2 triangles each, plus 8 corner triangles: 12 + 24 + 8.
    /// The bevel of 5 is far larger than the box, yet must give the same count and bounds, so the
    /// builder has to limit it.
    /// </summary>
    [Theory]
    [InlineData(0f, 12)]
    [InlineData(0.05f, 44)]
    [InlineData(5f, 44)]
    public void A_bevelled_box_cuts_its_edges_and_a_zero_bevel_is_a_plain_box(float bevel, int triangles)
    {
        var b = new MeshBuilder();
        b.BevelBox(new Vector3(1, 2, 3), new Vector3(2, 0.4f, 1), bevel);
        var mesh = b.Build("bevel", withColors: false);
        Assert.Equal(triangles, mesh.TriangleCount);
        // Centre plus and minus half the size: Y runs from 2 - 0.2 to 2 + 0.2. Rounding removes
        // float noise before the exact comparison.
        Assert.Equal(new Bounds(new Vector3(0, 1.8f, 2.5f), new Vector3(2, 2.2f, 3.5f)), Round(mesh.Bounds));
    }

    [Fact]
    public void Sphere_vertices_lie_on_the_sphere()
    {
        Assert.All(Meshes.Sphere.Positions, p => Assert.Equal(0.5f, p.Length(), 4));
    }

    [Fact]
    public void Meshes_without_own_colours_leave_the_colour_to_the_renderer()
    {
        Assert.Null(Meshes.Box.Colors);
        Assert.Null(Meshes.Plane.Colors);
    }

    /// <summary>
    /// Lengths of the position, normal and colour arrays. 4 is not a multiple of 3, 2 normals do
    /// not match 3 positions, and neither do 6 colours; null means that no colour array is passed.
    /// </summary>
    public static TheoryData<int, int, int?> BadArrays => new()
    {
        { 4, 4, null },
        { 3, 2, null },
        { 3, 3, 6 },
    };

    [Theory]
    [MemberData(nameof(BadArrays))]
    public void A_mesh_rejects_arrays_that_do_not_make_whole_triangles(int positions, int normals, int? colors)
    {
        var e = Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[positions], new Vector3[normals], colors is { } c ? new Color[c] : null));
        Assert.Contains("'bad'", e.Message);
    }

    [Fact]
    public void MarkChanged_refreshes_bounds_and_bumps_the_version_the_backend_uploads_by()
    {
        var mesh = new Mesh("tri", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        var version = mesh.Version;
        // Writing into the array goes unnoticed by the mesh, so bounds and version stay old until
        // MarkChanged is called. Moving the corner from X = 1 to X = 3 makes the refreshed bounds
        // visible.
        mesh.Positions[1] = new Vector3(3, 0, 0);
        mesh.MarkChanged();
        Assert.Equal(version + 1, mesh.Version);
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(3, 1, 0)), mesh.Bounds);
    }

    /// <summary>
    /// An unknown name throws, so a typing error in the test data fails the test instead of
    /// checking the wrong shape.
    /// </summary>
    private static Mesh Get(string name) => name switch
    {
        "Box" => Meshes.Box,
        "Plane" => Meshes.Plane,
        "Sphere" => Meshes.Sphere,
        "Capsule" => Meshes.Capsule,
        "Cylinder" => Meshes.Cylinder,
        "Cone" => Meshes.Cone,
        "Torus" => Meshes.Torus,
        "Plank" => Meshes.Plank,
        "Ramp" => Meshes.Ramp,
        _ => throw new ArgumentException(name),
    };

    private static Bounds Round(Bounds b) => new(Snap(b.Min), Snap(b.Max));

    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
