namespace Korvu.Engine.Paths;

/// <summary>
/// A follower crossed a spline point that sits on a node. <see cref="Connections"/> lists every join of that node;
/// <see cref="ConnectionIndex"/> says which of them the follower passed (its spline and <see cref="PointIndex"/>).
/// <see cref="Direction"/> is +1 when travelling to higher percents, -1 when running back.
/// </summary>
public readonly record struct SplineNodePass(SplineNode Node, Spline Spline, int PointIndex, int ConnectionIndex, int Direction)
{
    public IReadOnlyList<NodeConnection> Connections => Node.Connections;

    /// <summary>The join that was passed.</summary>
    public NodeConnection Connection => new(Node, Spline, PointIndex);

    /// <summary>The passed point's percent on its spline.</summary>
    public double Percent => Spline.GetPointPercent(PointIndex);
}
