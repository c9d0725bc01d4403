/*
 * Pins how SGJson.Parse reads well-formed, sloppy and unreadable text. Table rows pair an input
 * with the compact text of the tree it must give, while other tests look at node kinds, key order,
 * the Inline flag and node identity. Unreadable text must raise SGJsonParseException, whereas null
 * text raises ArgumentNullException. Tests of the nesting and length caps pass small limits as
 * arguments. The test that turns off the static allowLineComments setting restores it in a finally
 * block, because later parses use it.
 */
using Korvu.SaveGameSystem.Json;

namespace Korvu.Save.Tests.Json;

public sealed class JsonReadTests
{
    // Lenient input and the compact text of the document it must read as.
    public static TheoryData<string, string> LenientForms => new()
    {
        { "", "\"\"" },
        { "   ", "\"\"" },
        { "1 2", "12" },
        { "{a:b}", "{\"a\":\"b\"}" },
        { "[TRUE,Null,fAlSe]", "[true,null,false]" },
        { "[\"true\",\"null\"]", "[\"true\",\"null\"]" },
        { "[falsey,Infinity,NaN,-Infinity]", "[\"falsey\",Infinity,NaN,-Infinity]" },
        { "[1,,2,]", "[1,2]" },
        { "[\"\",1]", "[\"\",1]" },
        { "{\"a\":1,\"b\":2,\"a\":3}", "{\"a\":3,\"b\":2}" },
        { "{\"a\":[1}", "{\"a\":[1]}" },
        { "[{\"a\":1]]", "[{\"a\":1}]" },
        { "[\"a\nb\"]", "[\"ab\"]" },
        { "\uFEFF[\"\uFEFFx\"]", "[\"x\"]" },
        { "[1, // two\n 3]", "[1,3]" },
        { "[\"// kept\"]", "[\"// kept\"]" },
        { "[a/b]", "[\"a/b\"]" },
        { "[1\\x2]", "[12]" },
        { "[\"\\b\\f\\n\\r\\t\\\"\\\\\\/\\q\"]", "[\"\\b\\f\\n\\r\\t\\\"\\\\/q\"]" },
        { "[\"\\u0041\\u00e9\\u00E9\"]", "[\"A\u00e9\u00e9\"]" },
        { "[\"\\uD83D\\uDE00\"]", "[\"\U0001F600\"]" },
        { "{\"a\":1", "{}" },
        { "{\"a\":{\"b\":1", "{}" },
        { "{\"x\":1}{\"y\":2}", "{\"y\":2}" },
        { "[ 1e3 , -2.5E-2 , +4 ]", "[1000,-0.025,4]" },
        { "{\"k\" : \"v : , { } [ ]\"}", "{\"k\":\"v : , { } [ ]\"}" },
        { "[ab\"cd\"]", "[\"abcd\"]" },
        { "[\"12\"]", "[\"12\"]" },
        { "42", "42" },
        { "[-0,007,-12,1234567890123456,-]", "[-0,7,-12,1.23456789012346E+15,\"-\"]" },
        { "\"x\"", "\"x\"" },
        { "{\"\":1}", "{\"\":1}" },
        { "{,}", "{}" },
    };

    /// <summary>
    /// Some rows follow from how tokens and brackets are handled. Spaces between bare characters
    /// are dropped, so "1 2" reads as 12. Either closing bracket ends the innermost container, so
    /// the brace in {"a":[1} closes the array. A value that meets the end of the text before a
    /// comma or closing bracket is not stored, which is why {"a":1 gives {}.
    /// </summary>
    [Theory]
    [MemberData(nameof(LenientForms))]
    public void Reads_lenient_forms(string text, string expected) => Assert.Equal(expected, SGJson.Parse(text).ToString());

    [Fact]
    public void Kinds_of_bare_and_quoted_tokens()
    {
        SGJsonNode doc = SGJson.Parse("[1, \"1\", true, \"true\", null, \"null\", abc, NaN, Infinity, infinite]");
        // Quotes decide the kind: quoted 1, true and null stay strings. Bare NaN and Infinity are
        // numbers, but a word that merely starts alike, such as infinite, is a string.
        SGJsonNodeType[] kinds = [.. doc.Children.Select(n => n.Tag)];
        Assert.Equal(
            [SGJsonNodeType.Number, SGJsonNodeType.String, SGJsonNodeType.Boolean, SGJsonNodeType.String, SGJsonNodeType.NullValue,
             SGJsonNodeType.String, SGJsonNodeType.String, SGJsonNodeType.Number, SGJsonNodeType.Number, SGJsonNodeType.String],
            kinds);
        // A null that was read is the one shared null node, not a new instance.
        Assert.Same(SGJsonNull.CreateOrGet(), doc[4]);
    }

