using BenchmarkDotNet.Attributes;
using Korvu.SaveGameSystem;
using Korvu.SaveGameSystem.StorageServices;

namespace Korvu.Bench;

/// <summary>
/// From one SetInt on a node of an open split-file database to that node's record file being on disk: through the
/// real background writer (which waits for the changes to be quiet first, so its designed delay dominates), and
/// through SaveAllChangesImmediately on the calling thread. The harness sees "on disk" when the record file's
/// write time or size changes; the writer replaces files by rename only after an fsync.
/// </summary>
[MemoryDiagnoser]
public class SaveWriteLatencyBenchmark
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);
    private string folder = "";
    private Database? database;
    private SGNode? value;
    private FileInfo? nodeFile;
    private int counter;

    [GlobalSetup(Target = nameof(BackgroundWriter))]
    public void SetupBackgroundWriter() => Open(stopWriter: false);

    // Without the writer, nothing else can take the change, so the call has written it when it returns.
    [GlobalSetup(Target = nameof(SaveImmediately))]
    public void SetupSaveImmediately()
    {
        Open(stopWriter: true);
        var root = new FileInfo(Path.Combine(((StorageService_FileSplit)database!.StorageService).RootFolderPath, StorageService_FileSplit.dbFileName));
        var rootBefore = root.LastWriteTimeUtc;
        var before = Stamp();
        Thread.Sleep(50);
        SaveImmediately();
        root.Refresh();
        if (Stamp() == before || root.LastWriteTimeUtc != rootBefore)
        {
            throw new InvalidOperationException("SaveAllChangesImmediately did not write exactly the one changed record.");
        }
    }

    [Benchmark(Description = "SetInt -> on disk (background writer)")]
    public void BackgroundWriter()
    {
        var before = Stamp();
        value!.SetInt(++counter);
        var deadline = DateTime.UtcNow + Timeout;
        while (Stamp() == before)
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The background writer did not write the changed record.");
            }

            Thread.Sleep(1);
        }
    }

    [Benchmark(Description = "SetInt + SaveAllChangesImmediately")]
    public void SaveImmediately()
    {
        value!.SetInt(++counter);
        database!.SaveAllChangesImmediately();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        database?.CloseDatabase();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private void Open(bool stopWriter)
    {
        folder = Path.Combine(Path.GetTempPath(), "korvu-bench", Guid.NewGuid().ToString("N"));
        SaveGame.SetEnvironment(folder, "bench");
        var storage = new StorageService_FileSplit();
        database = new Database("latency", storage);
        database.OpenDatabase();
        var player = database["player"]!;
        value = player["hp"]!;
        value.SetInt(0);
        player["name"]!.SetString("bench");
        database.SaveAllChangesImmediately();
        if (stopWriter)
        {
            storage.StopThreadUpdateToDisk();
        }

        nodeFile = new FileInfo(storage.GetFilePath_Node(player.NodeId));
        if (!nodeFile.Exists)
        {
            throw new InvalidOperationException("The node record was not written: " + nodeFile.FullName);
        }
    }

    private (DateTime Time, long Length) Stamp()
    {
        nodeFile!.Refresh();
        return nodeFile.Exists ? (nodeFile.LastWriteTimeUtc, nodeFile.Length) : (DateTime.MinValue, -1);
    }
}
