using Korvu.Engine.Audio;

namespace Korvu.SoundPlayer;

/// <summary>
/// A sound the <see cref="SoundPlayer"/> started: its pooled audio source while it lasts, the entry and the volume
/// picked for it. Once it ends or is stopped the source goes back to the pool and this controller is spent.
/// </summary>
public sealed class SoundController
{
    internal SoundController(AudioSource source, SoundRecord record, SoundEntry? entry, float randomVolume, bool unheld)
    {
        AudioSource = source;
        Record = record;
        Entry = entry;
        RandomVolume = randomVolume;
        Unheld = unheld;
    }

    private SoundController()
    {
        AudioSource = null!;
        Record = null!;
        IsActive = false;
        Unheld = true;
    }

    /// <summary>The source playing the sound. It belongs to the pool again once <see cref="IsActive"/> is false: leave it alone then.</summary>
    public AudioSource AudioSource { get; private set; }

    public SoundRecord Record { get; private set; }

    /// <summary>The database entry played; null for a direct clip.</summary>
    public SoundEntry? Entry { get; private set; }

    /// <summary>The volume chosen from the entry's range when the sound started (1 for a direct clip).</summary>
    public float RandomVolume { get; private set; }

    /// <summary>True while the sound holds its source (playing or paused).</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True while the sound is heard (not paused, not ended).</summary>
    public bool IsPlaying => IsActive && AudioSource.IsPlaying;

    /// <summary>Stops the sound and hands its source back; nothing once it has ended.</summary>
    public void Stop()
    {
        if (IsActive)
        {
            SoundPlayer.Release(this);
        }
    }

    /// <summary>Started by a play that handed no controller out, so the player may reuse it once spent.</summary>
    internal bool Unheld { get; }

    internal void Spend() => IsActive = false;

    /// <summary>A spent unheld controller made ahead of use; <see cref="Reuse"/> gives it its sound.</summary>
    internal static SoundController Spare() => new();

    /// <summary>An unheld controller, spent, starts its next sound.</summary>
    internal void Reuse(AudioSource source, SoundRecord record, SoundEntry? entry, float randomVolume)
    {
        AudioSource = source;
        Record = record;
        Entry = entry;
        RandomVolume = randomVolume;
        IsActive = true;
    }
}
