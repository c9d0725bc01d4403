using Korvu.App.Tests.Support;
using Korvu.Engine.Audio;
using Korvu.Engine.Hosting;
using Korvu.Engine.Platform;
using Korvu.Engine.Raylib;
using Korvu.Game.Boot;
using Korvu.Game.Services.Kits;
using Korvu.SceneTransitionerSystem;
using Korvu.SoundSystem;
using Korvu.Tests.Shared;

namespace Korvu.App.Tests;

/// <summary>
/// The game's music as heard through a sound server: the null sink's monitor recorded while the boot scene plays on the
/// raylib device. Without a server these skip, unless KORVU_REQUIRE_SOUND=1 (CI) makes that a failure.
/// </summary>
public sealed class HeardMusicTests : IDisposable
{
    private readonly TempFolder data = new("korvu-heard-music");
    private HeadlessHost? running;
    private double sceneLoaded;

    public HeardMusicTests()
    {
        Directory.CreateDirectory(data.Path);

        // A configuration file to fetch, so the boot does not wait on a failing fetch.
        File.WriteAllText(Path.Combine(data.Path, RemoteConfigKit.FileName), "{}");

        // Nobody is asked for consent: the question would hold the boot and the app's start.
        NoConsentQuestion.In(data.Path);
        DefaultDatabase.LogOut();
    }

    public void Dispose()
    {
        running?.Dispose();
        DefaultDatabase.LogOut();
        data.Dispose();
    }

    [SkippableFact]
    public void The_menu_music_is_heard_after_the_loading_view_closes_and_fades_in()
    {
        using var recording = MonitorRecording.Start();
        var (closed, source, steps) = BootOnDevice(recording);
        var loaded = sceneLoaded;
        var fade = SoundManager.Instance!.fadeDurationDefault;
        steps.Run(fade + 0.6);
        var end = recording.Now;
        Assert.True(source.IsPlaying);
        var sound = recording.Stop();

        // The level's own menu music waits for the loading view too: nothing is heard before the view closes.
        Assert.True(sound.Rms(0, closed - 0.05) < RecordedSound.SilenceLevel, $"heard before the loading view closed at {closed:0.000} (the game scene loaded at {loaded:0.000}): {sound}");
        var quarters = sound.Levels(closed, closed + fade, fade / 4);
        var after = sound.Rms(closed + fade + 0.1, end);
        Assert.True(after > 0.02, $"the music is not heard: {sound}");
        Assert.True(quarters[0] < quarters[1] && quarters[1] < quarters[3] && quarters[3] < after * 1.1, $"the level does not rise over the fade: {string.Join(", ", quarters)} then {after}");

    }

    [SkippableFact]
    public void A_music_fade_out_lowers_the_level_over_its_duration_to_silence()
    {
        using var recording = MonitorRecording.Start();
        var (_, source, steps) = BootOnDevice(recording);
        steps.Run(SoundManager.Instance!.fadeDurationDefault + 0.4);

        SoundManager.FadeStopBackgroundMusic(1f);
        var fadeStart = recording.Now;
        steps.Run(1.5);
        var end = recording.Now;
        Assert.False(source.IsPlaying, "the music stops when the fade-out ends");
        var sound = recording.Stop();

        var before = sound.Rms(fadeStart - 0.4, fadeStart);
        var thirds = sound.Levels(fadeStart, fadeStart + 1, 1.0 / 3);
        Assert.True(before > 0.02, $"the music was not heard before the fade-out: {sound}");
        Assert.True(thirds[0] > thirds[1] && thirds[1] > thirds[2] && thirds[2] < 0.5 * before, $"the level does not fall over the fade: {before} then {string.Join(", ", thirds)}");
        Assert.True(sound.Rms(fadeStart + 1.2, end) < RecordedSound.SilenceLevel, $"heard after the fade-out: {sound}");
    }

