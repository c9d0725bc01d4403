using System.Numerics;

namespace Korvu.Game.Characters;

/// <summary>
/// The free-position rule of <see cref="CharacterManager.IsFreePosition"/> on a hashed grid over x and z: a point is
/// taken when it lies closer than twice a runner's size to that runner (in 3D). Cells are as wide as the largest
/// such reach, so a point only asks the runners of its own and the eight neighbouring cells, and placing a crowd
/// costs about its size, not its square. Filled from the crowd once per placement and grown as runners are placed;
/// its storage is kept, so placing allocates nothing once it has held its largest crowd.
/// </summary>
internal sealed class FreePositionGrid
{
    private const int None = -1;

    private readonly Dictionary<long, int> heads = [];
    private Vector3[] positions = new Vector3[64];
    private float[] reachSquared = new float[64];
    private int[] next = new int[64];
    private int count;
    private float cell = 1f;

    /// <summary>Runners in the grid.</summary>
    public int Count => count;

    /// <summary>Empties the grid and sets its cells for runners whose size is at most <paramref name="largestSize"/>.</summary>
    public void Begin(float largestSize)
    {
        heads.Clear();
        count = 0;
        cell = Math.Max(2f * largestSize, 1e-3f);
    }

    /// <summary>The cell width: twice the largest size the grid was begun for.</summary>
    public float CellSize => cell;

    /// <summary>Adds a runner at <paramref name="position"/> of <paramref name="size"/> (at most the size given to <see cref="Begin"/>).</summary>
    public void Add(Vector3 position, float size)
    {
        if (count == positions.Length)
        {
            Array.Resize(ref positions, count * 2);
            Array.Resize(ref reachSquared, count * 2);
            Array.Resize(ref next, count * 2);
        }

        var key = Key(Cell(position.X), Cell(position.Z));
        positions[count] = position;
        var reach = 2f * size;
        reachSquared[count] = reach * reach;
        next[count] = heads.TryGetValue(key, out var head) ? head : None;
        heads[key] = count;
        count++;
    }

    /// <summary>False when <paramref name="p"/> lies closer than twice a runner's size to any runner in the grid.</summary>
    public bool IsFree(Vector3 p)
    {
        var cx = Cell(p.X);
        var cz = Cell(p.Z);
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if (!heads.TryGetValue(Key(cx + dx, cz + dz), out var i))
                {
                    continue;
                }

                for (; i != None; i = next[i])
                {
                    if (Vector3.DistanceSquared(positions[i], p) < reachSquared[i])
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    private int Cell(float v) => (int)MathF.Floor(v / cell);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
