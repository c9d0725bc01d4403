/*
 * Checks the mesh swept along a spline and the component that keeps it up to date. RibbonMesh
 * turns a spline and a RibbonStyle into triangles, and its counting methods must agree with what
 * Build really makes. SplineRibbon calls for a new mesh when its spline or style has changed and
 * hands it to the MeshRenderer on the same object. Tests boot a host first, because splines live
 * on game objects.
 */
using System.Numerics;
using Korvu.Engine.Paths;
using Korvu.Engine.Rendering;
using Korvu.Engine.Tests.Paths;

namespace Korvu.Engine.Tests.Rendering;

public sealed class RibbonMeshTests
{
    /// <summary>
    /// A style with raised edges and a body below. With a width of 6 and edges of 0.5, the outer
    /// borders lie at 3 and the inner ones at 2.5 from the centre line.
    /// </summary>
    private static readonly RibbonStyle Kerbed = new() { Width = 6f, EdgeWidth = 0.5f, EdgeHeight = 0.2f, Thickness = 0.3f, SegmentLength = 1.5f };

    public static TheoryData<string, RibbonStyle> Cases => new()
    {
        { "line", new RibbonStyle() },
        { "line", Kerbed },
        { "arc", new RibbonStyle() },
        { "arc", Kerbed },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Edge_vertices_lie_half_the_width_across_the_spline_and_colour_the_edge_strips(string shape, RibbonStyle style)
    {
        using var host = new HeadlessHost().Boot();
        var spline = Make(shape);
        var mesh = RibbonMesh.Build(spline, style);
        var half = style.Width / 2f;
        var inner = half - style.EdgeWidth;
        var lateralSeen = new HashSet<float>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            // Project finds the place on the spline nearest to the vertex. The frame there splits
            // the offset into a sideways and an upward part, so the same checks hold for straight
            // and curved splines.
            var sample = spline.Evaluate(spline.Project(p));
            var across = Vector3.Dot(p - sample.Position, sample.Right);
            var height = Vector3.Dot(p - sample.Position, sample.Up);
            Assert.True(MathF.Abs(across) <= half + 1e-3f, $"{shape}: vertex {i} is {across} across");
            var edge = MathF.Abs(MathF.Abs(across) - half) < 2e-3f;
            var kerbInside = MathF.Abs(MathF.Abs(across) - inner) < 2e-3f;
            Assert.True(edge || kerbInside, $"{shape}: vertex {i} at {across} is neither at an edge ({half}) nor at a strip border ({inner})");
            // A vertex may lie on the ground, on top of the raised edge or at the underside: 0,
            // 0.2 or -0.3 for the kerbed style. Both sides are rounded to three decimals so that
            // they compare equal.
            Assert.Contains(MathF.Round(height, 3), new[] { 0f, MathF.Round(style.EdgeHeight, 3), MathF.Round(-style.Thickness, 3) });
            if (edge)
            {
                // Records the side as -1 or 1. Without it, a ribbon with only one border would
                // pass the checks in this loop.
                lateralSeen.Add(MathF.Sign(across));
            }

            // The outer edge is always an edge strip; the centre strip is the only part on the ground between the borders.
            var edgeColoured = mesh.Colors![i] == style.EdgeColor;
            // Works in one direction only: a vertex on the outer border must have the edge colour,
            // while one on the inner border may have either, as both strips meet there.
            Assert.True(!edge || edgeColoured, $"{shape}: vertex {i} at the edge has {mesh.Colors[i]}");
        }

        Assert.Equal(new HashSet<float> { -1f, 1f }, lateralSeen);
        Assert.Equal(RibbonMesh.TriangleCount(spline.Length, style), mesh.TriangleCount);
        // Faces pointing down are accepted as soon as the style has a thickness, so this check
        // only bites for a ribbon without one.
        Assert.All(Enumerable.Range(0, mesh.TriangleCount), t => Assert.True(mesh.Normals[t * 3].Y > -0.01f || style.Thickness > 0f, $"{shape}: triangle {t} faces down"));
    }

    /// <summary>
    /// The length is divided by the segment length and rounded up: 10.5 / 2 = 5.25 gives 6, and a
    /// spline shorter than one segment still gets 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 2f, 5)]
    [InlineData(10.5f, 2f, 6)]
    [InlineData(1f, 2f, 1)]
    [InlineData(100f, 0.5f, 200)]
    public void The_segment_count_comes_from_the_length(float length, float segmentLength, int segments)
    {
        var style = new RibbonStyle { SegmentLength = segmentLength };
        Assert.Equal(segments, RibbonMesh.SegmentCount(length, style));
        Assert.Equal(segments * 3 * 2, RibbonMesh.TriangleCount(length, style));
        // A flat ribbon has 3 quads per segment and one with raised edges 7, at 2 triangles each.
        // Five segments therefore make 30 or 70 triangles.
        Assert.Equal(segments * 7 * 2, RibbonMesh.TriangleCount(length, style with { EdgeHeight = 0.1f }));
    }

