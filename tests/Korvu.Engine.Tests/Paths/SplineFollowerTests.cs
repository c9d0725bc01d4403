/*
 * Drives a spline follower through fixed steps and checks its pose, its percent and the events it
 * raises. Booted starts a host with a 0.02 second frame, Follower puts a follower on a given
 * spline, and the tests step the host and compare the result with speed times step. CountSteps
 * hooks a probe whose fixed step runs after the followers, so checks made in it see the moved
 * pose. Listeners collect ends, beginnings and node passes, and some of them move the follower or
 * switch its spline while the event is being raised.
 */
using System.Numerics;
using Korvu.Engine.Paths;
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Vectors;

namespace Korvu.Engine.Tests.Paths;

public sealed class SplineFollowerTests
{
    private const float Step = 0.02f;

    private static HeadlessHost Booted() => Host.WithDelta(Step).Boot();

    private static SplineFollower Follower(Spline spline, float speed, double percent = 0)
    {
        var follower = new GameObject("Follower").AddComponent<SplineFollower>();
        follower.Speed = speed;
        follower.Spline = spline;
        // Set last, so the follower is placed at this percent of the spline it has just been
        // given.
        follower.Percent = percent;
        return follower;
    }

    /// <summary>Counts fixed steps, and runs a check in each after the followers moved.</summary>
    private static Func<int> CountSteps(Action? each = null)
    {
        var steps = 0;
        Host.Probe("Steps").WhenFixed = _ =>
        {
            steps++;
            each?.Invoke();
        };
        // Hands back a reader instead of a number, because the count goes on rising while the
        // caller steps the host.
        return () => steps;
    }

    [Fact]
    public void It_moves_at_its_speed_in_the_fixed_step_and_faces_the_way_it_travels()
    {
        using var host = Booted();
        var follower = Follower(Shapes.Line(10f), speed: 2f);
        var steps = CountSteps();

        host.StepFrames(50);
        var x = follower.Transform.Position.X;
        // Each step covers 0.02 × 2 = 0.04 units, so 50 steps give 2. The steps are counted
        // instead of taken from the frames, so the check does not lean on one fixed step per
        // frame.
        Assert.Equal(steps() * Step * 2f, x, 3);
        AssertNear(Vector3.UnitX, follower.Transform.Forward, 1e-4f);
        Assert.Equal(1, follower.Direction);

        follower.Speed = -2f;
        var before = steps();
        host.StepFrames(25);
        Assert.Equal(x - ((steps() - before) * Step * 2f), follower.Transform.Position.X, 3);
        AssertNear(-Vector3.UnitX, follower.Transform.Forward, 1e-4f);
        Assert.Equal(-1, follower.Direction);

        follower.Follow = false;
        x = follower.Transform.Position.X;
        host.StepFrames(10);
        Assert.Equal(x, follower.Transform.Position.X);
    }

    [Fact]
    public void Fixed_step_code_sees_the_new_pose_in_the_same_step()
    {
        using var host = Booted();
        var seen = new List<(Vector3 Position, double Percent)>();
        var camera = Host.Probe("Camera"); // registered before the follower, yet its fixed step runs after it
        var line = Shapes.Line(10f);
        var follower = Follower(line, speed: 1f);
        camera.WhenFixed = _ => seen.Add((follower.Transform.Position, follower.Percent));

        host.StepFrames(5);

        Assert.NotEmpty(seen);
        // The last pose recorded in the fixed step equals the one left after the frames, so
        // nothing moved the follower after the probe had looked.
        Assert.Equal((follower.Transform.Position, follower.Percent), seen[^1]);
        Assert.True(seen[0].Percent > 0, "the first step already moved");
    }

