using Korvu.SaveGameSystem.StorageServices.Merged;

namespace Korvu.SaveGameSystem.StorageServices;

/// <summary>Keeps a database in one plain comma-joined file of encrypted records.</summary>
public sealed class StorageService_FileMerge2 : MergedFileStorage
{
    public const string rootFolderPathFormat = "SaveGame/FileMerge2/db.{0}";
    private static readonly MergedLayout Layout = new()
    {
        RootFolderPathFormat = rootFolderPathFormat,
        Codec = MergedRecordCodec.Encrypted,
        CommaForm = true,
        EncryptWholeFile = false,
        Step = 16,
        QuietLimit = 15,
        ForcedLimit = 160,
        TracksRunningProcess = false,
    };

    /// <summary>A storage under the data folder that the save system captured at load.</summary>
    public StorageService_FileMerge2()
        : this(null)
    {
    }

    /// <summary>A storage under <paramref name="dataFolder"/> (null: the save system's data folder).</summary>
    public StorageService_FileMerge2(string? dataFolder)
        : base(Layout, dataFolder)
    {
    }


    /// <summary>Splits "key,value,key,value" into an ordered map; an odd number of pieces fails.</summary>
    /// <exception cref="InvalidDataException">"Số lượng phần tử không chẵn -> check lại".</exception>
    public static OrderedDictionary<string, string> ParseTextToDictionary(string text) => CommaPairsRecordMap.ParseTextToDictionary(text);

    /// <summary>Joins a map as "key,value,key,value" in its order.</summary>
    public static string ParseDictToString(IEnumerable<KeyValuePair<string, string>> map) => CommaPairsRecordMap.ParseDictToString(map);
}
