/*
 * Turns one comma-separated line into an ordered map of records and back. Parse builds the map
 * from pairs of pieces, lookups and edits touch only the map, and ToFileText joins the pairs in
 * map order. Nothing is escaped, so a comma inside a key or value would come back as an extra
 * piece.
 */
using System.Text;

namespace Korvu.SaveGameSystem.StorageServices.Merged;

/// <summary>The comma form: key,value,key,value with no spaces; keys and values never hold a comma.</summary>
internal sealed class CommaPairsRecordMap : IMergedRecordMap
{
    /// <summary>
    /// MergedFileCore.Describe lets a message through to the log only if it equals this constant,
    /// so keep file content out of it.
    /// </summary>
    public const string OddPiecesMessage = "Số lượng phần tử không chẵn -> check lại";

    private readonly OrderedDictionary<string, string> dictFileContent;

    public CommaPairsRecordMap()
        : this(new OrderedDictionary<string, string>(StringComparer.Ordinal))
    {
    }

    private CommaPairsRecordMap(OrderedDictionary<string, string> content) => dictFileContent = content;

    public int Count => dictFileContent.Count;

    public IReadOnlyDictionary<string, string> Entries => dictFileContent;

    public static CommaPairsRecordMap Parse(string text) => new(ParseTextToDictionary(text));

    /// <summary>Pieces 0 and 1, 2 and 3, ... become key and value; an odd count or a repeated key fails.</summary>
    public static OrderedDictionary<string, string> ParseTextToDictionary(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Split keeps empty pieces: "db,x,n.3," gives four, and n.3 gets an empty value. Empty
        // text gives one piece and is refused as odd, so callers must handle an empty file
        // themselves.
        var pieces = text.Split(',');
        if (pieces.Length % 2 != 0)
        {
            throw new InvalidDataException(OddPiecesMessage);
        }

        var map = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < pieces.Length; i += 2)
        {
            map.Add(pieces[i], pieces[i + 1]);
        }

        return map;
    }

    public static string ParseDictToString(IEnumerable<KeyValuePair<string, string>> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var sb = new StringBuilder();
        foreach (var (key, value) in map)
        {
            // Even an empty key with an empty value leaves its own comma behind, so a length above
            // zero means a pair came before.
            if (sb.Length > 0)
            {
                sb.Append(',');
            }

            sb.Append(key).Append(',').Append(value);
        }

        return sb.ToString();
    }

    public bool TryGet(string key, out string stored)
    {
        if (dictFileContent.TryGetValue(key, out var value))
        {
            stored = value;
            return true;
        }

        stored = "";
        return false;
    }

    public void Set(string key, string stored) => dictFileContent[key] = stored;

    public void Remove(string key) => dictFileContent.Remove(key);

    public string ToFileText() => ParseDictToString(dictFileContent);
}
