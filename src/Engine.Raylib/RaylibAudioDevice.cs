using Korvu.Engine.Audio;
using Korvu.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Korvu.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. Short clips load once as a sound and every voice plays an alias of it,
/// so one clip can overlap itself; long clips from files stream as music, one stream per voice. The engine keeps
/// the time and tells this device when a voice ends; this device only renders.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Clips from files longer than this (seconds) stream instead of loading whole.</summary>
    public const float StreamAbove = 5f;

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> unplayable = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, RaylibAudioVoice> voices = [];

    // Closed voices, reused: a one-shot per hit or shot would otherwise allocate one every play.
    private readonly Stack<RaylibAudioVoice> spare = new();
    private int nextVoice;
    private bool disposed;

    private RaylibAudioDevice()
    {
    }

    public bool IsAudible => true;

    /// <summary>Opens raylib's audio device; null (with the device closed again) when it does not become ready.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        InitAudioDevice();
        if (IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }

        CloseAudioDevice();
        return null;
    }

    public int Play(AudioClip clip, float startTime, in AudioVoiceSettings settings)
    {
        if (disposed || unplayable.Contains(clip))
        {
            return 0;
        }

        var voice = clip.FilePath is { } path && clip.Length > StreamAbove ? OpenStream(path) : OpenSound(clip);
        if (voice is null)
        {
            unplayable.Add(clip);
            Log.Warning($"The audio device cannot play the clip '{clip.Name}'; it stays silent (still timed).");
            return 0;
        }

        nextVoice = nextVoice == int.MaxValue ? 1 : nextVoice + 1;
        voices[nextVoice] = voice;
        Apply(voice, settings);
        if (voice.IsStream)
        {
            PlayMusicStream(voice.Music);
            if (startTime > 0f)
            {
                SeekMusicStream(voice.Music, startTime);
            }
        }
        else
        {
            PlaySound(voice.Sound);
        }

        return nextVoice;
    }

    public void Update(int voice, in AudioVoiceSettings settings)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Apply(v, settings);
        }
    }

    public void Seek(int voice, float time)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.IsStream)
        {
            SeekMusicStream(v.Music, time);
        }
        else if (time <= 0f && !v.Paused)
        {
            // A loaded sound can only restart; other positions go on unheard until its next loop.
            StopSound(v.Sound);
            PlaySound(v.Sound);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused == paused)
        {
            return;
        }

        v.Paused = paused;
        if (v.IsStream)
        {
            if (paused)
            {
                PauseMusicStream(v.Music);
            }
            else
            {
                ResumeMusicStream(v.Music);
            }
        }
        else if (paused)
        {
            PauseSound(v.Sound);
        }
        else
        {
            ResumeSound(v.Sound);
        }
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            Close(v);
            spare.Push(v);
        }
    }

    public void Tick()
    {
        foreach (var v in voices.Values)
        {
            if (v.Paused)
            {
                continue;
            }

            if (v.IsStream)
            {
                UpdateMusicStream(v.Music);
            }
            else if (v.Loop && !IsSoundPlaying(v.Sound))
            {
                // Loaded sounds do not loop by themselves.
                PlaySound(v.Sound);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var v in voices.Values)
        {
            Close(v);
        }

        voices.Clear();
        foreach (var sound in sounds.Values)
        {
            UnloadSound(sound);
        }

        sounds.Clear();
        CloseAudioDevice();
    }

    private RaylibAudioVoice? OpenStream(string path)
    {
        var music = LoadMusicStream(path);
        return IsMusicValid(music) ? Voice(default, music, stream: true) : null;
    }

    private static void Apply(RaylibAudioVoice v, in AudioVoiceSettings settings)
    {
        var gain = Math.Clamp(settings.Gain, 0f, 1f);

        // Raylib pans 0 (right) .. 1 (left), centred at 0.5.
        var pan = 0.5f - (settings.Pan * 0.5f);

        // A pitch of 0 would stall raylib's resampler; the engine holds the time still in that case anyway.
        var pitch = Math.Max(settings.Pitch, 0.01f);
        v.Loop = settings.Loop;
        if (v.IsStream)
        {
            v.Music.Looping = settings.Loop;
            SetMusicVolume(v.Music, gain);
            SetMusicPitch(v.Music, pitch);
            SetMusicPan(v.Music, pan);
        }
        else
        {
            SetSoundVolume(v.Sound, gain);
            SetSoundPitch(v.Sound, pitch);
            SetSoundPan(v.Sound, pan);
        }
    }

    private static void Close(RaylibAudioVoice v)
    {
        if (v.IsStream)
        {
            StopMusicStream(v.Music);
            UnloadMusicStream(v.Music);
        }
        else
        {
            StopSound(v.Sound);
            UnloadSoundAlias(v.Sound);
        }
    }

    private RaylibAudioVoice? OpenSound(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var sound))
        {
            sound = LoadClip(clip);
            if (!IsSoundValid(sound))
            {
                return null;
            }

            sounds[clip] = sound;
        }

        return Voice(LoadSoundAlias(sound), default, stream: false);
    }

    private RaylibAudioVoice Voice(Sound sound, Music music, bool stream)
    {
        var v = spare.Count > 0 ? spare.Pop() : new RaylibAudioVoice();
        v.Sound = sound;
        v.Music = music;
        v.IsStream = stream;
        v.Loop = false;
        v.Paused = false;
        return v;
    }

    private static unsafe Sound LoadClip(AudioClip clip)
    {
        if (clip.FilePath is { } path)
        {
            return LoadSound(path);
        }

        if (clip.Samples is not { Length: > 0 } samples)
        {
            // A clip with only a length has nothing to hear.
            return default;
        }

        fixed (float* data = samples)
        {
            // Raylib copies the wave into the sound's own buffer. The binding's SampleCount sits where raylib keeps the frame count.
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / clip.Channels),
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return LoadSoundFromWave(wave);
        }
    }
}
