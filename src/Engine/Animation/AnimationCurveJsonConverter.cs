/*
 * Converts animation curves between JSON and AnimationCurve. Read gathers the keys in written
 * order, along with a flag for each that says whether its tangents must be derived, and hands both
 * to Build. Tangents are worked out only there, because a linear key needs its neighbours in time
 * order, and these are unknown until the whole array has been read. The key readers start on a
 * key's opening token and must stop on its closing one, since Read's loop continues from that
 * point.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Korvu.Engine.Tweening;

namespace Korvu.Engine.Animation;

/// <summary>
/// A curve as a designer writes it: an array of keys, each <c>[time, value]</c> (a linear key: its slopes point at its
/// neighbours), <c>[time, value, inTangent, outTangent]</c>, or <c>{"Time": 0, "Value": 1, "InTangent": 0, "OutTangent": 0}</c>
/// (missing tangents are flat). Written back as four-number arrays.
/// </summary>
internal sealed class AnimationCurveJsonConverter : JsonConverter<AnimationCurve>
{
    public override AnimationCurve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return new AnimationCurve();
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"A curve is an array of keys such as [[0, 0], [1, 1]], not {reader.TokenType}.");
        }

        var keys = new List<Keyframe>();
        // Runs parallel to keys: each key added needs exactly one flag.
        var linear = new List<bool>();
        // The key readers consume their own end tokens, so an EndArray seen here closes the curve
        // itself.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartArray:
                    keys.Add(ReadArrayKey(ref reader, out var isLinear));
                    linear.Add(isLinear);
                    break;
                case JsonTokenType.StartObject:
                    keys.Add(ReadObjectKey(ref reader));
                    // Object keys are never linear, even when they leave out both tangents.
                    linear.Add(false);
                    break;
                default:
                    throw new JsonException($"A key is [time, value], [time, value, in, out] or a key object, not {reader.TokenType}.");
            }
        }

        return Build(keys, linear);
    }

    /// <summary>
    /// Writes all four numbers even for keys that were read as linear, so reading the result takes
    /// the tangents as given instead of deriving them again.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, AnimationCurve value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var k in value.Keys)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(k.Time);
            writer.WriteNumberValue(k.Value);
            writer.WriteNumberValue(k.InTangent);
            writer.WriteNumberValue(k.OutTangent);
            writer.WriteEndArray();
        }

        writer.WriteEndArray();
    }

    /// <summary>Sorts the keys by time and gives linear keys the slopes of their neighbouring segments.</summary>
    private static AnimationCurve Build(List<Keyframe> keys, List<bool> linear)
    {
        // Sorts indices rather than keys, so that each key can still be matched with its linear
        // flag.
        var order = new int[keys.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        // Stable by time, so keys at the same time keep the written order.
        Array.Sort(order, (a, b) => keys[a].Time != keys[b].Time ? keys[a].Time.CompareTo(keys[b].Time) : a.CompareTo(b));
        var curve = new AnimationCurve();
        for (var i = 0; i < order.Length; i++)
        {
            var k = keys[order[i]];
            if (linear[order[i]])
            {
                var before = i > 0 ? Slope(keys[order[i - 1]], k) : (float?)null;
                var after = i < order.Length - 1 ? Slope(k, keys[order[i + 1]]) : (float?)null;
                // An end key has one neighbour and uses that slope on both sides; a lone key is
                // flat. For [0, 0], [1, 2], [3, 2] the segment slopes are 2 and 0, so the tangents
                // are 2/2, 2/0 and 0/0.
                k = k with { InTangent = before ?? after ?? 0f, OutTangent = after ?? before ?? 0f };
            }

            curve.AddKey(k);
        }

        return curve;
    }

    /// <summary>
    /// Keys at the same time would divide by zero, so a step between them counts as flat.
    /// </summary>
    private static float Slope(Keyframe a, Keyframe b) => b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;

    private static Keyframe ReadArrayKey(ref Utf8JsonReader reader, out bool isLinear)
    {
        Span<float> numbers = stackalloc float[4];
        var count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count is tested before the write, so a fifth number is rejected instead of
            // overrunning the four-element span.
            if (reader.TokenType != JsonTokenType.Number || count == 4)
            {
                throw new JsonException("A key array holds two numbers [time, value] or four [time, value, inTangent, outTangent].");
            }

            numbers[count++] = reader.GetSingle();
        }

        // Catches arrays that ended too early or in between, with zero, one or three numbers.
        if (count is not (2 or 4))
        {
            throw new JsonException($"A key array holds two numbers [time, value] or four [time, value, inTangent, outTangent], not {count}.");
        }

        isLinear = count == 2;
        // The tangents of a two-number key are provisional, as Build replaces them.
        return count == 2 ? new Keyframe(numbers[0], numbers[1]) : new Keyframe(numbers[0], numbers[1], numbers[2], numbers[3]);
    }

    private static Keyframe ReadObjectKey(ref Utf8JsonReader reader)
    {
        // Nullable so that a missing time can be told from a time of 0; the other values fall back
        // to 0. If a name is repeated, the last one wins.
        float? time = null;
        float value = 0f, inTangent = 0f, outTangent = 0f;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString() ?? string.Empty;
            // Moves from the property name to its value.
            reader.Read();
            if (name.Equals("Time", StringComparison.OrdinalIgnoreCase))
            {
                time = reader.GetSingle();
            }
            else if (name.Equals("Value", StringComparison.OrdinalIgnoreCase))
            {
                value = reader.GetSingle();
            }
            else if (name.Equals("InTangent", StringComparison.OrdinalIgnoreCase))
            {
                inTangent = reader.GetSingle();
            }
            else if (name.Equals("OutTangent", StringComparison.OrdinalIgnoreCase))
            {
                outTangent = reader.GetSingle();
            }
            else
            {
                // Steps over an unknown value whole, so the end of a nested object is not mistaken
                // for the end of the key.
                reader.Skip();
            }
        }

        return new Keyframe(time ?? throw new JsonException("A key object needs a \"Time\"."), value, inTangent, outTangent);
    }
}
