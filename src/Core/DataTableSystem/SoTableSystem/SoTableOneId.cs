using Korvu.Engine.Logging;

namespace Korvu.DataTableSystem.SoTableSystem;

/// <summary>
/// A table keyed by one id read from each row by <see cref="GetId"/>; the index is built at the first keyed lookup.
/// Ids should be unique: a repeated id is logged and the first row with it is the one found.
/// </summary>
public abstract class SoTableOneId<TTable, TRow, TId> : SoTable<TTable, TRow>
    where TTable : SoTableOneId<TTable, TRow, TId>, new()
    where TRow : class
    where TId : notnull
{
    private Dictionary<TId, TRow>? dictRow;

    /// <summary>The index by id (built on first use, not a copy), or null when the table cannot be loaded.</summary>
    public static Dictionary<TId, TRow>? DictRow => Indexed(static table => table.dictRow)?.dictRow;

    /// <summary>The row with that id, or null without a log.</summary>
    public static TRow? TryGetRow(TId id) => TableKeys.TryFind(DictRow, id);

    /// <summary>The row with that id, or null after the error "Cannot find row with id: " and the id.</summary>
    public static TRow? GetRow(TId id) => TableKeys.Find(DictRow, id, "Cannot find row with id: ");

    /// <summary>Puts <paramref name="row"/> in place of the row with that id, at the same position in <see cref="SoTable{TTable, TRow}.Rows"/>.</summary>
    /// <returns>False when there is no row with that id.</returns>
    public static bool UpdateRow(TId id, TRow row)
    {
        var dict = DictRow;
        var table = Instance;
        if (dict is null || table is null || !TableKeys.TryGet(dict, id, out var old))
        {
            return false;
        }

        if (!table.ReplaceRow(old, row))
        {
            return false;
        }

        dict[id] = row;
        return true;
    }

    /// <summary>Appends a row with a new id.</summary>
    /// <returns>False (with an info log) when its id is taken.</returns>
    public static bool AddRow(TRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var dict = DictRow;
        var table = Instance;
        if (dict is null || table is null)
        {
            return false;
        }

        var id = table.GetId(row);
        if (id is null)
        {
            TableKeys.LogNoIdToAdd(TableName);
            return false;
        }

        if (dict.ContainsKey(id))
        {
            Log.Info("Đã tồn tại row với id này trong table: " + TableKeys.Text(id));
            return false;
        }

        dict.Add(id, row);
        (table.ListRow ??= []).Add(row);
        return true;
    }

    /// <summary>The row's id.</summary>
    protected abstract TId GetId(TRow row);

    protected override void InitTable(List<TRow>? rows)
    {
        ListRow = rows;
        if (rows is null)
        {
            dictRow = null;
            return;
        }

        var dict = new Dictionary<TId, TRow>(rows.Count);
        IndexEach(rows, row =>
        {
            var id = GetId(row);
            if (id is null)
            {
                return false;
            }

            TableKeys.AddFirst(dict, id, row, TableName, TableKeys.Text(id));
            return true;
        });

        dictRow = dict;
    }
}
