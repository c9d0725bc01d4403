/*
 * Pins the exact JSON text of stored records and checks that a tree comes back the same after
 * being written and opened again. Tests build a tree on TestDb.Open and then save it, or pass it
 * to TestDb.Reopen, which saves it and opens a second database on a copy of the texts.
 * AssertSameTree compares the two trees node by node, and the remaining checks look at single
 * values or record texts.
 */
using System.Globalization;
using Korvu.SaveGameSystem;

namespace Korvu.Save.Tests.Tree;

public sealed class RecordRoundTripTests
{
    /// <summary>
    /// Quotes, a line break and non-ASCII letters, so the text must be escaped on writing and
    /// restored on reading.
    /// </summary>
    private const string Text = "say \"hi\"\nsecond line — Ünïcødé ✓";

    [Fact]
    public void Example_tree_writes_these_exact_records()
    {
        var (db, storage) = TestDb.Open();
        // Each indexer step creates what is missing. x and a gain children and so become objects
        // with ids 101 and 102; b stays undefined, takes no id and has no record of its own. Named
        // keys leave cSeq at -1.
        _ = db["x"]!["a"]!["b"];
        db.SaveAllChangesImmediately();

        Assert.Equal("{\"nIdSeq\":102,\"cSeq\":-1,\"childs\":{\"x\":{\"nType\":1,\"nId\":101}}}", storage.Files["db"]);
        Assert.Equal("{\"cSeq\":-1,\"childs\":{\"a\":{\"nType\":1,\"nId\":102}}}", storage.Files["n.101"]);
        Assert.Equal("{\"cSeq\":-1,\"childs\":{\"b\":{\"nType\":0}}}", storage.Files["n.102"]);
    }

    [Fact]
    public void Tree_with_every_value_type_survives_export_and_import()
    {
        var (db, storage) = TestDb.Open();
        SGNode top = db["player"]!;
        top["name"]!.SetString(Text);
        top["none"]!.SetString(null);
        top["level"]!.SetInt(-7);
        top["ratio"]!.SetFloat(0.1f);
        // This is 2^53 + 1, which a double cannot hold; a reader going through double would give
        // back ...992.
        top["big"]!.SetLong(9_007_199_254_740_993L);
        top["small"]!.SetLong(-42L);
        top["coins"]!.SetDecimal(-12.50m);
        top["flag"]!.SetBool(true);
        top["seen"]!.SetDateTime(new DateTime(2023, 12, 31, 23, 59, 58));
        top["day"]!.SetDate(new DateTime(2024, 3, 5));
        top["clock"]!.SetTime(new DateTime(2024, 3, 5, 10, 20, 30));
        _ = top["empty"];
        SGNode bag = top["bag"]!;
        bag.AddChildValue(3);
        bag.AddChildValue("three");
        bag["deep"]!["max"]!.SetLong(long.MaxValue);
        // Moves the database's key sequence from -1 to 0, so the comparison after reopening does
        // not pass on the default alone.
        db.AddChild().SetInt(1);
        db["solo"]!.SetDecimal(1.000m);

        var (copy, _) = TestDb.Reopen(db, storage);

        Assert.Equal(db.NodeIdSeq, copy.NodeIdSeq);
        Assert.Equal(db.ChildKeySeq, copy.ChildKeySeq);
        AssertSameTree(db.GetEnumerableExactOrder().ToList(), copy.GetEnumerableExactOrder().ToList());

        SGNode p = copy["player"]!;
        Assert.Equal(Text, p["name"]!.StringValue);
        Assert.Null(p["none"]!.GetString("fallback"));
        Assert.Equal(0.1f, p["ratio"]!.FloatValue);
        Assert.Equal(9_007_199_254_740_993L, p["big"]!.LongValue);
        // Compared as text because decimal equality ignores trailing zeros: -12.50 equals -12.5,
        // and a lost scale would go unnoticed.
        Assert.Equal("-12.50", p["coins"]!.DecimalValue.ToString(CultureInfo.InvariantCulture));
        Assert.Equal("1.000", copy["solo"]!.DecimalValue.ToString(CultureInfo.InvariantCulture));
        Assert.True(p["flag"]!.BoolValue);
        Assert.Equal(new DateTime(2023, 12, 31, 23, 59, 58), p["seen"]!.DateTimeValue);
        Assert.Equal(long.MaxValue, p["bag"]!["deep"]!["max"]!.LongValue);
        // The two added values took the automatic keys "0" and "1", ahead of the named child
        // "deep".
        Assert.Equal(["0", "1"], p["bag"]!.GetEnumerableExactOrder().Take(2).Select(n => n.Key));
    }

