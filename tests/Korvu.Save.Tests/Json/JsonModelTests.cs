/*
 * Pins how the in-memory JSON tree behaves when nodes are read, written, converted, compared,
 * removed and copied. Many tests build a small tree by hand, act on it and compare its compact
 * ToString text with the expected text, which checks member order and number format along with
 * values. Indexing an absent member hands out a placeholder that equals null and joins the tree
 * once a value is written through it, and several tests rest on that. The test that changes the
 * static longAsString setting restores it in a finally block, because later tests share it.
 */
using Korvu.SaveGameSystem.Json;

namespace Korvu.Save.Tests.Json;

public sealed class JsonModelTests
{
    [Fact]
    public void Reading_a_missing_key_adds_nothing_until_written_through()
    {
        var obj = new SGJsonObject();
        SGJsonNode missing = obj["a"]!;
        Assert.Equal(SGJsonNodeType.None, missing.Tag);
        Assert.False(obj.HasKey("a"));
        Assert.False(missing.IsNull);
        // The equality operator counts a placeholder as null although the reference is real and
        // IsNull is false, so the two checks are not interchangeable.
        Assert.True(missing == null);

        // Reading AsInt through a placeholder has a side effect: it returns 0 and also attaches a
        // number member, so "n" exists afterwards.
        Assert.Equal(0, obj["n"]!.AsInt);
        Assert.True(obj.HasKey("n"));
        Assert.True(obj["n"]!.IsNumber);
    }

    [Fact]
    public void Writes_through_nested_placeholders_cascade()
    {
        var obj = new SGJsonObject();
        // The innermost write pulls in the whole chain: setting "b" to 5 also turns the
        // placeholder for "a" into an object and attaches it.
        obj["a"]!["b"]!.AsInt = 5;
        Assert.Equal("{\"a\":{\"b\":5}}", obj.ToString());

        var list = new SGJsonObject();
        // An int index or a keyless Add turns the placeholder into an array, where a string key
        // turns it into an object.
        list["l"]![0] = 1;
        list["l"]!.Add(2);
        Assert.Equal("{\"l\":[1,2]}", list.ToString());
    }

    [Fact]
    public void Spent_placeholder_forwards_to_what_it_attached()
    {
        var obj = new SGJsonObject();
        SGJsonNode outer = obj["a"]!;
        outer["b"]!.AsInt = 1;
        // The variable still refers to the placeholder. This write must land in the object that
        // the first one attached, or "b" would be lost.
        outer["c"]!.AsInt = 2;
        SGJsonNode n = obj["x"]!;
        n.AsInt = 3;
        n.AsInt = 4;
        Assert.Equal("{\"a\":{\"b\":1,\"c\":2},\"x\":4}", obj.ToString());
    }

    [Fact]
    public void Decimal_and_text_written_through_a_placeholder_are_kept()
    {
        var obj = new SGJsonObject();
        // A decimal is stored as text, which is how the trailing zero of -12.50 survives.
        obj["d"]!.AsDecimal = -12.50m;
        obj["t"]!.Value = "hi";
        Assert.Equal("{\"d\":\"-12.50\",\"t\":\"hi\"}", obj.ToString());
        // Bits 16 to 23 of the last word hold the decimal's scale. Checking for 2 tells -12.50
        // from -12.5, which compare as equal.
        Assert.Equal(2, decimal.GetBits(obj["d"]!.AsDecimal)[3] >> 16 & 0xFF);
    }

    [Fact]
    public void Array_positions_out_of_range_append()
    {
        var array = new SGJsonArray();
        array.Add(1);
        // Position 5 lies past the end of a one-item array, so the value lands at position 1 and
        // no gap is filled.
        array[5] = 2;
        Assert.Equal(2, array.Count);
        array[-1]!.AsBool = true;
        Assert.Equal("[1,2,true]", array.ToString());
        // An array ignores a string key and appends the value.
        array["ignored"] = 4;
        Assert.Equal("[1,2,true,4]", array.ToString());
        Assert.Null(array.Remove(9));
        Assert.Equal(2, array.Remove(1)!.AsInt);
    }

