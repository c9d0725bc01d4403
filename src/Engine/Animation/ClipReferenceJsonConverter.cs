/*
 * Converts a state's clip by token type: null or a blank string gives no clip, other strings load
 * a resource, an object is read inline, and anything else throws. Writing always produces null or
 * the full inline object, even for a clip that came from a path.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvu.Engine.Animation;

/// <summary>
/// Reads a state's clip as a resource path ("Animations/Clips/Popup Open", loaded through the running engine's
/// resources so clips are shared) or as an inline clip object.
/// </summary>
internal sealed class ClipReferenceJsonConverter : JsonConverter<AnimationClip?>
{
    /// <summary>
    /// Without this the serializer handles null itself for a reference type and does not call the
    /// converter, so the null branches below depend on it.
    /// </summary>
    public override bool HandleNull => true;

    public override AnimationClip? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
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
                return runtime.Resources.Load<AnimationClip>(path);
            case JsonTokenType.StartObject:
                // The converter is attached to the state's property and not to the clip type, so
                // this call does not lead back here.
                return JsonSerializer.Deserialize<AnimationClip>(ref reader, options);
            default:
                throw new JsonException($"A clip is a resource path or a clip object, not {reader.TokenType}.");
        }
    }

    public override void Write(Utf8JsonWriter writer, AnimationClip? value, JsonSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }

        JsonSerializer.Serialize(writer, value, options);
    }
}
