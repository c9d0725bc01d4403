namespace Korvu.Engine.Audio;

/// <summary>
/// Where sound is heard. The engine keeps playback time itself (on the unscaled clock) and tells the device
/// when to start, change, seek, pause and stop each voice, so game code behaves the same with any device.
/// Called on the main thread. Calls for a voice that already ended must be harmless.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when nothing is heard (the silent device).</summary>
    bool IsAudible { get; }

    /// <summary>Starts <paramref name="clip"/> at <paramref name="startTime"/> seconds.</summary>
    /// <returns>A voice handle above 0, or 0 when the device cannot play the clip (it is still timed).</returns>
    int Play(AudioClip clip, float startTime, in AudioVoiceSettings settings);

    /// <summary>New gain, pitch or looping for a playing voice; called only when they change.</summary>
    void Update(int voice, in AudioVoiceSettings settings);

    void Seek(int voice, float time);

    void SetPaused(int voice, bool paused);

    void Stop(int voice);

    /// <summary>Once a frame, after the sources advanced (stream refills, clean-up).</summary>
    void Tick();
}
