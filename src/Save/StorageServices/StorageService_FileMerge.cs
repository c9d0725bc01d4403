using Korvu.SaveGameSystem.StorageServices.Merged;

namespace Korvu.SaveGameSystem.StorageServices;

/// <summary>Keeps a database in one encrypted JSON object of record texts; waits for two quiet writer passes.</summary>
public sealed class StorageService_FileMerge : MergedFileStorage
{
    public const string rootFolderPathFormat = "SaveGame/FileMerge/db.{0}";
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
    public StorageService_FileMerge(string? dataFolder)
        : base(Layout, dataFolder)
    {
    }
}
