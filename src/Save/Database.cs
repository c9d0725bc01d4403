using System.Collections;
using Korvu.Engine.Logging;
using Korvu.SaveGameSystem.Core;
using Korvu.SaveGameSystem.Json;

namespace Korvu.SaveGameSystem;

/// <summary>
/// The root of one save database: its top-level nodes, the node-id and child-key sequences, and the link to its storage.
/// The database object itself is the one recursive lock that guards the whole tree.
/// </summary>
public sealed class Database : IEnumerable<SGNode>, IChildValueOwner
{
    private long nodeIdSeq = SGConstant.defaultNodeIdSeq;
    private ChildList children = new();

    // The node in the tree that holds each node id, so that a record cannot link one record into two places.
    private readonly Dictionary<long, SGNode> nodesById = [];

    /// <summary>Stores the id and the storage; nothing is loaded until <see cref="OpenDatabase"/>.</summary>
    public Database(string databaseId, StorageService storageService)
    {
        ArgumentNullException.ThrowIfNull(storageService);
        DatabaseId = databaseId;
        StorageService = storageService;
    }

    public string DatabaseId { get; }

    /// <summary>The storage back-end (save system use only).</summary>
    public StorageService StorageService { get; }

    /// <summary>The database record has been loaded or set to its default.</summary>
    public bool IsInitialized { get; private set; }

    public bool IsDatabaseClosed { get; private set; }

    public int ChildCount
    {
        get
        {
            lock (this)
            {
                InitializeIfNot();
                return children.Count;
            }
        }
    }

    /// <summary>The last node id handed out; assigning marks nothing.</summary>
    public long NodeIdSeq
    {
        get
        {
            lock (this)
            {
                InitializeIfNot();
                return nodeIdSeq;
            }
        }

        set
        {
            lock (this)
            {
                nodeIdSeq = value;
            }
        }
    }

    /// <summary>The last number used for an automatic top-level key; assigning marks nothing.</summary>
    public long ChildKeySeq
    {
        get
        {
            lock (this)
            {
                InitializeIfNot();
                return children.KeySeq;
            }
        }

        set
        {
            lock (this)
            {
                children.KeySeq = value;
            }
        }
    }

    object IChildValueOwner.SyncRoot => this;

    IEnumerable<SGNode> IChildValueOwner.ChildrenInKeyMapOrder => children.InKeyMapOrder;

    // ---- Lifecycle ----

    /// <summary>Opens the storage for this database and loads the database record.</summary>
    public void OpenDatabase()
    {
        lock (this)
        {
            StorageService.OpenService(this);
            InitializeIfNot();
        }
    }

    /// <summary>Marks the database closed and closes the storage, once.</summary>
    public void CloseDatabase()
    {
        if (IsDatabaseClosed)
        {
            return;
        }

        IsDatabaseClosed = true;
        StorageService.CloseService();
    }

    public void SaveAllChangesImmediately()
    {
        if (IsDatabaseClosed)
        {
            Log.Error("Cannot save because database closed");
            return;
        }

        StorageService.SaveAllChangesImmediately();
    }

    public bool IsStorageServiceHasRunningProcess() => StorageService.HasRunningProcess();

    public bool HasChangesNeedWriteToStorage() => StorageService.HasChangesNeedWriteToStorage();

    /// <summary>Advances the node-id sequence and marks the database record changed (save system only).</summary>
    public void IncreaseNodeIdSeq()
    {
        lock (this)
        {
            InitializeIfNot();
            nodeIdSeq++;
            StorageService.SetDatabaseChanged(this);
        }
    }

    // ---- Records ----

    /// <summary>Imports the record text into a database not yet initialized, marking the database record changed.</summary>
    public void FromJson(string json) => FromJsonNodeInternal(SGJson.Parse(json), setChanged: true);

    public void FromJsonNode(SGJsonNode? jDb) => FromJsonNodeInternal(jDb, setChanged: true);

