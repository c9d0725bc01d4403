/*
 * Checks JSON reading and writing against random trees and text. Node builds trees level by level
 * from Leaf and Text, and Spaced builds JSON-like text in the same way; the tests draw their
 * samples from these and from raw characters and bytes. A tree must survive being written and
 * parsed, random text must either parse or raise SGJsonParseException, and SGJson.Parse must agree
 * with SGJsonParser.ParseLenient. AssertSame walks two trees side by side and compares kinds,
 * counts, keys and values.
 */
using System.Text;
using CsCheck;
using Korvu.SaveGameSystem.Json;

namespace Korvu.Save.Tests.Json;

public sealed class JsonPropertyTests
{
    /// <summary>
    /// The second generator favours characters that JSON escapes or gives a meaning. It picks
    /// single UTF-16 units, so half of a surrogate pair can turn up alone.
    /// </summary>
    private static readonly Gen<string> Text = Gen.OneOf(
        Gen.Char.Array[0, 12].Select(chars => new string(chars)),
        Gen.Char["ab \"\\/{}[]:,\n\r\t\u0001\u00e9\uFEFF\uD83D\uDE00"].Array[0, 8].Select(chars => new string(chars)));

    private static readonly Gen<SGJsonNode> Leaf = Gen.OneOf<SGJsonNode>(
        Text.Select(s => (SGJsonNode)new SGJsonString(s)),
        Gen.Double.Select(d => (SGJsonNode)new SGJsonNumber(d)),
        Gen.Long.Select(l => (SGJsonNode)new SGJsonNumber(l)),
        Gen.Int[-1000, 1000].Select(i => (SGJsonNode)new SGJsonNumber(i)),
        Gen.Bool.Select(b => (SGJsonNode)new SGJsonBool(b)),
        Gen.Const<SGJsonNode>(SGJsonNull.CreateOrGet()));

    private static readonly Gen<SGJsonNode> Document = Node(4);

    /// <summary>
    /// Builds a generator for trees with at most the given number of nested containers. Depth 0
    /// gives leaves only, which ends the recursion, and above that the weights 2, 1, 1 pick a leaf
    /// half the time.
    /// </summary>
    private static Gen<SGJsonNode> Node(int depth)
    {
        if (depth == 0)
        {
            return Leaf;
        }

        Gen<SGJsonNode> child = Node(depth - 1);
        Gen<SGJsonNode> array = child.Array[0, 5].Select(items =>
        {
            var a = new SGJsonArray();
            foreach (SGJsonNode item in items)
            {
                a.Add(item);
            }

            return (SGJsonNode)a;
        });
        Gen<SGJsonNode> obj = Gen.Select(Text, child).Array[0, 5].Select(members =>
        {
            var o = new SGJsonObject();
            foreach ((string key, SGJsonNode value) in members)
            {
                // A key drawn twice replaces the earlier value, so an object can end up with fewer
                // members than pairs drawn.
                o[key] = value;
            }

            return (SGJsonNode)o;
        });
        return Gen.Frequency((2, Leaf), (1, array), (1, obj));
    }

    [Fact]
    public void Written_documents_read_back_the_same()
    {
        Document.Sample(
            doc =>
            {
                string compact = doc.ToString();
                SGJsonNode read = SGJson.Parse(compact);
                Assert.Equal(compact, read.ToString());
                AssertSame(doc, read);
                // Indented text must hold the same document; writing it out compactly again takes
                // the layout out of the comparison.
                Assert.Equal(compact, SGJson.Parse(doc.ToString(2)).ToString());
            },
            iter: 2000);
    }

    [Fact]
    public void Random_text_raises_only_the_parse_error_and_rereads_stably()
    {
        Gen<string> jsonish = Gen.Char["{}[]:,\"\\/ \n\tu0a1-e.tnrfTN\uFEFF"].Array[0, 60].Select(chars => new string(chars));
        Gen<string> any = Gen.Char.Array[0, 60].Select(chars => new string(chars));
        // Byte sequences that are not valid UTF-8 decode to replacement characters, so this too
        // always yields a string to parse.
        Gen<string> bytes = Gen.Byte.Array[0, 80].Select(b => Encoding.UTF8.GetString(b));
        Gen.OneOf(jsonish, any, bytes).Sample(
            text =>
            {
                SGJsonNode doc;
                // A parse error is an accepted outcome. Another exception type leaves the lambda
                // and fails the sample.
                try
                {
                    doc = SGJson.Parse(text);
                }
                catch (SGJsonParseException)
                {
                    return;
                }

                // The input may be sloppy, so it is not compared itself. Its first written form is
                // the baseline, and parsing and writing that must change nothing.
                string once = doc.ToString();
                Assert.Equal(once, SGJson.Parse(once).ToString());
            },
            iter: 20000);
    }

