using Korvu.SaveGameSystem.Json;
using Korvu.SaveGameSystem.StorageServices.Merged;

namespace Korvu.SaveGameSystem.StorageServices;

/// <summary>Keeps a database in one plain comma-joined file of encrypted records.</summary>
public sealed class StorageService_FileMerge2 : StorageService
{
    public const string rootFolderPathFormat = "SaveGame/FileMerge2/db.{0}";
    public const string dbFileName = MergedFileCore.DbFileName;
    public const string dbPassFileName = MergedFileCore.DbPassFileName;
    public const string dbFileNameNoExtension = MergedFileCore.DbRecordKey;
    public const string nodeFileNameFormatNoExtension = MergedFileCore.NodeRecordKeyFormat;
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
    public StorageService_FileMerge2(string? dataFolder) => Core = new MergedFileCore(Layout, dataFolder);

    internal MergedFileCore Core { get; }

    public override void OpenService(Database database) => Core.Open(database);

    public override void CloseService() => Core.Close();

    public override void SaveAllChangesImmediately() => Core.SaveAllChangesImmediately();

    public override SGJsonNode? LoadDatabaseDataJson(Database database) => Core.LoadDatabaseDataJson(database);

    public override void SetDatabaseChanged(Database database) => Core.SetDatabaseChanged(database);

    public override SGJsonNode? LoadNodeDataJson(SGNode node) => Core.LoadNodeDataJson(node);

    public override void SetNodeChanged(SGNode node) => Core.SetNodeChanged(node);
    /// <summary>Whether the writer task has ended (normally or by a fault).</summary>
    public bool IsTaskUpdateToDiskFinished() => Core.IsTaskUpdateToDiskFinished;

    /// <summary>Whether the writer task ended by a fault.</summary>
    public bool IsTaskUpdateToDiskFaulted() => Core.IsTaskUpdateToDiskFaulted;

    /// <summary>Starts a new writer task; only when none runs.</summary>
    public void StartThreadUpdateToDisk() => Core.StartThreadUpdateToDisk();

    /// <summary>Asks the writer loop to end after its current pass.</summary>
    public void StopThreadUpdateToDisk() => Core.StopThreadUpdateToDisk();

    /// <summary>Splits "key,value,key,value" into an ordered map; an odd number of pieces fails.</summary>
    /// <exception cref="InvalidDataException">"Số lượng phần tử không chẵn -> check lại".</exception>
    public static OrderedDictionary<string, string> ParseTextToDictionary(string text) => CommaPairsRecordMap.ParseTextToDictionary(text);

    /// <summary>Joins a map as "key,value,key,value" in its order.</summary>
    public static string ParseDictToString(IEnumerable<KeyValuePair<string, string>> map) => CommaPairsRecordMap.ParseDictToString(map);
}
