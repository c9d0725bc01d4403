/*
 * Checks how one SGNode keeps a typed value and hands it back through getters of other types, with
 * the conversions, errors and defaults that follow. The two theories carry their setup and reads
 * as delegates in the rows, so one body sets a node and then reads it. The facts cover what needs
 * its own setup, such as stored JSON, an engine calendar or a node with children. Each test opens
 * a database through TestDb.Open and reaches its node by indexing, which creates it.
 */
using Korvu.Engine;
using Korvu.Engine.Timing;
using Korvu.SaveGameSystem;

namespace Korvu.Save.Tests.Tree;

public sealed class TypedValueTests
{
    // Node set by the first action, then read by every number getter: (int, float, long, decimal, bool).
    public static TheoryData<string, Action<SGNode>, int, float, long, decimal, bool> Conversions => new()
    {
        { "bool true", n => n.SetBool(true), 1, 1f, 1L, 1m, true },
        { "int -3", n => n.SetInt(-3), -3, -3f, -3L, -3m, true },
        { "float 0.5", n => n.SetFloat(0.5f), 0, 0.5f, 0L, 0.5m, false },
        { "float -1.5", n => n.SetFloat(-1.5f), -1, -1.5f, -1L, -1.5m, true },
        { "float 0.1 as decimal of 7 digits", n => n.SetFloat(0.1f), 0, 0.1f, 0L, 0.1m, false },
        { "long 2^32 + 1", n => n.SetLong((1L << 32) + 1), 1, 4294967297f, (1L << 32) + 1, 4294967297m, true },
        { "decimal -2.75", n => n.SetDecimal(-2.75m), -2, -2.75f, -2L, -2.75m, true },
        { "decimal 0.9", n => n.SetDecimal(0.9m), 0, 0.9f, 0L, 0.9m, false },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Number_getters_convert_between_number_types(string name, Action<SGNode> set, int asInt, float asFloat, long asLong, decimal asDecimal, bool asBool)
    {
        var (db, _) = TestDb.Open();
        SGNode node = db[name]!;
        set(node);

        // No row expects 99, so a getter that fell back to its default would fail. A long is cut
        // to its low 32 bits here: 4294967297 reads as 1, while a decimal too big for an int
        // throws, as the error rows show.
        Assert.Equal(asInt, node.GetInt(99));
        Assert.Equal(asFloat, node.GetFloat(99f));
        Assert.Equal(asLong, node.GetLong(99L));
        Assert.Equal(asDecimal, node.GetDecimal(99m));
        // The default is the opposite of the expected result, so falling back to it fails. The
        // bool follows the truncated int: 0.5 gives 0 and false, -1.5 gives -1 and true.
        Assert.Equal(asBool, node.GetBool(!asBool));
    }

    // A read of the wrong kind: (setup, read, exception type, message).
    public static TheoryData<string, Action<SGNode>, Action<SGNode>, Type, string> Errors => new()
    {
        { "string read as int", n => n.SetString("5"), n => n.GetInt(), typeof(InvalidOperationException), "Node value is not number" },
        { "object read as decimal", n => _ = n["c"], n => n.GetDecimal(), typeof(InvalidOperationException), "Node value is not primitive" },
        { "object read as string", n => _ = n["c"], n => n.GetString(), typeof(InvalidOperationException), "Node value is not string" },
        { "int read as date-time", n => n.SetInt(1), n => n.GetDateTime(), typeof(InvalidOperationException), "Node value is not string" },
        { "year-first date", n => n.SetString("2023-12-31"), n => n.GetDateTime(), typeof(FormatException), "String was not recognized as a valid DateTime." },
        { "date with spaces", n => n.SetString(" 31-12-2023"), n => n.GetDate(), typeof(FormatException), "String was not recognized as a valid DateTime." },
        { "decimal beyond int", n => n.SetDecimal(10_000_000_000m), n => n.GetInt(), typeof(OverflowException), "" },
        { "decimal beyond int read as bool", n => n.SetDecimal(10_000_000_000m), n => n.GetBool(), typeof(OverflowException), "" },
        { "float beyond decimal", n => n.SetFloat(float.MaxValue), n => n.GetDecimal(), typeof(OverflowException), "" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Reads_of_the_wrong_kind_raise_errors(string name, Action<SGNode> set, Action<SGNode> read, Type errorType, string message)
    {
        var (db, _) = TestDb.Open();
        SGNode node = db[name]!;
        set(node);

        // Assert.Throws wants exactly this type, not a derived one. The setup ran outside the
        // lambda, so an error there cannot pass as the expected one.
        Exception error = Assert.Throws(errorType, () => read(node));
        // The overflow rows leave the message empty, which checks them by type alone.
        if (message.Length > 0)
        {
            Assert.Equal(message, error.Message);
        }
    }

    [Fact]
    public void Unknown_type_number_is_named_in_the_read_error()
    {
        var (db, _) = TestDb.Open(new Dictionary<string, string> { ["db"] = "{\"childs\":{\"k\":{\"nType\":99}}}" });
        // The database with type 99 opens without an error outside this lambda; the unknown number
        // matters once the value is read.
        var error = Assert.Throws<InvalidOperationException>(() => db["k"]!.GetInt());
        Assert.Equal("Not programmed for this value type yet: 99", error.Message);
    }

    [Fact]
    public void Undefined_node_reads_as_the_given_defaults()
    {
        var (db, _) = TestDb.Open();
        SGNode node = db["fresh"]!;
        Assert.Equal(7, node.GetInt(7));
        Assert.Equal("given", node.GetString("given"));
        Assert.Equal(SGNode.DefaultDateTime, node.DateTimeValue);
        Assert.Equal(new DateTime(1, 1, 1), SGNode.DefaultDateTime);
        Assert.True(node.IsPrimitive);
        // The earlier GetInt(7) stored nothing: had the default been kept, this read would give 7
        // and not 1.5.
        Assert.Equal(1.5m, node.GetDecimal(1.5m));
    }

    [Fact]
    public void Decimal_keeps_its_scale()
    {
        var (db, _) = TestDb.Open();
        SGNode node = db["m"]!;
        node.DecimalValue = -12.50m;
        // Decimal equality ignores scale, so -12.5 would equal -12.50; only the text shows that
        // the trailing zero was kept.
        Assert.Equal("-12.50", node.DecimalValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Date_and_time_forms_store_and_read_back()
    {
        var (db, _) = TestDb.Open();
        SGNode node = db["t"]!;
        var value = new DateTime(2023, 12, 31, 23, 59, 58, 250);

        node.SetDateTime(value);
        // The stored text stops at whole seconds, so the 250 ms are gone from later reads.
        Assert.Equal("31-12-2023 23:59:58", node.StringValue);
        Assert.Equal(new DateTime(2023, 12, 31), node.GetDate());
        Assert.Equal(new DateTime(2023, 12, 31, 23, 59, 58), node.GetTime());
        // Only hour, minute and second count: the year 2000 and the 900 ms differ, yet the times
        // are equal.
        Assert.True(node.EqualsTime(new DateTime(2000, 1, 1, 23, 59, 58, 900)));

        node.SetDate(value);
        Assert.Equal("31-12-2023", node.StringValue);
        Assert.Equal(new DateTime(2023, 12, 31), node.DateTimeValue);

        node.SetString("");
        // Empty text gives the default instead of the FormatException that other unreadable text
        // raises.
        Assert.Equal(SGNode.DefaultTime, node.TimeValue);
    }

    [Fact]
    public void Time_only_text_takes_today_from_the_engine_calendar()
    {
        var calendar = new ManualCalendarClock(new DateTime(2030, 6, 1, 8, 0, 0));
        using var runtime = new EngineRuntime(new EngineOptions { Calendar = calendar, LogToFile = false, HookAssemblies = [] });
        var (db, _) = TestDb.Open();
        SGNode node = db["t"]!;

        node.SetString("12:30:00");

        // The day comes from the calendar and the time from the text, so the calendar's own 08:00
        // plays no part.
        Assert.Equal(new DateTime(2030, 6, 1, 12, 30, 0), node.DateTimeValue);
        Assert.Equal(new DateTime(2030, 6, 1), node.DateValue);
    }

    [Fact]
    public void Former_object_node_keeps_its_id_and_children_through_a_value()
    {
        var (db, _) = TestDb.Open();
        SGNode x = db["x"]!;
        x["a"]!.SetInt(5);
        // The child access above made x an object node with id 101. Setting a value changes its
        // type but drops neither the id nor the child.
        x.SetInt(3);

        Assert.Equal(NodeType.Int, x.NodeType);
        Assert.Equal(3, x.IntValue);
        // This access turns x back into an object node, so the Int type and the value 3 must be
        // checked before it.
        Assert.Equal(5, x["a"]!.IntValue);
        Assert.Equal(NodeType.Object, x.NodeType);
        Assert.Equal(101, x.NodeId);
        // The sequence still stands at 101, which shows that the way back to an object node drew
        // no second id.
        Assert.Equal(101, db.NodeIdSeq);
    }
}
