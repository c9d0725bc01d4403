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

    /// <summary>Creates the children of the record's "childs" object, in its order.</summary>
    public static void ReadChildren(SGJsonNode record, ChildList children, Func<string, NodeType, long, SGNode> create)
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

            SGNode node = create(pair.Key, type, id);
            if (entry.HasKey(KeyDefine.value))
            {
                NodeTypeHandler.ImportJChildValueIntoNode(entry[KeyDefine.value], node, type);
            }

            children.TryAdd(node);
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

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
