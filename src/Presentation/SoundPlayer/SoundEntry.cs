namespace Korvu.SoundPlayer;

/// <summary>
/// A named sound of a <see cref="SoundDatabase"/>: the clips it picks from (resource paths), its volume and pitch
/// ranges, whether it loops, and the mixer group ("Music", "SFX" or "UI") it is heard through.
/// </summary>
public sealed class SoundEntry
{
    public string Name { get; set; } = "";

    /// <summary>Resource paths of the clips; each play picks one at random.</summary>
    public List<string> Clips { get; set; } = [];

    public float VolumeMin { get; set; } = 1f;

    public float VolumeMax { get; set; } = 1f;

    public float PitchMin { get; set; } = 1f;

    public float PitchMax { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>The mixer group the sound feeds.</summary>
    public string Output { get; set; } = "SFX";

    /// <summary>A volume within the configured range (0..1).</summary>
    public float GetRandomVolume(Random random) => Math.Clamp(Between(random, VolumeMin, VolumeMax), 0f, 1f);

    /// <summary>A pitch within the configured range.</summary>
    public float GetRandomPitch(Random random) => Between(random, PitchMin, PitchMax);

    public override string ToString() => Name;

    private static float Between(Random random, float a, float b)
    {
        var (low, high) = a <= b ? (a, b) : (b, a);
        return low == high ? low : low + ((high - low) * random.NextSingle());
    }
}