    [Fact]
    public void Two_top_level_objects_yield_the_second_held_by_the_first()
    {
        var first = SGJson.Parse("{\"x\":1}");
        Assert.Equal(1, first["x"]!.AsInt);

        // With two top-level objects the result is the second one, so "x" cannot be looked up from
        // it.
        SGJsonNode second = SGJson.Parse("{\"x\":1}{\"y\":2}");
        Assert.False(second.HasKey("x"));
        Assert.Equal(2, second["y"]!.AsInt);
    }

    [Fact]
    public void Duplicate_key_keeps_first_place_with_last_value()
    {
        SGJsonNode doc = SGJson.Parse("{\"a\":1,\"b\":2,\"a\":3}");
        Assert.Equal(["a", "b"], doc.Keys.ToList());
        Assert.Equal(3, doc["a"]!.AsInt);

        // Repeats the rule on a larger object: k3 and k0 come again after twelve members, so the
        // count stays 12 and k0 stays first, though its value turns from a number into an object.
        string many = "{" + string.Join(",", Enumerable.Range(0, 12).Select(i => $"\"k{i}\":{i}")) + ",\"k3\":33,\"k0\":{}}";
        SGJsonNode large = SGJson.Parse(many);
        Assert.Equal(12, large.Count);
        Assert.Equal("k0", large.Keys.ToList()[0]);
        Assert.Equal(33, large["k3"]!.AsInt);
        Assert.True(large["k0"]!.IsObject);
        Assert.Equal(11, large["k11"]!.AsInt);
        // Writing to a parsed key must find the existing member and not append a second one.
        large["k5"] = 55;
        Assert.Equal(12, large.Count);
    }