    /// <summary>The database record built from memory (the stored one before initialization).</summary>
    public SGJsonNode? ToJsonNode()
    {
        lock (this)
        {
            if (!IsInitialized)
            {
                Log.Error("Chưa initialized, to json sẽ lấy từ disk");
                return StorageService.LoadDatabaseDataJson(this);
            }

            var record = new SGJsonObject();
            record[KeyDefine.nodeIdSequence] = new SGJsonNumber(nodeIdSeq);
            record[KeyDefine.childKeySeq] = new SGJsonNumber(children.KeySeq);
            record[KeyDefine.listChild] = NodeRecord.WriteChildren(children.InOrder());
            return record;
        }
    }

    /// <summary>The compact JSON text of <see cref="ToJsonNode"/>.</summary>
    public string ToJson() => ToJsonNode()?.ToString() ?? "null";

    // ---- Children ----

    /// <summary>The top-level child under the key, created when missing.</summary>
    public SGNode? this[string? childKey]
    {
        get
        {
            if (string.IsNullOrEmpty(childKey))
            {
                Log.Error(SaveMessages.ChildKeyEmpty);
                return null;
            }

            lock (this)
            {
                InitializeIfNot();
                if (children.TryGet(childKey, out SGNode? existing))
                {
                    return existing;
                }

                var child = new SGNode(childKey, this, NodeType.Undefined);
                children.TryAdd(child);
                StorageService.SetDatabaseChanged(this);
                return child;
            }
        }
    }

    /// <summary>The top-level child under the invariant text form of the key; a null key counts as empty.</summary>
    public SGNode? this[object? childKey] => this[SaveKeys.ToKeyText(childKey)];

    public bool HasChild(string? childKey)
    {
        if (string.IsNullOrEmpty(childKey))
        {
            return false;
        }

        lock (this)
        {
            InitializeIfNot();
            return children.Contains(childKey);
        }
    }

    /// <summary>The top-level child when it exists; never creates one.</summary>
    public bool TryGetChild(string? childKey, out SGNode? childNode)
    {
        childNode = null;
        if (string.IsNullOrEmpty(childKey))
        {
            Log.Error(SaveMessages.ChildKeyEmpty);
            return false;
        }

        lock (this)
        {
            InitializeIfNot();
            if (!children.Contains(childKey))
            {
                return false;
            }

            childNode = this[childKey];
            return childNode != null;
        }
    }

    public bool TryGetChild(object? childKey, out SGNode? childNode) => TryGetChild(SaveKeys.ToKeyText(childKey), out childNode);

    /// <summary>Walks a path of keys from the root; never creates.</summary>
    public bool TryGetChild(out SGNode? childNode, IReadOnlyList<string?>? childKeys)
    {
        childNode = null;
        if (childKeys == null || childKeys.Count == 0)
        {
            return false;
        }

        return WalkPath(childKeys, out childNode);
    }

    public bool TryGetChild(out SGNode? childNode, IReadOnlyList<object?>? childKeys)
    {
        childNode = null;
        if (childKeys == null || childKeys.Count == 0)
        {
            Log.Error(SaveMessages.ChildKeysEmpty);
            return false;
        }

        return WalkPath(SaveKeys.ToKeyTexts(childKeys), out childNode);
    }

    public SGNode GetChildAt(int childIndex)
    {
        lock (this)
        {
            InitializeIfNot();
            return this[children.KeyAt(childIndex)]!;
        }
    }

    /// <summary>Deletes the top-level child under the key and its subtree.</summary>
    public void DeleteChild(string? childKey)
    {
        if (string.IsNullOrEmpty(childKey))
        {
            Log.Error(SaveMessages.ChildKeyEmpty);
            return;
        }

        lock (this)
        {
            InitializeIfNot();
            if (!children.Delete(childKey))
            {
                Log.Info(SaveMessages.NoChildToDelete + childKey);
                return;
            }

            StorageService.SetDatabaseChanged(this);
        }
    }

