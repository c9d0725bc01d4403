using Korvu.SaveGameSystem.StorageServices;

namespace Korvu.SaveGameSystem;

/// <summary>Gives each newly opened database its storage back-end.</summary>
public static class StorageServiceProvider
{
    /// <summary>A new, not yet opened split-file storage.</summary>
    public static StorageService Generate() => new StorageService_FileSplit();
}