    // Plain decimals take a short path; every form must read exactly as the general invariant parser reads it.
    [Theory]
    [InlineData("0")]
    [InlineData("-0")]
    [InlineData("-0.0")]
    [InlineData("0.1")]
    [InlineData("123.456787109375")]
    [InlineData("-2.9")]
    [InlineData(".5")]
    [InlineData("5.")]
    [InlineData("9007199254740992")]
    [InlineData("9007199254740993")]
    [InlineData("0.30000000000000004")]
    [InlineData("1.0000000000000000000000001")]
    [InlineData("1e-7")]
    [InlineData("00012")]
    public void Numbers_read_as_the_general_parser_reads_them(string text)
    {
        double expected = double.Parse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture);
        SGJsonNode node = SGJson.Parse("[" + text + "]")[0]!;
        Assert.True(node.IsNumber);
        // Comparing bits tells -0 from 0 and shows an error in the last binary digit. For example,
        // 9007199254740993 has no exact double and must round to 9007199254740992.
        Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits(node.AsDouble));
    }

    /// <summary>
    /// What counts is a line break between the last opening bracket and the container's own closing
    /// bracket. In the third row the break comes before the inner array opens, so the object is
    /// still inline; in the fourth it follows the array, so it is not.
    /// </summary>
    [Theory]
    [InlineData("[1,2]", true)]
    [InlineData("[1,\n2]", false)]
    [InlineData("{\n\"a\":[1,2]}", true)]
    [InlineData("{\n\"a\":[1,2]\n}", false)]
    public void Inline_follows_line_breaks(string text, bool inline) => Assert.Equal(inline, SGJson.Parse(text).Inline);

    [Fact]
    public void One_line_container_stays_on_one_line_when_indented()
    {
        // The line breaks lie outside the array, so "a" prints in compact form inside an object
        // that is spread over several lines.
        SGJsonNode doc = SGJson.Parse("{\n\"a\":[1,{\"b\":2}],\n\"c\":{}\n}");
        Assert.False(doc.Inline);
        Assert.True(doc["a"]!.Inline);
        Assert.Equal("{\n  \"a\" : [1,{\"b\":2}],\n  \"c\" : {}\n}", doc.ToString(2));
    }

    [Fact]
    public void Comments_off_keeps_slashes()
    {
        SGJsonNode.allowLineComments = false;
        try
        {
            // Without comments the slashes are ordinary bare text, and the line break after them
            // is dropped.
            Assert.Equal("[\"//x\"]", SGJson.Parse("[//x\n]").ToString());
        }
        finally
        {
            SGJsonNode.allowLineComments = true;
        }
    }

    /// <summary>
    /// A null message means that only the exception type is checked.
    /// </summary>
    public static TheoryData<string, string?> Failures => new()
    {
        { "]", "JSON Parse: Too many closing brackets" },
        { "{}}", "JSON Parse: Too many closing brackets" },
        { "[\"abc", "JSON Parse: Quotation marks seems to be messed up." },
        { "\"", "JSON Parse: Quotation marks seems to be messed up." },
        { "[\"\\u12G4\"]", null },
        { "[\"\\u12", null },
        { "\"\\", null },
        { "1,2", null },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Unreadable_text_is_a_parse_error(string text, string? message)
    {
        // Assert.Throws wants exactly this type, so a derived exception would fail too.
        var error = Assert.Throws<SGJsonParseException>(() => SGJson.Parse(text));
        if (message is not null)
        {
            Assert.Equal(message, error.Message);
        }
    }

    [Fact]
    public void Absent_text_is_refused() => Assert.Throws<ArgumentNullException>(() => SGJson.Parse(null!));

    [Theory]
    [InlineData("[[[[1]]]]", 4, true)]
    [InlineData("[[[[[1]]]]]", 4, false)]
    [InlineData("{}{}{}{}", 4, true)]
    [InlineData("{}{}{}{}{}", 4, false)]
    public void Nesting_deeper_than_the_cap_is_a_parse_error(string text, int maxDepth, bool ok)
    {
        if (ok)
        {
            // The last argument caps the text length. The largest int takes that limit out of
            // play, so only depth can cause a failure.
            SGJson.Parse(text, maxDepth, int.MaxValue);
        }
        else
        {
            Assert.Throws<SGJsonParseException>(() => SGJson.Parse(text, maxDepth, int.MaxValue));
        }
    }

    [Fact]
    public void Deep_input_fails_cleanly_instead_of_overflowing_the_stack()
    {
        // A stack overflow cannot be caught and would end the whole test process, so the depth cap
        // has to stop the parser first.
        Assert.Throws<SGJsonParseException>(() => SGJson.Parse(new string('[', 100_000)));

        // Closed top-level containers chain into each other, so depth counts the tree, not the open brackets.
        Assert.Throws<SGJsonParseException>(() => SGJson.Parse(string.Concat(Enumerable.Repeat("{}", 100_000))));
    }

    [Fact]
    public void Text_longer_than_the_cap_is_a_parse_error()
    {
        // The text is 7 characters long, so a cap of 7 still passes and 6 does not.
        Assert.Equal(3, SGJson.Parse("[1,2,3]", 8, 7).Count);
        Assert.Throws<SGJsonParseException>(() => SGJson.Parse("[1,2,3]", 8, 6));
    }

    [Fact]
    public void Small_whole_numbers_read_as_nodes_of_their_own_member()
    {
        // Many members, in small objects and large ones, with the same small numbers (and a negative zero).
        SGJsonNode doc = SGJson.Parse("[{\"a\":1,\"b\":1},{\"a\":1,\"b\":-0,\"c\":7,\"d\":-256,\"e\":4096}]");
        SGJsonNode first = doc[0]!;
        SGJsonNode second = doc[1]!;

        SGJsonNode a = first["a"]!;
        // Repeated reads by key or by position must return the same node, or a write through one
        // reference would be lost to the next read.
        Assert.Same(a, first["a"]);
        Assert.Same(a, first[0]);
        Assert.True(a is SGJsonNumber && a.IsNumber);
        Assert.Equal(SGJsonNodeType.Number, second["c"]!.Tag);
        // An equality check against 0 would pass for either sign, so the sign is tested directly.
        Assert.True(double.IsNegative(second["b"]!.AsDouble));
        Assert.Equal(-256, second["d"]!.AsInt);

        // A change to one member's number reaches no other member that read the same number.
        a.AsInt = 5;
        Assert.Equal(1, first["b"]!.AsInt);
        Assert.Equal(1, second["a"]!.AsInt);
        Assert.Equal("{\"a\":5,\"b\":1}", first.ToString());

        // A copy made before the members are read gets numbers of its own too.
        SGJsonNode copy = second.Clone()!;
        copy["c"]!.AsInt = 8;
        Assert.Equal(7, second["c"]!.AsInt);
        Assert.Equal("{\"a\":1,\"b\":-0,\"c\":8,\"d\":-256,\"e\":4096}", copy.ToString());

        // Walking and removing hand out the member's nodes.
        foreach (SGJsonNode v in second.Values)
        {
            Assert.IsType<SGJsonNumber>(v);
        }

        // Arguments are evaluated from left to right, so the node is fetched before Remove takes
        // it out, and both must be the same instance.
        Assert.Same(second["e"], second.Remove("e"));
    }
}
