using Korvu.Engine.Logging;

namespace Korvu.Engine.Audio;

/// <summary>
/// The device when none opens (or none is wanted, as in tests): plays nothing and logs that once, on the
/// first sound, unless the host already said which device runs. Sources time their clips the same as with a real device.
/// </summary>
public sealed class SilentAudioDevice(string? reason = null, bool announceOnFirstSound = true) : IAudioDevice
{
    private int nextVoice;
    private bool announced = !announceOnFirstSound;

    public bool IsAudible => false;

    /// <summary>Why nothing is heard, when the host knows.</summary>
    public string? Reason => reason;

    /// <summary>Voices started so far.</summary>
    public int PlayCount { get; private set; }

    public int Play(AudioClip clip, float startTime, in AudioVoiceSettings settings)
    {
        if (!announced)
        {
            announced = true;
            Log.Info(reason is null ? "No audio device; audio runs silent." : $"No audio device ({reason}); audio runs silent.");
        }

        PlayCount++;
        nextVoice = nextVoice == int.MaxValue ? 1 : nextVoice + 1;
        return nextVoice;
    }

    public void Update(int voice, in AudioVoiceSettings settings)
    {
    }

    public void Seek(int voice, float time)
    {
    }

    public void SetPaused(int voice, bool paused)
    {
    }

    public void Stop(int voice)
    {
    }

    public void Tick()
    {
    }

    public void Dispose()
    {
    }
}