    [Fact]
    public void Object_positions_and_keys()
    {
        var obj = new SGJsonObject();
        obj["a"] = 1;
        obj["b"] = 2;
        // Past its end an object gives plain null by position, whereas an array gives a
        // placeholder that can be written through.
        Assert.Null(obj[2]);
        Assert.Equal(2, obj[1]!.AsInt);
        // Assigning by position replaces the value and keeps the key; Add with a key already
        // present replaces the value in its old place.
        obj[0] = "x";
        obj.Add("b", 3);
        Assert.Equal("{\"a\":\"x\",\"b\":3}", obj.ToString());

        // A null key is replaced by a generated one in GUID form, so the caller has to enumerate
        // the keys to learn it.
        obj.Add(null, 1);
        string key = obj.Keys.ToList()[2];
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", key);

        var single = new SGJsonObject();
        // Add without a key stores under the empty key, so the second call overwrites the first.
        single.Add(1);
        single.Add(2);
        Assert.Equal("{\"\":2}", single.ToString());
        Assert.Same(SGJsonNull.CreateOrGet(), single.GetValueOrDefault("none", SGJsonNull.CreateOrGet()));
    }

    [Fact]
    public void Object_keeps_order_and_lookup_past_the_index_threshold()
    {
        var obj = new SGJsonObject();
        for (int i = 0; i < 20; i++)
        {
            obj["k" + i] = i;
        }

        // Both removals shift later positions, so the lookups of k3 and k8 below fail if key
        // lookup still uses old positions. The count is 20 - 2 + 1 = 19, because k3 is replaced
        // and only "new" is added.
        Assert.Equal(7, obj.Remove("k7")!.AsInt);
        Assert.Equal(0, obj.Remove(0)!.AsInt);
        obj["k3"] = 33;
        obj["new"] = 99;
        Assert.Equal(19, obj.Count);
        Assert.Equal("k1", obj.Keys.ToList()[0]);
        Assert.Equal("new", obj.Keys.ToList()[^1]);
        Assert.Equal(33, obj["k3"]!.AsInt);
        Assert.Equal(8, obj["k8"]!.AsInt);
        Assert.False(obj.HasKey("k7"));
    }

    // A read object of more members than the node holds keeps them apart, however few it has later.
    [Fact]
    public void A_read_object_shrinks_and_grows_again_in_order()
    {
        SGJsonNode obj = SGJson.Parse("{\"a\":1,\"b\":2,\"c\":3,\"d\":4}");
        Assert.Equal(3, obj.Remove("c")!.AsInt);
        Assert.Equal(1, obj.Remove(0)!.AsInt);
        Assert.Equal("{\"b\":2,\"d\":4}", obj.ToString());
        obj["e"] = 5;
        obj["b"] = 22;
        Assert.Equal("{\"b\":22,\"d\":4,\"e\":5}", obj.ToString());

        // A cleared object must take new members in insertion order and show none of the old ones.
        obj.Clear();
        for (int i = 0; i < 12; i++)
        {
            obj["k" + i] = i;
        }

        Assert.Equal(12, obj.Count);
        Assert.Equal(11, obj["k11"]!.AsInt);
        Assert.Equal("k0", obj.Keys.ToList()[0]);
        Assert.Equal(12, obj.Children.Count());
    }

    /// <summary>
    /// Columns after the node are AsBool, AsInt, AsLong and AsDouble. The number rows read as true
    /// even for 0 and NaN, while text is false when empty or when it says "false" in any case with
    /// spaces around it. The text "1.0" gives int 1 but long 0. 1e300 is clamped to the largest int
    /// or long, and NaN becomes 0.
    /// </summary>
    public static TheoryData<SGJsonNode, bool, int, long, double> Accessors => new()
    {
        { new SGJsonNumber(0), true, 0, 0, 0 },
        { new SGJsonNumber(2.9), true, 2, 2, 2.9 },
        { new SGJsonNumber(-2.9), true, -2, -2, -2.9 },
        { new SGJsonString("0"), true, 0, 0, 0 },
        { new SGJsonString(""), false, 0, 0, 0 },
        { new SGJsonString(" False "), false, 0, 0, 0 },
        { new SGJsonString("1.0"), true, 1, 0, 1 },
        { new SGJsonString(" 42 "), true, 42, 42, 42 },
        { new SGJsonBool(true), true, 0, 0, 0 },
        { SGJsonNull.CreateOrGet(), false, 0, 0, 0 },
        { new SGJsonNumber(1e300), true, int.MaxValue, long.MaxValue, 1e300 },
        { new SGJsonNumber(double.NaN), true, 0, 0, double.NaN },
    };

