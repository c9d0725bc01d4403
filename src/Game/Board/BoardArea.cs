using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Engine.Rendering;
using Korvu.Game.Road;

namespace Korvu.Game.Board;

/// <summary>
/// The ground at the end of every road where the crowd gathers: a platform with three rows of five cells on the
/// player's half and the enemy's half across, and the short path that leads onto it from the road's last node.
/// </summary>
public sealed class BoardArea : Behaviour, IBoardStartPath
{
    public const int Rows = 3;
    public const int Columns = 5;
    public const float CellSize = 1.6f;

    /// <summary>Metres from the road's end to the first row of cells.</summary>
    public const float Approach = 4f;

    public static readonly Color Ground = new(214, 196, 150);
    public static readonly Color PlayerCell = new(96, 160, 230);
    public static readonly Color EnemyCell = new(230, 110, 96);

    public Transform? startPoint;

    public Spline? startPath;

    private readonly List<Transform> cells = [];

    /// <summary>The player's cells in board order: nearest row first, left to right.</summary>
    public IReadOnlyList<Transform> Cells => cells;

    /// <summary>A template of the board area (not in the scene; the road's connector instances it).</summary>
    public static BoardArea CreateTemplate()
    {
        var root = GameObject.CreateTemplate("Board Area");
        var board = root.AddComponent<BoardArea>();
        var depth = (Rows * 2 * CellSize) + 3f;
        var width = (Columns * CellSize) + 2f;
        AddBlock(root, "Ground", new Vector3(0, -0.15f, Approach + (depth / 2f) - 1f), new Vector3(width, 0.3f, depth), Ground);

        var start = new GameObject("Start Point", root.Transform);
        board.startPoint = start.Transform;
        var path = new GameObject("Start Path", root.Transform).AddComponent<Spline>();
        path.SetPoints([new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0, 0, Approach))]);
        board.startPath = path;

        for (var side = 0; side < 2; side++)
        {
            for (var row = 0; row < Rows; row++)
            {
                for (var column = 0; column < Columns; column++)
                {
                    var z = Approach + (CellSize / 2f) + ((side * Rows + row) * CellSize) + (side * 1f);
                    var x = (column - ((Columns - 1) / 2f)) * CellSize;
                    var cell = AddBlock(root, (side == 0 ? "Cell " : "Enemy Cell ") + ((row * Columns) + column), new Vector3(x, 0.01f, z), new Vector3(CellSize * 0.86f, 0.04f, CellSize * 0.86f), side == 0 ? PlayerCell : EnemyCell);
                    if (side == 0)
                    {
                        board.cells.Add(cell.Transform);
                    }
                }
            }
        }

        return board;
    }

    public Transform GetStartPoint() => startPoint ?? Transform;

    public void RebuildStartPath() => startPath?.Rebuild();

    protected override void Awake()
    {
        // A copy finds its own cells again: the list is not part of what a copy takes over.
        if (cells.Count == 0)
        {
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                var child = Transform.GetChild(i);
                if (child.GameObject.Name.StartsWith("Cell ", StringComparison.Ordinal))
                {
                    cells.Add(child);
                }
            }
        }
    }

    private static MeshRenderer AddBlock(GameObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box;
        renderer.Color = color;
        return renderer;
    }
}
