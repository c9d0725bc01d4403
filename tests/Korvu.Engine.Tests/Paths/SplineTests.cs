/*
 * Checks the geometry queries of a spline: position and orientation at a percent, arc length,
 * travel by distance and projection of a point. Expected values come from shapes with known
 * answers, such as a line of 10 units or arcs of radius 10, or from the slow numeric length in
 * Shapes. Two rules recur: percent runs from 0 to 1 and is clamped there, and lengths are measured
 * along the curve, not along its parameter. The last tests cover when an edit is measured again
 * and what splines with fewer than two points answer.
 */
using System.Numerics;
using Korvu.Engine.Paths;
using static Korvu.Engine.Tests.Support.Vectors;

namespace Korvu.Engine.Tests.Paths;

public sealed class SplineTests
{
    private const float Radius = 10f;

    [Fact]
    public void A_straight_line_evaluates_position_and_orientation_at_percents()
    {
        using var host = new HeadlessHost().Boot();
        var line = Shapes.Line(10f, points: 3);

        Assert.Equal(10f, line.Length, 4);
        Assert.Equal(0.5, line.GetPointPercent(1));
        foreach (var p in new[] { 0.0, 0.2, 0.5, 0.75, 1.0 })
        {
            var s = line.Evaluate(p);
            AssertNear(new Vector3((float)p * 10f, 0, 0), s.Position);
            AssertNear(Vector3.UnitX, s.Forward);
            AssertNear(Vector3.UnitY, s.Up);
            // With forward +X and up +Y, right is up × forward, which gives -Z.
            AssertNear(-Vector3.UnitZ, s.Right);
        }

        AssertNear(new Vector3(10, 0, 0), line.Evaluate(3.0).Position); // clamped
    }

    /// <summary>
    /// On 10 units a distance d shifts the percent by d / 10: from 0.25, 5 units lead to 0.25 + 0.5
    /// = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.0, 2.5, 0.25)]
    [InlineData(0.25, 5.0, 0.75)]
    [InlineData(0.5, -2.5, 0.25)]
    [InlineData(0.5, 0.0, 0.5)]
    [InlineData(0.9, 5.0, 1.0)] // clamped at the end
    [InlineData(0.1, -5.0, 0.0)] // clamped at the start
    [InlineData(1.0, -10.0, 0.0)]
    public void Travel_on_a_line_moves_by_arc_length_and_clamps(double from, float distance, double expected)
    {
        using var host = new HeadlessHost().Boot();
        // Four points put joints at 1/3 and 2/3, so several cases travel across a segment border.
        var line = Shapes.Line(10f, points: 4);

        Assert.Equal(expected, line.Travel(from, distance), 5);
    }

    [Fact]
    public void Travel_follows_arc_length_where_the_parameter_runs_unevenly()
    {
        using var host = new HeadlessHost().Boot();
        var line = new GameObject("Eased").AddComponent<Spline>();

        // Handles on their own points: the parameter crawls at both ends and rushes in the middle.
        line.SetPoints([new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(10, 0, 0))]);

        Assert.Equal(10f, line.Length, 3);
        // The curve here is x = 10(3t² - 2t³), so parameter 0.25 lies at 1.5625 and not at 2.5.
        // Travel has to go by arc length to land on d.
        foreach (var d in new[] { 0.5f, 2.5f, 5f, 9f })
        {
            var p = line.Travel(0, d);
            Assert.Equal(d, line.EvaluatePosition(p).X, 3);
            Assert.Equal(d, line.CalculateLength(0, p), 3);
        }

