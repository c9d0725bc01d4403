/*
 * Checks the members that treat the children of a database or node as a multiset of values under
 * automatic number keys. Tests add values, then find or delete them by value, predicate or key,
 * and look at keys, node types, storage marks and logs for the side effects. A search reads
 * children with the getter of the type it looks for, so that getter's conversions, defaults and
 * errors decide what matches.
 */
using Korvu.SaveGameSystem;

namespace Korvu.Save.Tests.Tree;

public sealed class ValueSetTests
{
    [Fact]
    public void Added_values_take_the_next_free_automatic_keys_on_both_owners()
    {
        var (db, _) = TestDb.Open();
        // Indexing creates the child "0" by hand, so the first automatic key has to step over it
        // to "1".
        _ = db["0"];
        Assert.Equal("1", db.AddChildValue(5).Key);
        Assert.Equal("2", db.AddChildValue("x").Key);
        // The sequence holds the last key given out, 2, not the next free one.
        Assert.Equal(2, db.ChildKeySeq);

        SGNode bag = db["bag"]!;
        bag.AddChildValueRange([7, 7]);
        SGNode flag = bag.AddChildValue(true);

        Assert.Equal(["0", "1", "2"], bag.GetEnumerableExactOrder().Select(n => n.Key));
        // A bool is stored as the int 1, which is why searches for true and for 1 both find it.
        Assert.Equal(NodeType.Int, flag.NodeType);
        Assert.Equal(1, flag.IntValue);
        Assert.True(bag.HasChildValue(true));
        Assert.True(bag.HasChildValue(1));
        Assert.Equal(NodeType.Object, bag.NodeType);
    }

    [Fact]
    public void Values_form_a_multiset()
    {
        var (db, _) = TestDb.Open();
        SGNode bag = db["bag"]!;
        bag.AddChildValue(7);
        bag.AddChildValue(7);

        Assert.True(bag.DeleteChildValue(7));
        Assert.True(bag.HasChildValue(7));
        Assert.True(bag.DeleteChildValue(7));
        Assert.False(bag.HasChildValue(7));
        Assert.False(bag.DeleteChildValue(7));
        // Two adds used keys 0 and 1; deleting both children does not turn the sequence back.
        Assert.Equal(1, bag.ChildKeySeq);
    }

    [Fact]
    public void Equality_follows_the_value_kind()
    {
        var (db, _) = TestDb.Open();
        SGNode numbers = db["numbers"]!;
        numbers.AddChildValue(1.0f);
        numbers.AddChildValue(1.50m);
        numbers.AddChildValue(9_000_000_000L);
        SGNode dates = db["dates"]!;
        dates.AddChildValue_DateTime(new DateTime(2024, 3, 5, 10, 20, 30));

        // Floats match within a small tolerance: a difference of about 0.0000005 passes, one of
        // 0.00001 does not.
        Assert.True(numbers.HasChildValue(1.0000005f));
        Assert.False(numbers.HasChildValue(1.00001f));
        Assert.True(numbers.HasChildValue(1.5m));
        Assert.True(numbers.HasChildValue(9_000_000_000L));
        // Near nine billion, neighbouring floats lie 1024 apart, so telling these two values apart
        // needs a comparison as longs.
        Assert.False(numbers.HasChildValue(9_000_000_001L));
        Assert.Equal("05-03-2024 10:20:30", dates["0"]!.StringValue);
        Assert.True(dates.HasChildValue_DateTime(new DateTime(2024, 3, 5, 10, 20, 30)));
        // The stored text has no fraction of a second, so a value with 250 ms cannot equal it. The
        // date and time searches below compare only their own half of the value.
        Assert.False(dates.HasChildValue_DateTime(new DateTime(2024, 3, 5, 10, 20, 30, 250)));
        Assert.True(dates.HasChildValue_Date(new DateTime(2024, 3, 5, 18, 0, 0)));
        Assert.True(dates.HasChildValue_Time(new DateTime(1999, 1, 1, 10, 20, 30)));
    }

    [Fact]
    public void Date_and_time_members_store_their_own_forms()
    {
        var (db, _) = TestDb.Open();
        SGNode n = db["n"]!;
        Assert.Equal("05-03-2024", n.AddChildValue_Date(new DateTime(2024, 3, 5, 18, 0, 0)).StringValue);
        Assert.Equal("10:20:30", n.AddChildValue_Time(new DateTime(2024, 3, 5, 10, 20, 30)).StringValue);

        Assert.True(n.DeleteChildValue_Date(new DateTime(2024, 3, 5, 1, 2, 3)));
        // The predicate receives the time parsed from "10:20:30", and the result is the number of
        // children deleted.
        Assert.Equal(1, n.DeleteAllChildValue_Time(t => t.Hour == 10));
        Assert.Equal(0, n.ChildCount);
    }

    [Fact]
    public void Undefined_children_read_as_short_defaults_but_text_deletes_look_at_strings_only()
    {
        var (db, _) = TestDb.Open();
        SGNode n = db["n"]!;
        _ = n["u"];

        Assert.True(n.HasChildValue(0));
        Assert.True(n.HasChildValue(""));
        // Searching reads the undefined child as empty text, but deleting by text passes over
        // nodes that are not strings. This must come before the delete by 0, which does remove the
        // child.
        Assert.False(n.DeleteChildValue(""));
        Assert.True(n.DeleteChildValue(0));
        Assert.Equal(0, n.ChildCount);
    }