    public void DeleteChildAt(int childIndex)
    {
        lock (this)
        {
            InitializeIfNot();
            DeleteChild(children.KeyAt(childIndex));
        }
    }

    public void DeleteAllChild()
    {
        lock (this)
        {
            InitializeIfNot();
            if (children.DeleteAll())
            {
                StorageService.SetDatabaseChanged(this);
            }
        }
    }

    /// <summary>Deletes the top-level children that match; the record is marked changed whenever there were children.</summary>
    public int DeleteAllChild(Predicate<SGNode> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        lock (this)
        {
            InitializeIfNot();
            if (children.Count == 0)
            {
                return 0;
            }

            int count = children.DeleteMatching(match);
            StorageService.SetDatabaseChanged(this);
            return count;
        }
    }

    public SGNode? AddChild(string? key) => this[key];

    /// <summary>Creates a top-level child under the next free automatic key.</summary>
    public SGNode AddChild()
    {
        lock (this)
        {
            InitializeIfNot();
            return this[children.NextFreeKey()]!;
        }
    }

    /// <summary>The top-level children in no guaranteed order, holding the lock until the enumeration ends.</summary>
    public IEnumerator<SGNode> GetEnumerator() => SaveKeys.EnumerateLocked(this, () =>
    {
        InitializeIfNot();
        return children.InKeyMapOrder;
    });

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The top-level children in insertion order; each enumeration holds the lock until it ends.</summary>
    public IEnumerable<SGNode> GetEnumerableExactOrder() => new LockedEnumerable(this, () =>
    {
        InitializeIfNot();
        return children.InOrder();
    });

    /// <summary>Loads the records of the top-level children at positions fromIndex to toIndex (inclusive) in parallel.</summary>
    public void InitializeChildRange(int fromIndex, int toIndex)
    {
        List<SGNode> range;
        lock (this)
        {
            InitializeIfNot();
            range = children.Range(fromIndex, toIndex);
        }

        SaveKeys.LoadInParallel(this, range);
    }

    public void InitializeAllChild()
    {
        List<SGNode> all;
        lock (this)
        {
            InitializeIfNot();
            all = children.CopyAll();
        }

        SaveKeys.LoadInParallel(this, all);
    }

    public void BeginTransaction()
    {
    }

    public void Commit()
    {
    }

    void IChildValueOwner.EnsureInitialized()
    {
        lock (this)
        {
            InitializeIfNot();
        }
    }

    SGNode? IChildValueOwner.this[string childKey] => this[childKey];

    // ---- Value sets of children ----

    /// <summary>Whether some child holds a value equal to the given one (every child is read).</summary>
    public bool HasChildValue(string value) => ChildValueSet.Has(this, ChildValueKinds.Text, value);

    public bool HasChildValue(int value) => ChildValueSet.Has(this, ChildValueKinds.Int, value);

    public bool HasChildValue(float value) => ChildValueSet.Has(this, ChildValueKinds.Float, value);

    public bool HasChildValue(long value) => ChildValueSet.Has(this, ChildValueKinds.Long, value);

    public bool HasChildValue(decimal value) => ChildValueSet.Has(this, ChildValueKinds.Decimal, value);

    public bool HasChildValue(bool value) => ChildValueSet.Has(this, ChildValueKinds.Bool, value);

    public bool HasChildValue_DateTime(DateTime value) => ChildValueSet.Has(this, ChildValueKinds.DateTime, value);

    public bool HasChildValue_Date(DateTime value) => ChildValueSet.Has(this, ChildValueKinds.Date, value);

    public bool HasChildValue_Time(DateTime value) => ChildValueSet.Has(this, ChildValueKinds.Time, value);