    [SkippableFact]
    public void A_saved_music_volume_of_0_is_silent_on_the_next_start()
    {
        using (var host = Host(audio: null))
        {
            host.Boot(GameScenes.Boot);
            host.StepFrames(10);
            SoundManager.SetSoundVolume(SoundType.Music, 0f, save: true);
            DefaultDatabase.LogOut();
        }

        // Nothing else is heard either (see BootOnDevice), so any sound at all would be the music.

        using var recording = MonitorRecording.Start();
        var (_, source, steps) = BootOnDevice(recording);
        steps.Run(SoundManager.Instance!.fadeDurationDefault + 0.3);
        Assert.True(source.IsPlaying);
        var sound = recording.Stop();

        Assert.Equal(0f, SoundManager.GetSoundVolume(SoundType.Music));
        Assert.True(sound.Rms(0, sound.Seconds) < RecordedSound.SilenceLevel, $"heard: {sound}");
    }

    [SkippableFact]
    public async Task The_app_in_a_window_plays_through_the_sound_server()
    {
        using var recording = MonitorRecording.Start();
        using var app = AppProcess.Start(["--frames", "420", "--data-dir", data.Path], new Dictionary<string, string?> { [QuietByDefault.Switch] = null });
        var (code, output) = await app.WaitAsync(TimeSpan.FromSeconds(60));
        var sound = recording.Stop();
        Skip.If(code == Program.ExitNoDisplay && Environment.GetEnvironmentVariable("KORVU_REQUIRE_DISPLAY") != "1", "No display for the game window.");

        Assert.Equal(0, code);
        Assert.Contains(AudioDeviceChoiceMessage, output, StringComparison.Ordinal);
        Assert.True(sound.Peak(0, sound.Seconds) > 0.05, $"the menu music was not heard: {sound}");
    }

    // The line the window logs when it plays through the raylib device.
    private const string AudioDeviceChoiceMessage = "Audio: raylib playback device";

    private HeadlessHost Host(IAudioDevice? audio) => new(new HeadlessOptions
    {
        HookAssemblies = GameAssemblies.All,
        Platform = new PlatformInfo { DataFolder = data.Path, DeviceId = "heard-music" },
        AudioDevice = audio,
    });

    /// <summary>Boots the game on the raylib device at real speed until the loading view has closed.</summary>
    /// <returns>When it closed on the recording's timeline, the music's source, and the steps to go on with.</returns>
    private (double Closed, AudioSource Music, RealTimeSteps Steps) BootOnDevice(MonitorRecording recording)
    {
        var device = RaylibAudioDevice.TryOpen();
        Assert.True(device is not null, "the raylib device did not open on the sound server");
        var host = Host(device);
        running = host;
        var steps = new RealTimeSteps(host);
        var closed = false;
        void OnEnd(string _) => closed = true;
        void OnLoaded(Korvu.Engine.Scenes.Scene scene, Korvu.Engine.Scenes.LoadSceneMode mode) => sceneLoaded = scene.Name == GameScenes.SandBox ? recording.Now : sceneLoaded;
        SceneTransitionerGlobalEvent.onTransitionEnd += OnEnd;
        Korvu.Engine.Scenes.SceneManager.SceneLoaded += OnLoaded;
        try
        {
            host.Boot(GameScenes.Boot);

            // Only the music is heard: the effects of the game scene's start would blur its level.
            Assert.True(steps.Run(5, () => SoundManager.Instance is not null && host.Clock.FrameCount > 3), "no sound manager");
            SoundManager.SetSoundVolume(SoundType.SFX, 0f, save: false);
            SoundManager.SetSoundVolume(SoundType.UI, 0f, save: false);
            Assert.True(steps.Run(15, () => closed), "the loading view did not close");
        }
        finally
        {
            SceneTransitionerGlobalEvent.onTransitionEnd -= OnEnd;
            Korvu.Engine.Scenes.SceneManager.SceneLoaded -= OnLoaded;
        }

        var source = SoundManager.Instance?.CurrentMusicSource;
        Assert.NotNull(source);
        return (recording.Now, source, steps);
    }
}
