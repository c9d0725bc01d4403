namespace Korvu.SaveGameSystem.Json;

/// <summary>Entry point of the save system's lenient JSON reader.</summary>
public static class SGJson
{
    /// <summary>Reads <paramref name="aJSON"/> into a document; throws <see cref="SGJsonParseException"/> on text it cannot read.</summary>
    public static SGJsonNode Parse(string aJSON) => SGJsonNode.Parse(aJSON);

    /// <summary>Reads with caps on nesting depth and text length; exceeding either is a parse error.</summary>
    public static SGJsonNode Parse(string aJSON, int maxDepth, int maxLength) => SGJsonNode.Parse(aJSON, maxDepth, maxLength);
}