    /// <summary>Adds the value as a new child under the next free automatic key.</summary>
    public SGNode AddChildValue(string value) => ChildValueSet.Add(this, ChildValueKinds.Text, value);

    public SGNode AddChildValue(int value) => ChildValueSet.Add(this, ChildValueKinds.Int, value);

    public SGNode AddChildValue(float value) => ChildValueSet.Add(this, ChildValueKinds.Float, value);

    public SGNode AddChildValue(long value) => ChildValueSet.Add(this, ChildValueKinds.Long, value);

    public SGNode AddChildValue(decimal value) => ChildValueSet.Add(this, ChildValueKinds.Decimal, value);

    /// <summary>Adds an Int child holding 1 or 0.</summary>
    public SGNode AddChildValue(bool value) => AddChildValue(value ? 1 : 0);

    public SGNode AddChildValue_DateTime(DateTime value) => ChildValueSet.Add(this, ChildValueKinds.DateTime, value);

    public SGNode AddChildValue_Date(DateTime value) => ChildValueSet.Add(this, ChildValueKinds.Date, value);

    public SGNode AddChildValue_Time(DateTime value) => ChildValueSet.Add(this, ChildValueKinds.Time, value);

    /// <summary>Adds each value as a child of its own, in order.</summary>
    public void AddChildValueRange(IEnumerable<string> values) => ChildValueSet.AddRange(this, ChildValueKinds.Text, values);

    public void AddChildValueRange(IEnumerable<int> values) => ChildValueSet.AddRange(this, ChildValueKinds.Int, values);

    public void AddChildValueRange(IEnumerable<float> values) => ChildValueSet.AddRange(this, ChildValueKinds.Float, values);

    public void AddChildValueRange(IEnumerable<long> values) => ChildValueSet.AddRange(this, ChildValueKinds.Long, values);

    public void AddChildValueRange(IEnumerable<decimal> values) => ChildValueSet.AddRange(this, ChildValueKinds.Decimal, values);

    public void AddChildValueRange(IEnumerable<bool> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (bool value in values)
        {
            AddChildValue(value ? 1 : 0);
        }
    }

    public void AddChildValueRange_DateTime(IEnumerable<DateTime> values) => ChildValueSet.AddRange(this, ChildValueKinds.DateTime, values);

    public void AddChildValueRange_Date(IEnumerable<DateTime> values) => ChildValueSet.AddRange(this, ChildValueKinds.Date, values);

    public void AddChildValueRange_Time(IEnumerable<DateTime> values) => ChildValueSet.AddRange(this, ChildValueKinds.Time, values);

    /// <summary>Deletes the first child (key-map order) holding an equal value.</summary>
    public bool DeleteChildValue(string value) => ChildValueSet.Delete(this, ChildValueKinds.Text, value);

    public bool DeleteChildValue(int value) => ChildValueSet.Delete(this, ChildValueKinds.Int, value);

    public bool DeleteChildValue(float value) => ChildValueSet.Delete(this, ChildValueKinds.Float, value);

    public bool DeleteChildValue(long value) => ChildValueSet.Delete(this, ChildValueKinds.Long, value);

    public bool DeleteChildValue(decimal value) => ChildValueSet.Delete(this, ChildValueKinds.Decimal, value);

    public bool DeleteChildValue(bool value) => ChildValueSet.Delete(this, ChildValueKinds.Bool, value);

    public bool DeleteChildValue_DateTime(DateTime value) => ChildValueSet.Delete(this, ChildValueKinds.DateTime, value);

    public bool DeleteChildValue_Date(DateTime value) => ChildValueSet.Delete(this, ChildValueKinds.Date, value);

    public bool DeleteChildValue_Time(DateTime value) => ChildValueSet.Delete(this, ChildValueKinds.Time, value);

    /// <summary>Deletes the children whose value matches; returns how many.</summary>
    public int DeleteAllChildValue(Predicate<string> match) => ChildValueSet.DeleteAll(this, ChildValueKinds.Text, match);

