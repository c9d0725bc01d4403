using Korvu.Engine.Logging;

namespace Korvu.DataTableSystem.SoTableSystem;

/// <summary>
/// A table keyed by four ids, nested in that order, read from each row by <see cref="GetId"/>; the index is
/// built at the first keyed lookup. A row is found by taking the innermost dictionary with
/// <see cref="TryGetDictRow(TId1, TId2, TId3)"/> and looking the fourth id up in it. A repeated set of ids is
/// logged and its first row kept.
/// </summary>
public abstract class SoTableFourId<TTable, TRow, TId1, TId2, TId3, TId4> : SoTable<TTable, TRow>
    where TTable : SoTableFourId<TTable, TRow, TId1, TId2, TId3, TId4>, new()
    where TRow : class
    where TId1 : notnull
    where TId2 : notnull
    where TId3 : notnull
    where TId4 : notnull
{
    private Dictionary<TId1, Dictionary<TId2, Dictionary<TId3, Dictionary<TId4, TRow>>>>? dictRow;

    /// <summary>The index (built on first use, not a copy), or null when the table cannot be loaded.</summary>
    public static Dictionary<TId1, Dictionary<TId2, Dictionary<TId3, Dictionary<TId4, TRow>>>>? DictRow => Indexed(static table => table.dictRow)?.dictRow;

    public static Dictionary<TId2, Dictionary<TId3, Dictionary<TId4, TRow>>>? TryGetDictRow(TId1 id1) => TableKeys.TryFind(DictRow, id1);

    public static Dictionary<TId3, Dictionary<TId4, TRow>>? TryGetDictRow(TId1 id1, TId2 id2) =>
        TableKeys.TryFind(TryGetDictRow(id1), id2);

    public static Dictionary<TId4, TRow>? TryGetDictRow(TId1 id1, TId2 id2, TId3 id3) =>
        TableKeys.TryFind(TryGetDictRow(id1, id2), id3);

    /// <summary>The stored dictionary under the first id, or null after "Id1 not exist: " with the id.</summary>
    public static Dictionary<TId2, Dictionary<TId3, Dictionary<TId4, TRow>>>? GetDictRow(TId1 id1) => TableKeys.Find(DictRow, id1, "Id1 not exist: ");

    /// <summary>The stored dictionary under two ids, or null after the log of the first missing id.</summary>
    public static Dictionary<TId3, Dictionary<TId4, TRow>>? GetDictRow(TId1 id1, TId2 id2) =>
        TableKeys.Find(GetDictRow(id1), id2, "Id2 not exist: ");

    /// <summary>The stored dictionary under three ids, or null after the log of the first missing id.</summary>
    public static Dictionary<TId4, TRow>? GetDictRow(TId1 id1, TId2 id2, TId3 id3) =>
        TableKeys.Find(GetDictRow(id1, id2), id3, "Id3 not exist: ");

    /// <summary>A new list of every row under the first id, level after level; empty when it is missing.</summary>
    public static List<TRow> TryGetListRow(TId1 id1)
    {
        var list = new List<TRow>();
        if (TryGetDictRow(id1) is { } inner)
        {
            foreach (var level3 in inner.Values)
            {
                foreach (var rows in level3.Values)
                {
                    list.AddRange(rows.Values);
                }
            }
        }

        return list;
    }

    /// <summary>A new list of every row under two ids; empty when either is missing.</summary>
    public static List<TRow> TryGetListRow(TId1 id1, TId2 id2)
    {
        var list = new List<TRow>();
        if (TryGetDictRow(id1, id2) is { } inner)
        {
            foreach (var rows in inner.Values)
            {
                list.AddRange(rows.Values);
            }
        }

        return list;
    }

    /// <summary>A new list of the rows under three ids; empty when any is missing.</summary>
    public static List<TRow> TryGetListRow(TId1 id1, TId2 id2, TId3 id3) => TryGetDictRow(id1, id2, id3) is { } rows ? [.. rows.Values] : [];

    /// <summary>The row's four ids.</summary>
    protected abstract void GetId(TRow row, out TId1 id1, out TId2 id2, out TId3 id3, out TId4 id4);

    protected override void InitTable(List<TRow>? rows)
    {
        if (rows is null)
        {
            ListRow = null;
            dictRow = null;
            return;
        }

        var dict = new Dictionary<TId1, Dictionary<TId2, Dictionary<TId3, Dictionary<TId4, TRow>>>>();
        IndexEach(rows, row =>
        {
            GetId(row, out var id1, out var id2, out var id3, out var id4);
            if (id1 is null || id2 is null || id3 is null || id4 is null)
            {
                return false;
            }

            var inner = TableKeys.GetOrAdd(TableKeys.GetOrAdd(TableKeys.GetOrAdd(dict, id1), id2), id3);
            var ids = TableKeys.Text(id1) + " - " + TableKeys.Text(id2) + " - " + TableKeys.Text(id3) + " - " + TableKeys.Text(id4);
            TableKeys.AddFirst(inner, id4, row, TableName, ids);
            return true;
        });

        ListRow = rows;
        dictRow = dict;
    }
}
