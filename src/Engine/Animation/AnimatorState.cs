using System.Text.Json.Serialization;

namespace Korvu.Engine.Animation;

/// <summary>A named state of an <see cref="AnimatorController"/>: a clip and how its time moves.</summary>
public sealed class AnimatorState
{
    public string Name { get; set; } = string.Empty;

    /// <summary>The pose of the state; none makes an empty state (zero length, nothing written). In JSON a resource path or an inline clip.</summary>
    [JsonConverter(typeof(ClipReferenceJsonConverter))]
    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the animator's speed for this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or none.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>A float parameter that is the state's normalized time (progress bars), or none; time then never advances by itself.</summary>
    public string? TimeParameter { get; set; }

    /// <summary>Wraps at the end instead of holding the last pose.</summary>
    public bool Loop { get; set; }

    public AnimatorState()
    {
    }

    public AnimatorState(string name, AnimationClip? clip, bool loop = false)
    {
        Name = name;
        Clip = clip;
        Loop = loop;
    }

    /// <summary>True when the state or its clip loops.</summary>
    [JsonIgnore]
    public bool Loops => Loop || (Clip?.Loop ?? false);

    /// <summary>The state's length in seconds (0 without a clip).</summary>
    [JsonIgnore]
    public float Length => Clip?.Duration ?? 0f;
}
