using Korvu.Engine.Logging;
using Korvu.Save.Tests.Tree;
using Korvu.SaveGameSystem.StorageServices;

namespace Korvu.Save.Tests.Storage;

/// <summary>Writes that keep failing: retried with a growing delay, a quiet log, nothing dropped.</summary>
public sealed class FailingDiskTests
{
    private const int PassesPerSecond = 1000 / (int)StorageService_FileSplit.checkPerMillisecond;

    [Theory]
    [InlineData("no space", 10)]
    [InlineData("access denied", 10)]
    [InlineData("no space", 62)]
    public void A_failing_disk_keeps_the_log_quiet_and_writes_everything_once_it_works(string fault, int seconds)
    {
        using var store = new SplitStore();
        var files = new FaultyFiles();
        var (db, storage, ticks) = store.Open(files: files);
        db["a"]!["v"]!.SetInt(0);
        db["b"]!["v"]!.SetInt(0);
        ticks.Pass(3);
        Assert.False(storage.HasChangesNeedWriteToStorage());

        using var logs = new LogCapture();
        var writes = 0;
        files.Fault = (op, path) =>
        {
            if (op != nameof(FaultyFiles.ReplaceFile))
            {
                return null;
            }

            Interlocked.Increment(ref writes);
            return fault == "no space" ? FaultyFiles.NoSpace(path) : FaultyFiles.AccessDenied(path);
        };
        for (var pass = 1; pass <= seconds * PassesPerSecond; pass++)
        {
            if (pass % 10 == 0)
            {
                db["a"]!["v"]!.SetInt(pass);
                db["b"]!["v"]!.SetInt(-pass);
            }

            ticks.Pass();
        }

        // Still marked: the pause flush would try again, and nothing has been given up on.
        Assert.True(storage.HasChangesNeedWriteToStorage());
        var last = seconds * PassesPerSecond;
        var failing = logs.Entries.ToList();

        // Two files: the first failure of each with its exception, then a line a minute per file.
        var repeats = seconds >= 60 ? 2 : 0;
        Assert.True(failing.Count == 2 + repeats, string.Join("\n", failing.Select(e => e.Message)));
        Assert.All(failing.Take(2), e => Assert.NotNull(e.Exception));
        Assert.Equal(repeats, failing.Count(e => e.Message.Contains("still cannot be written", StringComparison.Ordinal)));

        // Growing delays, capped: a try every few seconds at most, not every pass.
        Assert.InRange(writes, 2, 2 * (8 + seconds / 5 + 1));

        files.Fault = (_, _) => null;
        ticks.Pass((int)(WriteRetry.MaxDelay / StorageService_FileSplit.checkPerMillisecond) + 10);
        Assert.False(storage.HasChangesNeedWriteToStorage());
        Assert.Equal(2, logs.Entries.Count(e => e.Level == LogLevel.Info && e.Message.Contains("written again", StringComparison.Ordinal)));
        Assert.Equal(2 + repeats + 2, logs.Entries.Count);
        db.CloseDatabase();

        var (copy, _, _) = store.Open();
        Assert.Equal((last, -last), (copy["a"]!["v"]!.IntValue, copy["b"]!["v"]!.IntValue));
    }

    [Fact]
    public void A_folder_in_the_way_of_a_record_is_moved_aside_and_the_record_written()
    {
        using var store = new SplitStore();
        var (db, storage, ticks) = store.Open();
        db["a"]!["v"]!.SetInt(1);
        ticks.Pass(3);
        var path = store.FilePath("n." + db["a"]!.NodeId + ".dat");
        File.Delete(path);
        Directory.CreateDirectory(path);

        using var logs = new LogCapture();
        db["a"]!["v"]!.SetInt(2);
        ticks.Pass(3);

        Assert.False(storage.HasChangesNeedWriteToStorage());
        Assert.True(Directory.Exists(path + ".bad"));
        var line = Assert.Single(logs.Entries);
        Assert.Contains(path + ".bad", line.Message, StringComparison.Ordinal);
        db.CloseDatabase();
        Assert.Equal(2, store.Open().Db["a"]!["v"]!.IntValue);
    }

    [Fact]
    public void A_flush_makes_the_folder_entries_durable_before_it_returns()
    {
        using var store = new SplitStore();
        var files = new FaultyFiles();
        var (db, storage, _) = store.Open(files: files);
        var ops = new List<string>();
        files.Fault = (op, path) =>
        {
            lock (ops)
            {
                ops.Add(op + " " + Path.GetFileName(path));
            }

            return null;
        };
        db["a"]!["v"]!.SetInt(1);
        db["gone"]!["v"]!.SetInt(1);
        storage.SaveAllChangesImmediately();
        db.DeleteChild("gone");
        storage.SaveAllChangesImmediately();

        List<string> seen;
        lock (ops)
        {
            seen = [.. ops];
        }

        // Each flush ends with the folder flushed after its last rename or deletion.
        var folder = "FlushDirectory " + Path.GetFileName(store.Folder);
        Assert.Equal(2, seen.Count(o => o == folder));
        Assert.Equal(folder, seen[^1]);
        var firstFlush = seen.IndexOf(folder);
        Assert.True(seen.FindLastIndex(firstFlush, o => o.StartsWith("ReplaceFile", StringComparison.Ordinal)) >= 0);
        Assert.Contains(seen.Skip(firstFlush + 1), o => o.StartsWith("DeleteFile n.", StringComparison.Ordinal));
    }
}
