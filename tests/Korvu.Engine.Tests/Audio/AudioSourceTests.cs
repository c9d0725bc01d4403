/*
 * Drives `AudioSource` through a headless engine and checks both the state of the source and the
 * calls that reach the audio device. The constructor boots a host with a `RecordingAudioDevice`,
 * which numbers voices from 1 in the order they start, so "#1" in the expected calls is the first
 * voice of that test. Frames last 0.125 s unless a test passes another delta, a fraction that
 * floats hold exactly, so times can be compared for equality. Tests that need the default device
 * swap the host through `SilentHost`.
 */
using Korvu.Engine.Audio;

namespace Korvu.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly RecordingAudioDevice device = new();
    private readonly MemoryLogSink log = new();
    private readonly IDisposable sink;
    private readonly HeadlessHost host;

    public AudioSourceTests()
    {
        // Registered before the boot, so that messages logged while the engine starts are caught
        // too.
        sink = Log.AddSink(log);
        host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.125f, AudioDevice = device }).Boot();
    }

    public void Dispose()
    {
        // The host goes first, so the sink still hears what shutdown logs. Some tests have
        // disposed the host by now, so this relies on a second `Dispose` being harmless.
        host.Dispose();
        sink.Dispose();
    }

    /// <summary>
    /// The last frame is length / pitch / 0.125: 1 s at pitch 2 takes 4 frames. A clip of length 0
    /// still counts as playing until the first frame has run.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 8)]
    [InlineData(1f, 2f, 4)]
    [InlineData(0.5f, 0.5f, 8)]
    [InlineData(0f, 1f, 1)]
    public void A_clip_plays_for_its_length_on_the_unscaled_clock(float length, float pitch, int endsAtFrame)
    {
        var source = Speaker(AudioClip.Create("tone", length));
        source.Pitch = pitch;
        // With scaled time frozen, the clip can only end if playback follows unscaled time.
        Time.TimeScale = 0f;

        source.Play();
        var playingAfter = new List<bool>();
        for (var i = 0; i < endsAtFrame + 1; i++)
        {
            // Read before the step, so entry f tells the state after f frames: true up to
            // endsAtFrame - 1, then false once.
            playingAfter.Add(source.IsPlaying);
            host.Step();
        }

        Assert.Equal(Enumerable.Range(0, endsAtFrame + 1).Select(f => f < endsAtFrame), playingAfter);
        Assert.Equal(0f, source.Time);
        // No "update" is expected: the device is not told again about settings that did not
        // change.
        Assert.Equal(["play tone #1", "stop #1"], device.Calls);
        Assert.Equal(0, host.Runtime.Audio.PlayingSourceCount);
    }

    [Fact]
    public void A_clip_played_inside_a_frame_counts_time_from_the_next_frame()
    {
        var source = Speaker(AudioClip.Create("tone", 0.25f));
        var starter = source.GameObject.AddComponent<StartPlays>();
        starter.Source = source;

        // `Start` calls `Play` during this frame. The frame's own delta must not count, or the
        // clip would begin at 0.125 s; it therefore reaches its 0.25 s in the third frame, not the
        // second.
        host.Step();
        var inItsFrame = source.Time;
        host.Step();
        var oneFrameLater = (source.IsPlaying, source.Time);
        host.Step();

        Assert.Equal(0f, inItsFrame);
        Assert.Equal((true, 0.125f), oneFrameLater);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_its_time_and_keeps_playing()
    {
        var source = Speaker(AudioClip.Create("music", 1f));
        source.Loop = true;

        source.Play();
        // 3 * 0.375 = 1.125 s, which wraps round the 1 s clip to 0.125. The remainder is kept, not
        // reset to 0.
        host.StepFrames(3, 0.375f);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.125f, source.Time);
        Assert.True(device.Settings[1].Loop);
        Assert.DoesNotContain("stop #1", device.Calls);
    }

    [Fact]
    public void Pause_holds_time_unpause_goes_on_and_stop_rewinds()
    {
        var source = Speaker(AudioClip.Create("tone", 1f));

        source.Play();
        host.StepFrames(2);
        source.Pause();
        // These four frames would add 0.5 s if the pause did not hold the time. The clip stays at
        // 0.25 and reaches 0.5 after two more frames.
        host.StepFrames(4);
        var paused = (source.IsPlaying, source.IsPaused, source.Time);
        source.UnPause();
        host.StepFrames(2);
        var resumed = (source.IsPlaying, source.Time);
        source.Stop();

        Assert.Equal((false, true, 0.25f), paused);
        Assert.Equal((true, 0.5f), resumed);
        Assert.Equal((false, 0f), (source.IsPlaying, source.Time));
        Assert.Equal(["play tone #1", "pause #1", "resume #1", "stop #1"], device.Calls);
    }

    [Fact]
    public void Setting_time_seeks_and_play_restarts()
    {
        var source = Speaker(AudioClip.Create("tone", 1f));

        source.Play();
        source.Time = 0.75f;
        host.Step();
        var afterSeek = source.Time;
        // Playing again does not reuse the voice: the first is stopped and a second one starts
        // from 0.
        source.Play();

        Assert.Equal(0.875f, afterSeek);
        Assert.Equal(0f, source.Time);
        Assert.Equal(["play tone #1", "seek #1 0.75", "stop #1", "play tone #2"], device.Calls);
    }

    [Fact]
    public void One_shots_play_over_the_main_clip_at_their_own_scale()
    {
        var source = Speaker(AudioClip.Create("music", 10f));
        source.Volume = 0.8f;
        var pop = AudioClip.Create("pop", 0.25f);

        source.PlayOneShot(pop, 0.5f);
        // `IsPlaying` covers one-shots too, while `Clip` still names the main clip, which has not
        // been started.
        var onlyOneShot = (source.IsPlaying, source.Clip?.Name);
        host.StepFrames(2);
        var afterItEnds = source.IsPlaying;
        source.Play();
        source.PlayOneShot(pop);
        // `Stop` ends the main voice and the one-shots still sounding, in that order.
        source.Stop();

        Assert.Equal((true, "music"), onlyOneShot);
        // Source volume times the shot's own scale: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, device.Settings[1].Gain, 5);
        Assert.False(afterItEnds);
        Assert.Equal(["play pop #1", "stop #1", "play music #2", "play pop #3", "stop #2", "stop #3"], device.Calls);
    }

    [Fact]
    public void Heard_gain_is_source_volume_times_mixer_chain_times_master()
    {
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music");
        mixer.ExposeParameter("MusicVolume", music);
        var source = Speaker(AudioClip.Create("music", 60f));
        source.OutputGroup = music;
        source.Volume = 0.5f;
        source.Play();

        // A changed volume reaches the device when a frame runs, so the gain is read after a step.
        float GainNextFrame()
        {
            host.Step();
            return device.Settings[1].Gain;
        }

        var start = device.Settings[1].Gain;
        mixer.SetFloat("MusicVolume", -20f);
        var musicDown = GainNextFrame();
        mixer.Master.VolumeDb = -6.0206f;
        var masterDown = GainNextFrame();
        host.Runtime.Audio.MasterVolume = 0.5f;
        var globalDown = GainNextFrame();
        mixer.SetFloat("MusicVolume", -80f);
        var silenced = GainNextFrame();
        mixer.ClearFloat("MusicVolume");
        source.Mute = true;
        var muted = GainNextFrame();

        // The factors multiply up: 0.5, then * 0.1 for -20 dB, * 0.5 for the mixer's master and *
        // 0.5 for the global volume. At -80 dB the gain is 0.0001 and not quite 0, which leaves
        // 0.0000125, within the tolerance.
        Assert.Equal(new[] { 0.5f, 0.05f, 0.025f, 0.0125f, 0f, 0f }, new[] { start, musicDown, masterDown, globalDown, silenced, muted }, new ToleranceComparer(1e-4f));
        // Silence through volume or mute does not end playback; the clip's time goes on.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Without_a_device_audio_runs_silent_and_says_so_once()
    {
        using var silent = SilentHost();
        var a = Speaker(AudioClip.Create("a", 0.25f));
        var b = Speaker(AudioClip.Create("b", 0.5f));

        a.Play();
        b.Play();
        a.PlayOneShot(AudioClip.Create("c", 0.125f));
        // After 0.25 s both the clip and the one-shot of `a` are over, while `b` is halfway. Clips
        // thus keep their length even when nothing is heard.
        silent.StepFrames(2);

        Assert.IsType<SilentAudioDevice>(silent.Runtime.Audio.Device);
        Assert.Equal((false, true), (a.IsPlaying, b.IsPlaying));
        // Three sounds were started, yet the message must come once per engine and not once per
        // sound.
        Assert.Equal(1, log.Entries.Count(e => e.Message == "No audio device; audio runs silent."));
    }

    [Fact]
    public void Playing_a_disabled_source_or_no_clip_is_ignored_with_a_warning()
    {
        var disabled = Speaker(AudioClip.Create("a", 1f));
        disabled.Enabled = false;
        var inactive = Speaker(AudioClip.Create("b", 1f));
        inactive.GameObject.SetActive(false);
        var empty = Speaker(null);

        disabled.Play();
        inactive.PlayOneShot(AudioClip.Create("c", 1f));
        empty.Play();
        empty.PlayOneShot(null);

        Assert.False(disabled.IsPlaying || inactive.IsPlaying || empty.IsPlaying);
        Assert.Empty(device.Calls);
        // One warning for each of the four ignored calls.
        Assert.Equal(4, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Warning, "disabled or its object is inactive"));
    }

    [Fact]
    public void Deactivating_or_destroying_a_source_stops_it()
    {
        // Clips of 10 s cannot run out within the test, so a stop must come from the deactivation
        // or the destruction.
        var deactivated = Speaker(AudioClip.Create("a", 10f));
        var destroyed = Speaker(AudioClip.Create("b", 10f));
        deactivated.Play();
        destroyed.Play();

        deactivated.GameObject.SetActive(false);
        Obj.Destroy(destroyed.GameObject);
        host.Step();

        Assert.False(deactivated.IsPlaying);
        // Sorted because a hash set promises no order.
        Assert.Equal(new[] { 1, 2 }, device.Stopped.Order());
        Assert.Equal(0, host.Runtime.Audio.PlayingSourceCount);
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_silent_unless_it_plays_on_awake()
    {
        var original = Speaker(AudioClip.Create("a", 10f));
        original.Play();
        var template = GameObject.CreateTemplate("Jingle");
        var jingle = template.AddComponent<AudioSource>();
        jingle.Clip = AudioClip.Create("jingle", 1f);
        jingle.PlayOnAwake = true;

        var copy = Obj.Instantiate(original);
        var spawned = Obj.Instantiate(template).GetComponent<AudioSource>()!;

        // The copy takes over the settings but not the running voice, so the device sees no extra
        // call for it.
        Assert.False(copy.IsPlaying);
        Assert.True(original.IsPlaying);
        // `PlayOnAwake` acts on the spawned instance; the template itself stays silent.
        Assert.False(jingle.IsPlaying);
        Assert.True(spawned.IsPlaying);
        Assert.Equal(["play a #1", "play jingle #2"], device.Calls);
    }

    [Fact]
    public void Disposing_the_engine_stops_the_voices_and_closes_the_device()
    {
        Speaker(AudioClip.Create("a", 10f)).Play();

        host.Dispose();

        Assert.Contains("stop #1", device.Calls);
        Assert.True(device.Disposed);
    }

    [Fact]
    public void Advancing_playing_sources_allocates_nothing()
    {
        using var silent = SilentHost();
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("Sfx");
        for (var i = 0; i < 16; i++)
        {
            var source = Speaker(AudioClip.Create("loop", 3f));
            source.Loop = true;
            source.OutputGroup = sfx;
            source.Play();
            source.PlayOneShot(AudioClip.Create("long", 1000f));
        }

        // This step and the tick after it let first-time allocations, such as growing buffers,
        // happen before the baseline is read.
        silent.Step();
        var audio = silent.Runtime.Audio;
        audio.Tick(silent.Runtime);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // A new volume on each pass, from 0 down to -39 dB, makes the gains change, so the
            // measurement covers that path and not just unchanged voices.
            sfx.VolumeDb = -(i % 40);
            audio.Tick(silent.Runtime);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Swaps this class's recording host for one with the default (silent) device.</summary>
    private HeadlessHost SilentHost()
    {
        // `Speaker` names no host: what it creates belongs to the engine that is running. The
        // recording host therefore has to be gone before the new one boots.
        host.Dispose();
        return new HeadlessHost(new HeadlessOptions { FrameDelta = 0.125f }).Boot();
    }

    private static AudioSource Speaker(AudioClip? clip)
    {
        var source = new GameObject(clip?.Name ?? "speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    private sealed class StartPlays : Behaviour
    {
        /// <summary>
        /// Must be set before the first frame, as `Start` uses it without a null check.
        /// </summary>
        public AudioSource? Source { get; set; }

        protected internal override void Start() => Source!.Play();
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
