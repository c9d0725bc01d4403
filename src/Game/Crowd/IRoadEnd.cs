using Korvu.Engine.Paths;

namespace Korvu.Game.Crowd;

/// <summary>The chain of road modules a spline belongs to (found among the spline's parents): which spline ends the road.</summary>
public interface IRoadEnd
{
    /// <summary>The spline of the last module, or null when the chain has none.</summary>
    Spline? GetEndSpline();
}
