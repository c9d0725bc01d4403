using System.Globalization;
using Korvu.Save.Tests.Tree;
using Korvu.SaveGameSystem;
using Korvu.SaveGameSystem.Security;

namespace Korvu.Save.Tests.Storage;

public sealed class SplitFileStorageTests
{
    [Fact]
    public void Tree_round_trips_through_files_and_reopens_lazily()
    {
        using var store = new SplitStore();
        var (db, _, _) = store.Open();
        var top = db["player"]!;
        top["name"]!.SetString("Ünï \"q\"");
        top["level"]!.SetInt(-7);
        top["ratio"]!.SetFloat(0.1f);
        top["big"]!.SetLong(9_007_199_254_740_993L);
        top["coins"]!.SetDecimal(-12.50m);
        top["flag"]!.SetBool(true);
        top["seen"]!.SetDateTime(new DateTime(2023, 12, 31, 23, 59, 58));
        top["bag"]!.AddChildValue(3);
        top["bag"]!["deep"]!["max"]!.SetLong(long.MaxValue);
        db.AddChild().SetInt(1);
        db.SaveAllChangesImmediately();
        var expected = Dump(db);
        db.CloseDatabase();

        var reads = new List<string>();
        var (copy, _, _) = store.Open(s => s.FileRead = p => reads.Add(Path.GetFileName(p)));
        Assert.Equal(db.NodeIdSeq, copy.NodeIdSeq);
        Assert.Equal(db.ChildKeySeq, copy.ChildKeySeq);
        Assert.Equal(["db.dat"], reads);

        _ = copy["player"]!["level"]!.IntValue;
        Assert.Contains("n." + copy["player"]!.NodeId + ".dat", reads);
        Assert.Equal(expected, Dump(copy));
        Assert.Equal("-12.50", copy["player"]!["coins"]!.DecimalValue.ToString(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Single_change_lands_on_the_third_pass_and_leaves_the_root_alone()
    {
        using var store = new SplitStore();
        var writes = new List<string>();
        var (db, _, ticks) = store.Open(s => s.BeforeWrite = p => { lock (writes) { writes.Add(Path.GetFileName(p)); } });
        var node = db["a"]!;
        node["v"]!.SetInt(1);
        ticks.Pass();
        Assert.Empty(writes);
        ticks.Pass();
        var nodeFile = "n." + node.NodeId + ".dat";
        Assert.Equal(["db.dat", nodeFile], writes);

        writes.Clear();
        node["v"]!.SetInt(2);
        ticks.Pass(3);
        Assert.Equal([nodeFile], writes);
    }

    [Fact]
    public void Steady_stream_is_written_every_six_passes_and_many_marks_make_one_write()
    {
        using var store = new SplitStore();
        var passes = 0;
        var writePasses = new List<int>();
        var (db, _, ticks) = store.Open(s => s.BeforeWrite = p =>
        {
            if (!p.EndsWith("db.dat", StringComparison.Ordinal))
            {
                writePasses.Add(Volatile.Read(ref passes));
            }
        });
        var node = db["a"]!;
        db.SaveAllChangesImmediately();
        writePasses.Clear();
        for (var i = 0; i < 18; i++)
        {
            node["v"]!.SetInt(i);
            Interlocked.Increment(ref passes);
            ticks.Pass();
        }

        Assert.InRange(writePasses.Count, 2, 4);
        Assert.All(writePasses.Zip(writePasses.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 1, 6));

        writePasses.Clear();
        ticks.Pass(3);
        for (var i = 0; i < 50; i++)
        {
            node["v"]!.SetInt(100 + i);
        }

        ticks.Pass(3);
        Assert.Single(writePasses);
    }

    [Fact]
    public void Deleted_node_loses_its_file_at_the_next_flush()
    {
        using var store = new SplitStore();
        var (db, _, ticks) = store.Open();
        db["keep"]!["x"]!.SetInt(1);
        db["gone"]!["x"]!.SetInt(2);
        db.SaveAllChangesImmediately();
        var gone = store.FilePath("n." + db["gone"]!.NodeId + ".dat");
        Assert.True(File.Exists(gone));

        db.DeleteChild("gone");
        ticks.Pass(3);
        Assert.False(File.Exists(gone));
        Assert.True(File.Exists(store.FilePath("n." + db["keep"]!.NodeId + ".dat")));
    }

    [Fact]
    public void Failed_write_is_retried_and_counted_as_pending()
    {
        using var store = new SplitStore();
        var failures = 1;
        var (db, storage, ticks) = store.Open(s => s.BeforeWrite = p =>
        {
            if (p.EndsWith("db.dat", StringComparison.Ordinal) && Interlocked.Decrement(ref failures) >= 0)
            {
                throw new IOException("disk full");
            }
        });
        using var logs = new LogCapture();
        db["a"]!.SetInt(5);
        ticks.Pass(2);
        Assert.True(storage.HasChangesNeedWriteToStorage());
        Assert.False(File.Exists(store.FilePath("db.dat")));

        // The retry waits its delay out.
        ticks.Pass(2);
        Assert.True(storage.HasChangesNeedWriteToStorage());
        ticks.Pass(4);
        Assert.False(storage.HasChangesNeedWriteToStorage());
        Assert.True(File.Exists(store.FilePath("db.dat")));
        Assert.Contains(logs.Entries, e => e.Exception?.Message == "disk full");
    }

    [Fact]
    public void Flush_on_the_calling_thread_racing_the_writer_leaves_the_newer_copy()
    {
        using var store = new SplitStore();
        using var writerInWrite = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var calls = 0;
        var (db, storage, ticks) = store.Open(s => s.BeforeWrite = _ =>
        {
            if (Interlocked.Increment(ref calls) == 1)
            {
                writerInWrite.Set();
                Assert.True(release.Wait(TimeSpan.FromSeconds(10)));
            }
        });
        var node = db["a"]!;
        node["v"]!.SetInt(1);
        ticks.Pass();
        ticks.Release();
        Assert.True(writerInWrite.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(storage.HasRunningProcess());
        Assert.True(storage.HasChangesNeedWriteToStorage());

        node["v"]!.SetInt(2);
        var pauseFlush = new Thread(storage.SaveAllChangesImmediately);
        pauseFlush.Start();
        release.Set();
        Assert.True(pauseFlush.Join(TimeSpan.FromSeconds(10)));
        ticks.AwaitPass();
        db.CloseDatabase();

        var (copy, _, _) = store.Open();
        Assert.Equal(2, copy["a"]!["v"]!.IntValue);
    }

    [Fact]
    public void Flush_with_nothing_new_returns_only_after_the_writer_has_written_its_snapshot()
    {
        using var store = new SplitStore();
        using var writerInWrite = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var calls = 0;
        var (db, storage, ticks) = store.Open(s => s.BeforeWrite = _ =>
        {
            if (Interlocked.Increment(ref calls) == 1)
            {
                writerInWrite.Set();
                Assert.True(release.Wait(TimeSpan.FromSeconds(10)));
            }
        });
        var node = db["a"]!;
        node["v"]!.SetInt(1);
        var nodeFile = store.FilePath("n." + node.NodeId + ".dat");
        ticks.Pass();
        ticks.Release();
        Assert.True(writerInWrite.Wait(TimeSpan.FromSeconds(10)));

        // The writer has taken the snapshot, so this flush finds nothing marked; it still promises the data is on disk.
        var onDiskAtReturn = false;
        var flush = new Thread(() =>
        {
            storage.SaveAllChangesImmediately();
            onDiskAtReturn = File.Exists(nodeFile) && File.Exists(store.FilePath("db.dat"));
        });
        flush.Start();
        while (flush.IsAlive && (flush.ThreadState & ThreadState.WaitSleepJoin) == 0)
        {
            Thread.Yield();
        }

        release.Set();
        Assert.True(flush.Join(TimeSpan.FromSeconds(10)));
        Assert.True(onDiskAtReturn);
        ticks.AwaitPass();
    }

    [Fact]
    public void Leftover_temp_file_of_a_torn_write_is_removed_and_the_old_record_loads()
    {
        using var store = new SplitStore();
        var (db, _, _) = store.Open();
        db["a"]!["v"]!.SetInt(7);
        db.CloseDatabase();
        var torn = store.FilePath("n." + db["a"]!.NodeId + ".dat.tmp");
        File.WriteAllBytes(torn, [1, 2, 3]);

        var (copy, _, _) = store.Open();
        Assert.False(File.Exists(torn));
        Assert.Equal(7, copy["a"]!["v"]!.IntValue);
    }

    [Fact]
    public void Node_id_sequence_below_a_stored_node_file_is_raised()
    {
        using var store = new SplitStore();
        var (db, _, _) = store.Open();
        db["a"]!["v"]!.SetInt(1);
        db["b"]!["v"]!.SetInt(2);
        db.CloseDatabase();
        var password = SgPassManager.GetOrCreateDbPassInFile(store.FilePath("dbp.dat"), store.Id);
        var stale = "{\"nIdSeq\":101,\"cSeq\":-1,\"childs\":{\"a\":{\"nType\":1,\"nId\":101}}}";
        File.WriteAllBytes(store.FilePath("db.dat"), SGAesEncrypt.EncryptStringToBytes(stale, SGAesEncrypt.GetKeyBytes(password)));

        var (copy, _, _) = store.Open();
        Assert.Equal(102, copy.NodeIdSeq);
        var fresh = copy["c"]!;
        fresh["v"]!.SetInt(3);
        Assert.Equal(103, fresh.NodeId);
    }

    private static string Dump(Database db)
    {
        var lines = new List<string>();
        foreach (var node in db.GetEnumerableExactOrder())
        {
            Dump(node, 0, lines);
        }

        return string.Join("\n", lines);
    }

    private static void Dump(SGNode node, int depth, List<string> lines)
    {
        lines.Add(new string(' ', depth) + node.Key + " " + node.NodeType + " " + node.NodeId + (node.NodeType == NodeType.Object ? " " + node.ToJson() : string.Empty));
        if (node.NodeType == NodeType.Object)
        {
            foreach (var child in node.GetEnumerableExactOrder())
            {
                Dump(child, depth + 1, lines);
            }
        }
    }
}
