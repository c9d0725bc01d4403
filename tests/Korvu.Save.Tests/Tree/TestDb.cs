using Korvu.SaveGameSystem;

namespace Korvu.Save.Tests.Tree;

/// <summary>Opens databases on recording storages.</summary>
internal static class TestDb
{
    public static (Database Db, RecordingStorage Storage) Open(Dictionary<string, string>? files = null, bool supportsNoLockLoads = true)
    {
        var storage = new RecordingStorage(files, supportsNoLockLoads);
        var db = new Database("0", storage);
        db.OpenDatabase();
        return (db, storage);
    }

    /// <summary>Writes everything and opens a second database on the same stored records.</summary>
    public static (Database Db, RecordingStorage Storage) Reopen(Database db, RecordingStorage storage)
    {
        db.SaveAllChangesImmediately();
        return Open(new Dictionary<string, string>(storage.Files, StringComparer.Ordinal));
    }
}
