using Korvu.SaveGameSystem.StorageServices.Merged;

namespace Korvu.SaveGameSystem.StorageServices;

/// <summary>Keeps a database in one plain JSON object of encrypted records.</summary>
public sealed class StorageService_FileMerge4 : MergedFileStorage
{
    public const string rootFolderPathFormat = "SaveGame/FileMerge4/db.{0}";
    private static readonly MergedLayout Layout = new()
    {
        RootFolderPathFormat = rootFolderPathFormat,
        Codec = MergedRecordCodec.Encrypted,
        CommaForm = false,
        EncryptWholeFile = false,
        Step = 16,
        QuietLimit = 15,
        ForcedLimit = 160,
        TracksRunningProcess = false,
    };

    /// <summary>A storage under the data folder that the save system captured at load.</summary>
    public StorageService_FileMerge4()
        : this(null)
    {
    }

    /// <summary>A storage under <paramref name="dataFolder"/> (null: the save system's data folder).</summary>
    public StorageService_FileMerge4(string? dataFolder)
        : base(Layout, dataFolder)
    {
    }
}
