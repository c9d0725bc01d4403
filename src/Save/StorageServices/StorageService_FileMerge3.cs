using Korvu.SaveGameSystem.StorageServices.Merged;

namespace Korvu.SaveGameSystem.StorageServices;

/// <summary>Keeps a database in one encrypted comma-joined file of Base64 records.</summary>
public sealed class StorageService_FileMerge3 : MergedFileStorage
{
    public const string rootFolderPathFormat = "SaveGame/FileMerge3/db.{0}";
    private static readonly MergedLayout Layout = new()
    {
        RootFolderPathFormat = rootFolderPathFormat,
        Codec = MergedRecordCodec.Base64,
        CommaForm = true,
        EncryptWholeFile = true,
        Step = 16,
        QuietLimit = 15,
        ForcedLimit = 160,
        TracksRunningProcess = false,
    };

    /// <summary>A storage under the data folder that the save system captured at load.</summary>
    public StorageService_FileMerge3()
        : this(null)
    {
    }

    /// <summary>A storage under <paramref name="dataFolder"/> (null: the save system's data folder).</summary>
    public StorageService_FileMerge3(string? dataFolder)
        : base(Layout, dataFolder)
    {
    }


    /// <summary>Splits "key,value,key,value" into an ordered map; an odd number of pieces fails.</summary>
    /// <exception cref="InvalidDataException">"Số lượng phần tử không chẵn -> check lại".</exception>
    public static OrderedDictionary<string, string> ParseTextToDictionary(string text) => CommaPairsRecordMap.ParseTextToDictionary(text);

    /// <summary>Joins a map as "key,value,key,value" in its order.</summary>
    public static string ParseDictToString(IEnumerable<KeyValuePair<string, string>> map) => CommaPairsRecordMap.ParseDictToString(map);

    /// <summary>Base64 of the UTF-8 bytes of a text.</summary>
    public static string ContentToBase64(string content) => MergedLayout.ContentToBase64(content);

    /// <summary>The UTF-8 text of Base64-decoded bytes.</summary>
    public static string Base64ToContent(string base64) => MergedLayout.Base64ToContent(base64);
}
