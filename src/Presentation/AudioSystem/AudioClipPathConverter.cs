using System.Text.Json;
using System.Text.Json.Serialization;
using Korvu.Engine;
using Korvu.Engine.Audio;

namespace Korvu.AudioSystem;

/// <summary>Reads an asset's clip as a resource path ("Audio/Click"), loaded through the running engine so clips are shared; null or "" is none.</summary>
public sealed class AudioClipPathConverter : JsonConverter<AudioClip?>
{
    public override bool HandleNull => true;

    public override AudioClip? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return null;
            case JsonTokenType.String:
                var path = reader.GetString();
                if (string.IsNullOrWhiteSpace(path))
                {
                    return null;
                }

                var runtime = EngineRuntime.Current
                    ?? throw new JsonException($"The clip '{path}' is a resource path, which needs a running engine to load.");
                return runtime.Resources.Load<AudioClip>(path.Trim());
            default:
                throw new JsonException($"A clip is a resource path, not {reader.TokenType}.");
        }
    }

    /// <summary>Writes the clip's name: the path it was loaded from is no longer known.</summary>
    public override void Write(Utf8JsonWriter writer, AudioClip? value, JsonSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStringValue(value.Name);
    }
}
