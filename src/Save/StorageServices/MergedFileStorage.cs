using Korvu.SaveGameSystem.Json;
using Korvu.SaveGameSystem.StorageServices.Merged;

namespace Korvu.SaveGameSystem.StorageServices;

/// <summary>
/// A database kept in one merged file; the four layouts differ only in their <see cref="MergedLayout"/>
/// (folder, record codec, file form and writer timing).
/// </summary>
public abstract class MergedFileStorage : StorageService
{
    /// <summary>The merged file, next to "dbp.dat" in the database's folder.</summary>
    public const string dbFileName = MergedFileCore.DbFileName;
    public const string dbPassFileName = MergedFileCore.DbPassFileName;

    /// <summary>Record keys inside the merged file.</summary>
    public const string dbFileNameNoExtension = MergedFileCore.DbRecordKey;
    public const string nodeFileNameFormatNoExtension = MergedFileCore.NodeRecordKeyFormat;

    private readonly MergedLayout layout;

    private protected MergedFileStorage(MergedLayout layout, string? dataFolder)
    {
        this.layout = layout;
        Core = new MergedFileCore(layout, dataFolder);
    }

    internal MergedFileCore Core { get; }

    public override void OpenService(Database database) => Core.Open(database);

    public override void CloseService() => Core.Close();

    public override void SaveAllChangesImmediately() => Core.SaveAllChangesImmediately();

    public override SGJsonNode? LoadDatabaseDataJson(Database database) => Core.LoadDatabaseDataJson(database);

    public override void SetDatabaseChanged(Database database) => Core.SetDatabaseChanged(database);

    public override SGJsonNode? LoadNodeDataJson(SGNode node) => Core.LoadNodeDataJson(node);

    public override void SetNodeChanged(SGNode node) => Core.SetNodeChanged(node);

    /// <summary>True while a writer flush stores its records and writes the file (for layouts that track it).</summary>
    public override bool HasRunningProcess() => layout.TracksRunningProcess ? Core.IsRunningProcess : base.HasRunningProcess();

    /// <summary>Whether the writer task has ended (normally or by a fault).</summary>
    public bool IsTaskUpdateToDiskFinished() => Core.IsTaskUpdateToDiskFinished;

    /// <summary>Whether the writer task ended by a fault.</summary>
    public bool IsTaskUpdateToDiskFaulted() => Core.IsTaskUpdateToDiskFaulted;

    /// <summary>Starts a new writer task; only when none runs.</summary>
    public void StartThreadUpdateToDisk() => Core.StartThreadUpdateToDisk();

    /// <summary>Asks the writer loop to end after its current pass.</summary>
    public void StopThreadUpdateToDisk() => Core.StopThreadUpdateToDisk();
}
