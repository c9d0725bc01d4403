/*
 * Adds null handling around Vector3ArrayConverter, which reads and writes the actual vectors.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvu.Game.Road.Maps;

/// <summary>An optional [x, y, z] vector: null or absent stays null.</summary>
public sealed class NullableVector3ArrayConverter : JsonConverter<Vector3?>
{
    private static readonly Vector3ArrayConverter Inner = new();

    /// <summary>
    /// Makes the serializer pass nulls to this converter, so Read and Write each need their own
    /// null branch.
    /// </summary>
    public override bool HandleNull => true;

    /// <summary>
    /// Null is tested first, so the inner converter only sees other tokens.
    /// </summary>
    public override Vector3? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Null ? null : Inner.Read(ref reader, typeof(Vector3), options);

    public override void Write(Utf8JsonWriter writer, Vector3? value, JsonSerializerOptions options)
    {
        if (value is { } v)
        {
            Inner.Write(writer, v, options);
        }
        else
        {
            writer.WriteNullValue();
        }
    }
}
