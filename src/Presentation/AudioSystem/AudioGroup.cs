using System.Text.Json.Serialization;
using Korvu.Engine.Audio;

namespace Korvu.AudioSystem;

/// <summary>
/// A numbered route to a mixer group. Content names the group (<see cref="audioMixerGroupName"/>); the database
/// resolves that name against the manager's mixer, or code sets <see cref="audioMixerGroup"/> directly.
/// </summary>
public sealed class AudioGroup
{
    public long id;

    public string name = string.Empty;

    /// <summary>Name of the mixer group in the game's mixer ("Music", "SFX", "UI").</summary>
    public string? audioMixerGroupName;

    /// <summary>The mixer group the group's sounds go through; null plays them past the mixer.</summary>
    [JsonIgnore]
    public AudioMixerGroup? audioMixerGroup;

    [JsonIgnore]
    public long Id => id;

    [JsonIgnore]
    public string Name => name;

    [JsonIgnore]
    public AudioMixerGroup? AudioMixerGroup => audioMixerGroup;
}
