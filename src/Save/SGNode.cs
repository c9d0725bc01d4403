using System.Collections;
using System.Globalization;
using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Engine.Timing;
using Korvu.SaveGameSystem.Core;
using Korvu.SaveGameSystem.Json;

namespace Korvu.SaveGameSystem;

/// <summary>
/// One node of a save tree: a typed value, or (as an Object node with a node id) children with their own stored record.
/// Every member that touches children or sets or reads a value takes the lock of the node's <see cref="Database"/>:
/// a decimal is wider than one atomic store, and a type and its value must be read as one write left them.
/// </summary>
public sealed class SGNode : IEnumerable<SGNode>, IChildValueOwner
{
    internal const string DateTimeFormat = "dd-MM-yyyy HH:mm:ss";
    internal const string DateFormat = "dd-MM-yyyy";
    internal const string TimeFormat = "HH:mm:ss";

    private static readonly string[] DateTimeOrder = [DateTimeFormat, DateFormat, TimeFormat];
    private static readonly string[] DateOrder = [DateFormat, DateTimeFormat, TimeFormat];
    private static readonly string[] TimeOrder = [TimeFormat, DateTimeFormat, DateFormat];
    private static readonly ICalendarClock FallbackCalendar = new SystemCalendarClock();

    private ChildList children = new();
    private string? stringValue;

    // The number value, held in the field that fits the type: Int, Bool and Long in one, Float and Decimal apart.
    private long integerValue;
    private float floatValue;
    private decimal decimalValue;

    /// <summary>Creates a top-level node (save system only).</summary>
    internal SGNode(string key, Database database, NodeType nodeType, long nodeId = SGConstant.defaultNodeId)
    {
        Key = key;
        Database = database;
        Root = this;
        NodeType = nodeType;
        NodeId = nodeId;
    }

    /// <summary>Creates a nested node (save system only).</summary>
    internal SGNode(string key, Database database, SGNode root, SGNode parent, NodeType nodeType, long nodeId = SGConstant.defaultNodeId)
    {
        Key = key;
        Database = database;
        Root = root;
        Parent = parent;
        NodeType = nodeType;
        NodeId = nodeId;
    }

    /// <summary>The earliest date-time, 0001-01-01 00:00:00: the default of the date-time reads.</summary>
    public static DateTime DefaultDateTime { get; } = DateTime.MinValue;

    /// <summary>The date part of <see cref="DefaultDateTime"/>.</summary>
    public static DateTime DefaultDate { get; } = DateTime.MinValue.Date;

    /// <summary>The same instant as <see cref="DefaultDateTime"/>.</summary>
    public static DateTime DefaultTime { get; } = DateTime.MinValue;

    /// <summary>The node's key under its parent (or under the database).</summary>
    public string Key { get; }

    public Database Database { get; }

    /// <summary>The top-level ancestor; a top-level node is its own root.</summary>
    public SGNode Root { get; }

    /// <summary>The parent node; null for a top-level node.</summary>
    public SGNode? Parent { get; }

    public NodeType NodeType { get; private set; }

    /// <summary>The node id; 0 when the node has none.</summary>
    public long NodeId { get; private set; }

    /// <summary>The node's own record has been loaded or its children set to the default.</summary>
    public bool IsInitialized { get; private set; }

    public bool IsDeleted { get; private set; }

    public bool IsRoot => ReferenceEquals(Root, this);

    public bool HasNodeId => NodeId > SGConstant.defaultNodeId;

    /// <summary>The node is not an Object node (an Undefined node counts as primitive).</summary>
    public bool IsPrimitive => NodeType != NodeType.Object;

    public int ChildCount
    {
        get
        {
            lock (Database)
            {
                InitializeIfNot();
                return children.Count;
            }
        }
    }

    /// <summary>The last number used for an automatic child key; assigning marks nothing.</summary>
    public long ChildKeySeq
    {
        get
        {
            lock (Database)
            {
                InitializeIfNot();
                return children.KeySeq;
            }
        }

        set
        {
            lock (Database)
            {
                children.KeySeq = value;
            }
        }
    }

    object IChildValueOwner.SyncRoot => Database;

    IEnumerable<SGNode> IChildValueOwner.ChildrenInKeyMapOrder => children.InKeyMapOrder;