    [Fact]
    public void Value_entries_have_their_stored_forms()
    {
        var (db, _) = TestDb.Open();
        db["s"]!.SetString("a\"b");
        db["n"]!.SetString(null);
        db["b"]!.SetBool(true);
        db["d"]!.SetDecimal(-12.50m);
        db["l"]!.SetLong(999_999_999_999_999L);
        // One step past the 15-digit value above, a long is written as quoted text instead of a
        // JSON number. The keys "l" and "L" are also two separate children.
        db["L"]!.SetLong(-1_000_000_000_000_000L);
        _ = db["u"];

        string json = db.ToJson();

        Assert.Contains("\"s\":{\"nType\":10,\"val\":\"a\\\"b\"}", json, StringComparison.Ordinal);
        Assert.Contains("\"n\":{\"nType\":10,\"val\":null}", json, StringComparison.Ordinal);
        Assert.Contains("\"b\":{\"nType\":50,\"val\":1}", json, StringComparison.Ordinal);
        Assert.Contains("\"d\":{\"nType\":23,\"val\":\"-12.50\"}", json, StringComparison.Ordinal);
        Assert.Contains("\"l\":{\"nType\":22,\"val\":999999999999999}", json, StringComparison.Ordinal);
        Assert.Contains("\"L\":{\"nType\":22,\"val\":\"-1000000000000000\"}", json, StringComparison.Ordinal);
        Assert.Contains("\"u\":{\"nType\":0}", json, StringComparison.Ordinal);
    }

    [Fact]
    public void Numbers_are_written_in_the_invariant_culture_whatever_the_current_one()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // German formatting uses a decimal comma, so culture-dependent code would write
            // "1234,5" and turn the key 1.5 into "1,5". Reopening also happens under this culture,
            // which covers reading as well.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var (db, storage) = TestDb.Open();
            db["d"]!.SetDecimal(1234.5m);
            db["f"]!.SetFloat(2.5f);
            _ = db[1.5];

            var (copy, _) = TestDb.Reopen(db, storage);

            Assert.Contains("\"val\":\"1234.5\"", storage.Files["db"], StringComparison.Ordinal);
            Assert.Equal(1234.5m, copy["d"]!.DecimalValue);
            Assert.Equal(2.5f, copy["f"]!.FloatValue);
            Assert.True(copy.HasChild("1.5"));
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests, so it is
            // restored even when an assertion fails.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Object_node_is_read_lazily_from_its_own_record()
    {
        var (db, storage) = TestDb.Open();
        db["x"]!["a"]!.SetInt(4);
        var (copy, copyStorage) = TestDb.Reopen(db, storage);

        SGNode x = copy["x"]!;
        // The entry in the "db" record is enough to hand out x. Asking for its child "a" causes
        // the single read of n.101.
        Assert.Empty(copyStorage.NodeLoads);
        Assert.False(x.IsInitialized);
        Assert.Equal(4, x["a"]!.IntValue);
        Assert.Equal([101L], copyStorage.NodeLoads);
    }

    /// <summary>
    /// Walks both trees in insertion order. Comparing the key sequences first also proves equal
    /// lengths, so indexing actual with i stays in range. Enumerating an object node of the
    /// reopened tree reads its record, so the whole stored tree gets loaded.
    /// </summary>
    private static void AssertSameTree(List<SGNode> expected, List<SGNode> actual)
    {
        Assert.Equal(expected.Select(n => n.Key), actual.Select(n => n.Key));
        for (int i = 0; i < expected.Count; i++)
        {
            SGNode e = expected[i];
            SGNode a = actual[i];
            Assert.Equal(e.NodeType, a.NodeType);
            Assert.Equal(e.NodeId, a.NodeId);
            switch (e.NodeType)
            {
                case NodeType.Object:
                    Assert.Equal(e.ChildKeySeq, a.ChildKeySeq);
                    AssertSameTree(e.GetEnumerableExactOrder().ToList(), a.GetEnumerableExactOrder().ToList());
                    break;
                case NodeType.String:
                    Assert.Equal(e.StringValue, a.StringValue);
                    break;
                case NodeType.Float:
                    Assert.Equal(e.FloatValue, a.FloatValue);
                    break;
                case NodeType.Decimal:
                    Assert.Equal(e.DecimalValue.ToString(CultureInfo.InvariantCulture), a.DecimalValue.ToString(CultureInfo.InvariantCulture));
                    break;
                case NodeType.Undefined:
                    break;
                default:
                    // Types without a case of their own, such as int, long, bool and the date and
                    // time types, are compared through LongValue.
                    Assert.Equal(e.LongValue, a.LongValue);
                    break;
            }
        }
    }
}
