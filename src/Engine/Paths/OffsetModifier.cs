using System.Numerics;

namespace Korvu.Engine.Paths;

/// <summary>
/// Moves a follower off the centre line: the keys that cover its percent add up. It starts with one key at (0, 0)
/// over the whole spline, so <c>Keys[0]</c> is the follower's lateral offset (its x across, y up).
/// </summary>
public sealed class OffsetModifier
{
    private readonly List<OffsetKey> keys = [new OffsetKey()];

    public IReadOnlyList<OffsetKey> Keys => keys;

    public OffsetKey AddKey(Vector2 offset, double start = 0, double end = 1)
    {
        var key = new OffsetKey(offset, start, end);
        keys.Add(key);
        return key;
    }

    public bool RemoveKey(OffsetKey key) => keys.Remove(key);

    public void Clear() => keys.Clear();

    /// <summary>The summed offset of the keys covering <paramref name="percent"/>.</summary>
    public Vector2 Evaluate(double percent)
    {
        var sum = Vector2.Zero;
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (key.Covers(percent))
            {
                sum += key.Offset;
            }
        }

        return sum;
    }

    /// <summary>A copy with copies of the keys (for a cloned follower).</summary>
    internal OffsetModifier Copy()
    {
        var copy = new OffsetModifier();
        copy.keys.Clear();
        foreach (var key in keys)
        {
            copy.keys.Add(new OffsetKey(key.Offset, key.Start, key.End));
        }

        return copy;
    }
}
