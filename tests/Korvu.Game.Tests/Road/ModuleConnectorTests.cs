/*
 * Checks how the connector turns separate modules into one road. Connecting makes each module's
 * spline begin at the end node of the module before it, switches off the start node this replaces,
 * and sets the battle board, if there is a model, at the road's end. The tests read spline
 * versions before and after the call to tell which splines were rebuilt.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Game.Road;
using Korvu.Game.Road.Maps;

namespace Korvu.Game.Tests.Road;

public sealed class ModuleConnectorTests
{
    [Fact]
    public void A_map_of_one_module_is_only_rebuilt_and_its_end_spline_is_its_start_spline()
    {
        using var host = MapKit.Host();
        var map = MapKit.Instance(MapKit.Map("Junction"));
        var module = map.listModule[0];
        var lane = module.runningPath!.Find("Lane 1")!.GetComponent<Spline>()!;
        // Both version values would be named Version, so the tuple gives neither a name and they
        // are read below as Item3 and Item4.
        var before = (module.Transform.Position, module.Transform.Rotation, module.spline!.Version, lane.Version);

        map.ConnectAllModules();

        Assert.Equal((before.Position, before.Rotation), (module.Transform.Position, module.Transform.Rotation));
        // One step up in version means the main spline was rebuilt once; the extra lane's version
        // must not move.
        Assert.Equal(before.Item3 + 1, module.spline.Version);
        Assert.Equal(before.Item4, lane.Version);
        Assert.True(module.startNode!.GameObject.ActiveSelf);
        Assert.Same(map.GetStartSpline(), map.GetEndSpline());
        Assert.Null(map.battleBoard);
    }

    [Fact]
    public void In_a_longer_road_the_first_module_has_its_extra_splines_rebuilt_and_the_others_wait_for_their_first_query()
    {
        using var host = MapKit.Host();
        var map = MapKit.Instance(MapKit.Map("Junction", "Junction"));
        var lanes = map.listModule.Select(m => m.runningPath!.Find("Lane 1")!.GetComponent<Spline>()!).ToList();
        // ToList takes the numbers now. A lazy query would read them after connecting and hide the
        // change.
        var before = lanes.Select(l => l.Version).ToList();

        map.ConnectAllModules();

        Assert.Equal(before[0] + 1, lanes[0].Version);
        Assert.False(lanes[0].IsDirty);
        Assert.Equal(before[1], lanes[1].Version);
    }

    [Fact]
    public void Three_modules_chain_each_start_onto_the_previous_end_node()
    {
        using var host = MapKit.Host();
        var map = MapKit.Instance(MapKit.Map("Straight", "CurveLeft", "RampUp"));
        map.ConnectAllModules();
        var (m1, m2, m3) = (map.listModule[0], map.listModule[1], map.listModule[2]);

        Assert.False(m3.startNode!.GameObject.ActiveSelf);
        // The third module's first node is the second's end node itself, not a copy at the same
        // place, so moving that node moves both splines.
        Assert.Same(m2.endNode, m3.spline!.GetNode(0));
        Assert.False(m2.startNode!.GameObject.ActiveSelf);
        Assert.Same(m1.endNode, m2.spline!.GetNode(0));
        Assert.True(m1.startNode!.GameObject.ActiveSelf);
        // The shared node carries two connections, and the last belongs to the module that
        // follows.
        Assert.Equal(2, m2.endNode!.Connections.Count);
        Assert.Same(m3.spline, m2.endNode.Connections[^1].Spline);

        // The curve turned the ramp: it leaves along the curve's end, 90 degrees to the left (-X).
        MapKit.AssertNear(m2.EndNodePosition, m3.spline.EvaluatePosition(0));
        MapKit.AssertNear(-Vector3.UnitX, m3.spline.Evaluate(0).Forward);
        // The heading has no upward part at the far end either, so the ramp is level again where a
        // next module would join.
        MapKit.AssertNear(-Vector3.UnitX, m3.spline.Evaluate(1).Forward);
        Assert.Same(m3.spline, map.GetEndSpline());
        Assert.Same(m1.spline, map.GetStartSpline());
    }

    [Fact]
    public void The_board_lands_its_start_point_on_the_last_end_node_and_rebuilds_its_path()
    {
        using var host = MapKit.Host();
        var map = MapKit.Instance(MapKit.Map("Straight", "CurveRight"));
        var template = TestBoard.CreateTemplate();
        // Only the model is given; connecting must create the board from it, which is why the two
        // are compared below.
        map.battleBoardModel = template;

        map.ConnectAllModules();

        var board = Assert.IsType<TestBoard>(map.battleBoard);
        Assert.NotSame(template, board);
        Assert.Same(map.Transform, board.Transform.Parent);
        Assert.Equal(1, board.rebuilds);
        var end = map.listModule[^1];
        MapKit.AssertNear(end.EndNodePosition, board.GetStartPoint().Position);
        // Turning +Z by the end node's rotation gives the direction the road leaves in, and the
        // board must face the same way.
        MapKit.AssertNear(Vector3.Transform(Vector3.UnitZ, end.EndNodeRotation), board.GetStartPoint().Forward);
    }

    [Fact]
    public void Relative_rotation_takes_the_first_rotation_to_the_second()
    {
        var a = Quaternion.CreateFromYawPitchRoll(0.4f, 0.1f, -0.2f);
        var b = Quaternion.CreateFromYawPitchRoll(-1.1f, 0.3f, 0.5f);
        var q = ModuleConnector.RelativeRotation(a, b);
        // In a * q the turn q is applied first, in a's own frame, so the order of the factors
        // matters.
        var turned = a * q;
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, b)) > 0.99999f);
    }
}