    [Fact]
    public void The_end_is_reached_once_and_again_only_after_leaving_it()
    {
        using var host = Booted();
        var follower = Follower(Shapes.Line(1f), speed: 5f);
        var ends = new List<double>();
        var starts = new List<double>();
        follower.EndReached.AddListener(ends.Add);
        follower.BeginningReached.AddListener(starts.Add);

        // One unit at 0.1 a step takes ten steps; the others push against the end and must not
        // raise the event again.
        host.StepFrames(100);
        Assert.Equal([1.0], ends);
        Assert.Empty(starts);

        follower.Speed = -5f;
        host.StepFrames(100);
        Assert.Equal([0.0], starts);

        follower.Speed = 5f;
        // The follower stands at 0, so it travels up to the new end of the range and the event
        // carries 0.5, not 1.
        follower.ClipTo = 0.5;
        host.StepFrames(100);
        Assert.Equal([1.0, 0.5], ends);
        Assert.Equal(0.5f, follower.Transform.Position.X, 4);

        follower.Percent = 0.5; // set onto the end: no event, it did not travel there
        host.StepFrames(10);
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void Passing_a_node_fires_each_time_in_the_direction_of_travel()
    {
        using var host = Booted();
        var road = Shapes.Line(10f, points: 3);
        var side = Shapes.Line(4f);
        var node = new GameObject("Junction").AddComponent<SplineNode>();
        node.Transform.Position = new Vector3(5, 0, 0);
        node.Connect(road, 1);
        // Joined second, so the road keeps connection index 0 and each pass lists two connections.
        node.Connect(side, 0);
        var follower = Follower(road, speed: 5f);
        var passes = new List<SplineNodePass>();
        var percentAtPass = new List<double>();
        follower.NodePassed.AddListener(p =>
        {
            passes.Add(p);
            percentAtPass.Add(follower.Percent);
        });

        host.StepFrames(150); // to the end
        follower.Speed = -5f;
        host.StepFrames(150); // and back

        Assert.Equal(2, passes.Count);
        Assert.All(passes, p =>
        {
            Assert.Same(node, p.Node);
            Assert.Same(road, p.Spline);
            Assert.Equal(1, p.PointIndex);
            Assert.Equal(0, p.ConnectionIndex);
            Assert.Equal(0.5, p.Percent);
            Assert.Equal(2, p.Connections.Count);
            Assert.Equal(new NodeConnection(node, road, 1), p.Connection);
        });
        Assert.Equal([1, -1], passes.Select(p => p.Direction));
        // The pass names the node's own percent, exactly 0.5, while the follower already stands
        // where the step took it, on the far side or on the node.
        Assert.True(percentAtPass[0] >= 0.5, "the pass is told after the move");
        Assert.True(percentAtPass[1] <= 0.5);
    }

    [Fact]
    public void A_listener_can_switch_spline_at_a_junction_both_ways_keeping_the_distance_run()
    {
        using var host = Booted();
        var a = Shapes.Line(10f, points: 3);
        var b = new GameObject("B").AddComponent<Spline>();
        b.SetPoints([SplinePoint.Smooth(new Vector3(5, 0, 1), new Vector3(0, 0, 2)), SplinePoint.Smooth(new Vector3(5, 0, 6), new Vector3(0, 0, 2))]);
        var node = new GameObject("Junction").AddComponent<SplineNode>();
        node.Transform.Position = new Vector3(5, 0, 0);
        node.Connect(a, 1);
        node.Connect(b, 0); // b now starts at the junction (moved 1 back) and runs along +Z
        var follower = Follower(a, speed: 3f);
        var switches = new List<string>();
        var ends = 0;
        follower.EndReached.AddListener(_ => ends++);
        follower.NodePassed.AddListener(pass =>
        {
            // Change to the other join, carrying the distance already run past the node.
            var to = pass.Connections[pass.ConnectionIndex == 0 ? 1 : 0];
            // The node's percent and the follower's percent after the move enclose the overshoot.
            // At 0.06 a step the node at 5 is crossed in step 84, at 5.04, which leaves 0.04 to
            // carry over. The length has no sign, so the direction is multiplied in below.
            var distance = pass.Spline.CalculateLength(pass.Percent, follower.Percent);
            // Must come before Travel, which measures along the spline the follower holds at that
            // moment.
            follower.Spline = to.Spline;
            follower.Percent = follower.Travel(to.Percent, pass.Direction * distance);
            switches.Add(to.Spline.Name);
        });

        host.RunUntil(() => switches.Count == 1, 200, "onto B");
        var past = b.CalculateLength(0, follower.Percent);
        // The carried distance is under one step of 0.06; the bound leaves room for two.
        Assert.InRange(past, 0f, 3f * Step * 2f);
        AssertNear(new Vector3(5, 0, past), follower.Transform.Position, 1e-3f);
        AssertNear(Vector3.UnitZ, follower.Transform.Forward, 1e-3f);

        follower.Speed = -3f; // back along B to the junction, where it changes to A running back
        host.RunUntil(() => switches.Count == 2, 200, "back onto A");
        Assert.Same(a, follower.Spline);
        Assert.Equal(0.5, follower.Percent, 6); // B's start clamps the step, so nothing was run past the node
        AssertNear(new Vector3(5, 0, 0), follower.Transform.Position, 1e-3f);
        AssertNear(-Vector3.UnitX, follower.Transform.Forward, 1e-3f);

        host.StepFrames(30);
        // Thirty steps of 0.06 take it 1.8 units back from 5 to 3.2, which is percent 0.32.
        Assert.True(follower.Percent < 0.4);
        Assert.Equal(["B", "Line"], switches); // passing the node once each way: one switch each
        Assert.Equal(0, ends);
    }

    [Fact]
    public void Several_points_crossed_in_one_step_are_told_in_travel_order_until_a_listener_moves_it()
    {
        using var host = Booted();
        var dense = Shapes.Line(0.5f, points: 6); // points every 0.1
        for (var i = 1; i <= 4; i++)
        {
            var node = new GameObject($"N{i}").AddComponent<SplineNode>();
            node.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            node.Connect(dense, i);
        }

        // Covers 0.45 units in one step, so a start at 0 crosses points 1 to 4 and lands short of
        // the end at 0.5.
        var follower = Follower(dense, speed: 0.45f / Step);
        var told = new List<int>();
        // The sign carries the direction: point 4 passed backwards is stored as -4.
        follower.NodePassed.AddListener(p => told.Add(p.PointIndex * p.Direction));

        host.Step();
        Assert.Equal([1, 2, 3, 4], told);

        told.Clear();
        follower.Percent = 1;
        follower.Speed = -follower.Speed;
        host.Step();
        Assert.Equal([-4, -3, -2, -1], told);

        told.Clear();
        follower.Percent = 0;
        follower.Speed = -follower.Speed;
        // Moving the follower at point 2 drops the passes of points 3 and 4 still waiting in this
        // step, and it stays at 0.3 instead of the 0.9 that 0.45 of 0.5 units would give.
        follower.NodePassed.AddListener(p =>
        {
            if (p.PointIndex == 2)
            {
                follower.Percent = 0.3;
            }
        });
        host.Step();
        Assert.Equal([1, 2], told);
        Assert.Equal(0.3, follower.Percent);
    }

    [Fact]
    public void The_lateral_offset_holds_to_the_right_of_the_centre_line_along_a_curve()
    {
        using var host = Booted();
        const float r = 10f;
        var arc = Shapes.Arc(r);
        arc.Transform.Position = new Vector3(0, 1, 0);
        var follower = Follower(arc, speed: 4f);
        follower.Offset.Keys[0].Offset = new Vector2(1.5f, 0.25f);
        follower.Percent = 0; // placed at once with the offset
        var checkedSteps = 0;
        void Check()
        {
            var s = arc.Evaluate(follower.Percent);
            var expected = s.Position + (s.Right * 1.5f) + (s.Up * 0.25f);
            var p = follower.Transform.Position;
            AssertNear(expected, p, 1e-4f);
            // The right side of the arc faces away from its centre, so 1.5 to the right turns
            // radius 10 into 11.5.
            Assert.InRange(new Vector2(p.X, p.Z).Length(), (r + 1.5f) * 0.9995f, (r + 1.5f) * 1.0005f);
            Assert.Equal(1.25f, p.Y, 4);
            checkedSteps++;
        }

        Check();
        var steps = CountSteps(Check);
        // A quarter circle of about 15.7 units at 0.08 a step needs some 197 steps, well inside
        // the limit.
        host.RunUntil(() => follower.Percent >= 1, 400, "around the arc");
        // One more than the steps, for the check made by hand before the first of them.
        Assert.Equal(steps() + 1, checkedSteps);

        // A second key over the second half adds to the first.
        follower.Offset.AddKey(new Vector2(-1f, 0), 0.5, 1);
        follower.Follow = false;
        host.Step();
        var end = arc.Evaluate(1);
        // Sideways 1.5 - 1 = 0.5 at the end, upwards still 0.25. The follower is no longer moving,
        // so this step places it again because the offset changed.
        AssertNear(end.Position + (end.Right * 0.5f) + (end.Up * 0.25f), follower.Transform.Position, 1e-4f);
    }

    [Fact]
    public void Setting_the_percent_or_the_spline_mid_run_places_it_at_once_and_passes_nothing()
    {
        using var host = Booted();
        var road = Shapes.Line(10f, points: 3);
        var node = new GameObject("Middle").AddComponent<SplineNode>();
        node.Transform.Position = new Vector3(5, 0, 0);
        node.Connect(road, 1);
        var follower = Follower(road, speed: 1f);
        var passes = 0;
        follower.NodePassed.AddListener(_ => passes++);
        host.StepFrames(20);

        // Jumps from about 0.04 over the node at 0.5, which counts as being placed and not as
        // passing.
        follower.Percent = 0.8;
        Assert.Equal(8f, follower.Transform.Position.X, 4);
        host.Step();
        Assert.Equal(8f + Step, follower.Transform.Position.X, 3);
        Assert.Equal(0, passes);

        var other = Shapes.Line(10f);
        other.Transform.Position = new Vector3(0, 0, 7);
        follower.Spline = other;
        // A new spline keeps the percent: 8.02 of 10 units, now on the line at z = 7.
        AssertNear(new Vector3(8f + Step, 0, 7), follower.Transform.Position, 1e-3f);

        follower.ClipFrom = 0.9; // the clip range pulls it in at once
        Assert.Equal(0.9, follower.Percent);
        Assert.Equal(9f, follower.Transform.Position.X, 4);
    }

    [Fact]
    public void A_still_follower_is_placed_again_only_when_its_spline_or_offset_changes()
    {
        using var host = Booted();
        var line = Shapes.Line(10f);
        var follower = Follower(line, speed: 1f, percent: 0.5);
        follower.Follow = false;
        host.StepFrames(3);
        AssertNear(new Vector3(5, 0, 0), follower.Transform.Position, 1e-4f);

        follower.Transform.Position = new Vector3(0, 9, 0); // moved by hand: left alone
        host.StepFrames(3);
        Assert.Equal(new Vector3(0, 9, 0), follower.Transform.Position);

        // The line grows from 10 to 20 units and its handles stay symmetric, so percent 0.5 moves
        // from x = 5 to x = 10.
        line.SetPoint(1, line.GetPoint(1).Translated(new Vector3(10, 0, 0)));
        host.Step();
        AssertNear(new Vector3(10, 0, 0), follower.Transform.Position, 1e-3f);

        follower.Offset.Keys[0].Offset = new Vector2(0, 2);
        host.Step();
        AssertNear(new Vector3(10, 2, 0), follower.Transform.Position, 1e-3f);

        line.SetPoint(1, line.GetPoint(1).Translated(new Vector3(10, 0, 0)));
        follower.Rebuild(); // at once, without a step
        AssertNear(new Vector3(15, 2, 0), follower.Transform.Position, 1e-3f);
    }

    [Fact]
    public void An_instantiated_follower_gets_its_own_offsets_and_events()
    {
        using var host = Booted();
        var line = Shapes.Line(10f);
        var follower = Follower(line, speed: 1f);
        follower.Offset.Keys[0].Offset = new Vector2(1, 0);
        follower.EndReached.AddListener(_ => { });

        var copy = Obj.Instantiate(follower);
        copy.Offset.Keys[0].Offset = new Vector2(-1, 0);

        // The copy keeps the reference to a spline outside the copied object, but starts without
        // the source's listeners.
        Assert.Same(line, copy.Spline);
        // The copy was changed first, so reading the old value here shows that the two do not
        // share their keys.
        Assert.Equal(new Vector2(1, 0), follower.Offset.Keys[0].Offset);
        Assert.Equal(0, copy.EndReached.ListenerCount);
        Assert.Equal(1, follower.EndReached.ListenerCount);
    }
}
