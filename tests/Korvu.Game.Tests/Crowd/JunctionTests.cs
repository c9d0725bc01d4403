/*
 * Checks how PathFollower moves a crowd from one spline to another at a SplineNode. Build lays two
 * crossing splines and a crowd inside the host's boot. One test lets the follower run into the
 * junction by stepping the host, while the tests of the switching rule hand SplineNodePass values
 * straight to OnJunction, with the speed at 0 so that nothing else moves the crowd. The order in
 * which splines are connected to the node matters, as the choice of the next spline depends on it.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Game.Crowd;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Crowd;

public sealed class JunctionTests
{
    private const float Speed = 5f;

    // A along +Z and B along +X cross at (0, 0, 10), the middle point of each; the node joins A first, then B.
    private static (SplineFollower Follower, PathFollower Path, Spline A, Spline B, SplineNode Node) Build(Engine.Hosting.HeadlessHost host, bool onB)
    {
        SplineFollower? follower = null;
        Spline? a = null, b = null;
        SplineNode? node = null;
        // The scene is made inside the boot callback, which fills the locals above; they are set
        // by the time Boot returns, hence the null-forgiving return.
        host.Boot(_ =>
        {
            a = Line("A", new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 20));
            b = Line("B", new Vector3(-10, 0, 10), new Vector3(0, 0, 10), new Vector3(10, 0, 10));
            node = new GameObject("Junction").AddComponent<SplineNode>();
            node.Transform.Position = new Vector3(0, 0, 10);
            // The number is the index of the spline's point that lies on the node, here the middle
            // one of three.
            node.Connect(a, 1);
            node.Connect(b, 1);
            var crowd = new GameObject("Crowd");
            follower = crowd.AddComponent<SplineFollower>();
            follower.Spline = onB ? b : a;
            follower.Speed = Speed;
            crowd.AddComponent<PathFollower>();
        });
        return (follower!, follower!.GetComponent<PathFollower>()!, a!, b!, node!);
    }

    [Theory]
    [InlineData(false, "B")]
    [InlineData(true, "A")]
    public void At_a_junction_of_two_the_crowd_changes_to_the_other_spline_keeping_its_distance(bool onB, string expected)
    {
        using var host = Rig.Host();
        var (follower, path, _, _, node) = Build(host, onB);

        host.Step();
        // The starting spline is read after a first step, and the loop ends as soon as the
        // follower is on a different one.
        var from = follower.Spline!;
        var before = 0f;
        for (var frames = 0; follower.Spline == from; frames++)
        {
            Assert.True(frames < 200, "no switch");
            // Overwritten before each step, so after the loop it holds the distance run on the old
            // spline just before the step that switched.
            before = from.CalculateLength(0, follower.Percent);
            host.Step();
        }

        // One step's run, split between the old spline before the junction and the new one after it.
        Assert.Equal(expected, follower.Spline!.Name);
        Assert.Same(node, path.LastNode);
        // The junction is the middle of three points, at percent 0.5, so this is the distance run
        // beyond it on the new spline.
        var past = follower.Spline!.CalculateLength(0.5, follower.Percent);
        // The node lies 10 along the old spline, so 10 - before is what was left to run. If a step
        // covers 0.08 and before is 9.96, then past must be 0.04; losing or repeating the
        // remainder breaks the sum.
        Assert.Equal(Speed * Rig.Step, 10f - before + past, 3);
        Assert.True(past > 0f);

        // It runs on along the new spline and does not come back.
        host.StepFrames(20);
        Assert.Equal(expected, follower.Spline!.Name);
    }

    [Fact]
    public void The_same_junction_twice_in_a_row_switches_once()
    {
        using var host = Rig.Host();
        var (follower, path, a, b, node) = Build(host, onB: false);
        host.Step();
        // The fourth argument follows the order of joining: 0 for A, 1 for B, and -1 further down
        // for a node that A is not joined to.
        var pass = new SplineNodePass(node, a, 1, 0, 1);
        follower.Speed = 0;

        path.OnJunction(pass);
        Assert.Same(b, follower.Spline);
        // The node is the one last passed, so this pass is ignored; otherwise the crowd would go
        // straight back to A.
        path.OnJunction(new SplineNodePass(node, b, 1, 1, 1));
        Assert.Same(b, follower.Spline);
    }

    [Fact]
    public void At_a_junction_of_three_the_first_spline_leaves_for_the_last_and_any_other_for_the_first()
    {
        using var host = Rig.Host();
        var (follower, path, a, b, node) = Build(host, onB: false);
        // C runs diagonally through the same middle point and is connected last, which makes the
        // order A, B, C.
        var c = Line("C", new Vector3(-7, 0, 3), new Vector3(0, 0, 10), new Vector3(7, 0, 17));
        node.Connect(c, 1);
        host.Step();
        follower.Speed = 0;

        follower.Spline = a;
        path.OnJunction(new SplineNodePass(node, a, 1, 0, 1));
        Assert.Same(c, follower.Spline);

        var other = new GameObject("Other").AddComponent<SplineNode>();
        // Without this pass the node would still be the last one met, and the next pass through it
        // would not switch.
        path.OnJunction(new SplineNodePass(other, a, 1, -1, 1)); // a different node in between
        // Set after the pass above, so the crowd is on B whatever that pass did.
        follower.Spline = b;
        path.OnJunction(new SplineNodePass(node, b, 1, 1, 1));
        Assert.Same(a, follower.Spline);
    }

    [Fact]
    public void Resetting_the_offset_and_stopping_act_on_the_follower()
    {
        using var host = Rig.Host();
        var (follower, path, _, _, _) = Build(host, onB: false);
        // A non-zero offset is put in first, so that the reset has something to clear; both calls
        // act at once, without a step.
        follower.Offset.Keys[0].Offset = new Vector2(2, 1);
        path.ResetOffset();
        path.SetEnableMove(false);
        Assert.Equal(Vector2.Zero, follower.Offset.Keys[0].Offset);
        Assert.False(follower.Follow);
    }

    /// <summary>
    /// Each tangent is a third of the way to the next point, and the last point, having no next,
    /// uses the segment before it. For A each one is (0, 0, 3.33). At least two points are needed,
    /// or the last one would look up index -1.
    /// </summary>
    private static Spline Line(string name, params Vector3[] points)
    {
        var spline = new GameObject(name).AddComponent<Spline>();
        var list = new SplinePoint[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var along = (i + 1 < points.Length ? points[i + 1] - points[i] : points[i] - points[i - 1]) / 3f;
            list[i] = SplinePoint.Smooth(points[i], along);
        }

        spline.SetPoints(list);
        return spline;
    }
}
