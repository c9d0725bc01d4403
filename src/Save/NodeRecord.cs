using System.Globalization;
using Korvu.Engine.Logging;
using Korvu.SaveGameSystem.Core;
using Korvu.SaveGameSystem.Json;

namespace Korvu.SaveGameSystem;

/// <summary>Reads and writes the parts shared by database records and node records.</summary>
internal static class NodeRecord
{
    /// <summary>Reads a sequence, clamped to [min, maxSequence] so that advancing it can never overflow.</summary>
    public static long ReadSequence(SGJsonNode record, string key, long defaultValue, long min, string owner)
    {
        SGJsonNode? entry = record.GetValueOrDefault(key, null);
        if (entry is null || entry.IsNull)
        {
            return defaultValue;
        }

        double number = entry.AsDouble;
        if (double.IsNaN(number))
        {
            Log.Error(Invariant($"Sequence \"{key}\" of \"{owner}\" is not a number (\"{entry.Value}\"), using {defaultValue}"));
            return defaultValue;
        }

        if (number > SGConstant.maxSequence || number < min)
        {
            long clamped = number > SGConstant.maxSequence ? SGConstant.maxSequence : min;
            Log.Error(Invariant($"Sequence \"{key}\" of \"{owner}\" is out of range (\"{entry.Value}\"), clamped to {clamped}"));
            return clamped;
        }

        return entry.AsLong;
    }

    /// <summary>
    /// Creates the children of the record's "childs" object, in its order. A child linking to a node id that
    /// <paramref name="owner"/> or one of its ancestors holds would make the tree endless, and one linking to an id
    /// another node already holds would share that record; either link is dropped with an error.
    /// </summary>
    /// <param name="owner">The node whose record this is; null for the database record.</param>
    public static void ReadChildren(SGJsonNode record, ChildList children, Database database, SGNode? owner, Func<string, NodeType, long, SGNode> create)
    {
        SGJsonNode? childs = record.GetValueOrDefault(KeyDefine.listChild, null);
        if (childs is null || childs.IsNull)
        {
            return;
        }

        foreach (KeyValuePair<string, SGJsonNode> pair in childs.Linq)
        {
            SGJsonNode entry = pair.Value;
            SGJsonNode? typeEntry = entry.GetValueOrDefault(KeyDefine.nodeType, null);
            SGJsonNode? idEntry = entry.GetValueOrDefault(KeyDefine.nodeId, null);
            var type = (NodeType)(typeEntry is null ? 0 : typeEntry.AsInt);
            long id = idEntry is null ? SGConstant.defaultNodeId : idEntry.AsLong;
            if (type == NodeType.Object && id <= SGConstant.defaultNodeId)
            {
                // An Object node needs a node id for its own record; without one it starts over as Undefined.
                Log.Warning("Object entry \"" + pair.Key + "\" has no node id, read as Undefined");
                type = NodeType.Undefined;
                id = SGConstant.defaultNodeId;
            }

            if (children.Contains(pair.Key))
            {
                continue;
            }

            if (id > SGConstant.defaultNodeId && !LinkIsFree(database, owner, pair.Key, id))
            {
                continue;
            }

            SGNode node = create(pair.Key, type, id);
            if (entry.HasKey(KeyDefine.value))
            {
                NodeTypeHandler.ImportJChildValueIntoNode(entry[KeyDefine.value], node, type);
            }

            children.TryAdd(node);
            if (node.HasNodeId)
            {
                database.ClaimNodeId(node);
            }
        }
    }

    /// <summary>The "childs" object: one entry per child in the given order.</summary>
    public static SGJsonObject WriteChildren(IEnumerable<SGNode> children)
    {
        var childs = new SGJsonObject();
        foreach (SGNode child in children)
        {
            var entry = new SGJsonObject();
            entry[KeyDefine.nodeType] = new SGJsonNumber((int)child.NodeType);
            if (child.HasNodeId)
            {
                entry[KeyDefine.nodeId] = new SGJsonNumber(child.NodeId);
            }

            if (child.NodeType is not NodeType.Undefined and not NodeType.Object)
            {
                NodeTypeHandler.ImportNodeIntoJChild(child, entry);
            }

            childs[child.Key] = entry;
        }

        return childs;
    }

    private static bool LinkIsFree(Database database, SGNode? owner, string key, long id)
    {
        string ownerName = owner?.LogName ?? database.LogName;
        for (SGNode? above = owner; above != null; above = above.Parent)
        {
            if (above.NodeId == id)
            {
                Log.Error(Invariant($"Child \"{key}\" of {ownerName} links back to node {id} above it; link dropped"));
                return false;
            }
        }

        SGNode? holder = database.NodeWithId(id);
        if (holder != null)
        {
            Log.Error(Invariant($"Child \"{key}\" of {ownerName} links to node {id}, which {holder.LogName} already holds; link dropped"));
            return false;
        }

        return true;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
