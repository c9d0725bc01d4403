using Korvu.Engine.Logging;
using Korvu.Engine.Objects;

namespace Korvu.Engine.Audio;

/// <summary>
/// Plays clips on an object: one main <see cref="Clip"/> (play, pause, stop, loop, seek) and any number of
/// one-shots over it. Time runs on the unscaled clock times <see cref="Pitch"/>; a clip that does not loop
/// stops when it ends. The heard gain is <see cref="Volume"/> x the <see cref="OutputGroup"/> chain x the
/// master volume, 0 while muted. Disabling the source or its object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>One-shots beyond this many on one source replace the oldest.</summary>
    public const int MaxOneShots = 32;

    private AudioVoice main;
    private bool mainActive;
    private bool paused;
    private List<AudioVoice> oneShots = [];
    private AudioSystem? system;
    private float volume = 1f;
    private float pitch = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0..3; 1 is normal.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source; time keeps running.</summary>
    public bool Mute { get; set; }

    /// <summary>The mixer group this source feeds; null goes straight to the master volume.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Plays <see cref="Clip"/> whenever the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Skips the effects on this source (stored; the devices apply no effects).</summary>
    public bool BypassEffects { get; set; }

    /// <summary>Skips the listener's effects for this source (stored only).</summary>
    public bool BypassListenerEffects { get; set; }

    /// <summary>Keeps reverb zones off this source (stored only).</summary>
    public bool BypassReverbZones { get; set; }

    /// <summary>0 (most important) to 256 (least); stored only.</summary>
    public int Priority { get; set; } = 128;

    /// <summary>Stereo position, -1 (left) to 1 (right); a device that pans hears it.</summary>
    public float PanStereo { get; set; }

    /// <summary>0 is two-dimensional, 1 fully three-dimensional; stored only.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>How much of the source feeds reverb zones; stored only.</summary>
    public float ReverbZoneMix { get; set; } = 1f;

    /// <summary>Doppler scale for this source; stored only.</summary>
    public float DopplerLevel { get; set; } = 1f;

    /// <summary>Spread angle in degrees of a three-dimensional source; stored only.</summary>
    public float Spread { get; set; }

    /// <summary>How the source fades with distance; stored only.</summary>
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Distance within which the source is heard at full volume; stored only.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Distance beyond which the source stops fading; stored only.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>True while the main clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying => !paused && (mainActive || oneShots.Count > 0);

    public bool IsPaused => paused && (mainActive || oneShots.Count > 0);

    /// <summary>Seconds into the main clip (0 when it is not playing); setting it seeks.</summary>
    public float Time
    {
        get => mainActive ? main.Time : 0f;
        set
        {
            if (!mainActive)
            {
                return;
            }

            var length = main.Clip.Length;
            main.Time = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (main.Handle != 0)
            {
                system!.Device.Seek(main.Handle, main.Time);
            }
        }
    }

    internal bool Tracked { get; set; }

    private float Pan => float.IsNaN(PanStereo) ? 0f : Math.Clamp(PanStereo, -1f, 1f);

    /// <summary>Plays <see cref="Clip"/> from the start (restarting it if it plays); one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play)))
        {
            return;
        }

        if (Clip is null)
        {
            Log.Warning($"AudioSource.Play on '{Name}' has no clip to play.", this);
            return;
        }

        var audio = Attach();
        StopMain(audio);
        Resume(audio);
        main = Start(audio, Clip, 1f, Loop);
        mainActive = true;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at <paramref name="volumeScale"/> x the source volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"AudioSource.PlayOneShot on '{Name}' was given no clip.", this);
            return;
        }

        if (!CanPlay(nameof(PlayOneShot)))
        {
            return;
        }

        var audio = Attach();
        Resume(audio);
        if (oneShots.Count == MaxOneShots)
        {
            StopVoice(audio, oneShots[0]);
            oneShots.RemoveAt(0);
        }

        oneShots.Add(Start(audio, clip, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), loop: false));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoices();
        paused = false;
        system?.Untrack(this);
    }

    /// <summary>Holds everything playing where it is, until <see cref="UnPause"/> (or <see cref="Play"/>).</summary>
    public void Pause()
    {
        if (paused || system is null || !(mainActive || oneShots.Count > 0))
        {
            return;
        }

        paused = true;
        SetDevicePaused(system, true);
    }

    public void UnPause()
    {
        if (system is not null)
        {
            Resume(system);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCloned(Component source)
    {
        // A copy starts silent: the voices belong to the original.
        main = default;
        mainActive = false;
        paused = false;
        oneShots = [];
        system = null;
        Tracked = false;
    }

    /// <summary>Advances playback by one frame.</summary>
    /// <returns>False once nothing is left playing or paused.</returns>
    internal bool Advance(float dt, int frame, AudioSystem audio)
    {
        if (!mainActive && oneShots.Count == 0)
        {
            return false;
        }

        if (paused)
        {
            return true;
        }

        var gain = Mute ? 0f : volume * audio.MasterVolume * (OutputGroup?.EffectiveGain ?? 1f);
        var step = dt * pitch;
        if (mainActive)
        {
            var loop = Loop;
            if (!Step(ref main, step, frame, loop))
            {
                StopMain(audio);
            }
            else
            {
                Push(audio, ref main, new AudioVoiceSettings(gain, pitch, loop, Pan));
            }
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var voice = oneShots[i];
            if (!Step(ref voice, step, frame, loop: false))
            {
                StopVoice(audio, voice);
                oneShots.RemoveAt(i);
                continue;
            }

            Push(audio, ref voice, new AudioVoiceSettings(gain * voice.VolumeScale, pitch, false, Pan));
            oneShots[i] = voice;
        }

        return mainActive || oneShots.Count > 0;
    }

    internal void StopVoices()
    {
        if (system is null)
        {
            mainActive = false;
            oneShots.Clear();
            return;
        }

        StopMain(system);
        foreach (var voice in oneShots)
        {
            StopVoice(system, voice);
        }

        oneShots.Clear();
    }

    /// <returns>False when the voice ended.</returns>
    private static bool Step(ref AudioVoice voice, float step, int frame, bool loop)
    {
        if (voice.StartFrame != frame)
        {
            voice.Time += step;
        }

        var length = voice.Clip.Length;
        if (voice.Time < length)
        {
            return true;
        }

        if (!loop)
        {
            return false;
        }

        voice.Time = length > 0f ? voice.Time % length : 0f;
        return true;
    }

    private static void Push(AudioSystem audio, ref AudioVoice voice, AudioVoiceSettings settings)
    {
        if (voice.Handle != 0 && settings != voice.Pushed)
        {
            voice.Pushed = settings;
            audio.Device.Update(voice.Handle, settings);
        }
    }

    private static void StopVoice(AudioSystem audio, in AudioVoice voice)
    {
        if (voice.Handle != 0)
        {
            audio.Device.Stop(voice.Handle);
        }
    }

    private bool CanPlay(string call)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"AudioSource.{call} on '{Name}' was ignored: the source is disabled or its object is inactive.", this);
        return false;
    }

    private AudioSystem Attach() => system ??= EngineRuntime.RequireCurrent().Audio;

    private AudioVoice Start(AudioSystem audio, AudioClip clip, float volumeScale, bool loop)
    {
        var settings = new AudioVoiceSettings(Mute ? 0f : volume * volumeScale * audio.MasterVolume * (OutputGroup?.EffectiveGain ?? 1f), pitch, loop, Pan);
        var voice = new AudioVoice
        {
            Clip = clip,
            Time = 0f,
            VolumeScale = volumeScale,
            StartFrame = audio.Clock.FrameCount,
            Pushed = settings,
            Handle = audio.Device.Play(clip, 0f, settings),
        };
        audio.Track(this);
        return voice;
    }

    private void StopMain(AudioSystem audio)
    {
        if (mainActive)
        {
            mainActive = false;
            StopVoice(audio, main);
            main = default;
        }
    }

    private void Resume(AudioSystem audio)
    {
        if (paused)
        {
            paused = false;
            SetDevicePaused(audio, false);
        }
    }

    private void SetDevicePaused(AudioSystem audio, bool value)
    {
        if (mainActive && main.Handle != 0)
        {
            audio.Device.SetPaused(main.Handle, value);
        }

        foreach (var voice in oneShots)
        {
            if (voice.Handle != 0)
            {
                audio.Device.SetPaused(voice.Handle, value);
            }
        }
    }
}
