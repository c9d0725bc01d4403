using System.Text.Json;
using System.Text.Json.Serialization;
using Korvu.Engine;
using Korvu.Engine.Resources;

namespace Korvu.LocalizationSystem;

/// <summary>
/// Reads an asset reference of a settings file: a string is a resource path loaded with
/// <see cref="Resources.Load{T}"/> (a missing asset reads as none, after the store's warning), an object is the
/// asset written inline, null or "" is none.
/// </summary>
public sealed class ResourcePathConverter<T> : JsonConverter<T?>
    where T : class
{
    public override bool HandleNull => true;

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return null;
            case JsonTokenType.String:
                var path = reader.GetString();
                if (string.IsNullOrWhiteSpace(path) || EngineRuntime.Current is null)
                {
                    return null;
                }

                return Resources.Load<T>(path.Trim());
            case JsonTokenType.StartObject:
                return JsonSerializer.Deserialize<T>(ref reader, options);
            default:
                throw new JsonException($"Expected a resource path or an inline {typeof(T).Name}, found {reader.TokenType}.");
        }
    }

    /// <summary>Writes the asset inline: once loaded, the path it came from is no longer known.</summary>
    public override void Write(Utf8JsonWriter writer, T? value, JsonSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }

        JsonSerializer.Serialize(writer, value, value.GetType(), options);
    }
}
