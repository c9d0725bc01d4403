using Korvu.Engine.Physics;

namespace Korvu.Game.Battle;

/// <summary>The object layer of the board cells: what the merge finger raycasts against, and nothing else meets.</summary>
public static class BoardLayers
{
    /// <summary>The cells' colliders. Apart from the fighters' and the road triggers' layers.</summary>
    public const int Cell = 11;

    /// <summary>The mask of <see cref="Cell"/>.</summary>
    public const int CellMask = 1 << Cell;

    /// <summary>Cells are only ever picked by rays: their colliders take part in no contact of any layer.</summary>
    public static void IsolateCells(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        for (var layer = 0; layer < 32; layer++)
        {
            physics.IgnoreLayerCollision(Cell, layer);
        }
    }
}
