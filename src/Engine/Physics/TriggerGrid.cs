using System.Numerics;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Physics;

/// <summary>
/// The broad phase: a uniform grid, hashed, that holds the triggers' bounds each step. A trigger is entered in
/// every cell its bounds cover; one that would cover more than <see cref="MaxCellsPerTrigger"/> cells (a zone
/// under the whole road) goes to a short list every query sees instead. A query walks the cells of its bounds
/// and returns each trigger once (a stamp per trigger, no set). Two boxes that overlap share a point, and that
/// point's cell is in both ranges, so no overlapping pair is missed. Building and querying cost time linear in
/// the cells touched and allocate nothing once the arrays have grown.
/// </summary>
internal sealed class TriggerGrid
{
    public const int MaxCellsPerTrigger = 256;

    private const int MaxCoordinate = 1 << 29;

    private int[] heads = new int[64];
    private Entry[] entries = new Entry[64];
    private int[] stamps = new int[16];
    private int[] oversized = new int[16];
    private int oversizedCount;
    private int triggerCount;
    private int mask;
    private int stamp;
    private float inverseCell = 1f;

    public float CellSize { get; private set; } = 1f;

    /// <summary>Grids the triggers' <paramref name="bounds"/> (index = trigger number) with cubic cells of <paramref name="cellSize"/>.</summary>
    public void Build(ReadOnlySpan<Bounds> bounds, float cellSize)
    {
        CellSize = cellSize;
        inverseCell = 1f / cellSize;
        triggerCount = bounds.Length;
        Grow(ref stamps, bounds.Length);
        Grow(ref oversized, bounds.Length);
        if (stamp > int.MaxValue / 2)
        {
            Array.Clear(stamps);
            stamp = 0;
        }

        oversizedCount = 0;
        var total = 0;
        for (var i = 0; i < bounds.Length; i++)
        {
            if (Range(bounds[i], out _, out _, out var cells) && cells <= MaxCellsPerTrigger)
            {
                total += (int)cells;
            }
            else if (IsFinite(bounds[i]))
            {
                oversized[oversizedCount++] = i;
            }
        }

        var buckets = 64;
        while (buckets < total * 2)
        {
            buckets <<= 1;
        }

        Grow(ref heads, buckets);
        Grow(ref entries, total);
        mask = buckets - 1;
        Array.Fill(heads, -1, 0, buckets);
        var next = 0;
        for (var i = 0; i < bounds.Length; i++)
        {
            if (!Range(bounds[i], out var lo, out var hi, out var cells) || cells > MaxCellsPerTrigger)
            {
                continue;
            }

            for (var x = lo.X; x <= hi.X; x++)
            {
                for (var y = lo.Y; y <= hi.Y; y++)
                {
                    for (var z = lo.Z; z <= hi.Z; z++)
                    {
                        var h = Hash(x, y, z) & mask;
                        entries[next] = new Entry(x, y, z, i, heads[h]);
                        heads[h] = next++;
                    }
                }
            }
        }
    }

    /// <summary>Appends to <paramref name="candidates"/> every trigger whose cells meet the box's cells, each once.</summary>
    public void Query(in Bounds box, List<int> candidates)
    {
        var s = ++stamp;
        for (var k = 0; k < oversizedCount; k++)
        {
            Take(oversized[k], s, candidates);
        }

        if (!Range(box, out var lo, out var hi, out var cells))
        {
            if (IsFinite(box))
            {
                // A box too large for cell coordinates: every trigger is a candidate.
                All(s, candidates);
            }

            return;
        }

        if (cells > triggerCount)
        {
            // Walking the cells would cost more than testing every trigger.
            All(s, candidates);
            return;
        }

        for (var x = lo.X; x <= hi.X; x++)
        {
            for (var y = lo.Y; y <= hi.Y; y++)
            {
                for (var z = lo.Z; z <= hi.Z; z++)
                {
                    for (var e = heads[Hash(x, y, z) & mask]; e >= 0; e = entries[e].Next)
                    {
                        ref readonly var entry = ref entries[e];
                        if (entry.X == x && entry.Y == y && entry.Z == z)
                        {
                            Take(entry.Trigger, s, candidates);
                        }
                    }
                }
            }
        }
    }

    private static bool IsFinite(in Bounds b) =>
        float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Min.Z) &&
        float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y) && float.IsFinite(b.Max.Z);

    private static int Hash(int x, int y, int z) => (x * 73856093) ^ (y * 19349663) ^ (z * 83492791);

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            array = new T[Math.Max(size, array.Length * 2)];
        }
    }

    private void All(int s, List<int> candidates)
    {
        for (var i = 0; i < triggerCount; i++)
        {
            Take(i, s, candidates);
        }
    }

    private void Take(int trigger, int s, List<int> candidates)
    {
        if (stamps[trigger] != s)
        {
            stamps[trigger] = s;
            candidates.Add(trigger);
        }
    }

    /// <summary>The cell range of a box; false when it is not finite or too far out for cell coordinates.</summary>
    private bool Range(in Bounds b, out Cell lo, out Cell hi, out long cells)
    {
        lo = default;
        hi = default;
        cells = 0;
        var min = b.Min * inverseCell;
        var max = b.Max * inverseCell;
        if (!(Within(min) && Within(max)))
        {
            return false;
        }

        lo = new Cell((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Floor(min.Z));
        hi = new Cell((int)MathF.Floor(max.X), (int)MathF.Floor(max.Y), (int)MathF.Floor(max.Z));
        cells = (long)(hi.X - lo.X + 1) * (hi.Y - lo.Y + 1) * (hi.Z - lo.Z + 1);
        return true;
    }

    private static bool Within(Vector3 v) =>
        MathF.Abs(v.X) < MaxCoordinate && MathF.Abs(v.Y) < MaxCoordinate && MathF.Abs(v.Z) < MaxCoordinate;

    private readonly record struct Cell(int X, int Y, int Z);

    private readonly record struct Entry(int X, int Y, int Z, int Trigger, int Next);
}
