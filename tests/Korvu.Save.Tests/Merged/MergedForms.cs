/*
 * Lets one test body run against any of the four merged storages by form name. Create builds the
 * storage and exposes its core, Open goes on to open a database on it, and Folder gives the path
 * where that database keeps its files. Callers close the database themselves.
 */
using Korvu.SaveGameSystem;
using Korvu.SaveGameSystem.StorageServices;
using Korvu.SaveGameSystem.StorageServices.Merged;

namespace Korvu.Save.Tests.Merged;

/// <summary>The four merged storages behind one face, with their writer driven by hand.</summary>
internal static class MergedForms
{
    /// <summary>
    /// These names select the storage in Create and are also the folder names used by Folder, so
    /// the two must stay in step.
    /// </summary>
    public static readonly TheoryData<string> All = ["FileMerge", "FileMerge2", "FileMerge3", "FileMerge4"];

    public static (StorageService Storage, MergedFileCore Core) Create(string form, string dataFolder)
    {
        (StorageService storage, MergedFileCore core) = form switch
        {
            "FileMerge" => Pair(new StorageService_FileMerge(dataFolder)),
            "FileMerge2" => Pair(new StorageService_FileMerge2(dataFolder)),
            "FileMerge3" => Pair(new StorageService_FileMerge3(dataFolder)),
            "FileMerge4" => Pair(new StorageService_FileMerge4(dataFolder)),
            _ => throw new ArgumentOutOfRangeException(nameof(form)),
        };
        // Set before any database is opened, so that tests decide when a pass runs by calling
        // RunWriterPass. A test that wants the background writer must clear it before
        // OpenDatabase.
        core.DriveWriterByHand = true;
        return (storage, core);
    }

    public static (Database Db, MergedFileCore Core) Open(string form, string dataFolder, string id = "0")
    {
        var (storage, core) = Create(form, dataFolder);
        var db = new Database(id, storage);
        db.OpenDatabase();
        return (db, core);
    }

    public static string Folder(string form, string dataFolder, string id = "0") =>
        Path.Combine(dataFolder, "SaveGame", form, "db." + id);

    /// <summary>
    /// Core is read from the concrete type, so each storage class needs its own overload before the
    /// pair is widened to StorageService.
    /// </summary>
    private static (StorageService, MergedFileCore) Pair(StorageService_FileMerge s) => (s, s.Core);

    private static (StorageService, MergedFileCore) Pair(StorageService_FileMerge2 s) => (s, s.Core);

    private static (StorageService, MergedFileCore) Pair(StorageService_FileMerge3 s) => (s, s.Core);

    private static (StorageService, MergedFileCore) Pair(StorageService_FileMerge4 s) => (s, s.Core);
}