    public int DeleteAllChildValue(Predicate<int> match) => ChildValueSet.DeleteAll(this, ChildValueKinds.Int, match);

    public int DeleteAllChildValue(Predicate<float> match) => ChildValueSet.DeleteAll(this, ChildValueKinds.Float, match);

    public int DeleteAllChildValue(Predicate<long> match) => ChildValueSet.DeleteAll(this, ChildValueKinds.Long, match);

    public int DeleteAllChildValue(Predicate<decimal> match) => ChildValueSet.DeleteAll(this, ChildValueKinds.Decimal, match);

    public int DeleteAllChildValue(Predicate<bool> match) => ChildValueSet.DeleteAll(this, ChildValueKinds.Bool, match);

    public int DeleteAllChildValue_DateTime(Predicate<DateTime> match) => ChildValueSet.DeleteAll(this, ChildValueKinds.DateTime, match);

    public int DeleteAllChildValue_Date(Predicate<DateTime> match) => ChildValueSet.DeleteAll(this, ChildValueKinds.Date, match);

    /// <summary>Deletes the String children whose time of day matches.</summary>
    public int DeleteAllChildValue(Predicate<DateTime> match) => ChildValueSet.DeleteAll(this, ChildValueKinds.Time, match);

    /// <summary>The value of the child under the key, or the default; never creates a child.</summary>
    public bool TryGetChildValue(string childKey, string defaultValue, out string value) => ChildValueSet.TryGet(this, ChildValueKinds.Text, childKey, defaultValue, out value);

    public bool TryGetChildValue(string childKey, out string value) => ChildValueSet.TryGet(this, ChildValueKinds.Text, childKey, string.Empty, out value);

    public bool TryGetChildValue(string childKey, int defaultValue, out int value) => ChildValueSet.TryGet(this, ChildValueKinds.Int, childKey, defaultValue, out value);

    public bool TryGetChildValue(string childKey, out int value) => ChildValueSet.TryGet(this, ChildValueKinds.Int, childKey, 0, out value);

    public bool TryGetChildValue(string childKey, float defaultValue, out float value) => ChildValueSet.TryGet(this, ChildValueKinds.Float, childKey, defaultValue, out value);

    public bool TryGetChildValue(string childKey, out float value) => ChildValueSet.TryGet(this, ChildValueKinds.Float, childKey, 0f, out value);

    public bool TryGetChildValue(string childKey, long defaultValue, out long value) => ChildValueSet.TryGet(this, ChildValueKinds.Long, childKey, defaultValue, out value);

    public bool TryGetChildValue(string childKey, out long value) => ChildValueSet.TryGet(this, ChildValueKinds.Long, childKey, 0L, out value);

    public bool TryGetChildValue(string childKey, decimal defaultValue, out decimal value) => ChildValueSet.TryGet(this, ChildValueKinds.Decimal, childKey, defaultValue, out value);

    public bool TryGetChildValue(string childKey, out decimal value) => ChildValueSet.TryGet(this, ChildValueKinds.Decimal, childKey, 0m, out value);

    public bool TryGetChildValue(string childKey, bool defaultValue, out bool value) => ChildValueSet.TryGet(this, ChildValueKinds.Bool, childKey, defaultValue, out value);

    public bool TryGetChildValue(string childKey, out bool value) => ChildValueSet.TryGet(this, ChildValueKinds.Bool, childKey, false, out value);

    public bool TryGetChildValue_DateTime(string childKey, DateTime defaultValue, out DateTime value) => ChildValueSet.TryGet(this, ChildValueKinds.DateTime, childKey, defaultValue, out value);

    public bool TryGetChildValue_DateTime(string childKey, out DateTime value) => ChildValueSet.TryGet(this, ChildValueKinds.DateTime, childKey, SGNode.DefaultDateTime, out value);

