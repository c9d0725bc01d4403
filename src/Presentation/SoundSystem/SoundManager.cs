using Korvu.Engine.Audio;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Resources;
using Korvu.RxSystem;
using Korvu.SoundPlayer;

namespace Korvu.SoundSystem;

/// <summary>
/// The one sound manager, kept across scene loads: background music with real-time volume fades (play, stop,
/// stop all, pause, resume), the three saved volumes applied to the mixer's "Music", "SFX" and "UI" parameters,
/// and a once-per-frame guard for single-clip sounds.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The mixer level of volume 0.</summary>
    public const float SilenceDb = -80f;

    /// <summary>The mixer level of the smallest volume above 0; volume 1 is 0 dB.</summary>
    public const float FloorDb = -30f;

    public const string NoTypeMessage = "Chưa code loại soundtype này: ";

    private static SoundManager? instance;

    private readonly VolumeFader musicFader = new();
    private readonly List<VolumeFader> stoppingFaders = [];
    private readonly List<VolumeFader> stopAllBatch = [];
    private readonly HashSet<AudioClip> clipsThisFrame = [];
    private AudioSource? currentMusicSource;
    private int clipsFrame = -1;

    /// <summary>The mixer whose exposed "Music", "SFX" and "UI" parameters (dB) carry the volumes.</summary>
    public AudioMixer? audioMixer { get; set; }

    /// <summary>Seconds of the fades called without a duration.</summary>
    public float fadeDurationDefault { get; set; } = 2f;

    /// <summary>The live manager, or null.</summary>
    public static SoundManager? Instance => IsAlive(instance) ? instance : null;

    /// <summary>The source of the music that plays, or null.</summary>
    public AudioSource? CurrentMusicSource => IsAlive(currentMusicSource) ? currentMusicSource : null;

    /// <summary>The fader of the current music's fade-in, pause and resume.</summary>
    public VolumeFader MusicFader => musicFader;

    public MusicFadeAction MusicAction { get; private set; }

    /// <summary>Old music fading out before it is stopped.</summary>
    public IReadOnlyList<VolumeFader> StoppingFaders => stoppingFaders;

    /// <summary>The volume music fades in and resumes to: the random volume of the playing entry.</summary>
    public float MusicTargetVolume { get; private set; } = 1f;

    public static SoundHandle? FadePlayBackgroundMusic(SoundData? data)
    {
        var manager = Require(nameof(FadePlayBackgroundMusic));
        return manager?.PlayMusic(data, manager.fadeDurationDefault);
    }

    /// <summary>Fades the playing music out and <paramref name="data"/> in over <paramref name="duration"/> seconds.</summary>
    /// <returns>The new music's handle; null (the music left as it is) without a manager or when nothing could be played.</returns>
    public static SoundHandle? FadePlayBackgroundMusic(SoundData? data, float duration) =>
        Require(nameof(FadePlayBackgroundMusic))?.PlayMusic(data, duration);

    /// <summary>As the two-argument form after <paramref name="delay"/> real seconds; a delay not above 0 gives a finished token.</summary>
    public static WaitToken<SoundHandle?> FadePlayBackgroundMusic(SoundData? data, float duration, float delay)
    {
        if (!(delay > 0f))
        {
            return WaitToken<SoundHandle?>.CreateHasResulted(FadePlayBackgroundMusic(data, duration));
        }

        if (Require(nameof(FadePlayBackgroundMusic)) is null)
        {
            return WaitToken<SoundHandle?>.CreateHasResulted(null);
        }

        var token = new WaitToken<SoundHandle?>();
        KorvuRx.RunActionDelay(() => token.SetResult(FadePlayBackgroundMusic(data, duration)), delay, useUnscaledTime: true);
        return token;
    }

    public static void FadeStopBackgroundMusic() => FadeStopBackgroundMusic(DefaultDuration(), 0f);

    public static void FadeStopBackgroundMusic(float duration) => FadeStopBackgroundMusic(duration, 0f);

    /// <summary>Fades the playing music out over <paramref name="duration"/> and then stops it; the manager forgets it at once.</summary>
    public static void FadeStopBackgroundMusic(float duration, float delay)
    {
        if (Delayed(nameof(FadeStopBackgroundMusic), delay, () => FadeStopBackgroundMusic(duration, 0f)) is { } manager)
        {
            manager.StopMusic(duration);
        }
    }

    public static void FadeStopAllBackgroundMusic() => FadeStopAllBackgroundMusic(DefaultDuration(), 0f);

    public static void FadeStopAllBackgroundMusic(float duration) => FadeStopAllBackgroundMusic(duration, 0f);

    /// <summary>Stops the playing music like <see cref="FadeStopBackgroundMusic(float, float)"/> and cuts older fade-outs that would outlast <paramref name="duration"/>.</summary>
    public static void FadeStopAllBackgroundMusic(float duration, float delay)
    {
        if (Delayed(nameof(FadeStopAllBackgroundMusic), delay, () => FadeStopAllBackgroundMusic(duration, 0f)) is { } manager)
        {
            manager.StopAllMusic(duration);
        }
    }

    public static void FadePauseBackgroundMusic() => FadePauseBackgroundMusic(DefaultDuration(), 0f);

    public static void FadePauseBackgroundMusic(float duration) => FadePauseBackgroundMusic(duration, 0f);

    /// <summary>Fades the playing music to silence and pauses it; a pause under way that ends sooner is kept.</summary>
    public static void FadePauseBackgroundMusic(float duration, float delay)
    {
        if (Delayed(nameof(FadePauseBackgroundMusic), delay, () => FadePauseBackgroundMusic(duration, 0f)) is { } manager)
        {
            manager.PauseMusic(duration);
        }
    }

    public static void FadeResumeBackgroundMusic() => FadeResumeBackgroundMusic(DefaultDuration(), 0f);

    public static void FadeResumeBackgroundMusic(float duration) => FadeResumeBackgroundMusic(duration, 0f);

    /// <summary>Un-pauses the playing music and fades it back to its volume; a resume under way that ends sooner is kept.</summary>
    public static void FadeResumeBackgroundMusic(float duration, float delay)
    {
        if (Delayed(nameof(FadeResumeBackgroundMusic), delay, () => FadeResumeBackgroundMusic(duration, 0f)) is { } manager)
        {
            manager.ResumeMusic(duration);
        }
    }

    /// <summary>
    /// Applies a volume (below 0.01 snaps to 0, above 0.99 to 1) to the channel's mixer parameter, and saves it
    /// when <paramref name="save"/> is true. The save happens even without a manager, so a volume set while the
    /// objects are torn down at quit is kept.
    /// </summary>
    public static void SetSoundVolume(SoundType type, float volume, bool save)
    {
        volume = Snap(volume);
        string parameter;
        switch (type)
        {
            case SoundType.Music:
                if (save)
                {
                    SoundSettingData.SetMusicVolume(volume);
                }

                parameter = nameof(SoundType.Music);
                break;
            case SoundType.SFX:
                if (save)
                {
                    SoundSettingData.SetSfxVolume(volume);
                }

                parameter = nameof(SoundType.SFX);
                break;
            case SoundType.UI:
                if (save)
                {
                    SoundSettingData.SetUiVolume(volume);
                }

                parameter = nameof(SoundType.UI);
                break;
            default:
                Log.Error(NoTypeMessage + type);
                return;
        }

        ApplyMixerVolume(parameter, volume);
    }

    /// <summary>The saved volume of a channel, 0..1; 0 with an error log for an unknown channel.</summary>
    public static float GetSoundVolume(SoundType type)
    {
        switch (type)
        {
            case SoundType.Music:
                return SoundSettingData.GetMusicVolume();
            case SoundType.SFX:
                return SoundSettingData.GetSfxVolume();
            case SoundType.UI:
                return SoundSettingData.GetUiVolume();
            default:
                Log.Error(NoTypeMessage + type);
                return 0f;
        }
    }

    /// <summary>Sets the mixer parameter <paramref name="parameterName"/> to the level of a 0..1 volume (see <see cref="ToDecibels"/>).</summary>
    public static void ApplyMixerVolume(string parameterName, float volume)
    {
        var manager = Require(nameof(ApplyMixerVolume));
        manager?.audioMixer?.SetFloat(parameterName, ToDecibels(volume));
    }

    /// <summary>
    /// The mixer level of a volume clamped to 0..1: -80 dB at 0, else linear from -30 dB to 0 dB (0.5 is -15 dB).
    /// Saved mixers depend on this exact line.
    /// </summary>
    public static float ToDecibels(float volume)
    {
        var v = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        return v == 0f ? SilenceDb : FloorDb + (-FloorDb * v);
    }

    /// <summary>The volume snap of <see cref="SetSoundVolume"/>: below 0.01 is 0, above 0.99 is 1.</summary>
    public static float Snap(float volume)
    {
        if (float.IsNaN(volume) || volume < 0.01f)
        {
            return 0f;
        }

        return volume > 0.99f ? 1f : volume;
    }

    /// <summary>
    /// Plays <paramref name="data"/> unless it is a single-clip sound already started this frame; entries with
    /// two or more clips are never held back.
    /// </summary>
    public SoundHandle? PlayIfNotInFrame(SoundData? data)
    {
        var record = data?.soundRecord;
        var entry = record?.GetEntry();
        if (record is null || entry is null || entry.Clips.Count == 0)
        {
            return null;
        }

        // Objects updated before the manager in a frame would otherwise see the last frame's set.
        ClearClipsOfEarlierFrame();
        if (entry.Clips.Count == 1 && Resources.Load<AudioClip>(entry.Clips[0]) is { } only && clipsThisFrame.Contains(only))
        {
            return null;
        }

        var controller = SoundPlayer.SoundPlayer.Play(record);
        if (controller is null)
        {
            return null;
        }

        if (controller.AudioSource.Clip is { } clip)
        {
            clipsThisFrame.Add(clip);
        }

        return new SoundHandle(controller);
    }

    protected override void Awake()
    {
        if (Instance is { } existing && existing != this)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (instance != this)
        {
            return;
        }

        ApplyMixerVolume(nameof(SoundType.Music), SoundSettingData.GetMusicVolume());
        ApplyMixerVolume(nameof(SoundType.SFX), SoundSettingData.GetSfxVolume());
        ApplyMixerVolume(nameof(SoundType.UI), SoundSettingData.GetUiVolume());
        Log.Info("Load SoundSetting done!");
    }

    protected override void Update() => ClearClipsOfEarlierFrame();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void ClearClipsOfEarlierFrame()
    {
        var frame = Korvu.Engine.Timing.Time.FrameCount;
        if (frame != clipsFrame)
        {
            clipsFrame = frame;
            clipsThisFrame.Clear();
        }
    }

    private static SoundManager? Require(string operation)
    {
        var manager = Instance;
        if (manager is null)
        {
            Log.Error("SoundManager." + operation + ": there is no SoundManager; nothing is done.");
        }

        return manager;
    }

    // The operation itself reports a missing manager.
    private static float DefaultDuration() => Instance?.fadeDurationDefault ?? 0f;

    /// <summary>The manager to act on now; null when there is none or when the call was scheduled for later.</summary>
    private static SoundManager? Delayed(string operation, float delay, Action later)
    {
        var manager = Require(operation);
        if (manager is null)
        {
            return null;
        }

        if (delay > 0f)
        {
            KorvuRx.RunActionDelay(later, delay, useUnscaledTime: true);
            return null;
        }

        return manager;
    }

    private SoundHandle? PlayMusic(SoundData? data, float duration)
    {
        // Played before the old music is touched, so a sound that cannot play leaves the music as it is.
        var controller = data?.soundRecord?.Play();
        if (controller is null)
        {
            Log.Error("SoundManager.FadePlayBackgroundMusic: '" + (data?.ToString() ?? "null") + "' could not be played; the music is left as it is.");
            return null;
        }

        StopMusic(duration);
        var source = controller.AudioSource;
        source.Loop = true;
        currentMusicSource = source;
        musicFader.Source = source;
        MusicTargetVolume = controller.RandomVolume;
        MusicAction = MusicFadeAction.Play;
        musicFader.OnComplete = EndMusicAction;
        musicFader.Fade(0f, MusicTargetVolume, duration);
        return new SoundHandle(controller);
    }

    private void StopMusic(float duration)
    {
        var source = CurrentMusicSource;
        if (source is null)
        {
            return;
        }

        musicFader.Stop();
        MusicAction = MusicFadeAction.None;
        currentMusicSource = null;
        var fader = new VolumeFader(source);
        fader.OnComplete = () =>
        {
            stoppingFaders.Remove(fader);
            if (IsAlive(fader.Source))
            {
                fader.Source.Stop();
            }
        };
        stoppingFaders.Add(fader);
        fader.Fade(source.Volume, 0f, duration);
    }

    private void StopAllMusic(float duration)
    {
        stopAllBatch.Clear();
        stopAllBatch.AddRange(stoppingFaders);
        foreach (var fader in stopAllBatch)
        {
            if (fader.RemainingTime > duration && IsAlive(fader.Source))
            {
                fader.Fade(fader.Source.Volume, 0f, duration);
            }
        }

        stopAllBatch.Clear();
        StopMusic(duration);
    }

    private void PauseMusic(float duration)
    {
        var source = CurrentMusicSource;
        if (source is null)
        {
            return;
        }

        if (musicFader.IsFading && MusicAction == MusicFadeAction.Pause && musicFader.RemainingTime <= duration)
        {
            return;
        }

        musicFader.Stop();
        MusicAction = MusicFadeAction.Pause;
        musicFader.OnComplete = PauseFaderSource;
        musicFader.Fade(source.Volume, 0f, duration);
    }

    private void ResumeMusic(float duration)
    {
        var source = CurrentMusicSource;
        if (source is null)
        {
            return;
        }

        if (musicFader.IsFading && MusicAction == MusicFadeAction.Resume && musicFader.RemainingTime <= duration)
        {
            return;
        }

        musicFader.Stop();
        MusicAction = MusicFadeAction.Resume;
        musicFader.OnComplete = EndMusicAction;
        source.UnPause();
        musicFader.Fade(source.Volume, MusicTargetVolume, duration);
    }

    private void EndMusicAction() => MusicAction = MusicFadeAction.None;

    private void PauseFaderSource()
    {
        if (IsAlive(musicFader.Source))
        {
            musicFader.Source.Pause();
        }

        MusicAction = MusicFadeAction.None;
    }
}
