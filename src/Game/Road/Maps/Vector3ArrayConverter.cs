/*
 * Converts a vector for fields such as PointData.position: Read takes exactly three numbers or
 * throws JsonException, and Write emits them in the same order.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvu.Game.Road.Maps;

/// <summary>Reads and writes a vector as a JSON array of three numbers, [x, y, z], which is how map files spell them.</summary>
public sealed class Vector3ArrayConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("A vector is an array of three numbers, [x, y, z].");
        }

        Span<float> v = stackalloc float[3];
        var n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Checking n before the store stops a fourth number from indexing past the span; null,
            // strings and nested arrays fail the token test.
            if (n == 3 || reader.TokenType != JsonTokenType.Number)
            {
                throw new JsonException("A vector is an array of three numbers, [x, y, z].");
            }

            v[n++] = reader.GetSingle();
        }

        // [1, 2] leaves n at 2 and throws; on success the reader rests on EndArray, as the
        // serializer requires.
        return n == 3 ? new Vector3(v[0], v[1], v[2]) : throw new JsonException("A vector is an array of three numbers, [x, y, z].");
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
