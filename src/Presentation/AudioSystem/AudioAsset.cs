using System.Text.Json.Serialization;
using Korvu.Engine.Audio;

namespace Korvu.AudioSystem;

/// <summary>A clip to play and the <see cref="AudioGroup"/> (by id) whose mixer group it goes through.</summary>
public sealed class AudioAsset
{
    /// <summary>The id that means "no group": the sound goes straight to the master volume.</summary>
    public const long NoGroupId = -1;

    /// <summary>Id of the group in the <see cref="AudioDatabase"/>; <see cref="NoGroupId"/> for none.</summary>
    [AudioProperty]
    public long audioGroupId = NoGroupId;

    /// <summary>The clip, written in content as its resource path.</summary>
    [JsonConverter(typeof(AudioClipPathConverter))]
    public AudioClip? audioClip;

    [JsonIgnore]
    public long AudioGroupId => audioGroupId;

    [JsonIgnore]
    public AudioClip? AudioClip => audioClip;

    /// <summary>The clip's length in seconds; 0 without a clip.</summary>
    [JsonIgnore]
    public float Length => audioClip?.Length ?? 0f;
}
