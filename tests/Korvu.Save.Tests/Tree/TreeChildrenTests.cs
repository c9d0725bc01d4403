/*
 * Exercises the child operations of Database and SGNode: creating, finding, enumerating, deleting,
 * loading in parallel and locking, plus what they mark or read in storage. The indexers create a
 * missing child while HasChild and TryGetChild do not, and the setups rely on that. Tests about
 * stored data build a tree, pass it through a save and a second open, and inspect the second
 * storage, whose lists start empty. LockFreeOnOtherThread tells whether the tree's lock is held at
 * a given moment.
 */
using Korvu.Engine.Logging;
using Korvu.SaveGameSystem;

namespace Korvu.Save.Tests.Tree;

public sealed class TreeChildrenTests
{
    [Fact]
    public void Fresh_database_has_default_sequences_and_writes_nothing()
    {
        var (db, storage) = TestDb.Open();
        Assert.Equal(100, db.NodeIdSeq);
        Assert.Equal(-1, db.ChildKeySeq);
        Assert.Equal(0, db.ChildCount);
        Assert.True(db.IsInitialized);
        db.SaveAllChangesImmediately();
        // Opening marks nothing as changed, so even an explicit save leaves no "db" record.
        Assert.Empty(storage.Files);
    }

    [Fact]
    public void Empty_keys_are_refused_with_their_logs()
    {
        var (db, storage) = TestDb.Open();
        SGNode node = db["n"]!;
        // Throws away the marks made by creating "n", so the last assertion sees only what the
        // refused calls marked.
        storage.TakeMarks();
        using var logs = new LogCapture();

        Assert.Null(db[""]);
        Assert.Null(db[(object?)null]);
        Assert.Null(node[""]);
        Assert.False(db.HasChild(""));
        Assert.False(db.TryGetChild("", out _));
        db.DeleteChild("");
        // Six calls are refused above but five entries are expected, so at least one of them does
        // not log this message.
        Assert.Equal(5, logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "Child key cannot empty"));

