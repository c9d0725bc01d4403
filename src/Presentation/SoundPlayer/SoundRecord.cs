using System.Text.Json.Serialization;
using Korvu.Engine.Audio;
using Korvu.Engine.Resources;

namespace Korvu.SoundPlayer;

/// <summary>What to play: a sound of a database by (database name, sound name), or a direct clip (by resource path or given).</summary>
public sealed class SoundRecord
{
    private AudioClip? clip;

    public SoundRecord()
    {
    }

    public SoundRecord(string databaseName, string soundName)
    {
        DatabaseName = databaseName;
        SoundName = soundName;
    }

    public string DatabaseName { get; set; } = "";

    public string SoundName { get; set; } = "";

    /// <summary>Resource path of a direct clip; when set (or <see cref="Clip"/> is), the record plays that clip and names no database.</summary>
    public string ClipPath { get; set; } = "";

    /// <summary>True when the record plays a clip of its own instead of a database sound.</summary>
    [JsonIgnore]
    public bool IsDirectClip => clip is not null || !string.IsNullOrEmpty(ClipPath);

    /// <summary>The direct clip: the one given, else the one loaded from <see cref="ClipPath"/>; null when there is none.</summary>
    [JsonIgnore]
    public AudioClip? Clip
    {
        get
        {
            if (clip is null && !string.IsNullOrEmpty(ClipPath))
            {
                clip = Resources.Load<AudioClip>(ClipPath);
            }

            return clip;
        }

        set => clip = value;
    }

    public static SoundRecord FromClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return new SoundRecord { clip = clip };
    }

    public static SoundRecord FromClipPath(string clipPath) => new() { ClipPath = clipPath };

    /// <summary>The entry the record names, or null (no log) when its database or sound does not exist.</summary>
    public SoundEntry? GetEntry() => IsDirectClip ? null : SoundDatabaseLibrary.Find(DatabaseName)?.Find(SoundName);

    /// <summary>Plays the record; see <see cref="SoundPlayer.Play"/>.</summary>
    public SoundController? Play() => SoundPlayer.Play(this);

    public override string ToString() => IsDirectClip ? (clip?.Name ?? ClipPath) : $"{DatabaseName}/{SoundName}";
}
