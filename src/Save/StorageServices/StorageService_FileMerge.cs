using Korvu.SaveGameSystem.Json;
using Korvu.SaveGameSystem.StorageServices.Merged;

namespace Korvu.SaveGameSystem.StorageServices;

/// <summary>Keeps a database in one encrypted JSON object of record texts; waits for two quiet writer passes.</summary>
public sealed class StorageService_FileMerge : StorageService
{
    public const string rootFolderPathFormat = "SaveGame/FileMerge/db.{0}";
    public const string dbFileName = MergedFileCore.DbFileName;
    public const string dbPassFileName = MergedFileCore.DbPassFileName;
    public const string dbFileNameNoExtension = MergedFileCore.DbRecordKey;
    public const string nodeFileNameFormatNoExtension = MergedFileCore.NodeRecordKeyFormat;
    public const ulong checkPerMillisecond = 20;
    public const ulong maxMillisecondIgnoreSave = 100;

    private static readonly MergedLayout Layout = new()
    {
        RootFolderPathFormat = rootFolderPathFormat,
        Codec = MergedRecordCodec.Plain,
        CommaForm = false,
        EncryptWholeFile = true,
        Step = 20,
        QuietLimit = 20,
        ForcedLimit = 101,
        TracksRunningProcess = true,
    };

    /// <summary>A storage under the data folder that the save system captured at load.</summary>
    public StorageService_FileMerge()
        : this(null)
    {
    }

    /// <summary>A storage under <paramref name="dataFolder"/> (null: the save system's data folder).</summary>
    public StorageService_FileMerge(string? dataFolder) => Core = new MergedFileCore(Layout, dataFolder);

    internal MergedFileCore Core { get; }

    public override void OpenService(Database database) => Core.Open(database);

    public override void CloseService() => Core.Close();

    public override void SaveAllChangesImmediately() => Core.SaveAllChangesImmediately();

    public override SGJsonNode? LoadDatabaseDataJson(Database database) => Core.LoadDatabaseDataJson(database);

    public override void SetDatabaseChanged(Database database) => Core.SetDatabaseChanged(database);

    public override SGJsonNode? LoadNodeDataJson(SGNode node) => Core.LoadNodeDataJson(node);

    public override void SetNodeChanged(SGNode node) => Core.SetNodeChanged(node);

    /// <summary>True while a writer flush stores its records and writes the file.</summary>
    public override bool HasRunningProcess() => Core.IsRunningProcess;
    /// <summary>Whether the writer task has ended (normally or by a fault).</summary>
    public bool IsTaskUpdateToDiskFinished() => Core.IsTaskUpdateToDiskFinished;

    /// <summary>Whether the writer task ended by a fault.</summary>
    public bool IsTaskUpdateToDiskFaulted() => Core.IsTaskUpdateToDiskFaulted;

    /// <summary>Starts a new writer task; only when none runs.</summary>
    public void StartThreadUpdateToDisk() => Core.StartThreadUpdateToDisk();

    /// <summary>Asks the writer loop to end after its current pass.</summary>
    public void StopThreadUpdateToDisk() => Core.StopThreadUpdateToDisk();
}
