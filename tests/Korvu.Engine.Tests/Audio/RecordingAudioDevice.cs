using Korvu.Engine.Audio;

namespace Korvu.Engine.Tests.Audio;

/// <summary>A device that notes every call, so tests see what a real device would be told.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private int next;

    public List<string> Calls { get; } = [];

    /// <summary>The last settings each voice was given, by handle.</summary>
    public Dictionary<int, AudioVoiceSettings> Settings { get; } = [];

    public HashSet<int> Stopped { get; } = [];

    public bool IsAudible => true;

    public bool Disposed { get; private set; }

    public int Play(AudioClip clip, float startTime, in AudioVoiceSettings settings)
    {
        next++;
        Calls.Add($"play {clip.Name} #{next}");
        Settings[next] = settings;
        return next;
    }

    public void Update(int voice, in AudioVoiceSettings settings)
    {
        Calls.Add($"update #{voice}");
        Settings[voice] = settings;
    }

    public void Seek(int voice, float time) => Calls.Add($"seek #{voice} {time}");

    public void SetPaused(int voice, bool paused) => Calls.Add($"{(paused ? "pause" : "resume")} #{voice}");

    public void Stop(int voice)
    {
        Calls.Add($"stop #{voice}");
        Stopped.Add(voice);
    }

    public void Tick()
    {
    }

    public void Dispose() => Disposed = true;
}