    [Fact]
    public void Segments_are_even_in_arc_length_where_the_parameter_is_not()
    {
        // Points 2 and 18 apart: even percents would give segments of very different lengths.
        using var host = new HeadlessHost().Boot();
        var spline = new GameObject("uneven").AddComponent<Spline>();
        spline.SetPoints([SplinePoint.Smooth(Vector3.Zero, new Vector3(0.5f, 0, 0)), SplinePoint.Smooth(new Vector3(2, 0, 0), new Vector3(1, 0, 0)), SplinePoint.Smooth(new Vector3(20, 0, 0), new Vector3(4, 0, 0))]);
        var style = new RibbonStyle { SegmentLength = 1f };
        var mesh = RibbonMesh.Build(spline, style);

        // The centre strip's first triangle of each segment starts on the spline's left border: its spacing is the step.
        var segments = RibbonMesh.SegmentCount(spline.Length, style);
        var starts = new List<double>();
        for (var s = 0; s < segments; s++)
        {
            // Vertices are stored segment by segment, with 6 for each strip. Three strips make 18,
            // so segment s starts at s * 18. Changing that order in the builder breaks this
            // lookup.
            var p = mesh.Positions[s * style.StripCount * 6];
            starts.Add(spline.CalculateLength(0, spline.Project(p)));
        }

        var step = spline.Length / segments;
        // Compares neighbouring starts with a margin of one percent, which leaves room for the
        // error of projecting and measuring along the curve.
        for (var s = 1; s < starts.Count; s++)
        {
            Assert.InRange(starts[s] - starts[s - 1], step * 0.99, step * 1.01);
        }
    }

    [Fact]
    public void The_mesh_is_in_the_spline_objects_local_space()
    {
        using var host = new HeadlessHost().Boot();
        var atOrigin = RibbonMesh.Build(Shapes.Arc(8f), Kerbed);
        var parent = new GameObject("moved");
        parent.Transform.Position = new Vector3(40, 3, -7);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        // The same arc under a moved and turned parent. Its vertices must match those at the
        // origin, because the object's transform is applied when drawing and would otherwise count
        // twice.
        var moved = RibbonMesh.Build(Shapes.Arc(8f, parent: parent.Transform), Kerbed);

        Assert.Equal(atOrigin.VertexCount, moved.VertexCount);
        for (var i = 0; i < atOrigin.VertexCount; i++)
        {
            Assert.True(Vector3.Distance(atOrigin.Positions[i], moved.Positions[i]) < 1e-3f, $"vertex {i}: {atOrigin.Positions[i]} vs {moved.Positions[i]}");
        }
    }

    [Fact]
    public void A_ribbon_component_builds_on_enable_and_again_only_after_the_spline_or_style_changed()
    {
        using var host = new HeadlessHost().Boot();
        var spline = Shapes.Line(20f);
        var ribbon = spline.GameObject.AddComponent<SplineRibbon>();
        var renderer = spline.GetComponent<MeshRenderer>();
        Assert.NotNull(renderer);
        Assert.Same(ribbon.Mesh, renderer.Mesh);
        // No step has run yet, so the first build must happen while the component is being added.
        Assert.Equal(1, ribbon.BuildCount);
        Assert.Equal(RibbonMesh.TriangleCount(20f, ribbon.Style), ribbon.Mesh!.TriangleCount);

        host.StepFrames(5);
        Assert.Equal(1, ribbon.BuildCount);

        // Moves the end point 20 further along X, so the line grows from 20 to 40 and the triangle
        // count has to follow.
        spline.SetPoint(1, spline.GetPoint(1).Translated(new Vector3(20, 0, 0)));
        host.Step();
        Assert.Equal(2, ribbon.BuildCount);
        Assert.Equal(RibbonMesh.TriangleCount(40f, ribbon.Style), renderer.Mesh!.TriangleCount);

        // The style is replaced by a changed copy. The rebuild is checked after a step, and the
        // idle frames that follow must not add another.
        ribbon.Style = ribbon.Style with { EdgeHeight = 0.2f };
        host.Step();
        Assert.Equal(3, ribbon.BuildCount);
        Assert.Equal(RibbonMesh.TriangleCount(40f, ribbon.Style), renderer.Mesh!.TriangleCount);
        host.StepFrames(3);
        Assert.Equal(3, ribbon.BuildCount);
    }

    /// <summary>
    /// One broken rule per style. In the second, two edges of 1 use up the whole width of 2 and
    /// leave nothing for the centre strip.
    /// </summary>
    public static TheoryData<RibbonStyle> BadStyles => new()
    {
        new RibbonStyle { Width = 0f },
        new RibbonStyle { Width = 2f, EdgeWidth = 1f },
        new RibbonStyle { EdgeHeight = -0.1f },
        new RibbonStyle { Thickness = float.NaN },
        new RibbonStyle { SegmentLength = 0f },
    };

    [Theory]
    [MemberData(nameof(BadStyles))]
    public void Bad_styles_and_short_splines_are_refused(RibbonStyle style)
    {
        using var host = new HeadlessHost().Boot();
        Assert.Throws<ArgumentException>(() => RibbonMesh.Build(Shapes.Line(10f), style));
        var single = new GameObject("dot").AddComponent<Spline>();
        // One point has no direction and no length, so there is nothing to sweep along, even with
        // a valid style.
        single.SetPoints([new SplinePoint(Vector3.Zero)]);
        Assert.Contains("two or more", Assert.Throws<ArgumentException>(() => RibbonMesh.Build(single, new RibbonStyle())).Message);
    }

    /// <summary>
    /// Any name other than "line" gives the arc, so a misspelt shape would not be noticed.
    /// </summary>
    private static Spline Make(string shape) => shape == "line" ? Shapes.Line(24f, points: 3) : Shapes.Arc(12f, quarters: 2);
}
