/*
 * Moves a node's value to and from the "val" of its record entry, choosing the JSON form by node
 * type. NodeRecord calls the writing side for each child that has a value and the reading side for
 * each entry that has a "val". The two switches must stay in step: a type added to one needs a
 * matching case in the other. Bool shares the integer path with Int, and Decimal travels as text.
 */
using System.Globalization;
using Korvu.Engine.Logging;
using Korvu.SaveGameSystem.Json;

namespace Korvu.SaveGameSystem;

/// <summary>Writes a node's value into its record entry as "val" and reads it back.</summary>
public static class NodeTypeHandler
{
    // JSON number text carries at most 15 significant digits; longer integers are written as digit strings instead.
    private const long MaxExactJsonInteger = 999_999_999_999_999;

    /// <summary>Writes the node's value into the child entry as "val".</summary>
    public static void ImportNodeIntoJChild(SGNode node, SGJsonNode jChild)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(jChild);
        switch (node.NodeType)
        {
            case NodeType.String:
                // A node without text stores JSON null, which keeps it distinct from an empty
                // string when read back.
                jChild[KeyDefine.value] = node.RawString is { } text ? new SGJsonString(text) : SGJsonNull.CreateOrGet();
                break;
            case NodeType.Int:
            case NodeType.Bool:
                jChild[KeyDefine.value] = new SGJsonNumber((int)node.RawInteger);
                break;
            case NodeType.Float:
                jChild[KeyDefine.value] = new SGJsonNumber(node.RawFloat);
                break;
            case NodeType.Long:
                long longValue = node.RawInteger;
                // Within the limit the number text is exact. Beyond it, 1234567890123456 would be
                // rounded in its last digit, so it is stored as the string "1234567890123456".
                jChild[KeyDefine.value] = longValue is >= -MaxExactJsonInteger and <= MaxExactJsonInteger
                    ? new SGJsonNumber(longValue)
                    : new SGJsonString(longValue.ToString(CultureInfo.InvariantCulture));
                break;
            case NodeType.Decimal:
                // Text keeps all digits and the scale, so 1.50 stays 1.50; a JSON number would
                // pass through double and lose both.
                jChild[KeyDefine.value] = new SGJsonString(node.RawDecimal.ToString(CultureInfo.InvariantCulture));
                break;
            // NodeRecord.WriteChildren filters out Undefined and Object before calling. Any type
            // landing here is logged and the entry gets no "val".
            default:
                Log.Error(SaveMessages.UnknownValueType + ": " + TypeName(node.NodeType));
                break;
        }
    }

    /// <summary>Puts the "val" of a record entry into the node for the given type.</summary>
    public static void ImportJChildValueIntoNode(SGJsonNode? jChildValue, SGNode node, NodeType nodeType)
    {
        ArgumentNullException.ThrowIfNull(node);
        // A missing node, a JSON null and a node tagged None all count as no value, which reads as
        // zero for the number types and Bool.
        bool isNull = jChildValue is null || jChildValue.IsNull || jChildValue.Tag == SGJsonNodeType.None;
        switch (nodeType)
        {
            case NodeType.Undefined:
                break;
            case NodeType.String:
                // A stored none text comes back as none, not as the text "null".
                node.ImportString(isNull ? null : jChildValue!.Value);
                break;
            case NodeType.Int:
            case NodeType.Bool:
                node.ImportInteger(isNull ? 0 : jChildValue!.AsInt);
                break;
            case NodeType.Float:
                node.ImportFloat(isNull ? 0f : jChildValue!.AsFloat);
                break;
            case NodeType.Long:
                node.ImportInteger(isNull ? 0L : jChildValue!.AsLong);
                break;
            case NodeType.Decimal:
                node.ImportDecimal(isNull ? 0m : ParseDecimal(jChildValue!.Value, node));
                break;
            // Object also ends here, as its content is not held in "val"; the node is left
            // untouched.
            default:
                Log.Error(SaveMessages.UnknownValueType);
                break;
        }
    }

    internal static string TypeName(NodeType nodeType) =>
        Enum.IsDefined(nodeType) ? nodeType.ToString() : ((int)nodeType).ToString(CultureInfo.InvariantCulture);

    private static decimal ParseDecimal(string text, SGNode node)
    {
        // The rules match SGJsonText.TryParseDecimal: "-1.50" parses, while "1E5", " 1" and "+1"
        // do not. A failure is logged and read as 0 instead of throwing, so one bad entry does not
        // stop the load.
        if (text.Length > 0 && text[0] != '+'
            && decimal.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out decimal value))
        {
            return value;
        }

        Log.Error("Decimal value of \"" + node.Key + "\" is not a decimal text, read as 0: \"" + text + "\"");
        return 0m;
    }
}
