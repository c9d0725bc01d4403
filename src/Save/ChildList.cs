using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Korvu.SaveGameSystem.Core;

namespace Korvu.SaveGameSystem;

/// <summary>
/// The children of a database root or of a node: the keys in insertion order, the key map and the automatic-key sequence.
/// The owner holds the database lock around every call and marks its own record changed.
/// </summary>
internal sealed class ChildList
{
    private readonly List<string> keys = [];
    private readonly Dictionary<string, SGNode> map = new(StringComparer.Ordinal);

    public ChildList(long keySeq = SGConstant.defaultChildKeySeq) => KeySeq = keySeq;

    /// <summary>The last number used for an automatic child key.</summary>
    public long KeySeq { get; set; }

    public int Count => keys.Count;

    /// <summary>The children in key-map order (no guaranteed order).</summary>
    public IEnumerable<SGNode> InKeyMapOrder => map.Values;

    public bool Contains(string key) => map.ContainsKey(key);

    public bool TryGet(string key, [NotNullWhen(true)] out SGNode? child) => map.TryGetValue(key, out child);

    /// <summary>The key at the insertion-order position; out-of-range positions throw.</summary>
    public string KeyAt(int index)
    {
        SGNode.CheckIndex(index, keys.Count);
        return keys[index];
    }

    /// <summary>Adds a child under its key unless the key is taken; a record read keeps the first of repeated keys.</summary>
    public bool TryAdd(SGNode child)
    {
        if (!map.TryAdd(child.Key, child))
        {
            return false;
        }

        keys.Add(child.Key);
        return true;
    }

    /// <summary>Advances the sequence to the first number whose key is free.</summary>
    public string NextFreeKey()
    {
        string key;
        do
        {
            KeySeq++;
            key = KeySeq.ToString(CultureInfo.InvariantCulture);
        }
        while (map.ContainsKey(key));

        return key;
    }

    /// <summary>Deletes the child under the key and its subtree; false when there is none.</summary>
    public bool Delete(string key)
    {
        if (!map.TryGetValue(key, out SGNode? child))
        {
            return false;
        }

        child.DeleteInternal();
        map.Remove(key);
        keys.Remove(key);
        return true;
    }

    /// <summary>Deletes every child and its subtree; false when there were none.</summary>
    public bool DeleteAll()
    {
        if (keys.Count == 0)
        {
            return false;
        }

        foreach (SGNode child in map.Values)
        {
            child.DeleteInternal();
        }

        keys.Clear();
        map.Clear();
        return true;
    }

    /// <summary>Deletes the children that match (asked in key-map order before anything is deleted).</summary>
    public int DeleteMatching(Predicate<SGNode> match)
    {
        var matched = new HashSet<string>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, SGNode> pair in map)
        {
            if (match(pair.Value))
            {
                matched.Add(pair.Key);
            }
        }

        foreach (string key in matched)
        {
            map[key].DeleteInternal();
            map.Remove(key);
        }

        keys.RemoveAll(matched.Contains);
        return matched.Count;
    }

    /// <summary>The children at positions fromIndex to toIndex (inclusive), copied so the caller may leave the lock.</summary>
    public List<SGNode> Range(int fromIndex, int toIndex)
    {
        if (fromIndex < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(fromIndex), fromIndex, "Index was out of range.");
        }

        if (toIndex < fromIndex)
        {
            throw new ArgumentException(SaveMessages.FromIndexLarger);
        }

        if (toIndex >= keys.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(toIndex), toIndex, "Index was out of range.");
        }

        var children = new List<SGNode>(toIndex - fromIndex + 1);
        for (int i = fromIndex; i <= toIndex; i++)
        {
            children.Add(map[keys[i]]);
        }

        return children;
    }

    /// <summary>A copy of all children, so the caller may leave the lock.</summary>
    public List<SGNode> CopyAll() => [.. map.Values];

    /// <summary>The children in insertion order.</summary>
    public IEnumerable<SGNode> InOrder()
    {
        foreach (string key in keys)
        {
            yield return map[key];
        }
    }
}
