using Korvu.Save.Tests.Security;
using Korvu.SaveGameSystem;
using Korvu.SaveGameSystem.StorageServices;

namespace Korvu.Save.Tests.Storage;

/// <summary>A split-file database over a temp data folder with a driven writer.</summary>
internal sealed class SplitStore : IDisposable
{
    private readonly List<(Database Db, StorageService_FileSplit Storage)> opened = [];

    public SplitStore(string id = "0")
    {
        Id = id;
        Temp = new TempDirectory();
    }

    public string Id { get; }

    public TempDirectory Temp { get; }

    public string Folder => Path.Combine(Temp.Path, "SaveGame", "FileSplit", "db." + Id);

    public string FilePath(string name) => Path.Combine(Folder, name);

    public (Database Db, StorageService_FileSplit Storage, ManualTicks Ticks) Open(
        Action<StorageService_FileSplit>? setup = null, bool awaitFirstPass = true, ISaveFileSystem? files = null)
    {
        var ticks = new ManualTicks();
        var storage = new StorageService_FileSplit(Temp.Path, ticks.Wait, files);
        setup?.Invoke(storage);
        var db = new Database(Id, storage);
        db.OpenDatabase();
        opened.Add((db, storage));
        if (awaitFirstPass)
        {
            ticks.AwaitPass();
        }

        return (db, storage, ticks);
    }

    public void Dispose()
    {
        foreach (var (db, _) in opened)
        {
            db.CloseDatabase();
        }

        Temp.Dispose();
    }
}