    [Fact]
    public void Reads_of_another_kind_end_the_member_with_the_read_error()
    {
        var (db, _) = TestDb.Open();
        SGNode ints = db["ints"]!;
        ints.AddChildValue(3);
        SGNode texts = db["texts"]!;
        texts.AddChildValue("abc");

        Assert.Equal("Node value is not string", Assert.Throws<InvalidOperationException>(() => ints.HasChildValue("x")).Message);
        // The same mismatch that makes the search above throw is no error here, because a text
        // delete skips the int child.
        Assert.False(ints.DeleteChildValue("x"));
        Assert.Equal("Node value is not number", Assert.Throws<InvalidOperationException>(() => texts.HasChildValue(1)).Message);
        // "abc" is a string, so the kind check passes and the parsing fails, hence another
        // exception type.
        Assert.Throws<FormatException>(() => texts.HasChildValue_DateTime(DateTime.MinValue));
        Assert.Throws<FormatException>(() => texts.DeleteChildValue_DateTime(DateTime.MinValue));
        Assert.Throws<FormatException>(() => texts.DeleteAllChildValue_DateTime(_ => true));
        // The predicate accepts everything, so the child is still there only because the read
        // failed before it could be deleted.
        Assert.Equal(1, texts.ChildCount);
    }

    [Fact]
    public async Task Lock_is_released_when_a_read_error_leaves_a_member()
    {
        var (db, _) = TestDb.Open();
        db.AddChildValue("abc");
        Assert.Throws<InvalidOperationException>(() => db.HasChildValue(1));

        // A monitor lets its owner enter again, so trying directly in this method would succeed
        // even with the lock still held.
        bool taken = await Task.Run(() =>
        {
            // The time limit turns a lock that was never released into a failed assertion instead
            // of a hang.
            bool entered = Monitor.TryEnter(db, TimeSpan.FromSeconds(2));
            if (entered)
            {
                // A monitor must be left by the thread that entered it, so this happens inside the
                // task.
                Monitor.Exit(db);
            }

            return entered;
        });
        Assert.True(taken);
    }

    [Fact]
    public void DeleteAll_counts_matches_and_marks_even_when_nothing_matched()
    {
        var (db, storage) = TestDb.Open();
        Assert.Equal(0, db.DeleteAllChildValue((int v) => true));
        // With no children at all, nothing is marked; below, children without a match are enough
        // for a mark.
        Assert.Empty(storage.TakeMarks());

        db.AddChildValueRange([1, 2, 3, 4]);
        // Takes away the marks left by the adds, so the next check sees only those of the delete.
        storage.TakeMarks();
        Assert.Equal(0, db.DeleteAllChildValue((int v) => v > 10));
        Assert.Equal(["db"], storage.TakeMarks());
        Assert.Equal(2, db.DeleteAllChildValue((int v) => v % 2 == 0));
        // The values 2 and 4 sat under keys 1 and 3; the remaining children keep their keys and
        // are not renumbered.
        Assert.Equal(["0", "2"], db.GetEnumerableExactOrder().Select(n => n.Key));
    }

    [Fact]
    public void TryGet_finds_by_key_without_creating()
    {
        var (db, _) = TestDb.Open();
        using var logs = new LogCapture();

        Assert.False(db.TryGetChildValue("7", 42, out int missing));
        Assert.Equal(42, missing);
        Assert.False(db.HasChild("7"));

        _ = db["7"];
        // True means that the child exists, not that it holds a value: an undefined child still
        // yields the given default.
        Assert.True(db.TryGetChildValue("7", 42, out int undefined));
        Assert.Equal(42, undefined);

        // An empty key is refused with a logged error, not an exception.
        Assert.False(db.TryGetChildValue("", out string empty));
        Assert.Equal("", empty);
        Assert.True(logs.Has(Korvu.Engine.Logging.LogLevel.Error, "Child key cannot empty"));
    }

    [Fact]
    public void Value_added_to_a_value_node_makes_it_an_object_node_with_an_id()
    {
        var (db, _) = TestDb.Open();
        SGNode n = db["n"]!;
        n.SetInt(9);

        SGNode added = n.AddChildValue(4);

        Assert.Equal(NodeType.Object, n.NodeType);
        Assert.Equal(101, n.NodeId);
        Assert.Equal("0", added.Key);
    }

    [Fact]
    public void Values_survive_a_reopen_and_keys_are_not_reused()
    {
        var (db, storage) = TestDb.Open();
        SGNode n = db["n"]!;
        n.AddChildValueRange(["a", "b"]);
        n.DeleteChildValue("b");

        var (copy, _) = TestDb.Reopen(db, storage);
        SGNode again = copy["n"]!;

        Assert.True(again.DeleteChildValue("a"));
        // Keys 0 and 1 were used before the reopen and both children are deleted by now, so
        // getting 2 shows that the sequence itself was stored.
        Assert.Equal("2", again.AddChildValue("c").Key);
    }
}
