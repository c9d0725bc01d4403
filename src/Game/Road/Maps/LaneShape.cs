using Korvu.Engine.Paths;

namespace Korvu.Game.Road.Maps;

/// <summary>A junction's extra lane: its points, and the points of the module's spline where it leaves and rejoins.</summary>
public sealed record LaneShape(SplinePoint[] Points, int From, int To);
