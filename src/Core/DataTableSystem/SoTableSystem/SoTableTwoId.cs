using System.Globalization;
using Korvu.Engine.Logging;

namespace Korvu.DataTableSystem.SoTableSystem;

/// <summary>
/// A table keyed by two ids (the first, then the second within it) read from each row by <see cref="GetId"/>;
/// the index is built at the first keyed lookup. A pair should occur once: a repeated pair is logged and the
/// first row with it is the one found.
/// </summary>
public abstract class SoTableTwoId<TTable, TRow, TId1, TId2> : SoTable<TTable, TRow>
    where TTable : SoTableTwoId<TTable, TRow, TId1, TId2>, new()
    where TRow : class
    where TId1 : notnull
    where TId2 : notnull
{
    private Dictionary<TId1, Dictionary<TId2, TRow>>? dictRow;

    /// <summary>The index (built on first use, not a copy), or null when the table cannot be loaded.</summary>
    public static Dictionary<TId1, Dictionary<TId2, TRow>>? DictRow => Indexed(static table => table.dictRow)?.dictRow;

    /// <summary>The row with both ids, or null without a log.</summary>
    public static TRow? TryGetRow(TId1 id1, TId2 id2) =>
        TableKeys.TryFind(TryGetDictRow(id1), id2);

    /// <summary>The row with both ids, or null after "Id1 not exist: " or "Id2 not exist: " with the missing id.</summary>
    public static TRow? GetRow(TId1 id1, TId2 id2) =>
        TableKeys.Find(GetDictRow(id1), id2, "Id2 not exist: ");

    /// <summary>The rows under the first id by second id (the stored dictionary), or null without a log.</summary>
    public static Dictionary<TId2, TRow>? TryGetDictRow(TId1 id1) => TableKeys.TryFind(DictRow, id1);

    /// <summary>As <see cref="TryGetDictRow"/>, logging "Id1 not exist: " with the id when it is missing.</summary>
    public static Dictionary<TId2, TRow>? GetDictRow(TId1 id1) => TableKeys.Find(DictRow, id1, "Id1 not exist: ");

    /// <summary>A new list of the rows under the first id; empty when it is missing.</summary>
    public static List<TRow> TryGetListRow(TId1 id1) => TryGetDictRow(id1) is { } inner ? [.. inner.Values] : [];

    /// <summary>As <see cref="TryGetListRow"/>, logging "Id1 not exist: " with the id when it is missing.</summary>
    public static List<TRow> GetListRow(TId1 id1) => GetDictRow(id1) is { } inner ? [.. inner.Values] : [];

    /// <summary>Puts <paramref name="row"/> in place of the row with both ids, at the same position in the rows.</summary>
    /// <returns>False when the first id is missing (logged) or the second is (not logged).</returns>
    public static bool UpdateRow(TId1 id1, TId2 id2, TRow row)
    {
        var table = Instance;
        var inner = GetDictRow(id1);
        if (table is null || inner is null || !TableKeys.TryGet(inner, id2, out var old))
        {
            return false;
        }

        if (!table.ReplaceRow(old, row))
        {
            return false;
        }

        inner[id2] = row;
        return true;
    }

    /// <summary>Appends a row with a new pair of ids.</summary>
    /// <returns>False (logged) when the pair is taken.</returns>
    public static bool AddRow(TRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var dict = DictRow;
        var table = Instance;
        if (dict is null || table is null)
        {
            return false;
        }

        table.GetId(row, out var id1, out var id2);
        if (id1 is null || id2 is null)
        {
            TableKeys.LogNoIdToAdd(TableName);
            return false;
        }

        if (dict.TryGetValue(id1, out var existing) && existing.ContainsKey(id2))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Đã tồn tại row này trong table: {0} - {1}", id1, id2));
            return false;
        }

        TableKeys.GetOrAdd(dict, id1).Add(id2, row);
        (table.ListRow ??= []).Add(row);
        return true;
    }

    /// <summary>
    /// Replaces every row under the first id with the rows of <paramref name="rows"/>: the old ones leave the row
    /// list, the new ones are appended in the dictionary's order, and the dictionary becomes the stored one.
    /// </summary>
    /// <returns>False (logged) when the first id is missing.</returns>
    public static bool UpdateDictRow(TId1 id1, Dictionary<TId2, TRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var table = Instance;
        var dict = DictRow;
        if (table is null || dict is null)
        {
            return false;
        }

        if (TableKeys.Find(dict, id1, "Id1 not exist: ") is not { } old)
        {
            return false;
        }

        var list = table.ListRow ??= [];
        foreach (var row in old.Values)
        {
            var index = TableKeys.IndexOfSame(list, row);
            if (index < 0)
            {
                Log.Error("Wtf, trong list không có row có trong dict");
                continue;
            }

            list.RemoveAt(index);
        }

        list.AddRange(rows.Values);
        dict[id1] = rows;
        return true;
    }

    /// <summary>The row's two ids.</summary>
    protected abstract void GetId(TRow row, out TId1 id1, out TId2 id2);

    protected override void InitTable(List<TRow>? rows)
    {
        if (rows is null)
        {
            ListRow = null;
            dictRow = null;
            return;
        }

        var dict = new Dictionary<TId1, Dictionary<TId2, TRow>>();
        IndexEach(rows, row =>
        {
            GetId(row, out var id1, out var id2);
            if (id1 is null || id2 is null)
            {
                return false;
            }

            TableKeys.AddFirst(TableKeys.GetOrAdd(dict, id1), id2, row, TableName, Ids(id1, id2));
            return true;
        });

        ListRow = rows;
        dictRow = dict;
    }

    private static string Ids(TId1 id1, TId2 id2) => TableKeys.Text(id1) + " - " + TableKeys.Text(id2);
}
