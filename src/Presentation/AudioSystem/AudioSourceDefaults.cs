using Korvu.Engine.Audio;

namespace Korvu.AudioSystem;

/// <summary>Puts a reused audio source back to a new source's settings, so a pooled sound never inherits the last one's.</summary>
public static class AudioSourceDefaults
{
    public const int Priority = 128;

    public const float MaxDistance = 500f;

    /// <summary>Stops the source and restores every setting to its default (the clip is left as it is).</summary>
    public static void AudioSourceResetDefaults(this AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.Stop();
        source.OutputGroup = null;
        source.Mute = false;
        source.BypassEffects = false;
        source.BypassListenerEffects = false;
        source.BypassReverbZones = false;
        source.PlayOnAwake = true;
        source.Loop = false;
        source.Priority = Priority;
        source.Volume = 1f;
        source.Pitch = 1f;
        source.PanStereo = 0f;
        source.SpatialBlend = 0f;
        source.ReverbZoneMix = 1f;
        source.DopplerLevel = 1f;
        source.Spread = 0f;
        source.RolloffMode = AudioRolloffMode.Logarithmic;
        source.MinDistance = 1f;
        source.MaxDistance = MaxDistance;
    }
}