    [Theory]
    [MemberData(nameof(Accessors))]
    public void Typed_reads(SGJsonNode node, bool asBool, int asInt, long asLong, double asDouble)
    {
        Assert.Equal(asBool, node.AsBool);
        Assert.Equal(asInt, node.AsInt);
        Assert.Equal(asLong, node.AsLong);
        Assert.Equal(asDouble, node.AsDouble);
    }

    [Fact]
    public void Typed_writes_per_kind()
    {
        var s = new SGJsonString("x");
        s.AsInt = 5;
        Assert.Equal("5", s.Value);
        s.AsBool = true;
        Assert.Equal("true", s.Value);

        // A number node ignores a bool and text that is no number, keeping its old value without
        // an error.
        var n = new SGJsonNumber(1);
        n.AsBool = true;
        Assert.Equal(1, n.AsDouble);
        n.AsDecimal = 2.5m;
        Assert.Equal(2.5, n.AsDouble);
        n.Value = "nope";
        Assert.Equal(2.5, n.AsDouble);

        var b = new SGJsonBool(false);
        b.AsInt = 3;
        Assert.False(b.AsBool);
        // A bool node ignores an int but takes "true" in any case with spaces around it. Its Value
        // then reads "True", while JSON output has "true".
        b.Value = " TRUE ";
        Assert.Equal("True", b.Value);

        // A number holds a double, and 2^53 + 1 has no exact double, so it comes back as 2^53. A
        // negative number reads as 0 through AsULong instead of wrapping round.
        Assert.Equal(9007199254740992L, new SGJsonNumber(9007199254740993L).AsLong);
        Assert.Equal(0UL, new SGJsonNumber(-5).AsULong);
    }