        // An empty path is a silent miss on the database but an error on a node, hence the two
        // opposite log checks. The null in the path below fails the lookup although "n" exists.
        Assert.False(db.TryGetChild(out _, (IReadOnlyList<string?>)[]));
        Assert.False(logs.Has(LogLevel.Error, "Child keys cannot empty"));
        Assert.False(node.TryGetChild(out _, (IReadOnlyList<string?>)[]));
        Assert.True(logs.Has(LogLevel.Error, "Child keys cannot empty"));
        Assert.False(db.TryGetChild(out _, new object?[] { "n", null }));
        Assert.Empty(storage.TakeMarks());
    }

    [Fact]
    public void Path_lookups_never_create()
    {
        var (db, _) = TestDb.Open();
        db["a"]!["b"]!["c"]!.SetInt(1);

        Assert.True(db.TryGetChild(out SGNode? found, ["a", "b", "c"]));
        Assert.Equal(1, found!.IntValue);
        Assert.True(db.TryGetChild(out SGNode? byObjects, new object?[] { "a", "b" }));
        Assert.Equal("b", byObjects!.Key);
        Assert.False(db.TryGetChild(out _, ["a", "missing", "c"]));
        Assert.False(db["a"]!.HasChild("missing"));
        Assert.False(db.TryGetChild(out _, ["zz"]));
        // The failed path lookup just above must not have left a child "zz" behind.
        Assert.False(db.HasChild("zz"));
    }

    [Fact]
    public void Automatic_keys_skip_taken_numbers_and_positions_are_checked()
    {
        var (db, _) = TestDb.Open();
        // Takes the key "1" by name. The sequence starts at -1, so AddChild gives "0", then finds
        // "1" in use and gives "2".
        _ = db["1"];
        Assert.Equal("0", db.AddChild().Key);
        Assert.Equal("2", db.AddChild().Key);
        Assert.Equal(["1", "0", "2"], db.GetEnumerableExactOrder().Select(n => n.Key));
        // Positions follow insertion order, not key order: position 1 is "0" because "1" was
        // created first. With three children, 3 is the first position refused.
        Assert.Equal("0", db.GetChildAt(1).Key);

        Assert.Throws<ArgumentOutOfRangeException>(() => db.GetChildAt(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => db.GetChildAt(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => db.DeleteChildAt(3));
        db.DeleteChildAt(0);
        Assert.Equal(["0", "2"], db.GetEnumerableExactOrder().Select(n => n.Key));
    }

    [Fact]
    public void Deleted_key_created_again_comes_last_and_the_old_node_is_detached()
    {
        var (db, _) = TestDb.Open();
        SGNode p = db["p"]!;
        SGNode a = p["a"]!;
        a.SetInt(5);
        _ = p["b"];
        using var logs = new LogCapture();

        p.DeleteChild("a");
        Assert.True(a.IsDeleted);
        // The removed node keeps its value for whoever still holds it, while the same key now
        // leads to a new node at the end.
        Assert.Equal(5, a.IntValue);
        SGNode again = p["a"]!;
        Assert.NotSame(a, again);
        Assert.Equal(["b", "a"], p.GetEnumerableExactOrder().Select(n => n.Key));

        // Deleting goes by key under the former parent, so the detached node's Delete removes its
        // replacement. The second call finds no such key and only logs.
        a.Delete();
        Assert.False(p.HasChild("a"));
        a.Delete();
        Assert.True(logs.Has(LogLevel.Info, "Has no child with this key to delete: a"));
    }

    [Fact]
    public void DeleteAllChild_with_match_keeps_the_others_in_order()
    {
        var (db, _) = TestDb.Open();
        foreach (string key in new[] { "a", "b", "c", "d" })
        {
            db[key]!.SetString(key);
        }

        Assert.Equal(2, db.DeleteAllChild(n => n.StringValue is "b" or "d"));
        Assert.Equal(["a", "c"], db.GetEnumerableExactOrder().Select(n => n.Key));
    }

    [Fact]
    public void Deleting_an_unread_node_reads_its_record_to_remove_stored_descendants()
    {
        var (db, storage) = TestDb.Open();
        db["x"]!["a"]!["b"]!.SetInt(1);
        var (copy, copyStorage) = TestDb.Reopen(db, storage);
        Assert.Equal(["db", "n.101", "n.102"], copyStorage.Files.Keys.Order());

        // x has not been read yet, and only its record n.101 names node 102. Without reading it
        // during the delete, n.102 would stay in the store with nothing pointing to it.
        copy.DeleteChild("x");
        copy.SaveAllChangesImmediately();

        Assert.Equal(["db"], copyStorage.Files.Keys);
    }

    [Fact]
    public void Enumerations_hold_the_lock_until_they_end_or_are_abandoned()
    {
        var (db, _) = TestDb.Open();
        _ = db["a"];
        _ = db["b"];

        // Disposing the enumerator releases the lock, so the using block marks the span in which
        // it is held even though the walk is not finished.
        using (IEnumerator<SGNode> walk = db.GetEnumerableExactOrder().GetEnumerator())
        {
            Assert.True(walk.MoveNext());
            Assert.False(LockFreeOnOtherThread(db));
        }

        Assert.True(LockFreeOnOtherThread(db));
        foreach (SGNode _ in db)
        {
            Assert.False(LockFreeOnOtherThread(db));
            // Leaving a foreach early disposes its enumerator, which must release the lock too.
            break;
        }

        Assert.True(LockFreeOnOtherThread(db));
        Assert.Equal(2, db.Count());
        Assert.Equal(2, db.GetEnumerableExactOrder().Count());
    }

    [Fact]
    public void Parallel_loads_read_the_chosen_records_on_workers()
    {
        var (db, storage) = TestDb.Open();
        for (int i = 0; i < 4; i++)
        {
            // Setting "v" makes each k an object in turn, so k0 to k3 get ids 101 to 104.
            db["k" + i]!["v"]!.SetInt(i);
        }

        var (copy, copyStorage) = TestDb.Reopen(db, storage);
        // Both ends of the range are included: 2 to 2 loads k2 alone, which is node 103.
        copy.InitializeChildRange(2, 2);
        Assert.Equal([103L], copyStorage.NodeLoads);
        Assert.True(copy["k2"]!.IsInitialized);
        Assert.False(copy["k1"]!.IsInitialized);

        copy.InitializeAllChild();
        // Sorted because workers may finish in any order. 103 appears once, so a child that is
        // already loaded is not read again.
        Assert.Equal([101L, 102L, 103L, 104L], copyStorage.NodeLoads.Order());
        Assert.Equal(3, copy["k3"]!["v"]!.IntValue);
        Assert.Empty(copyStorage.TakeMarks());

        Assert.Equal("FromIndex cannot larger toIndex", Assert.Throws<ArgumentException>(() => copy.InitializeChildRange(2, 1)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => copy.InitializeChildRange(-1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => copy.InitializeChildRange(0, 4));
    }

    [Fact]
    public void Parallel_loads_fail_with_the_storage_error_when_it_cannot_load_without_the_lock()
    {
        var (db, storage) = TestDb.Open();
        db["x"]!["v"]!.SetInt(1);
        db.SaveAllChangesImmediately();
        var (copy, _) = TestDb.Open(new Dictionary<string, string>(storage.Files), supportsNoLockLoads: false);

        // Assert.Throws wants this exact type, so the worker's exception must arrive unwrapped,
        // not inside an AggregateException.
        var error = Assert.Throws<NotSupportedException>(copy.InitializeAllChild);
        Assert.Equal("InitializeAllChild will use LoadNodeDataJsonNoLock, but storage service in use not implement this method", error.Message);
        // The failed parallel load leaves x usable; its record is now read by the ordinary load.
        Assert.Equal(1, copy["x"]!["v"]!.IntValue);
    }

    [Fact]
    public void Node_import_and_export_follow_initialization()
    {
        var (db, storage) = TestDb.Open();
        db["x"]!["a"]!.SetInt(2);
        var (copy, copyStorage) = TestDb.Reopen(db, storage);
        using var logs = new LogCapture();

        SGNode x = copy["x"]!;
        // Exporting an unread node returns its stored record and leaves it unread. A node record
        // has cSeq but no nIdSeq, which belongs to the database.
        Assert.DoesNotContain("nIdSeq", x.ToJson(), StringComparison.Ordinal);
        Assert.True(logs.Has(LogLevel.Warning, "Chưa initialize, to json sẽ lấy từ disk"));
        Assert.True(logs.Has(LogLevel.Info, "NodeId: 101"));
        Assert.False(x.IsInitialized);

        x.FromJson("{\"cSeq\":4,\"childs\":{\"z\":{\"nType\":20,\"val\":9}}}");
        Assert.Equal(["db", "n.101"], copyStorage.TakeMarks());
        Assert.Equal(9, x["z"]!.IntValue);
        Assert.Equal(4, x.ChildKeySeq);

        // The first import initialized x, and a second one is refused with a log, so "z" remains
        // its one child.
        x.FromJson("{}");
        Assert.True(logs.Has(LogLevel.Error, "Do thời gian có hạn nên tính năng này hiện tại chỉ ở mức dùng để init"));
        Assert.Equal(1, x.ChildCount);
    }

    [Fact]
    public void Database_export_before_opening_returns_the_stored_record()
    {
        var storage = new RecordingStorage(new Dictionary<string, string> { ["db"] = "{\"nIdSeq\":7}" });
        // Built directly because TestDb.Open would open it. The stored text comes back as it is,
        // without defaults such as cSeq filled in.
        var db = new Database("0", storage);
        using var logs = new LogCapture();

        Assert.Equal("{\"nIdSeq\":7}", db.ToJson());
        Assert.True(logs.Has(LogLevel.Error, "Chưa initialized, to json sẽ lấy từ disk"));
    }

    [Fact]
    public void Closed_database_refuses_to_save_and_closes_once()
    {
        var (db, _) = TestDb.Open();
        using var logs = new LogCapture();
        db.CloseDatabase();
        // A second close must pass without an exception, and the save after it is refused with a
        // log entry.
        db.CloseDatabase();
        db.SaveAllChangesImmediately();

        Assert.True(db.IsDatabaseClosed);
        Assert.True(logs.Has(LogLevel.Error, "Cannot save because database closed"));
        Assert.False(db.HasChangesNeedWriteToStorage());
        Assert.False(db.IsStorageServiceHasRunningProcess());
    }

    [Fact]
    public void Concurrent_writers_on_many_threads_keep_the_tree_consistent()
    {
        var (db, storage) = TestDb.Open();
        // Each of the four bags is hit by 50 of the 200 runs, and each run adds one automatic key
        // and one named key: 100 children per bag, 400 in all. The "k" suffix keeps the named keys
        // clear of the automatic numbers.
        Parallel.For(0, 200, i =>
        {
            SGNode bag = db["bag" + (i % 4)]!;
            bag.AddChildValue(i);
            _ = db["bag" + (i % 4)]![i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "k"]!.IntValue;
        });

        var (copy, _) = TestDb.Reopen(db, storage);
        Assert.Equal(4, copy.ChildCount);
        Assert.Equal(400, copy.Sum(n => n.ChildCount));
        // Four bags use ids 101 to 104. A bag created twice by racing threads would have pushed
        // the sequence further.
        Assert.Equal(104, copy.NodeIdSeq);
    }

    /// <summary>
    /// A monitor can be entered again by the thread that holds it, so the test has to come from
    /// another thread. TryEnter returns at once instead of waiting, and Join makes sure the result
    /// is set before it is read.
    /// </summary>
    private static bool LockFreeOnOtherThread(object gate)
    {
        bool result = false;
        var thread = new Thread(() =>
        {
            if (Monitor.TryEnter(gate))
            {
                Monitor.Exit(gate);
                result = true;
            }
            else
            {
                result = false;
            }
        });
        thread.Start();
        thread.Join();
        return result;
    }
}
