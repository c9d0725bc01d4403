namespace Korvu.SaveGameSystem.StorageServices;

/// <summary>What stands at a save path.</summary>
public enum SaveEntryKind
{
    Missing = 0,
    File = 1,
    Directory = 2,

    /// <summary>Something that is neither a file nor a folder (a dangling link, for one).</summary>
    Other = 3,
}