    [Theory]
    [InlineData("-12.50", "-12.50")]
    [InlineData(" 1", "0")]
    [InlineData("+1", "0")]
    [InlineData("1e3", "0")]
    public void Decimal_reads_plain_decimal_text_only(string text, string expected)
        => Assert.Equal(expected, new SGJsonString(text).AsDecimal.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// The value would fit in a decimal, but a number with an exponent is not accepted, so the
    /// result is 0 and not an exception.
    /// </summary>
    [Fact]
    public void Decimal_of_a_number_with_an_exponent_is_zero() => Assert.Equal(0m, new SGJsonNumber(1e20).AsDecimal);

    [Fact]
    public void Implicit_conversions()
    {
        // A null string becomes the shared null node and converts back to null, although that
        // node's Value is the text "null".
        SGJsonNode fromNull = (string?)null;
        Assert.Same(SGJsonNull.CreateOrGet(), fromNull);
        Assert.Null((string?)fromNull);
        Assert.Equal("null", fromNull.Value);

        SGJsonNode dec = 12.50m;
        Assert.True(dec.IsString);
        Assert.Equal("12.50", dec.Value);

        SGJsonNode fromLong = 5L;
        Assert.True(fromLong.IsNumber);
        SGJsonNode.longAsString = true;
        try
        {
            SGJsonNode asText = 5L;
            Assert.True(asText.IsString);
            var obj = new SGJsonObject();
            // The setting also governs a long written through a placeholder, not just the implicit
            // conversion.
            obj["l"]!.AsLong = 7;
            Assert.Equal("{\"l\":\"7\"}", obj.ToString());
        }
        finally
        {
            SGJsonNode.longAsString = false;
        }

        var o = new SGJsonObject();
        // The implicit int conversion returns 0 and attaches nothing, unlike reading AsInt on a
        // placeholder.
        int missing = o["m"];
        Assert.Equal(0, missing);
        Assert.False(o.HasKey("m"));
        Assert.Throws<ArgumentNullException>(() => (decimal)(SGJsonNode)null!);
    }

    [Fact]
    public void Equality_operator()
    {
        var t1 = new SGJsonBool(true);
        SGJsonNode same = t1;
        // Two separate bool nodes differ even with equal values, but a bool node equals a boxed
        // bool of the same value. Numbers and strings compare by value in both forms.
        Assert.False(t1 == new SGJsonBool(true));
        Assert.True(t1 == same);
        Assert.True(t1 == (object)true);
        Assert.True(new SGJsonNumber(3) == new SGJsonNumber(3.0));
        Assert.True(new SGJsonNumber(3) == (object)3);
        Assert.True(new SGJsonNumber(3) == (object)3m);
        Assert.False(new SGJsonNumber(double.NaN) == new SGJsonNumber(double.NaN));
        Assert.True(new SGJsonString("a") == (object)"a");
        Assert.True(new SGJsonString("a") == new SGJsonString("a"));
        Assert.True(SGJsonNull.CreateOrGet() == null);
        // Index 0 of an empty array gives a placeholder, and the null node equals it as well as
        // plain null.
        Assert.True(SGJsonNull.CreateOrGet() == new SGJsonArray()[0]);
        Assert.False(new SGJsonArray() == new SGJsonArray());
        Assert.False(new SGJsonString("a") == null);
    }

    [Fact]
    public void Remove_by_node()
    {
        SGJsonNode b = new SGJsonBool(true);
        var array = new SGJsonArray();
        array.Add(b);
        array.Add(3);
        // An array returns the argument even when nothing was taken out: the bool stays and the
        // count is still 2. A number is matched by value, so the new node 3 below removes the
        // stored 3.
        Assert.Same(b, array.Remove(b));
        Assert.Equal(2, array.Count);
        array.Remove((SGJsonNode)new SGJsonNumber(3));
        Assert.Equal(1, array.Count);

        var obj = new SGJsonObject();
        obj["b"] = b;
        obj["n"] = null;
        Assert.Same(b, obj.Remove(b));
        Assert.Null(obj.Remove((SGJsonNode)new SGJsonNumber(1)));
        Assert.Null(obj.Remove((SGJsonNode?)null));
        Assert.Equal(0, obj.Count);
    }

    [Fact]
    public void Clone_is_deep_and_clears_inline()
    {
        SGJsonNode doc = SGJson.Parse("{\"a\":[1,{\"b\":null}],\"s\":\"x\"}");
        Assert.True(doc.Inline);
        SGJsonNode copy = doc.Clone()!;
        Assert.False(copy.Inline);
        Assert.Equal(doc.ToString(), copy.ToString());
        // Writing into the copy must not show in the source, which proves the nested array was
        // copied too. The null node is the exception, as one shared instance serves both trees.
        copy["a"]![0] = 9;
        Assert.Equal(1, doc["a"]![0]!.AsInt);
        Assert.Same(SGJsonNull.CreateOrGet(), copy["a"]![1]!["b"]);
    }

    [Fact]
    public void Enumerations()
    {
        SGJsonNode doc = SGJson.Parse("{\"a\":1,\"b\":[2,3]}");
        var pairs = new List<string>();
        foreach (KeyValuePair<string, SGJsonNode> pair in doc)
        {
            pairs.Add(pair.Key + "=" + pair.Value.ToString());
        }

        Assert.Equal(["a=1", "b=[2,3]"], pairs);
        // An array yields an empty key for each item, so its key list is as long as the array.
        Assert.Equal(["", ""], doc["b"]!.Keys.ToList());
        Assert.Equal([2, 3], doc["b"]!.Values.ToList().Select(n => n.AsInt));
        Assert.Equal(2, doc.Linq.Count());
        // The second count shows that Linq can be enumerated again from the start.
        Assert.Equal(2, doc.Linq.Count());
        Assert.Empty(new SGJsonNumber(1).Linq);
        Assert.False(new SGJsonNumber(1).GetEnumerator().IsValid);
        Assert.Empty(new SGJsonArray()[0]!.Children);

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (KeyValuePair<string, SGJsonNode> pair in doc)
            {
                // Adding a member while enumerating makes the next step throw. This changes doc
                // itself, so it has to stay after the other checks.
                doc["c"] = 1;
            }
        });
    }
}
