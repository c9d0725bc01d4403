/*
 * Pins the exact text that the JSON nodes write: numbers, string escapes, compact and indented
 * layout, and the failure on extreme nesting. Most tests build nodes directly and compare ToString
 * with a literal, while the culture test parses first to cover reading as well. Two tests change
 * state outside their own objects, the current culture and the static forceASCII flag, and put it
 * back in a finally block.
 */
using System.Globalization;
using Korvu.SaveGameSystem.Json;

namespace Korvu.Save.Tests.Json;

public sealed class JsonWriteTests
{
    /// <summary>
    /// Each value is rounded to fifteen significant digits. 0.1 + 0.2 is 0.30000000000000004 as a
    /// double and comes out as 0.3, while a float widened to double shows its error as
    /// 0.100000001490116. 1e14 needs fifteen digits and stays plain; 1e15 needs sixteen and
    /// switches to an exponent.
    /// </summary>
    public static TheoryData<double, string> Numbers => new()
    {
        { 0, "0" },
        { 12, "12" },
        { -12, "-12" },
        { -0.0, "-0" },
        { 999999999999999, "999999999999999" },
        { -999999999999999, "-999999999999999" },
        { -3.5, "-3.5" },
        { 1e14, "100000000000000" },
        { 1e15, "1E+15" },
        { 0.0001, "0.0001" },
        { 0.00001, "1E-05" },
        { 1.5e-7, "1.5E-07" },
        { 0.1 + 0.2, "0.3" },
        { (float)0.1, "0.100000001490116" },
        { 123456789012345678, "1.23456789012346E+17" },
        { double.NaN, "NaN" },
        { double.PositiveInfinity, "Infinity" },
        { double.NegativeInfinity, "-Infinity" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Numbers_have_at_most_fifteen_significant_digits(double value, string expected)
    {
        Assert.Equal(expected, new SGJsonNumber(value).ToString());
        Assert.Equal(expected, new SGJsonNumber(value).Value);
    }

    [Fact]
    public void Numbers_ignore_the_current_culture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        // German uses a comma as decimal separator, so culture-aware code would write 1234,5,
        // which inside an array reads as two elements.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("[1234.5]", SGJson.Parse("[1234.5]").ToString());
            Assert.Equal(2.5, SGJson.Parse("2.5").AsDouble);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Control characters without a short form become four upper-case hex digits. U+007F, accented
    /// letters and emoji pass through raw, but U+FEFF is escaped.
    /// </summary>
    public static TheoryData<string, string> Escapes => new()
    {
        { "plain", "plain" },
        { "\b\t\n\f\r\"\\", "\\b\\t\\n\\f\\r\\\"\\\\" },
        { "\u0001\u000B\u001F", "\\u0001\\u000B\\u001F" },
        { "/\u007F\u00e9\U0001F600", "/\u007F\u00e9\U0001F600" },
        { "a\uFEFFb", "a\\uFEFFb" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void Strings_are_escaped(string text, string escaped)
    {
        Assert.Equal("\"" + escaped + "\"", new SGJsonString(text).ToString());
        Assert.Equal(escaped, SGJsonText.Escape(text));
    }

    [Fact]
    public void Force_ascii_escapes_every_unit_from_0080()
    {
        // The flag is static, so leaving it set would change the output expected by other tests.
        // With it on, U+1F600 is written as its two UTF-16 units, D83D and DE00, while U+007F lies
        // below the limit and stays raw.
        SGJsonNode.forceASCII = true;
        try
        {
            Assert.Equal("\"a\\u00E9\\uD83D\\uDE00\u007F\"", new SGJsonString("a\u00e9\U0001F600\u007F").ToString());
        }
        finally
        {
            SGJsonNode.forceASCII = false;
        }
    }

    private static SGJsonObject Sample()
    {
        var doc = new SGJsonObject();
        doc["n"] = 1;
        doc["s"] = "x";
        doc["b"] = true;
        doc["z"] = null;
        var list = new SGJsonArray();
        list.Add(1);
        list.Add(new SGJsonObject());
        doc["l"] = list;
        doc["e"] = new SGJsonArray();
        return doc;
    }

    [Fact]
    public void Compact_text_has_no_white_space()
        => Assert.Equal("{\"n\":1,\"s\":\"x\",\"b\":true,\"z\":null,\"l\":[1,{}],\"e\":[]}", Sample().ToString());

    [Fact]
    public void Indented_text_puts_each_member_on_its_own_line()
    {
        const string expected =
            "{\n" +
            "   \"n\" : 1,\n" +
            "   \"s\" : \"x\",\n" +
            "   \"b\" : true,\n" +
            "   \"z\" : null,\n" +
            "   \"l\" : [\n" +
            "      1,\n" +
            "      {\n" +
            "      }\n" +
            "   ],\n" +
            "   \"e\" : [\n" +
            "   ]\n" +
            "}";
        // The argument is the number of spaces per level. Empty containers still break before
        // their closing bracket, even at width 0.
        Assert.Equal(expected, Sample().ToString(3));
        Assert.Equal("{\n}", new SGJsonObject().ToString(0));
    }

    [Fact]
    public void Keys_are_escaped_and_placeholders_write_null()
    {
        var doc = new SGJsonObject();
        doc["a\"b"] = 1;
        var array = new SGJsonArray();
        // Reading index 7 of an empty array gives a placeholder node instead of null or an
        // exception.
        SGJsonNode placeholder = array[7]!;
        Assert.Equal("{\"a\\\"b\":1}", doc.ToString());
        Assert.Equal("null", placeholder.ToString());
    }

    [Fact]
    public void Writing_a_document_too_deep_for_the_stack_fails_cleanly()
    {
        SGJsonNode root = new SGJsonArray();
        SGJsonNode inner = root;
        for (int i = 0; i < 1_000_000; i++)
        {
            var next = new SGJsonArray();
            inner.Add(next);
            inner = next;
        }

        Exception? error = null;
        // The small stack makes the depth limit certain to be reached. The exception is recorded
        // inside the thread because one that escaped it would end the test process, as would a
        // real stack overflow.
        var thread = new Thread(() => error = Record.Exception(() => root.ToString()), 256 * 1024);
        thread.Start();
        thread.Join();
        Assert.IsType<InsufficientExecutionStackException>(error);
    }
}
