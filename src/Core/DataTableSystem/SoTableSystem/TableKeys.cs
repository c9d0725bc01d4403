using System.Globalization;
using Korvu.Engine.Logging;

namespace Korvu.DataTableSystem.SoTableSystem;

/// <summary>Key handling shared by the keyed tables: null keys count as missing, ids print in the invariant culture.</summary>
internal static class TableKeys
{
    public static string Text(object? id) => Convert.ToString(id, CultureInfo.InvariantCulture) ?? string.Empty;

    public static bool TryGet<TKey, TValue>(Dictionary<TKey, TValue> dict, TKey key, out TValue value)
        where TKey : notnull
    {
        if (key is null)
        {
            value = default!;
            return false;
        }

        return dict.TryGetValue(key, out value!);
    }

    /// <summary>The value under <paramref name="key"/>, or null without a log (also for a null dictionary).</summary>
    public static TValue? TryFind<TKey, TValue>(Dictionary<TKey, TValue>? dict, TKey key)
        where TKey : notnull
        where TValue : class =>
        dict is not null && TryGet(dict, key, out var value) ? value : null;

    /// <summary>
    /// The value under <paramref name="key"/>; null for a null dictionary, or after the error <paramref name="missing"/>
    /// followed by the key when it is not there.
    /// </summary>
    public static TValue? Find<TKey, TValue>(Dictionary<TKey, TValue>? dict, TKey key, string missing)
        where TKey : notnull
        where TValue : class
    {
        if (dict is null)
        {
            return null;
        }

        if (!TryGet(dict, key, out var value))
        {
            Log.Error(missing + Text(key));
            return null;
        }

        return value;
    }

    /// <summary>The inner dictionary under <paramref name="key"/>, made when missing.</summary>
    public static TValue GetOrAdd<TKey, TValue>(Dictionary<TKey, TValue> dict, TKey key)
        where TKey : notnull
        where TValue : new()
    {
        if (!dict.TryGetValue(key, out var inner))
        {
            inner = new TValue();
            dict.Add(key, inner);
        }

        return inner;
    }

    /// <summary>
    /// Adds a row to the innermost level of an index being built. A duplicate key keeps the first row, so one bad
    /// line in a designer's table costs that line, not the whole index.
    /// </summary>
    public static void AddFirst<TKey, TRow>(Dictionary<TKey, TRow> dict, TKey key, TRow row, string table, string ids)
        where TKey : notnull
    {
        if (!dict.TryAdd(key, row))
        {
            Log.Error($"{table} has more than one row with id {ids}; the first one is kept.");
        }
    }

    /// <summary>A row without its ids (or a null row) cannot be indexed; it stays in the row list only.</summary>
    public static void LogUnindexed(string table, int index) =>
        Log.Error($"{table}: row {index} has no id; it is left out of the index.");

    public static void LogNoIdToAdd(string table) =>
        Log.Error($"{table}: a row without an id cannot be added.");

    /// <summary>The position of <paramref name="row"/> itself (not an equal row) in <paramref name="rows"/>, or -1.</summary>
    public static int IndexOfSame<TRow>(List<TRow>? rows, TRow row)
        where TRow : class
    {
        if (rows is null)
        {
            return -1;
        }

        for (var i = 0; i < rows.Count; i++)
        {
            if (ReferenceEquals(rows[i], row))
            {
                return i;
            }
        }

        return -1;
    }
}