    [Fact]
    public void Well_formed_text_reads_as_the_lenient_pass_reads_it()
    {
        Gen.OneOf(Document.Select(d => d.ToString()), Document.Select(d => d.ToString(2)), Spaced(3)).Sample(
            text =>
            {
                SGJsonNode expected;
                try
                {
                    // The lenient reader sets the expected result. If it refuses the text, Parse
                    // must refuse it with the same message.
                    expected = SGJsonParser.ParseLenient(text, SGJsonNode.DefaultMaxDepth);
                }
                catch (SGJsonParseException e)
                {
                    Assert.Equal(e.Message, Assert.Throws<SGJsonParseException>(() => SGJson.Parse(text)).Message);
                    return;
                }

                SGJsonNode actual = SGJson.Parse(text);
                Assert.Equal(expected.ToString(), actual.ToString());
                Assert.Equal(expected.ToString(2), actual.ToString(2));
                AssertSame(expected, actual);
            },
            iter: 3000);
    }

    // JSON-shaped text with odd spacing, repeated keys, escapes and bare words, mostly within the short path's form.
    private static Gen<string> Spaced(int depth)
    {
        Gen<string> space = Gen.OneOf(Gen.Const(""), Gen.Const(" "), Gen.Const("\n"), Gen.Const("\r\n\t"), Gen.Const("\uFEFF"));
        Gen<string> leaf = Gen.OneOf(
            Gen.Const("1"), Gen.Const("-2.5"), Gen.Const("1e3"), Gen.Const("TRUE"), Gen.Const("null"), Gen.Const("abc"),
            Gen.Const("\"x\\ny\""), Gen.Const("\"\\u0041\\uD800\""), Gen.Const("\"\""), Gen.Const("\"a\nb\""), Gen.Const("1/2"));
        if (depth == 0)
        {
            return leaf;
        }

        Gen<string> child = Spaced(depth - 1);
        Gen<string> item = Gen.Select(space, child, space, (a, v, b) => a + v + b);
        Gen<string> array = item.Array[0, 4].Select(items => "[" + string.Join(",", items) + "]");
        // Keys of up to two characters from a, b and backslash repeat often. A backslash just
        // before the closing quote escapes it, so some of this text cannot be parsed, and then
        // both readers must fail alike.
        Gen<string> member = Gen.Select(Gen.Char["ab\\"].Array[0, 2], space, item, (k, a, v) => "\"" + new string(k) + "\"" + a + ":" + v);
        Gen<string> obj = member.Array[0, 12].Select(members => "{" + string.Join(",", members) + "}");
        return Gen.Frequency((2, leaf), (1, array), (1, obj));
    }

    // Numbers compare through their 15-digit text; everything else exactly.
    private static void AssertSame(SGJsonNode expected, SGJsonNode actual)
    {
        Assert.Equal(expected.Tag, actual.Tag);
        // A null node needs no case, because the Tag comparison above already settles it.
        switch (expected)
        {
            case SGJsonNumber:
                Assert.Equal(expected.Value, actual.Value);
                break;
            case SGJsonString or SGJsonBool:
                Assert.Equal(expected.Value, actual.Value);
                break;
            case SGJsonArray or SGJsonObject:
                Assert.Equal(expected.Count, actual.Count);
                // Arrays give empty keys here, so one loop serves both container kinds and also
                // checks member order.
                var expectedPairs = expected.Linq.ToList();
                var actualPairs = actual.Linq.ToList();
                for (int i = 0; i < expectedPairs.Count; i++)
                {
                    Assert.Equal(expectedPairs[i].Key, actualPairs[i].Key);
                    AssertSame(expectedPairs[i].Value, actualPairs[i].Value);
                }

                break;
        }
    }
}
