using System.Collections;
using Korvu.Engine.Audio;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.Timing;

namespace Korvu.SoundSystem;

/// <summary>
/// Drives one audio source's volume from a value to another over real time. The routine runs on the
/// <see cref="SoundManager"/>, so it keeps going while the game is paused and ends with the manager.
/// </summary>
public sealed class VolumeFader
{
    private Coroutine? routine;

    public VolumeFader(AudioSource? source = null, Action? onComplete = null)
    {
        Source = source;
        OnComplete = onComplete;
    }

    /// <summary>The source whose volume the fader writes.</summary>
    public AudioSource? Source { get; set; }

    /// <summary>Runs when a fade reaches its end (never when it is stopped or replaced).</summary>
    public Action? OnComplete { get; set; }

    /// <summary>Seconds left of the running fade; 0 when idle.</summary>
    public float RemainingTime { get; private set; }

    /// <summary>True while a fade routine runs.</summary>
    public bool IsFading => routine is not null;

    /// <summary>Replaces any running fade with one from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public void Fade(float from, float to, float duration)
    {
        Stop();
        var manager = SoundManager.Instance;
        if (duration == 0f || float.IsNaN(duration) || duration < 0f || manager is null)
        {
            if (manager is null && duration > 0f)
            {
                Log.Error("VolumeFader: there is no SoundManager to run the fade on; the volume jumps to its end.");
            }

            SetVolume(to);
            OnComplete?.Invoke();
            return;
        }

        RemainingTime = duration;
        SetVolume(from);
        var started = manager.StartCoroutine(Run(from, to, duration));
        if (started is { IsDone: false })
        {
            routine = started;
        }
    }

    /// <summary>Ends the running fade where it stands; its completion action does not run.</summary>
    public void Stop()
    {
        var running = routine;
        routine = null;
        RemainingTime = 0f;
        if (running is not null && !running.IsDone && Obj.IsAlive(running.Host))
        {
            running.Host.StopCoroutine(running);
        }
    }

    private IEnumerator Run(float from, float to, float duration)
    {
        var t = 0f;
        while (t < duration)
        {
            SetVolume(from + ((to - from) * t / duration));
            yield return WaitForEndOfFrame.Instance;
            t += Time.UnscaledDeltaTime;
            RemainingTime = duration - t;
        }

        SetVolume(to);
        routine = null;
        RemainingTime = 0f;
        OnComplete?.Invoke();
    }

    private void SetVolume(float volume)
    {
        if (Obj.IsAlive(Source))
        {
            Source.Volume = volume;
        }
    }
}
