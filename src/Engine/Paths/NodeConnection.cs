namespace Korvu.Engine.Paths;

/// <summary>One join of a <see cref="SplineNode"/>: the point <see cref="PointIndex"/> of <see cref="Spline"/> sits on <see cref="Node"/>.</summary>
public readonly record struct NodeConnection(SplineNode Node, Spline Spline, int PointIndex)
{
    /// <summary>The point's percent on its spline.</summary>
    public double Percent => Spline.GetPointPercent(PointIndex);
}