    // ---- Children ----

    /// <summary>The child under the key, created when missing; a non-Object node becomes an Object node first.</summary>
    public SGNode? this[string? childKey]
    {
        get
        {
            if (string.IsNullOrEmpty(childKey))
            {
                Log.Error(SaveMessages.ChildKeyEmpty);
                return null;
            }

            lock (Database)
            {
                InitializeIfNot();
                if (NodeType == NodeType.Object)
                {
                    return GetOrCreateChild(childKey);
                }

                NodeType = NodeType.Object;
                if (HasNodeId)
                {
                    MarkEntryChanged();
                    return GetOrCreateChild(childKey);
                }

                // A record may hold ids past the sequence; a fresh id must be one that no node in the tree holds.
                long newId = Database.NodeIdSeq + 1;
                while (Database.NodeWithId(newId) != null)
                {
                    Database.IncreaseNodeIdSeq();
                    newId++;
                }

                NodeId = newId;
                Database.ClaimNodeId(this);
                SGNode created = GetOrCreateChild(childKey, markChanged: false);
                Database.IncreaseNodeIdSeq();
                MarkEntryChanged();
                MarkOwnRecordChanged();
                return created;
            }
        }
    }

    /// <summary>The child under the invariant text form of the key; a null key counts as empty.</summary>
    public SGNode? this[object? childKey] => this[SaveKeys.ToKeyText(childKey)];

    public bool HasChild(string? childKey)
    {
        if (string.IsNullOrEmpty(childKey))
        {
            return false;
        }

        lock (Database)
        {
            InitializeIfNot();
            return children.Contains(childKey);
        }
    }

