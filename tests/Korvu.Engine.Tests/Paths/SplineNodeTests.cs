/*
 * Checks the joins between nodes and spline points from both sides: the node's connection list and
 * the spline's lookup by point index. Connect pulls the spline's point onto the node, and the join
 * must vanish from both sides when it is disconnected, taken over by a second node, cut off with
 * its point or ended by a destroy. The tests build lines from Shapes inside a headless host,
 * change one side and read the other.
 */
using System.Numerics;
using Korvu.Engine.Paths;
using static Korvu.Engine.Tests.Support.Vectors;

namespace Korvu.Engine.Tests.Paths;

public sealed class SplineNodeTests
{
    [Fact]
    public void Connecting_moves_the_point_with_its_handles_onto_the_node_in_the_splines_space()
    {
        using var host = new HeadlessHost().Boot();
        var parent = new GameObject("Road").Transform;
        parent.Position = new Vector3(0, 0, 5);
        // A turned and shifted parent makes the spline's space differ from the world, so a point
        // written in world coordinates would land in the wrong place.
        parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var line = Shapes.Line(10f, parent: parent);
        var node = new GameObject("Node").AddComponent<SplineNode>();
        node.Transform.Position = new Vector3(1, 2, 3);
        var before = line.GetPoint(1);

        node.Connect(line, 1);

        var after = line.GetPoint(1);
        AssertNear(new Vector3(1, 2, 3), line.EvaluatePosition(1), 1e-4f);
        // Both handles must shift by the same vector as the point, which keeps the curve's
        // direction at the join.
        Assert.Equal(after.Position - before.Position, after.Tangent - before.Tangent);
        Assert.Equal(after.Position - before.Position, after.Tangent2 - before.Tangent2);
        Assert.Same(node, line.GetNode(1));
        Assert.Null(line.GetNode(0));
        Assert.Equal([new NodeConnection(node, line, 1)], node.Connections);
        Assert.Equal(1.0, node.Connections[0].Percent);
        Assert.Equal(1, line.NodeCount);
    }

    [Fact]
    public void A_node_joins_several_splines_and_each_lists_it_back_until_disconnected()
    {
        using var host = new HeadlessHost().Boot();
        var a = Shapes.Line(10f, points: 3);
        var b = Shapes.Line(10f, points: 3);
        var node = new GameObject("Junction").AddComponent<SplineNode>();
        node.Transform.Position = new Vector3(5, 0, 0);

        node.Connect(a, 1);
        node.Connect(b, 0);
        node.Connect(a, 1); // again: still one join

        Assert.Equal(2, node.Connections.Count);
        Assert.Equal(0, node.IndexOf(a, 1));
        Assert.Equal(1, node.IndexOf(b, 0));
        Assert.Same(node, b.GetNode(0));

        // The first call removes the join and says so; the second finds nothing and returns false.
        Assert.True(node.Disconnect(a, 1));
        Assert.False(node.Disconnect(a, 1));
        Assert.Null(a.GetNode(1));
        Assert.Equal(0, a.NodeCount);
        Assert.Equal(new Vector3(5, 0, 0), a.GetPoint(1).Position); // the point stays where the node put it
        Assert.Equal([new NodeConnection(node, b, 0)], node.Connections);
    }

    [Fact]
    public void A_point_sits_on_one_node_and_joins_end_with_destroys_and_removed_points()
    {
        using var host = new HeadlessHost().Boot();
        var line = Shapes.Line(10f, points: 3);
        var first = new GameObject("First").AddComponent<SplineNode>();
        var second = new GameObject("Second").AddComponent<SplineNode>();
        second.Transform.Position = new Vector3(0, 0, 4);

        first.Connect(line, 2);
        // Takes the point over from the first node, whose list must empty itself, and moves it to
        // the second node's position.
        second.Connect(line, 2);
        Assert.Empty(first.Connections);
        Assert.Same(second, line.GetNode(2));
        Assert.Equal(new Vector3(0, 0, 4), line.GetPoint(2).Position);

        first.Connect(line, 1);
        // Leaves out point 2, so the second node loses its join while the first keeps point 1.
        line.SetPoints([line.GetPoint(0), line.GetPoint(1)]);
        Assert.Empty(second.Connections);
        Assert.Single(first.Connections);

        Obj.DestroyImmediate(first.GameObject);
        Assert.Null(line.GetNode(1));
        Assert.Equal(0, line.NodeCount);

        second.Connect(line, 0);
        Obj.DestroyImmediate(line.GameObject);
        Assert.Empty(second.Connections);
    }

    [Fact]
    public void Moving_a_node_moves_its_points_when_asked()
    {
        using var host = new HeadlessHost().Boot();
        var a = Shapes.Line(10f);
        var b = Shapes.Line(10f);
        b.Transform.Position = new Vector3(0, 0, 3);
        var node = new GameObject("Node").AddComponent<SplineNode>();
        node.Connect(a, 1);
        node.Connect(b, 0);

        node.Transform.Position = new Vector3(2, 1, 2);
        // Moving the transform alone leaves the points behind; they follow when
        // UpdateConnectedPoints is called.
        Assert.NotEqual(node.Transform.Position, a.EvaluatePosition(1));
        node.UpdateConnectedPoints();

        AssertNear(node.Transform.Position, a.EvaluatePosition(1), 1e-4f);
        AssertNear(node.Transform.Position, b.EvaluatePosition(0), 1e-4f);
    }

    [Fact]
    public void An_instantiated_tree_keeps_its_joins_between_the_copies()
    {
        using var host = new HeadlessHost().Boot();
        var root = new GameObject("Module");
        var line = Shapes.Line(10f, points: 3, parent: root.Transform);
        var outside = Shapes.Line(10f);
        var node = new GameObject("End", root.Transform).AddComponent<SplineNode>();
        node.Transform.LocalPosition = new Vector3(10, 0, 0);
        node.Connect(line, 2);
        // This line is not under the root, so the copied tree holds no counterpart of it and the
        // copied node drops the join.
        node.Connect(outside, 0);

        var copy = Obj.Instantiate(root);
        var copyLine = copy.GetComponentInChildren<Spline>()!;
        var copyNode = copy.GetComponentInChildren<SplineNode>()!;

        Assert.NotSame(line, copyLine);
        Assert.Same(copyNode, copyLine.GetNode(2));
        Assert.Equal([new NodeConnection(copyNode, copyLine, 2)], copyNode.Connections); // the outside join stays with the original
        // Copying must not disturb the source, which keeps both joins.
        Assert.Equal(2, node.Connections.Count);
        Assert.Same(node, line.GetNode(2));
    }
}
