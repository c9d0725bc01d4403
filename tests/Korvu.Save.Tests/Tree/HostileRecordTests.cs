/*
 * Opens databases from hand-written record texts that are incomplete, out of range, wrongly typed
 * or linked in circles, then checks what the tree holds and what was logged. A test hands over a
 * "db" record and, where needed, "n.{id}" records, and reaches nodes through the indexer; a node's
 * own record is read only once its contents are asked for. LogCapture has to exist before the step
 * whose log line is checked, because it keeps just what is written while it is registered. The two
 * Walk methods flatten a loaded tree into one string of paths, so the link tests can compare its
 * whole shape.
 */
using Korvu.Engine.Logging;
using Korvu.SaveGameSystem;

namespace Korvu.Save.Tests.Tree;

public sealed class HostileRecordTests
{
    // Deeper than any tree below; a walk that gets here is going round a cycle.
    private const int WalkLimit = 12;

    /// <summary>
    /// Node names are complete storage keys such as "n.101", not bare ids, and a repeated name
    /// replaces the earlier text. The storage is dropped here, so a test that inspects written
    /// records calls TestDb.Open itself.
    /// </summary>
    private static Database OpenWith(string dbRecord, params (string Name, string Text)[] nodes)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal) { ["db"] = dbRecord };
        foreach (var (name, text) in nodes)
        {
            files[name] = text;
        }

        return TestDb.Open(files).Db;
    }

    /// <summary>
    /// 1e300 does not fit a long at all, while 9223372036854775807 fits but lies above the cap of
    /// 999999999999999; both end at the cap. The lower bounds differ: -5 becomes 0 for nIdSeq, and
    /// -9 becomes -1 for cSeq.
    /// </summary>
    [Theory]
    [InlineData("{\"nIdSeq\":1e300,\"cSeq\":1e300}", 999999999999999L, 999999999999999L)]
    [InlineData("{\"nIdSeq\":\"9223372036854775807\",\"cSeq\":9223372036854775807}", 999999999999999L, 999999999999999L)]
    [InlineData("{\"nIdSeq\":-5,\"cSeq\":-9}", 0L, -1L)]
    public void Sequences_out_of_range_are_clamped_and_logged(string record, long nodeIdSeq, long childKeySeq)
    {
        using var logs = new LogCapture();
        Database db = OpenWith(record);

        Assert.Equal(nodeIdSeq, db.NodeIdSeq);
        Assert.Equal(childKeySeq, db.ChildKeySeq);
        Assert.True(logs.Has(LogLevel.Error, "\"nIdSeq\" of \"0\" is out of range"));

        // Advancing never overflows into negative ids or keys.
        SGNode added = db.AddChild();
        // AddChild drew on the clamped cSeq; asking the new node for a child makes it an object,
        // which then needs an id from the clamped nIdSeq.
        _ = added["c"];
        Assert.True(added.NodeId > 0);
        Assert.StartsWith("{\"nIdSeq\":", db.ToJson(), StringComparison.Ordinal);
    }

    [Fact]
    public void Node_record_sequence_is_clamped_too()
    {
        using var logs = new LogCapture();
        Database db = OpenWith("{\"nIdSeq\":101,\"childs\":{\"x\":{\"nType\":1,\"nId\":101}}}", ("n.101", "{\"cSeq\":1e40}"));

        SGNode x = db["x"]!;

        // Fetching x does not read n.101; asking for its key sequence does. The log check
        // therefore has to follow this line.
        Assert.Equal(999999999999999L, x.ChildKeySeq);
        Assert.True(logs.Has(LogLevel.Error, "\"cSeq\" of \"x\" is out of range"));
    }

    [Fact]
    public void Missing_sequences_take_their_defaults_and_an_empty_record_is_the_default_state()
    {
        Database partial = OpenWith("{\"childs\":{\"k\":{\"nType\":20,\"val\":3}}}");
        // With both sequences absent the values are those of a fresh database. The child "k" holds
        // a plain int, so it uses up no node id.
        Assert.Equal(100, partial.NodeIdSeq);
        Assert.Equal(-1, partial.ChildKeySeq);
        Assert.Equal(3, partial["k"]!.IntValue);

        Database empty = OpenWith("{}");
        Assert.Equal(100, empty.NodeIdSeq);
        Assert.Equal(0, empty.ChildCount);
    }

    [Fact]
    public void Unknown_type_keeps_its_number_without_a_value()
    {
        using var logs = new LogCapture();
        Database db = OpenWith("{\"childs\":{\"k\":{\"nType\":99,\"val\":5}}}");

        SGNode k = db["k"]!;
        Assert.Equal((NodeType)99, k.NodeType);
        Assert.True(logs.Has(LogLevel.Error, "Chưa code cho value type này"));

        // Export keeps the number 99 but drops the 5 that stood beside it, so the value does not
        // survive a save.
        string written = db.ToJson();
        Assert.Contains("\"k\":{\"nType\":99}", written, StringComparison.Ordinal);
        Assert.True(logs.Has(LogLevel.Error, "Chưa code cho value type này: 99"));
    }

    /// <summary>
    /// Text that looser parsing would accept: with the invariant culture and default number style,
    /// decimal.Parse reads "12,5" as 125 and " 1" and "+1" as 1, and "1e3" passes once exponents
    /// are allowed. The last case is a JSON boolean rather than text.
    /// </summary>
    [Theory]
    [InlineData("\"12,5\"")]
    [InlineData("\"1e3\"")]
    [InlineData("\" 1\"")]
    [InlineData("\"+1\"")]
    [InlineData("true")]
    public void Bad_decimal_text_reads_as_zero_with_a_log(string val)
    {
        using var logs = new LogCapture();
        // The case is spliced in raw, so it brings its own JSON quotes; that is how true arrives
        // as a boolean.
        Database db = OpenWith("{\"childs\":{\"m\":{\"nType\":23,\"val\":" + val + "}}}");

        Assert.Equal(0m, db["m"]!.DecimalValue);
        Assert.True(logs.Has(LogLevel.Error, "Decimal value of \"m\" is not a decimal text"));
    }

    [Fact]
    public void Json_null_string_value_reads_back_as_none()
    {
        // An explicit null and a missing val are treated alike: the node is of string type with no
        // text, and GetString returns null instead of the fallback "d".
        Database db = OpenWith("{\"childs\":{\"s\":{\"nType\":10,\"val\":null},\"t\":{\"nType\":10}}}");

        Assert.Null(db["s"]!.GetString("d"));
        Assert.Null(db["t"]!.GetString("d"));
    }

    [Fact]
    public void Object_entry_without_node_id_becomes_an_undefined_node_that_can_be_used()
    {
        using var logs = new LogCapture();
        var files = new Dictionary<string, string>(StringComparer.Ordinal) { ["db"] = "{\"nIdSeq\":100,\"childs\":{\"o\":{\"nType\":1}}}" };
        var (db, storage) = TestDb.Open(files);

        SGNode o = db["o"]!;
        Assert.Equal(NodeType.Undefined, o.NodeType);
        Assert.True(logs.Has(LogLevel.Warning, "Object entry \"o\" has no node id"));

        // Creating a child turns the undefined node into an object, which takes the next id after
        // 100. Its record n.101 appears in the store only after the save below.
        o["c"]!.SetInt(1);
        Assert.Equal(101, o.NodeId);
        db.SaveAllChangesImmediately();
        Assert.Contains("\"c\":{\"nType\":20,\"val\":1}", storage.Files["n.101"], StringComparison.Ordinal);
    }

    [Fact]
    public void Entry_order_of_a_record_is_the_insertion_order()
    {
        Database db = OpenWith("{\"childs\":{\"c\":{\"nType\":0},\"a\":{\"nType\":0},\"b\":{\"nType\":0}}}");
        Assert.Equal(["c", "a", "b"], db.GetEnumerableExactOrder().Select(n => n.Key));
    }

    /// <summary>
    /// The cases are, in order: a node listing itself, a child pointing to its grandparent, an int
    /// entry whose nId alone makes it a link, two parents sharing a node, two siblings sharing one,
    /// and two top-level children sharing one. Where a node is shared, the first holder reached
    /// keeps it; in the fourth case p/x is walked before q, so "y" is dropped and q stays, empty.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":{\"nType\":1,\"nId\":101}}", "101={\"self\":{\"nType\":1,\"nId\":101},\"leaf\":{\"nType\":20,\"val\":1}}",
        "a a/leaf", "Child \"self\" of \"a\" links back to node 101 above it; link dropped")]
    [InlineData("{\"a\":{\"nType\":1,\"nId\":101}}", "101={\"b\":{\"nType\":1,\"nId\":102}} 102={\"up\":{\"nType\":1,\"nId\":101},\"leaf\":{\"nType\":0}}",
        "a a/b a/b/leaf", "Child \"up\" of \"a/b\" links back to node 101 above it; link dropped")]
    [InlineData("{\"a\":{\"nType\":1,\"nId\":101}}", "101={\"v\":{\"nType\":20,\"nId\":101,\"val\":3}}",
        "a", "Child \"v\" of \"a\" links back to node 101 above it; link dropped")]
    [InlineData("{\"p\":{\"nType\":1,\"nId\":101},\"q\":{\"nType\":1,\"nId\":102}}", "101={\"x\":{\"nType\":1,\"nId\":103}} 102={\"y\":{\"nType\":1,\"nId\":103}} 103={\"v\":{\"nType\":20,\"val\":5}}",
        "p p/x p/x/v q", "Child \"y\" of \"q\" links to node 103, which \"p/x\" already holds; link dropped")]
    [InlineData("{\"a\":{\"nType\":1,\"nId\":101}}", "101={\"x\":{\"nType\":1,\"nId\":103},\"z\":{\"nType\":1,\"nId\":103}} 103={}",
        "a a/x", "Child \"z\" of \"a\" links to node 103, which \"a/x\" already holds; link dropped")]
    [InlineData("{\"p\":{\"nType\":1,\"nId\":101},\"q\":{\"nType\":1,\"nId\":101}}", "101={}",
        "p", "Child \"q\" of database \"0\" links to node 101, which \"p\" already holds; link dropped")]
    public void A_link_to_a_node_already_in_the_tree_is_dropped_with_an_error(string topChildren, string nodeRecords, string walk, string error)
    {
        using var logs = new LogCapture();
        var records = new List<(string, string)>();
        // Records are separated by spaces, so the JSON in a case must contain none. "101={}"
        // becomes the record "n.101" with {} as its childs.
        foreach (string record in nodeRecords.Split(' '))
        {
            int eq = record.IndexOf('=', StringComparison.Ordinal);
            records.Add(("n." + record[..eq], "{\"childs\":" + record[(eq + 1)..] + "}"));
        }

        Database db = OpenWith("{\"nIdSeq\":110,\"childs\":" + topChildren + "}", [.. records]);

        // The walk is what reads the node records, so a bad link below the top level is not logged
        // until it has run.
        Assert.Equal(walk, Walk(db));
        Assert.True(logs.Has(LogLevel.Error, error), string.Join("\n", logs.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void A_node_whose_record_is_missing_starts_empty_with_a_warning_on_either_load()
    {
        using var logs = new LogCapture();
        Database db = OpenWith("{\"nIdSeq\":110,\"childs\":{\"a\":{\"nType\":1,\"nId\":101},\"b\":{\"nType\":1,\"nId\":102}}}", ("n.102", "{\"childs\":{\"c\":{\"nType\":1,\"nId\":103}}}"));

        // Counting the children forces the ordinary load of a, whose record n.101 is not in the
        // store.
        Assert.Equal(0, db["a"]!.ChildCount);
        Assert.True(logs.Has(LogLevel.Warning, "Record of child \"a\" of database \"0\" (node 101) is missing; it is read as empty"));

        // The parallel load reads without the lock and imports under it; it says the same.
        db["b"]!.InitializeAllChild();
        Assert.Equal(0, db["b"]!["c"]!.ChildCount);
        Assert.True(logs.Has(LogLevel.Warning, "Record of child \"c\" of \"b\" (node 103) is missing; it is read as empty"));
        Assert.Equal("a b b/c", Walk(db));
    }

    [Fact]
    public void A_fresh_node_id_passes_over_ids_a_record_already_holds_past_the_sequence()
    {
        // The sequence says 100 although p already holds 101, so simply adding one would hand out
        // an id in use.
        var (db, storage) = TestDb.Open(new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["db"] = "{\"nIdSeq\":100,\"childs\":{\"p\":{\"nType\":1,\"nId\":101}}}",
            ["n.101"] = "{\"childs\":{\"kept\":{\"nType\":20,\"val\":1}}}",
        });
        _ = db["p"]!.ChildCount;

        // The child makes q an object in need of an id. If it got 101, saving q would overwrite
        // p's record and "kept" would be lost; 101 is passed over and q gets 102.
        db["q"]!["c"]!.SetInt(2);
        db.SaveAllChangesImmediately();

        Assert.Equal(102, db["q"]!.NodeId);
        Assert.Equal(102, db.NodeIdSeq);
        Assert.Contains("\"kept\"", storage.Files["n.101"], StringComparison.Ordinal);
    }

    /// <summary>Every path of the tree in insertion order, going no deeper than <see cref="WalkLimit"/>.</summary>
    private static string Walk(Database db)
    {
        var paths = new List<string>();
        foreach (SGNode top in db.GetEnumerableExactOrder())
        {
            Walk(top, top.Key, 0, paths);
        }

        return string.Join(' ', paths);
    }

    /// <summary>
    /// Adds a node before its children, depth first. The node at the limit is still listed but not
    /// entered, so a cycle yields an over-long string and a failed comparison instead of endless
    /// recursion.
    /// </summary>
    private static void Walk(SGNode node, string path, int depth, List<string> paths)
    {
        paths.Add(path);
        if (depth == WalkLimit)
        {
            return;
        }

        foreach (SGNode child in node.GetEnumerableExactOrder())
        {
            Walk(child, path + "/" + child.Key, depth + 1, paths);
        }
    }
}
