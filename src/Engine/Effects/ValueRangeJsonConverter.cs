/*
 * Converts between JSON and ValueRange through the attribute on that struct; reading takes a
 * number or an object but writing emits only the object, so a constant 2 is saved as Min 2, Max 2.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvu.Engine.Effects;

/// <summary>Reads a <see cref="ValueRange"/> from a number or a <c>{ Min, Max }</c> object (names in any case); writes the object.</summary>
internal sealed class ValueRangeJsonConverter : JsonConverter<ValueRange>
{
    public override ValueRange Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            return ValueRange.Constant(reader.GetSingle());
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("A value range is a number or an object { \"Min\": a, \"Max\": b }.");
        }

        float? min = null;
        float? max = null;
        // Each pass goes from a property name to the end of its value, so the loop stops on this
        // object's own EndObject, where the serializer needs the reader left. A repeated name
        // overwrites the earlier value.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            if (string.Equals(name, "min", StringComparison.OrdinalIgnoreCase))
            {
                min = reader.GetSingle();
            }
            else if (string.Equals(name, "max", StringComparison.OrdinalIgnoreCase))
            {
                max = reader.GetSingle();
            }
            else
            {
                // Passes a nested object or array whole; its inner tokens would otherwise be taken
                // for names or the end.
                reader.Skip();
            }
        }

        // One bound alone is a constant.
        var lo = min ?? max ?? 0f;
        // Max 3 alone gives 3..3 and an empty object 0..0; reversed bounds are kept as read.
        return new ValueRange(lo, max ?? lo);
    }

    public override void Write(Utf8JsonWriter writer, ValueRange value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("Min", value.Min);
        writer.WriteNumber("Max", value.Max);
        writer.WriteEndObject();
    }
}
