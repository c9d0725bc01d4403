using Korvu.Engine.Paths;

namespace Korvu.Game.Road.Maps;

/// <summary>A module's geometry in its own space: the module's spline points and any extra lanes.</summary>
public sealed record ModuleShape(SplinePoint[] Points, IReadOnlyList<LaneShape> Lanes);
