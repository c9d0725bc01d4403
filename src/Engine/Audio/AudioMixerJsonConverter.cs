/*
 * Converts between JSON and an AudioMixer, building the mixer through its own AddGroup and
 * ExposeParameter so that their checks apply to loaded data too. Reading parses the whole value
 * first, then adds groups in list order, then the exposed parameters, since each step looks up
 * groups made before it. Property names match in any case through Find, but group names must match
 * exactly. Writing emits the same shape, in an order that reading accepts.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvu.Engine.Audio;

/// <summary>
/// Reads and writes a mixer as a data asset:
/// <c>{ "name": "Main Mixer", "groups": [ { "name": "Music", "parent": "Master", "volumeDb": 0 } ], "exposed": { "Music": "Music" } }</c>.
/// The master group always exists; an entry named "Master" sets its volume. A group's parent must come before it.
/// </summary>
public sealed class AudioMixerJsonConverter : JsonConverter<AudioMixer>
{
    public override AudioMixer Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var doc = JsonDocument.ParseValue(ref reader);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("A mixer asset is a JSON object.");
        }

        var mixer = new AudioMixer(Find(root, "name")?.GetString() ?? "Mixer");
        if (Find(root, "groups") is { ValueKind: JsonValueKind.Array } groups)
        {
            foreach (var item in groups.EnumerateArray())
            {
                // An array item that is not an object also ends up here as nameless, because Find
                // returns null for it.
                var name = Find(item, "name")?.GetString();
                if (string.IsNullOrEmpty(name))
                {
                    throw new JsonException($"A group of the mixer '{mixer.Name}' has no name.");
                }

                // A missing or non-numeric volume counts as 0 dB; the group clamps the rest, so 35
                // becomes 20.
                var volume = Find(item, "volumeDb") is { ValueKind: JsonValueKind.Number } v ? v.GetSingle() : 0f;
                // The constructor has already made the master, so AddGroup would reject this name
                // as a duplicate. Any parent given for it is ignored.
                if (name == mixer.Master.Name)
                {
                    mixer.Master.VolumeDb = volume;
                    continue;
                }

                var parentName = Find(item, "parent")?.GetString();
                // Left null, this makes AddGroup attach the group to the master.
                AudioMixerGroup? parent = null;
                if (!string.IsNullOrEmpty(parentName))
                {
                    parent = mixer.FindGroup(parentName)
                        ?? throw new JsonException($"The group '{name}' of the mixer '{mixer.Name}' feeds '{parentName}', which is not listed before it.");
                }

                // AddGroup rejects a repeated name with ArgumentException; rethrowing it as
                // JsonException reports it like the other asset errors here.
                try
                {
                    mixer.AddGroup(name, parent, volume);
                }
                catch (ArgumentException e)
                {
                    throw new JsonException(e.Message, e);
                }
            }
        }

        if (Find(root, "exposed") is { ValueKind: JsonValueKind.Object } exposed)
        {
            foreach (var parameter in exposed.EnumerateObject())
            {
                var groupName = parameter.Value.GetString();
                var group = (groupName is null ? null : mixer.FindGroup(groupName))
                    ?? throw new JsonException($"The mixer '{mixer.Name}' exposes '{parameter.Name}' on a group it does not have ('{groupName}').");
                // A parameter listed twice keeps the later group, as exposing overwrites.
                mixer.ExposeParameter(parameter.Name, group);
            }
        }

        return mixer;
    }

    public override void Write(Utf8JsonWriter writer, AudioMixer value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteString("name", value.Name);
        writer.WriteStartArray("groups");
        // A parent must exist before AddGroup can use it, so this order puts parents ahead of
        // their children, as Read requires.
        foreach (var group in value.Groups)
        {
            writer.WriteStartObject();
            writer.WriteString("name", group.Name);
            if (group.Parent is { } parent)
            {
                writer.WriteString("parent", parent.Name);
            }

            // The default is written, not the current volume, so changes made through SetFloat
            // stay out of the asset.
            writer.WriteNumber("volumeDb", group.DefaultVolumeDb);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteStartObject("exposed");
        foreach (var parameter in value.ExposedParameters)
        {
            writer.WriteString(parameter, value.ExposedGroup(parameter)!.Name);
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private static JsonElement? Find(JsonElement element, string name)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        // The first match in document order wins.
        foreach (var property in element.EnumerateObject())
        {
            if (string.Equals(property.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return property.Value;
            }
        }

        return null;
    }
}
