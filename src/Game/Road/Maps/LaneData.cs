namespace Korvu.Game.Road.Maps;

/// <summary>An authored extra lane of a junction: its points, and the points of the module's own spline where it splits off and joins again.</summary>
public sealed class LaneData
{
    public List<PointData> points = [];

    /// <summary>The point of the module's spline where the lane leaves it (the split node).</summary>
    public int from;

    /// <summary>The point of the module's spline where the lane comes back (the join node).</summary>
    public int to;
}
