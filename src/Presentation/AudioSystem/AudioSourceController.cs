using Korvu.Engine.Audio;
using Korvu.Engine.Objects;

namespace Korvu.AudioSystem;

/// <summary>
/// An audio source with a play state, on its own object. A sound that does not loop returns the controller to
/// <see cref="AudioSourcePool"/> by itself once its clip has run out.
/// </summary>
public sealed class AudioSourceController : Behaviour
{
    public AudioSource? audioSource;

    private AudioSourceState state = AudioSourceState.Stop;

    public AudioSourceState State => state;

    /// <summary>True while playing or paused.</summary>
    public bool InUse => state != AudioSourceState.Stop;

    public AudioSource? AudioSource => audioSource;

    public AudioClip? AudioClip
    {
        get => audioSource?.Clip;
        set
        {
            if (IsAlive(audioSource))
            {
                audioSource.Clip = value;
            }
        }
    }

    public bool Loop
    {
        get => audioSource?.Loop ?? false;
        set
        {
            if (IsAlive(audioSource))
            {
                audioSource.Loop = value;
            }
        }
    }

    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => audioSource?.OutputGroup;
        set
        {
            if (IsAlive(audioSource))
            {
                audioSource.OutputGroup = value;
            }
        }
    }

    /// <summary>Seconds of the source's clip; 0 without one.</summary>
    public float AudioClipLength => audioSource?.Clip?.Length ?? 0f;

    /// <summary>Plays the clip from the start, unless it already plays; a paused sound restarts.</summary>
    public void Play()
    {
        if (state == AudioSourceState.Playing)
        {
            return;
        }

        state = AudioSourceState.Playing;
        GameObject.SetActive(true);
        audioSource?.Play();
    }

    public void Pause()
    {
        if (state != AudioSourceState.Playing)
        {
            return;
        }

        state = AudioSourceState.Pausing;
        audioSource?.Pause();
    }

    public void UnPause()
    {
        if (state != AudioSourceState.Pausing)
        {
            return;
        }

        state = AudioSourceState.Playing;
        audioSource?.UnPause();
    }

    /// <summary>Restarts the clip whatever the state.</summary>
    public void PlayFromStart()
    {
        state = AudioSourceState.Playing;

        // An idle controller sits inactive; playing it there would leave it Playing forever with no frames to notice the end.
        GameObject.SetActive(true);
        if (IsAlive(audioSource))
        {
            audioSource.Stop();
            audioSource.Play();
        }
    }

    /// <summary>Stops the sound and hands the controller back to the pool.</summary>
    public void Stop()
    {
        state = AudioSourceState.Stop;
        if (IsAlive(audioSource))
        {
            audioSource.Stop();
        }

        AudioSourcePool.Release(this);
    }

    protected override void Update()
    {
        if (state == AudioSourceState.Playing
            && IsAlive(audioSource)
            && !audioSource.Loop
            && !audioSource.IsPlaying
            && audioSource.Time == 0f)
        {
            Stop();
        }
    }
}
