using Korvu.Engine.Objects;

namespace Korvu.Game.Road;

/// <summary>
/// What the module connector needs of the battle board it places at the road's end: the point that lands on the
/// last module's end node, and the rebuild of the path that leads onto the board. The board implements it; its
/// template must be a component so that the connector can instance it.
/// </summary>
public interface IBoardStartPath
{
    /// <summary>The start node of the board's entry path.</summary>
    Transform GetStartPoint();

    /// <summary>Rebuilds the entry path's spline at once, after the board was moved.</summary>
    void RebuildStartPath();
}
