using System.Text.Json.Serialization;

namespace Korvu.Engine.Audio;

/// <summary>
/// Named groups in a tree under <see cref="Master"/>, and exposed parameters: names (such as "MusicVolume")
/// that set a group's volume in dB from code and settings. Loads from a JSON data asset (see <see cref="AudioMixerJsonConverter"/>).
/// </summary>
[JsonConverter(typeof(AudioMixerJsonConverter))]
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> groups = [];
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null, 0f);
        groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    /// <summary>Every group, the master first, in the order added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public IReadOnlyCollection<string> ExposedParameters => exposed.Keys;

    /// <summary>Adds a group feeding <paramref name="parent"/> (the master by default).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null, float volumeDb = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindGroup(name) is not null)
        {
            throw new ArgumentException($"The mixer '{Name}' already has a group named '{name}'.", nameof(name));
        }

        if (parent is not null && parent.Mixer != this)
        {
            throw new ArgumentException($"The parent group '{parent.Name}' belongs to another mixer.", nameof(parent));
        }

        var group = new AudioMixerGroup(this, name, parent ?? Master, volumeDb);
        groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in groups)
        {
            if (string.Equals(g.Name, name, StringComparison.Ordinal))
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>Exposes the volume of <paramref name="group"/> as <paramref name="parameter"/>.</summary>
    public void ExposeParameter(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (group.Mixer != this)
        {
            throw new ArgumentException($"The group '{group.Name}' belongs to another mixer.", nameof(group));
        }

        exposed[parameter] = group;
    }

    /// <summary>The group behind an exposed parameter, or null.</summary>
    public AudioMixerGroup? ExposedGroup(string parameter) => exposed.GetValueOrDefault(parameter);

    /// <summary>Sets an exposed volume in dB (clamped to -80..20). False when no such parameter is exposed.</summary>
    public bool SetFloat(string parameter, float valueDb)
    {
        if (!exposed.TryGetValue(parameter, out var group))
        {
            return false;
        }

        group.VolumeDb = valueDb;
        return true;
    }

    /// <summary>Reads an exposed volume in dB. False (and 0) when no such parameter is exposed.</summary>
    public bool GetFloat(string parameter, out float valueDb)
    {
        if (!exposed.TryGetValue(parameter, out var group))
        {
            valueDb = 0f;
            return false;
        }

        valueDb = group.VolumeDb;
        return true;
    }

    /// <summary>Puts an exposed volume back to its group's default.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!exposed.TryGetValue(parameter, out var group))
        {
            return false;
        }

        group.VolumeDb = group.DefaultVolumeDb;
        return true;
    }
}
