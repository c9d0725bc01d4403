using System.Numerics;

namespace Korvu.Game.Characters;

/// <summary>
/// The free-position rule of <see cref="CharacterManager.IsFreePosition"/> on a hashed grid over x and z: a point is
/// taken when it lies closer than twice a runner's size to that runner (in 3D). Cells are as wide as the largest
/// such reach, so a point only asks the runners of its own and the eight neighbouring cells, and placing a crowd
/// costs about its size, not its square. Filled from the crowd once per placement and grown as runners are placed;
/// its storage (an open-addressed table of cells, emptied by a stamp) is kept, so placing allocates nothing once it
/// has held its largest crowd.
/// </summary>
internal sealed class FreePositionGrid
{
    private const int None = -1;

    // The cells that hold runners: an open-addressed table of cell keys and the newest runner in each, emptied in
    // O(1) by moving on to a new stamp.
    private long[] cellKeys = new long[256];
    private int[] cellHeads = new int[256];
    private int[] cellStamps = new int[256];
    private int cellCount;
    private int stamp = 1;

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
        NextStamp();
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

        if (2 * (cellCount + 1) > cellKeys.Length)
        {
            GrowCells();
        }

        var key = Key(Cell(position.X), Cell(position.Z));
        positions[count] = position;
        var reach = 2f * size;
        reachSquared[count] = reach * reach;
        var slot = SlotOf(key);
        if (cellStamps[slot] == stamp)
        {
            next[count] = cellHeads[slot];
        }
        else
        {
            next[count] = None;
            cellStamps[slot] = stamp;
            cellKeys[slot] = key;
            cellCount++;
        }

        cellHeads[slot] = count;
        count++;
    }

    /// <summary>False when <paramref name="p"/> lies closer than twice a runner's size to any runner in the grid.</summary>
    public bool IsFree(Vector3 p)
    {
        var cx = Cell(p.X);
        var cz = Cell(p.Z);

        // The point's own cell first: a taken point is mostly taken by a runner there.
        if (Taken(p, Key(cx, cz)))
        {
            return false;
        }

        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if ((dx != 0 || dz != 0) && Taken(p, Key(cx + dx, cz + dz)))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private bool Taken(Vector3 p, long key)
    {
        var slot = SlotOf(key);
        if (cellStamps[slot] != stamp)
        {
            return false;
        }

        for (var i = cellHeads[slot]; i != None; i = next[i])
        {
            if (Vector3.DistanceSquared(positions[i], p) < reachSquared[i])
            {
                return true;
            }
        }

        return false;
    }

    // The key's slot: the one that holds it, else the empty one where it would go.
    private int SlotOf(long key)
    {
        var mask = cellKeys.Length - 1;
        var slot = Hash(key) & mask;
        while (cellStamps[slot] == stamp && cellKeys[slot] != key)
        {
            slot = (slot + 1) & mask;
        }

        return slot;
    }

    private void GrowCells()
    {
        var oldKeys = cellKeys;
        var oldHeads = cellHeads;
        var oldStamps = cellStamps;
        var oldStamp = stamp;
        cellKeys = new long[oldKeys.Length * 2];
        cellHeads = new int[oldKeys.Length * 2];
        cellStamps = new int[oldKeys.Length * 2];
        stamp = 1;
        for (var i = 0; i < oldKeys.Length; i++)
        {
            if (oldStamps[i] == oldStamp)
            {
                var slot = SlotOf(oldKeys[i]);
                cellStamps[slot] = stamp;
                cellKeys[slot] = oldKeys[i];
                cellHeads[slot] = oldHeads[i];
            }
        }
    }

    private void NextStamp()
    {
        cellCount = 0;
        if (++stamp == int.MaxValue)
        {
            Array.Clear(cellStamps);
            stamp = 1;
        }
    }

    private static int Hash(long key)
    {
        var h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32);
    }

    private int Cell(float v) => (int)MathF.Floor(v / cell);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
