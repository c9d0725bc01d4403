using BenchmarkDotNet.Attributes;
using Korvu.SaveGameSystem;
using Korvu.SaveGameSystem.StorageServices;

namespace Korvu.Bench;

/// <summary>
/// Reopening a split-file database of many object nodes over a new storage and closing it: once touching every
/// node (each touch loads its record file lazily), once touching none (only the root record is read). The files
/// sit in the OS cache after the setup, so this is a warm reopen.
/// </summary>
[MemoryDiagnoser]
public class SaveReopenBenchmark
{
    private const string DatabaseId = "reopen";
    private string folder = "";

    [Params(10_000)]
    public int Nodes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "korvu-bench", Guid.NewGuid().ToString("N"));
        SaveGame.SetEnvironment(folder, "bench");
        var db = new Database(DatabaseId, new StorageService_FileSplit());
        db.OpenDatabase();
        for (var i = 0; i < Nodes; i++)
        {
            var node = db["unit" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)]!;
            node["hp"]!.SetInt(i);
            node["name"]!.SetString("unit");
        }

        var root = ((StorageService_FileSplit)db.StorageService).RootFolderPath;
        db.CloseDatabase();

        // The setup must leave every node in its own file, and a touching reopen must read them all and write nothing.
        var files = Directory.GetFiles(root, "n.*.dat").Length;
        var expected = (long)Nodes * (Nodes - 1) / 2;
        var check = new Database(DatabaseId, new StorageService_FileSplit());
        check.OpenDatabase();
        var sum = Touch(check);
        var dirty = check.HasChangesNeedWriteToStorage();
        check.CloseDatabase();
        if (files != Nodes || sum != expected || dirty)
        {
            throw new InvalidOperationException($"Bad setup: {files} node files, sum {sum} (want {expected}), changes after touch: {dirty}.");
        }
    }

    [Benchmark(Description = "open + touch every node + close")]
    public long OpenTouchAllClose()
    {
        var db = new Database(DatabaseId, new StorageService_FileSplit());
        db.OpenDatabase();
        var sum = Touch(db);
        db.CloseDatabase();
        return sum;
    }

    [Benchmark(Description = "open + close (lazy, root record only)")]
    public int OpenClose()
    {
        var db = new Database(DatabaseId, new StorageService_FileSplit());
        db.OpenDatabase();
        var count = db.ChildCount;
        db.CloseDatabase();
        return count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static long Touch(Database db)
    {
        long sum = 0;
        foreach (var node in db)
        {
            sum += node["hp"]!.GetInt();
        }

        return sum;
    }
}
