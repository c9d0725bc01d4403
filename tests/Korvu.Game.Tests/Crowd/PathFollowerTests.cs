/*
 * Runs a crowd along splines by stepping a host and checks where PathFollower takes it at
 * junctions. The first test drives the shipped maps from start to end, recording the splines
 * visited and the distance moved per frame. The others use small junctions that the Junction
 * helper builds from a short text, with a crowd from the Crowd helper placed on a named spline.
 * Expected distances come from speed times step length times the number of steps, so Speed, the
 * step counts and the spline lengths depend on one another.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Game.Crowd;
using Korvu.Game.Road;
using Korvu.Game.Road.Maps;
using Korvu.Game.Tests.Road;

namespace Korvu.Game.Tests.Crowd;

public sealed class PathFollowerTests
{
    private const float Speed = 10f;

    [Fact]
    public void The_crowd_crosses_every_junction_of_the_shipped_maps_onto_the_extra_lane_and_back_without_a_jump()
    {
        using var host = MapKit.Host();
        var junctions = 0;
        foreach (var (number, map) in MapContentTests.LoadAll())
        {
            // The expected route is each module's spline in order; where a module has an extra
            // lane, the crowd leaves for it and returns. Modules M1 and M2, with a lane L in M2,
            // give M1, M2, L, M2.
            var expected = new List<Spline>();
            foreach (var module in map.listModule)
            {
                expected.Add(module.spline!);
                // A module without that child, or whose child has no Spline, yields null here and
                // adds no detour.
                if (module.runningPath!.Find("Lane 1")?.GetComponent<Spline>() is { } lane)
                {
                    expected.Add(lane);
                    expected.Add(module.spline!);
                    junctions++;
                }
            }

            var crowd = Crowd(map.GetStartSpline());
            var visited = new List<Spline> { crowd.Spline! };
            var ended = false;
            // The event counts just when the crowd is on the map's end spline, so reaching the end
            // of an earlier one does not stop the run.
            crowd.EndReached.AddListener(_ => ended = crowd.Spline == map.GetEndSpline());
            var last = crowd.Transform.Position;
            // The condition is called as the host runs and also does the recording; last must be
            // updated after the distance is taken.
            var frames = host.RunUntil(() =>
            {
                var moved = Vector3.Distance(last, crowd.Transform.Position);
                // One step cannot carry the crowd further than speed times step, as a straight
                // line is never longer than the path; the 0.01 is tolerance.
                Assert.True(moved < (Speed * MapKit.Step) + 0.01f, $"map {number}: the crowd jumped {moved} on {crowd.Spline!.Name}");
                last = crowd.Transform.Position;
                // A spline is added just when it differs from the last entry, so a return to the
                // main spline after the lane is listed again.
                if (visited[^1] != crowd.Spline)
                {
                    visited.Add(crowd.Spline!);
                }

                return ended;
            }, maxFrames: 5000, what: $"the end of map {number}");

            Assert.Equal(expected, visited);
            Assert.True(frames > 0);
            // The crowd is removed at once so that it does not run on during the next map.
            Obj.DestroyImmediate(crowd.GameObject);
        }

        // Guards against the test passing on maps that have no junction to cross.
        Assert.True(junctions >= 3, $"the shipped maps have {junctions} junctions");
    }

    /// <summary>
    /// With two splines the crowd takes the other one. With three, the first in joining order
    /// leaves for the last, and any other for the first: in the last row C is third and so goes to
    /// A.
    /// </summary>
    public static TheoryData<string, string> Switches => new()
    {
        // node joins (spline@point, in order), the spline the crowd comes along -> the spline it leaves on
        { "A1 B0|A", "B" },
        { "A1 B1|B", "A" },
        { "A1 B0 C0|A", "C" },
        { "A1 B1 C0|B", "A" },
        { "A1 B0 C1|C", "A" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void At_a_node_the_crowd_takes_the_other_spline_or_the_first_or_last_of_several(string setup, string leavesOn)
    {
        using var host = MapKit.Host();
        var (splines, comesAlong) = Junction(setup);
        var crowd = Crowd(splines[comesAlong]);

        host.StepFrames(60);

        Assert.Same(splines[leavesOn], crowd.Spline);
        var run = crowd.Spline!.CalculateLength(crowd.Spline.GetPointPercent(PointOnNode(crowd.Spline)), crowd.Percent);
        // The crowd's starting spline is joined at point 1 in each row, so the node is 10 from its
        // start. What is left of 60 steps' run after those 10 must have been covered on the new
        // spline.
        Assert.InRange(run, (60 * Speed * MapKit.Step) - 10f - 0.05f, (60 * Speed * MapKit.Step) - 10f + 0.05f);
    }

    [Fact]
    public void Passing_the_same_node_twice_in_a_row_switches_once()
    {
        using var host = MapKit.Host();
        var (splines, _) = Junction("A1 B1|A");
        var crowd = Crowd(splines["A"]);
        // Long enough to pass the node, which the next check confirms.
        host.StepFrames(55);
        Assert.Same(splines["B"], crowd.Spline);

        // A negative speed sends the crowd back over the node along B, with no other node met in
        // between.
        crowd.Speed = -Speed;
        host.StepFrames(30);

        Assert.Same(splines["B"], crowd.Spline);
        // The node is at 0.5 on B, so a smaller percent proves that it was passed again and not
        // merely approached.
        Assert.True(crowd.Percent < 0.5, $"ran back past the node to {crowd.Percent}");
    }

    [Fact]
    public void Reset_offset_centres_the_crowd_and_moving_can_be_switched_off()
    {
        using var host = MapKit.Host();
        var (splines, _) = Junction("A1 B0|A");
        var crowd = Crowd(splines["A"]);
        var path = crowd.GetComponent<PathFollower>()!;
        Assert.Same(crowd, path.splineFollower);
        crowd.Offset.Keys[0].Offset = new Vector2(1.5f, 0);
        path.SetEnableMove(false);
        host.StepFrames(10);
        Assert.Equal(0, crowd.Percent);
        // With moving off the percent stays at 0, yet the sideways offset is still applied. A runs
        // along +Z, so the offset shows directly as X.
        Assert.Equal(1.5f, crowd.Transform.Position.X, 3);

        path.ResetOffset();
        path.SetEnableMove(true);
        host.StepFrames(1);
        Assert.Equal(Vector2.Zero, crowd.Offset.Keys[0].Offset);
        Assert.Equal(0f, crowd.Transform.Position.X, 3);
        Assert.True(crowd.Percent > 0);
    }

    private static SplineFollower Crowd(Spline spline)
    {
        var go = new GameObject("Crowd");
        var follower = go.AddComponent<SplineFollower>();
        follower.Speed = Speed;
        follower.Spline = spline;
        go.AddComponent<PathFollower>();
        return follower;
    }

    /// <summary>
    /// Splines through one node at (0, 0, 10), 20 long each, joined at point 1 (the middle) or 0 (their start):
    /// "A1 B0|A" joins A's point 1 and B's point 0 in that order and names the spline the crowd starts on.
    /// </summary>
    private static (Dictionary<string, Spline> Splines, string ComesAlong) Junction(string setup)
    {
        var parts = setup.Split('|');
        var node = new GameObject("Node").AddComponent<SplineNode>();
        node.Transform.Position = new Vector3(0, 0, 10);
        var splines = new Dictionary<string, Spline>();
        var angle = 0f;
        foreach (var join in parts[0].Split(' '))
        {
            var name = join[..1];
            var point = join[1] - '0';
            var dir = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            // A spline joined at point 1 starts 10 before the node, so that its middle lies on it;
            // one joined at 0 starts on the node. A1 has its points at Z 0, 10 and 20.
            var start = point == 1 ? new Vector3(0, 0, 10) - (dir * 10) : new Vector3(0, 0, 10);
            var spline = new GameObject(name).AddComponent<Spline>();
            spline.SetPoints([new SplinePoint(start), new SplinePoint(start + (dir * 10)), new SplinePoint(start + (dir * 20))]);
            node.Connect(spline, point);
            splines[name] = spline;
            // Each spline is turned 0.5 radians from the one before, so they share the node but
            // not a direction; the first runs along +Z.
            angle += 0.5f;
        }

        return (splines, parts[1]);
    }

    /// <summary>
    /// Holds for splines from Junction, which are joined at point 0 or 1: no node at 0 means that
    /// it is at 1.
    /// </summary>
    private static int PointOnNode(Spline spline) => spline.GetNode(0) is not null ? 0 : 1;
}
