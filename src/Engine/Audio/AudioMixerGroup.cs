namespace Korvu.Engine.Audio;

/// <summary>A bus of an <see cref="AudioMixer"/>: its volume in dB applies to every source routed to it and to its child groups.</summary>
public sealed class AudioMixerGroup
{
    private float volumeDb;
    private float gain = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, float volumeDb)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        DefaultVolumeDb = Decibels.Clamp(volumeDb);
        VolumeDb = DefaultVolumeDb;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds; null for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The volume the group was made with, restored by <see cref="AudioMixer.ClearFloat"/>.</summary>
    public float DefaultVolumeDb { get; }

    /// <summary>Volume in dB, kept within -80..20.</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set
        {
            volumeDb = Decibels.Clamp(value);
            gain = Decibels.ToGain(volumeDb);
        }
    }

    public bool Mute { get; set; }

    /// <summary>Linear gain from this group up through its parents to the master.</summary>
    public float EffectiveGain
    {
        get
        {
            var g = 1f;
            for (var group = this; group is not null; group = group.Parent)
            {
                g *= group.Mute ? 0f : group.gain;
            }

            return g;
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Name} ({VolumeDb:0.#} dB)";
}
