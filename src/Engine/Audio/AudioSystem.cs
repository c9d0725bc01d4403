using Korvu.Engine.Timing;

namespace Korvu.Engine.Audio;

/// <summary>
/// The runtime's audio: the device, a master volume, and the playing sources, advanced once a frame (a late
/// system) by the unscaled delta, so time scale 0 does not stop sound and headless runs time it the same.
/// A clip started in a frame counts time from the next frame on.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    private readonly List<AudioSource> playing = [];
    private float masterVolume = 1f;
    private bool disposed;

    public AudioSystem(IAudioDevice device, FrameClock clock)
    {
        Device = device;
        Clock = clock;
    }

    public IAudioDevice Device { get; }

    /// <summary>Linear volume over everything, 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sources with a clip playing or paused (one that ended leaves at the end of its last frame).</summary>
    public int PlayingSourceCount => playing.Count;

    internal FrameClock Clock { get; }

    public void Tick(EngineRuntime runtime)
    {
        var dt = Clock.UnscaledDeltaTime;
        var frame = Clock.FrameCount;
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var source = playing[i];
            if (!source.Advance(dt, frame, this))
            {
                source.Tracked = false;
                var last = playing.Count - 1;
                playing[i] = playing[last];
                playing.RemoveAt(last);
            }
        }

        Device.Tick();
    }

    /// <summary>Stops every voice and closes the device.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            playing[i].StopVoices();
            playing[i].Tracked = false;
        }

        playing.Clear();
        Device.Dispose();
    }

    internal void Untrack(AudioSource source)
    {
        if (!source.Tracked)
        {
            return;
        }

        source.Tracked = false;
        var i = playing.IndexOf(source);
        var last = playing.Count - 1;
        playing[i] = playing[last];
        playing.RemoveAt(last);
    }

    internal void Track(AudioSource source)
    {
        if (!source.Tracked)
        {
            source.Tracked = true;
            playing.Add(source);
        }
    }
}