    public bool TryGetChildValue_Date(string childKey, DateTime defaultValue, out DateTime value) => ChildValueSet.TryGet(this, ChildValueKinds.Date, childKey, defaultValue, out value);

    public bool TryGetChildValue_Date(string childKey, out DateTime value) => ChildValueSet.TryGet(this, ChildValueKinds.Date, childKey, SGNode.DefaultDate, out value);

    public bool TryGetChildValue_Time(string childKey, DateTime defaultValue, out DateTime value) => ChildValueSet.TryGet(this, ChildValueKinds.Time, childKey, defaultValue, out value);

    public bool TryGetChildValue_Time(string childKey, out DateTime value) => ChildValueSet.TryGet(this, ChildValueKinds.Time, childKey, SGNode.DefaultTime, out value);

    // ---- Internals ----

    /// <summary>How log lines name this database as the owner of top-level children.</summary>
    internal string LogName => "database \"" + DatabaseId + "\"";

    /// <summary>The node in the tree that holds the node id, or null (under the lock).</summary>
    internal SGNode? NodeWithId(long nodeId) => nodesById.GetValueOrDefault(nodeId);

    /// <summary>Records that the node, now in the tree, holds its node id (under the lock).</summary>
    internal void ClaimNodeId(SGNode node) => nodesById[node.NodeId] = node;

    /// <summary>Forgets the node's hold on its node id once it has left the tree (under the lock).</summary>
    internal void ReleaseNodeId(SGNode node)
    {
        if (nodesById.TryGetValue(node.NodeId, out SGNode? holder) && holder == node)
        {
            nodesById.Remove(node.NodeId);
        }
    }

    private void InitializeIfNot()
    {
        if (!IsInitialized)
        {
            FromJsonNodeInternal(StorageService.LoadDatabaseDataJson(this), setChanged: false);
        }
    }

    private void FromJsonNodeInternal(SGJsonNode? jDb, bool setChanged)
    {
        lock (this)
        {
            if (IsInitialized)
            {
                Log.Error(SaveMessages.ImportIntoInitialized);
                return;
            }

            if (jDb == null || jDb.Count == 0)
            {
                SetupDefault();
            }
            else
            {
                // Bounded so that handing out the next id never overflows and the record keeps the value exactly.
                long importedNodeIdSeq = NodeRecord.ReadSequence(jDb, KeyDefine.nodeIdSequence, SGConstant.defaultNodeIdSeq, SGConstant.defaultNodeId, DatabaseId);
                long importedChildKeySeq = NodeRecord.ReadSequence(jDb, KeyDefine.childKeySeq, SGConstant.defaultChildKeySeq, SGConstant.defaultChildKeySeq, DatabaseId);
                var loaded = new ChildList(importedChildKeySeq);
                NodeRecord.ReadChildren(jDb, loaded, this, null, (key, type, id) => new SGNode(key, this, type, id));
                nodeIdSeq = importedNodeIdSeq;
                children = loaded;
            }

            IsInitialized = true;
            if (setChanged)
            {
                StorageService.SetDatabaseChanged(this);
            }
        }
    }

    private void SetupDefault()
    {
        nodeIdSeq = SGConstant.defaultNodeIdSeq;
        children = new ChildList();
    }

    private bool WalkPath(IReadOnlyList<string?> keys, out SGNode? childNode)
    {
        childNode = null;
        lock (this)
        {
            InitializeIfNot();
            string? first = keys[0];
            if (string.IsNullOrEmpty(first))
            {
                Log.Error(SaveMessages.ChildKeyEmpty);
                return false;
            }

            if (!children.TryGet(first, out SGNode? top))
            {
                return false;
            }

            string?[] rest = new string?[keys.Count - 1];
            for (int i = 1; i < keys.Count; i++)
            {
                rest[i - 1] = keys[i];
            }

            return SGNode.WalkPath(top, rest, out childNode);
        }
    }
}