    /// <summary>The child when it exists; never creates one.</summary>
    public bool TryGetChild(string? childKey, out SGNode? childNode)
    {
        childNode = null;
        if (string.IsNullOrEmpty(childKey))
        {
            Log.Error(SaveMessages.ChildKeyEmpty);
            return false;
        }

        lock (Database)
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

    /// <summary>Walks a path of keys from this node's children; never creates.</summary>
    public bool TryGetChild(out SGNode? childNode, IReadOnlyList<string?>? childKeys)
    {
        childNode = null;
        if (childKeys == null || childKeys.Count == 0)
        {
            Log.Error(SaveMessages.ChildKeysEmpty);
            return false;
        }

        return WalkPath(this, childKeys, out childNode);
    }

    public bool TryGetChild(out SGNode? childNode, IReadOnlyList<object?>? childKeys)
    {
        childNode = null;
        if (childKeys == null || childKeys.Count == 0)
        {
            Log.Error(SaveMessages.ChildKeysEmpty);
            return false;
        }

        return WalkPath(this, SaveKeys.ToKeyTexts(childKeys), out childNode);
    }

    public SGNode GetChildAt(int childIndex)
    {
        lock (Database)
        {
            InitializeIfNot();
            return this[children.KeyAt(childIndex)]!;
        }
    }

    /// <summary>Deletes the child under the key and its subtree.</summary>
    public void DeleteChild(string? childKey)
    {
        if (string.IsNullOrEmpty(childKey))
        {
            Log.Error(SaveMessages.ChildKeyEmpty);
            return;
        }

        lock (Database)
        {
            InitializeIfNot();
            if (!children.Delete(childKey))
            {
                Log.Info(SaveMessages.NoChildToDelete + childKey);
                return;
            }

            MarkOwnRecordChanged();
        }
    }

    public void DeleteChildAt(int childIndex)
    {
        lock (Database)
        {
            InitializeIfNot();
            DeleteChild(children.KeyAt(childIndex));
        }
    }

    public void DeleteAllChild()
    {
        lock (Database)
        {
            InitializeIfNot();
            if (children.DeleteAll())
            {
                MarkOwnRecordChanged();
            }
        }
    }

    /// <summary>Deletes the children that match; the record is marked changed whenever there were children.</summary>
    public int DeleteAllChild(Predicate<SGNode> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        lock (Database)
        {
            InitializeIfNot();
            if (children.Count == 0)
            {
                return 0;
            }

            int count = children.DeleteMatching(match);
            MarkOwnRecordChanged();
            return count;
        }
    }

    public SGNode? AddChild(string? key) => this[key];

    /// <summary>Creates a child under the next free automatic key.</summary>
    public SGNode AddChild()
    {
        lock (Database)
        {
            InitializeIfNot();
            return this[children.NextFreeKey()]!;
        }
    }

    /// <summary>The children in no guaranteed order, holding the database lock until the enumeration ends.</summary>
    public IEnumerator<SGNode> GetEnumerator() => SaveKeys.EnumerateLocked(Database, () =>
    {
        InitializeIfNot();
        return children.InKeyMapOrder;
    });

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The children in insertion order; each enumeration holds the database lock until it ends.</summary>
    public IEnumerable<SGNode> GetEnumerableExactOrder() => new LockedEnumerable(Database, () =>
    {
        InitializeIfNot();
        return children.InOrder();
    });

    /// <summary>Loads the records of the children at positions fromIndex to toIndex (inclusive) in parallel.</summary>
    public void InitializeChildRange(int fromIndex, int toIndex)
    {
        List<SGNode> range;
        lock (Database)
        {
            InitializeIfNot();
            range = children.Range(fromIndex, toIndex);
        }

        SaveKeys.LoadInParallel(Database, range);
    }

    public void InitializeAllChild()
    {
        List<SGNode> all;
        lock (Database)
        {
            InitializeIfNot();
            all = children.CopyAll();
        }

        SaveKeys.LoadInParallel(Database, all);
    }

    public void BeginTransaction()
    {
    }

    public void Commit()
    {
    }

    /// <summary>Deletes this node from its parent (or the database) by its key.</summary>
    public void Delete()
    {
        if (Parent != null)
        {
            Parent.DeleteChild(Key);
        }
        else
        {
            Database.DeleteChild(Key);
        }
    }

    // ---- Records ----

    /// <summary>Imports the record text into a node not yet used, marking it changed.</summary>
    public void FromJson(string json) => FromJsonNodeInternal(SGJson.Parse(json), setChanged: true);

    public void FromJsonNode(SGJsonNode? jNode) => FromJsonNodeInternal(jNode, setChanged: true);

    /// <summary>The node's own record built from memory (the stored one before the node is initialized).</summary>
    public SGJsonNode? ToJsonNode()
    {
        lock (Database)
        {
            if (!IsInitialized)
            {
                Log.Warning("Chưa initialize, to json sẽ lấy từ disk");
                Log.Info("NodeId: " + NodeId.ToString(CultureInfo.InvariantCulture));
                Log.Info("Key: " + Key);
                return Database.StorageService.LoadNodeDataJson(this);
            }

            var record = new SGJsonObject();
            record[KeyDefine.childKeySeq] = new SGJsonNumber(children.KeySeq);
            record[KeyDefine.listChild] = NodeRecord.WriteChildren(children.InOrder());
            return record;
        }
    }

    /// <summary>The compact JSON text of <see cref="ToJsonNode"/>.</summary>
    public string ToJson() => ToJsonNode()?.ToString() ?? "null";

    internal void FromJsonNodeInternal(SGJsonNode? jNode, bool setChanged)
    {
        lock (Database)
        {
            if (IsInitialized)
            {
                Log.Error(SaveMessages.ImportIntoInitialized);
                return;
            }

            ImportRecord(jNode);
            IsInitialized = true;
            if (setChanged)
            {
                MarkEntryChanged();
                MarkOwnRecordChanged();
            }
        }
    }

    /// <summary>Imports a record read outside the lock, unless the node was initialized meanwhile.</summary>
    internal void ImportLoadedRecord(SGJsonNode? jNode)
    {
        lock (Database)
        {
            if (!IsInitialized)
            {
                ImportStoredRecord(jNode);
                IsInitialized = true;
            }
        }
    }

    /// <summary>Deletes the subtree below and including this node, marking the records to remove.</summary>
    internal void DeleteInternal()
    {
        lock (Database)
        {
            if (IsDeleted)
            {
                return;
            }

            InitializeIfNot();
            children.DeleteAll();
            IsDeleted = true;
            if (HasNodeId)
            {
                Database.ReleaseNodeId(this);
            }

            MarkOwnRecordChanged();
        }
    }

    /// <summary>Puts a value read from a record into the node (record import only).</summary>
    internal void ImportString(string? value) => stringValue = value;

    internal void ImportInteger(long value) => integerValue = value;

    internal void ImportFloat(float value) => floatValue = value;

    internal void ImportDecimal(decimal value) => decimalValue = value;

    /// <summary>How log lines name the node: its path of keys from the top, quoted.</summary>
    internal string LogName
    {
        get
        {
            string path = Key;
            for (SGNode? above = Parent; above != null; above = above.Parent)
            {
                path = above.Key + "/" + path;
            }

            return "\"" + path + "\"";
        }
    }

    internal string? RawString => stringValue;

    internal long RawInteger => integerValue;

    internal float RawFloat => floatValue;

    internal decimal RawDecimal => decimalValue;

    internal void EnsureInitialized()
    {
        lock (Database)
        {
            InitializeIfNot();
        }
    }

    void IChildValueOwner.EnsureInitialized() => EnsureInitialized();

    SGNode? IChildValueOwner.this[string childKey] => this[childKey];

    // ---- Typed values ----

    public string? StringValue
    {
        get => GetString();
        set => SetString(value);
    }

    public int IntValue
    {
        get => GetInt();
        set => SetInt(value);
    }

    public float FloatValue
    {
        get => GetFloat();
        set => SetFloat(value);
    }

    public long LongValue
    {
        get => GetLong();
        set => SetLong(value);
    }

    public decimal DecimalValue
    {
        get => GetDecimal();
        set => SetDecimal(value);
    }

    public bool BoolValue
    {
        get => GetBool();
        set => SetBool(value);
    }

    public DateTime DateTimeValue
    {
        get => GetDateTime();
        set => SetDateTime(value);
    }

    public DateTime DateValue
    {
        get => GetDate();
        set => SetDate(value);
    }

    public DateTime TimeValue
    {
        get => GetTime();
        set => SetTime(value);
    }

    /// <summary>Makes the node a String node holding the text and marks the record holding its entry.</summary>
    public void SetString(string? value)
    {
        lock (Database)
        {
            NodeType = NodeType.String;
            stringValue = value;
            MarkEntryChanged();
        }
    }

    /// <summary>Makes the node an Int node; the other setters likewise for their types.</summary>
    public void SetInt(int value) => SetInteger(NodeType.Int, value);

    public void SetLong(long value) => SetInteger(NodeType.Long, value);

    public void SetBool(bool value) => SetInteger(NodeType.Bool, value ? 1 : 0);

    public void SetFloat(float value)
    {
        lock (Database)
        {
            NodeType = NodeType.Float;
            floatValue = value;
            MarkEntryChanged();
        }
    }

    public void SetDecimal(decimal value)
    {
        lock (Database)
        {
            NodeType = NodeType.Decimal;
            decimalValue = value;
            MarkEntryChanged();
        }
    }

    /// <summary>Stores the value as the text "dd-MM-yyyy HH:mm:ss".</summary>
    public void SetDateTime(DateTime value) => SetString(value.ToString(DateTimeFormat, CultureInfo.InvariantCulture));

    public void SetDate(DateTime value) => SetString(value.ToString(DateFormat, CultureInfo.InvariantCulture));

    public void SetTime(DateTime value) => SetString(value.ToString(TimeFormat, CultureInfo.InvariantCulture));

    /// <summary>The text of a String node, the default for an Undefined node; other types raise an error.</summary>
    public string? GetString(string? defaultValue = "")
    {
        lock (Database)
        {
            return NodeType switch
            {
                NodeType.Undefined => defaultValue,
                NodeType.String => stringValue,
                _ => throw new InvalidOperationException(SaveMessages.NotString),
            };
        }
    }

    /// <summary>The value as an int, converted from any number type; the default for an Undefined node.</summary>
    public int GetInt(int defaultValue = 0)
    {
        lock (Database)
        {
            return NumberType() switch
            {
                NodeType.Undefined => defaultValue,
                NodeType.Int or NodeType.Bool => (int)integerValue,
                NodeType.Float => (int)floatValue,
                NodeType.Long => unchecked((int)integerValue),
                _ => decimal.ToInt32(decimalValue),
            };
        }
    }

    public float GetFloat(float defaultValue = 0f)
    {
        lock (Database)
        {
            return NumberType() switch
            {
                NodeType.Undefined => defaultValue,
                NodeType.Int or NodeType.Bool or NodeType.Long => integerValue,
                NodeType.Float => floatValue,
                _ => (float)decimalValue,
            };
        }
    }

    public long GetLong(long defaultValue = 0L)
    {
        lock (Database)
        {
            return NumberType() switch
            {
                NodeType.Undefined => defaultValue,
                NodeType.Int or NodeType.Bool or NodeType.Long => integerValue,
                NodeType.Float => (long)floatValue,
                _ => decimal.ToInt64(decimalValue),
            };
        }
    }

    public decimal GetDecimal(decimal defaultValue = 0m)
    {
        lock (Database)
        {
            return NumberType() switch
            {
                NodeType.Undefined => defaultValue,
                NodeType.Int or NodeType.Bool or NodeType.Long => integerValue,
                NodeType.Float => (decimal)floatValue,
                _ => decimalValue,
            };
        }
    }

    public bool GetBool(bool defaultValue = false)
    {
        lock (Database)
        {
            return NumberType() switch
            {
                NodeType.Undefined => defaultValue,
                NodeType.Int or NodeType.Bool or NodeType.Long => integerValue != 0,
                NodeType.Float => (int)floatValue != 0,
                _ => decimal.ToInt32(decimalValue) != 0,
            };
        }
    }

    public DateTime GetDateTime() => GetDateTime(DefaultDateTime);

    /// <summary>Parses the text as "dd-MM-yyyy HH:mm:ss", then "dd-MM-yyyy", then "HH:mm:ss".</summary>
    public DateTime GetDateTime(DateTime defaultValue) => ParseDate(DateTimeOrder, defaultValue);

    public DateTime GetDate() => GetDate(DefaultDate);

    public DateTime GetDate(DateTime defaultValue)
    {
        string? text = GetString(string.Empty);
        return string.IsNullOrEmpty(text) ? defaultValue : ParseDateText(text, DateOrder).Date;
    }

    public DateTime GetTime() => GetTime(DefaultTime);

    public DateTime GetTime(DateTime defaultValue) => ParseDate(TimeOrder, defaultValue);

    /// <summary>Whether the node's time and the given one have the same hour, minute and second.</summary>
    public bool EqualsTime(DateTime otherTimeValue) => ChildValueKinds.SameTimeOfDay(GetTime(DefaultTime), otherTimeValue);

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

    public int DeleteAllChildValue_Time(Predicate<DateTime> match) => ChildValueSet.DeleteAll(this, ChildValueKinds.Time, match);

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

    public bool TryGetChildValue_DateTime(string childKey, out DateTime value) => ChildValueSet.TryGet(this, ChildValueKinds.DateTime, childKey, DefaultDateTime, out value);

    public bool TryGetChildValue_Date(string childKey, DateTime defaultValue, out DateTime value) => ChildValueSet.TryGet(this, ChildValueKinds.Date, childKey, defaultValue, out value);

    public bool TryGetChildValue_Date(string childKey, out DateTime value) => ChildValueSet.TryGet(this, ChildValueKinds.Date, childKey, DefaultDate, out value);

    public bool TryGetChildValue_Time(string childKey, DateTime defaultValue, out DateTime value) => ChildValueSet.TryGet(this, ChildValueKinds.Time, childKey, defaultValue, out value);

    public bool TryGetChildValue_Time(string childKey, out DateTime value) => ChildValueSet.TryGet(this, ChildValueKinds.Time, childKey, DefaultTime, out value);

    // ---- Internals ----

    /// <summary>Walks further keys below a start node; shared by the root's and the nodes' path lookups.</summary>
    internal static bool WalkPath(SGNode start, IReadOnlyList<string?> keys, out SGNode? childNode)
    {
        childNode = null;
        lock (start.Database)
        {
            SGNode current = start;
            foreach (string? key in keys)
            {
                if (string.IsNullOrEmpty(key))
                {
                    Log.Error(SaveMessages.ChildKeyEmpty);
                    return false;
                }

                if (!current.HasChild(key))
                {
                    return false;
                }

                current = current[key]!;
            }

            childNode = current;
            return true;
        }
    }

    internal static void CheckIndex(int childIndex, int count)
    {
        if (childIndex < 0 || childIndex >= count)
        {
            throw new ArgumentOutOfRangeException(nameof(childIndex), childIndex, "Index was out of range.");
        }
    }

    private static DateTime Today() => (EngineRuntime.Current?.Clock.Calendar ?? FallbackCalendar).Now.Date;

    private static DateTime ParseDateText(string text, string[] order)
    {
        foreach (string format in order)
        {
            if (DateTime.TryParseExact(text, format, CultureInfo.InvariantCulture, DateTimeStyles.NoCurrentDateDefault, out DateTime parsed))
            {
                // A time-only text takes today's date from the injectable calendar, not the wall clock.
                return format == TimeFormat ? Today() + parsed.TimeOfDay : parsed;
            }
        }

        throw new FormatException("String was not recognized as a valid DateTime.");
    }

    private DateTime ParseDate(string[] order, DateTime defaultValue)
    {
        string? text = GetString(string.Empty);
        return string.IsNullOrEmpty(text) ? defaultValue : ParseDateText(text, order);
    }

    private NodeType NumberType()
    {
        return NodeType switch
        {
            NodeType.Undefined or NodeType.Int or NodeType.Bool or NodeType.Float or NodeType.Long or NodeType.Decimal => NodeType,
            NodeType.Object => throw new InvalidOperationException(SaveMessages.NotPrimitive),
            NodeType.String => throw new InvalidOperationException(SaveMessages.NotNumber),
            _ => throw new InvalidOperationException("Not programmed for this value type yet: " + NodeTypeHandler.TypeName(NodeType)),
        };
    }

    private void SetInteger(NodeType type, long value)
    {
        lock (Database)
        {
            NodeType = type;
            integerValue = value;
            MarkEntryChanged();
        }
    }

    private void InitializeIfNot()
    {
        if (IsInitialized)
        {
            return;
        }

        if (HasNodeId)
        {
            ImportStoredRecord(Database.StorageService.LoadNodeDataJson(this));
        }
        else
        {
            SetupDefault();
        }

        IsInitialized = true;
    }

    private void SetupDefault()
    {
        children = new ChildList();
    }

    /// <summary>Imports the record the storage gave for this node's id; a missing one is worth a line, since the
    /// children it held are lost.</summary>
    private void ImportStoredRecord(SGJsonNode? jNode)
    {
        if (jNode == null)
        {
            Log.Warning("Record of child \"" + Key + "\" of " + (Parent?.LogName ?? Database.LogName) + " (node "
                + NodeId.ToString(CultureInfo.InvariantCulture) + ") is missing; it is read as empty");
        }

        ImportRecord(jNode);
    }

    private void ImportRecord(SGJsonNode? jNode)
    {
        if (jNode == null || jNode.Count == 0)
        {
            SetupDefault();
            return;
        }

        var loaded = new ChildList(NodeRecord.ReadSequence(jNode, KeyDefine.childKeySeq, SGConstant.defaultChildKeySeq, SGConstant.defaultChildKeySeq, Key));
        NodeRecord.ReadChildren(jNode, loaded, Database, this, (key, type, id) => new SGNode(key, Database, Root, this, type, id));
        children = loaded;
    }

    private SGNode GetOrCreateChild(string childKey, bool markChanged = true)
    {
        if (children.TryGet(childKey, out SGNode? existing))
        {
            return existing;
        }

        var child = new SGNode(childKey, Database, Root, this, NodeType.Undefined);
        children.TryAdd(child);
        if (markChanged)
        {
            MarkOwnRecordChanged();
        }

        return child;
    }

    /// <summary>Marks the record that holds this node's entry: the parent's own record, or the database record.</summary>
    private void MarkEntryChanged()
    {
        if (Parent == null)
        {
            Database.StorageService.SetDatabaseChanged(Database);
        }
        else
        {
            Parent.MarkOwnRecordChanged();
        }
    }

    // Only a node with a node id has a record of its own; the storage refuses the others.
    private void MarkOwnRecordChanged()
    {
        if (HasNodeId)
        {
            Database.StorageService.SetNodeChanged(this);
        }
    }
}
