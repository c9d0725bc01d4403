using System.Text.Json.Serialization;
using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Engine.Resources;

namespace Korvu.DataTableSystem.SoTableSystem;

/// <summary>
/// A data table: one shared instance per table type, loaded on first use from the JSON data asset at
/// <see cref="InstancePath"/>, whose <c>"Rows"</c> array holds the rows in stored order, each row deserialized
/// into <typeparamref name="TRow"/> (property and field names ignore case, enums by name or number):
/// <code>{ "Rows": [ { "id": 1, "reward": "coins" }, { "id": 2, "reward": "gems" } ] }</code>
/// The shared table belongs to the engine whose content it was read from; a later engine reads its own.
/// Rows added or changed at run time stay in memory. A missing asset logs "Get Instance failed!" and every
/// operation then gives null, an empty list or false; the next access tries to load again.
/// </summary>
/// <typeparam name="TTable">The concrete table type itself.</typeparam>
/// <typeparam name="TRow">A plain row record.</typeparam>
public abstract class SoTable<TTable, TRow>
    where TTable : SoTable<TTable, TRow>, new()
    where TRow : class
{
    private static TTable? instance;
    private static ResourceStore? instanceStore;

    [JsonInclude]
    [JsonPropertyName("Rows")]
    private List<TRow>? listRowField = [];

    /// <summary>The rows itself (not a copy), or null when the table cannot be loaded or holds no row list.</summary>
    public static List<TRow>? Rows => Indexed(static table => table.ListRow)?.ListRow;

    /// <summary>The shared table, loaded on first use; null (after "Get Instance failed!") when its asset is missing.</summary>
    protected static TTable? Instance
    {
        get
        {
            var store = EngineRuntime.Current?.Resources;
            if (instance is not null && (store is null || ReferenceEquals(store, instanceStore)))
            {
                return instance;
            }

            instance = null;
            instanceStore = null;
            if (store is not null)
            {
                // A throw-away table only to ask the concrete type where its asset lives.
                instance = new TTable().LoadFromResources();
                instanceStore = instance is null ? null : store;
            }

            if (instance is null)
            {
                Log.Error("Get Instance failed!");
            }

            return instance;
        }
    }

    /// <summary>The resource path of the table's asset, such as "Database/Lucky Spin Table".</summary>
    protected abstract string InstancePath { get; }

    /// <summary>The stored rows; keyed tables keep their index in step with it.</summary>
    protected List<TRow>? ListRow
    {
        get => listRowField;
        set => listRowField = value;
    }

    /// <summary>Replaces the shared table's rows (and index) with <paramref name="rows"/>.</summary>
    public static void SetRows(List<TRow> rows) => Instance?.InitTable(rows);

    /// <summary>Loads the asset now, so that the first real use does not pay for it.</summary>
    public static void Preload() => _ = Rows;

    protected virtual TTable? LoadFromResources() => Resources.Load<TTable>(InstancePath);

    protected virtual void InitTable(List<TRow>? rows) => ListRow = rows;

    /// <summary>The rows an index is built from: the asset's stored rows unless a table supplies others.</summary>
    protected virtual List<TRow>? LoadRows() => ListRow;

    /// <summary>
    /// The shared table once <paramref name="index"/> reads a built index from it (built here when missing); null
    /// when the table cannot be loaded or the build gives no index (logged).
    /// </summary>
    private protected static TTable? Indexed(Func<TTable, object?> index)
    {
        var table = Instance;
        if (table is null)
        {
            return null;
        }

        if (index(table) is null)
        {
            table.InitTable(table.LoadRows());
            if (index(table) is null)
            {
                Log.Error("InitTable failed, table not inited!");
                return null;
            }
        }

        return table;
    }

    /// <summary>Hands each row to <paramref name="add"/>; a null row, or one it finds without all its ids, is logged and left out.</summary>
    private protected static void IndexEach(List<TRow> rows, Func<TRow, bool> add)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row is null || !add(row))
            {
                TableKeys.LogUnindexed(TableName, i);
            }
        }
    }

    /// <summary>Puts <paramref name="row"/> at the position of <paramref name="old"/> itself in the stored rows.</summary>
    /// <returns>False (logged) when <paramref name="old"/> is not there.</returns>
    private protected bool ReplaceRow(TRow old, TRow row)
    {
        var index = TableKeys.IndexOfSame(ListRow, old);
        if (index < 0)
        {
            Log.Error("WTF, trong dict có mà trong list không có!");
            return false;
        }

        ListRow![index] = row;
        return true;
    }

    /// <summary>The table's name in logs.</summary>
    private protected static string TableName => typeof(TTable).Name;
}
