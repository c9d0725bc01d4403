namespace Korvu.Engine.Audio;

/// <summary>
/// A sound by name with its length. Made from a content file (<c>.wav</c> or <c>.ogg</c>, through Resources),
/// from samples made in code, or with only a length (silent everywhere, still timed).
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float length, string? filePath, float[]? samples, int channels, int frequency)
    {
        Name = name;
        Length = length;
        FilePath = filePath;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>The sound file the device plays, or null for clips made in code.</summary>
    public string? FilePath { get; }

    /// <summary>Interleaved samples in -1..1 for clips made from samples, else null.</summary>
    public float[]? Samples { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second; 0 when unknown.</summary>
    public int Frequency { get; }

    /// <summary>A clip with a length and nothing to hear: game code that times on playback works the same.</summary>
    public static AudioClip Create(string name, float length)
    {
        if (!(length >= 0) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is a finite number of seconds, at least 0.");
        }

        return new AudioClip(name, length, null, null, 0, 0);
    }

    /// <summary>A clip from interleaved samples (sound effects made in code).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 8 || frequency < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), $"Need 1 to 8 channels and a positive frequency, not {channels} and {frequency}.");
        }

        return new AudioClip(name, (float)(samples.Length / channels / (double)frequency), null, samples, channels, frequency);
    }

    /// <summary>A clip that plays a sound file; its length was read from the file's header.</summary>
    public static AudioClip FromFile(string name, string filePath, float length, int channels, int frequency) =>
        new(name, length, filePath, null, channels, frequency);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