        AssertNear(Vector3.UnitX, line.Evaluate(0).Forward); // the derivative vanishes there; the direction does not
    }

    [Fact]
    public void A_quarter_circle_measures_its_own_curve_and_a_quarter_of_the_circle()
    {
        using var host = new HeadlessHost().Boot();
        var arc = Shapes.Arc(Radius);

        var reference = Shapes.ReferenceLength(arc, 0);
        var length = arc.CalculateLength(0, 1);
        Assert.True(Math.Abs(length - reference) / reference < 1e-4, $"{length} against the integral {reference}");
        var quarter = Math.PI * Radius / 2;
        // Looser than the check against the numeric length, because the cubic only approximates a
        // circle; the quarter is about 15.708 units.
        Assert.True(Math.Abs(length - quarter) / quarter < 1e-3, $"{length} against pi r / 2 = {quarter}");

        // Every point lies on the circle to within the approximation's radial error (under 0.03 %).
        for (var p = 0.0; p <= 1.0; p += 0.05)
        {
            var s = arc.Evaluate(p);
            Assert.InRange(s.Position.Length(), Radius * 0.9997f, Radius * 1.0003f);
            Assert.Equal(0f, Vector3.Dot(s.Forward, Vector3.Normalize(s.Position)), 2); // tangent square to the radius
            Assert.True(Vector3.Dot(s.Right, s.Position) > 0, "right points away from the centre");
        }
    }

    [Fact]
    public void Lengths_and_travel_agree_along_a_full_circle_forward_and_back()
    {
        using var host = new HeadlessHost().Boot();
        var circle = Shapes.Arc(Radius, quarters: 4);
        var full = circle.Length;
        Assert.True(Math.Abs(full - (2 * Math.PI * Radius)) / (2 * Math.PI * Radius) < 1e-3);

        // A quarter of the length lands on the next point.
        Assert.Equal(0.25, circle.Travel(0, full / 4), 4);
        Assert.Equal(0.5, circle.Travel(0.75, -full / 4), 4);

        // At about 62.8 units around, none of these runs reaches percent 0 or 1, so no clamping
        // shortens the distance that is measured back. From 0.9, 30 units backwards end near 0.42.
        foreach (var (from, distance) in new[] { (0.1, 7f), (0.33, 20f), (0.9, -30f), (0.6, -0.01f) })
        {
            var to = circle.Travel(from, distance);
            Assert.Equal(Math.Abs(distance), circle.CalculateLength(from, to), 3);
            Assert.Equal(circle.CalculateLength(from, to), circle.CalculateLength(to, from)); // either order
        }
    }

    [Fact]
    public void Evaluation_follows_a_moved_and_rotated_parent_while_lengths_stay()
    {
        using var host = new HeadlessHost().Boot();
        var parent = new GameObject("Parent").Transform;
        var arc = Shapes.Arc(Radius, parent: parent);
        // Taken before anything is moved, so these values double as local coordinates for the
        // comparison below.
        var localMid = arc.Evaluate(0.5);
        var length = arc.Length;

        parent.Position = new Vector3(5, 2, -3);
        parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        arc.Transform.LocalPosition = new Vector3(0, 1, 0);

        var world = arc.Evaluate(0.5);
        AssertNear(arc.Transform.TransformPoint(localMid.Position), world.Position);
        AssertNear(parent.TransformDirection(localMid.Forward), world.Forward);
        AssertNear(parent.TransformDirection(localMid.Up), world.Up);
        AssertNear(arc.Transform.TransformPoint(new Vector3(Radius, 0, 0)), arc.Evaluate(0).Position);
        // Moving and turning change no distances, and the length must come out exactly equal.
        Assert.Equal(length, arc.Length);
    }

    [Fact]
    public void Project_finds_the_nearest_percent_from_on_and_off_the_curve()
    {
        using var host = new HeadlessHost().Boot();
        // Three quarters, because on a closed circle percent 0 and 1 would share one position and
        // projection could return either.
        var circle = Shapes.Arc(Radius, quarters: 3);
        circle.Transform.Position = new Vector3(3, 0, 1);

        foreach (var p in new[] { 0.0, 0.1, 0.37, 0.5, 0.81, 1.0 })
        {
            var s = circle.Evaluate(p);
            Assert.Equal(p, circle.Project(s.Position), 4);
            // Right and up are square to the curve's direction, so this shift leaves the nearest
            // percent unchanged.
            Assert.Equal(p, circle.Project(s.Position + (s.Right * 2f) + (s.Up * 0.5f)), 3);
        }

        // Seen from the centre the point lies at about 314 degrees, in the open quarter, and
        // closer to the end at 270 than to the start at 360.
        Assert.Equal(1.0, circle.Project(new Vector3(100, 0, -100)), 2); // beyond the end: the end
    }

    [Fact]
    public void An_edit_is_measured_from_the_next_query_or_at_once_by_rebuild()
    {
        using var host = new HeadlessHost().Boot();
        var line = Shapes.Line(10f);
        Assert.Equal(10f, line.Length, 4);
        var version = line.Version;

        // An edit just marks the spline dirty. The length query then measures it anew, clears the
        // mark and raises the version by one.
        line.SetPoint(1, SplinePoint.Smooth(new Vector3(20, 0, 0), new Vector3(1, 0, 0)));
        Assert.True(line.IsDirty);
        Assert.Equal(20f, line.Length, 3);
        Assert.False(line.IsDirty);
        Assert.Equal(version + 1, line.Version);

        line.SetPoint(1, line.GetPoint(1).Translated(new Vector3(10, 0, 0)));
        line.Rebuild();
        Assert.False(line.IsDirty);
        Assert.Equal(30f, line.CalculateLength(), 3);
        Assert.Equal(new Vector3(30, 0, 0), line.GetPoint(1).Position);
    }

    [Fact]
    public void Short_splines_answer_without_failing_and_bad_indices_throw()
    {
        using var host = new HeadlessHost().Boot();
        var empty = new GameObject("Empty").AddComponent<Spline>();
        empty.Transform.Position = new Vector3(1, 2, 3);
        // Without points the spline answers with its own transform's position, length 0 and an
        // unchanged percent.
        Assert.Equal(new Vector3(1, 2, 3), empty.Evaluate(0.5).Position);
        Assert.Equal(0f, empty.Length);
        Assert.Equal(0.5, empty.Travel(0.5, 3f));

        var single = new GameObject("Single").AddComponent<Spline>();
        single.SetPoints([new SplinePoint(new Vector3(4, 0, 0))]);
        // With one point, percent 0.7 evaluates to that point and projection falls back to 0.
        Assert.Equal(new Vector3(4, 0, 0), single.Evaluate(0.7).Position);
        Assert.Equal(0f, single.CalculateLength());
        Assert.Equal(0.0, single.Project(Vector3.Zero));

        var line = Shapes.Line(1f);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPoint(2));
        Assert.Contains("2 points", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPoint(-1, default));
    }
}
