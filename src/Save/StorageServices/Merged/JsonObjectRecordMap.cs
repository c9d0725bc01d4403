/*
 * Keeps the records of a merged file in a JSON object and uses that object itself as the live map.
 * Parse admits an object only after checking that its members are JSON strings, and Set wraps what
 * it stores in one, so TryGet can hand out a member's Value as the stored text. ToFileText
 * serialises the same object.
 */
using Korvu.SaveGameSystem.Json;

namespace Korvu.SaveGameSystem.StorageServices.Merged;

/// <summary>The JSON-object form: one member per record, each a JSON string.</summary>
internal sealed class JsonObjectRecordMap : IMergedRecordMap
{
    private readonly SGJsonObject dictFileContent;

    public JsonObjectRecordMap()
        : this(new SGJsonObject())
    {
    }

    private JsonObjectRecordMap(SGJsonObject content) => dictFileContent = content;

    public int Count => dictFileContent.Count;

    /// <summary>Parses a merged file's text; anything but an object of strings is damage.</summary>
    public static JsonObjectRecordMap Parse(string text)
    {
        var node = SGJson.Parse(text);
        // The pattern also rejects a null node, so a parse that yields no node is reported as
        // damage too.
        if (node is not SGJsonObject obj)
        {
            throw new InvalidDataException("The merged file is not a JSON object.");
        }

        foreach (var member in obj.Children)
        {
            if (member is not SGJsonString)
            {
                throw new InvalidDataException("A merged record is not a JSON string.");
            }
        }

        return new JsonObjectRecordMap(obj);
    }

    public bool TryGet(string key, out string stored)
    {
        if (dictFileContent.HasKey(key))
        {
            stored = dictFileContent[key]!.Value;
            return true;
        }

        stored = "";
        return false;
    }

    public void Set(string key, string stored) => dictFileContent[key] = new SGJsonString(stored);

    public void Remove(string key) => dictFileContent.Remove(key);

    public string ToFileText() => dictFileContent.ToString();
}
