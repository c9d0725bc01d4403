/*
 * Tests the background music fades of SoundManager by stepping frames and comparing volumes with
 * values worked out by hand. Current music is driven by MusicFader, while music on its way out
 * moves to a fader of its own in StoppingFaders, so an old and a new track can change volume at
 * the same time. The static calls go through the manager that the rig creates, and two tests leave
 * it out of the rig to check its absence or the order of updates. The last tests cover the limit
 * of one start per frame for single-clip sounds.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.SoundSystem;

namespace Korvu.Presentation.Tests.SoundSystem;

/// <summary>Frames advance 0.25 s of real time, so a 2 s fade-in of "A" (volume 0.8) rises 0.1 a frame.</summary>
public sealed class MusicFadeTests
{
    [Fact]
    public void Play_A_then_B_fades_A_out_on_its_own_fader_while_B_fades_in_to_its_entry_volume()
    {
        using var rig = new SoundRig();
        SoundManager.FadePlayBackgroundMusic(SoundRig.A, 2f);
        var a = rig.Manager!.CurrentMusicSource!;
        // A fade-in starts from silence in the call itself, before any frame has run.
        Assert.Equal(0f, a.Volume);
        rig.Frames(4);
        Assert.Equal(0.4f, a.Volume, 4);
        Assert.Equal(MusicFadeAction.Play, rig.Manager.MusicAction);
        rig.Frames(4);
        Assert.Equal(0.8f, a.Volume, 4);
        Assert.Equal(MusicFadeAction.None, rig.Manager.MusicAction);

        // Starting B moves A to a stopping fader and frees the main fader, so the current source
        // read next is already B's.
        var handle = SoundManager.FadePlayBackgroundMusic(SoundRig.B, 2f)!;
        var b = rig.Manager.CurrentMusicSource!;
        Assert.Same(b, handle.soundController!.AudioSource);
        Assert.True(b.Loop);
        Assert.Equal(0.6f, rig.Manager.MusicTargetVolume);
        Assert.Single(rig.Manager.StoppingFaders);
        rig.Frames(4);
        // After 1 s of 2 s both are halfway: A from 0.8 to 0.4 and B from 0 to 0.3. Tuple equality
        // takes no precision, hence the rounding.
        Assert.Equal((0.4f, 0.3f), (MathF.Round(a.Volume, 4), MathF.Round(b.Volume, 4)));
        Assert.True(a.IsPlaying);
        rig.Frames(4);
        Assert.False(a.IsPlaying);
        Assert.Empty(rig.Manager.StoppingFaders);
        Assert.Equal(0.6f, b.Volume, 4);
    }

    [Fact]
    public void A_pause_during_a_fade_in_goes_down_from_where_it_stood_and_a_resume_comes_back_up()
    {
        using var rig = new SoundRig();
        SoundManager.FadePlayBackgroundMusic(SoundRig.A, 2f);
        var a = rig.Manager!.CurrentMusicSource!;
        rig.Frames(4);

        // The pause starts from the 0.4 reached so far and not from the target of 0.8. Over 1 s
        // that is 0.1 a frame: 0.2 after two frames and 0 after four, when the source is paused.
        SoundManager.FadePauseBackgroundMusic(1f);
        Assert.Equal(0.4f, a.Volume, 4);
        rig.Frames(2);
        Assert.Equal(0.2f, a.Volume, 4);
        rig.Frames(2);
        Assert.Equal(0f, a.Volume);
        Assert.True(a.IsPaused);
        Assert.Equal(MusicFadeAction.None, rig.Manager.MusicAction);

        // The source is unpaused within the call, then climbs to the entry volume of 0.8 in four
        // frames.
        SoundManager.FadeResumeBackgroundMusic(1f);
        Assert.False(a.IsPaused);
        rig.Frames(4);
        Assert.Equal(0.8f, a.Volume, 4);
        Assert.Equal(MusicFadeAction.None, rig.Manager.MusicAction);
    }

    /// <summary>
    /// Both rows start with a 1 s pause from 0.8, which after two frames has 0.5 s left and stands
    /// at 0.4. Asking for 2 s would end later, so it is ignored and the next frame gives 0.2.
    /// Asking for 0.2 s ends sooner and takes over, and one 0.25 s frame is enough to reach
    /// silence.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 0.2f, 2)]
    [InlineData(0.2f, 0.2f, 0f, 1)]
    public void A_new_pause_is_ignored_only_when_the_pause_under_way_ends_sooner(float duration, float remainingAfter, float volumeAfterOneFrame, int framesToSilence)
    {
        using var rig = new SoundRig();
        SoundManager.FadePlayBackgroundMusic(SoundRig.A, 0f);
        var a = rig.Manager!.CurrentMusicSource!;
        SoundManager.FadePauseBackgroundMusic(1f);
        rig.Frames(2);
        Assert.Equal(0.5f, rig.Manager.MusicFader.RemainingTime, 4);
        Assert.Equal(0.4f, a.Volume, 4);

        SoundManager.FadePauseBackgroundMusic(duration);
        Assert.Equal(remainingAfter, rig.Manager.MusicFader.RemainingTime, 4);
        rig.Frames(1);
        Assert.Equal(volumeAfterOneFrame, a.Volume, 4);
        rig.Frames(framesToSilence - 1);
        Assert.True(a.IsPaused);
    }

    [Fact]
    public void Stop_all_cuts_only_the_fade_outs_that_would_outlast_it()
    {
        using var rig = new SoundRig();
        SoundManager.FadePlayBackgroundMusic(SoundRig.A, 0f);
        var a = rig.Manager!.CurrentMusicSource!;
        SoundManager.FadeStopBackgroundMusic(2f);
        // Half a second into a 2 s stop, A has 1.5 s left and stands at 0.8 * 0.75 = 0.6.
        rig.Frames(2);
        SoundManager.FadePlayBackgroundMusic(SoundRig.B, 0f);
        var b = rig.Manager.CurrentMusicSource!;
        SoundManager.FadeStopBackgroundMusic(0.3f);
        // Copied to an array because finished faders leave StoppingFaders, while the checks below
        // go on reading these two in their starting order.
        var faders = rig.Manager.StoppingFaders.ToArray();
        Assert.Equal([1.5f, 0.3f], faders.Select(f => MathF.Round(f.RemainingTime, 4)));

        // A's 1.5 s is cut to 0.5 s, while B's 0.3 s is already shorter and stays. A keeps its
        // present volume of 0.6 and falls from there, giving 0.3 after one frame.
        SoundManager.FadeStopAllBackgroundMusic(0.5f);
        Assert.Equal([0.5f, 0.3f], faders.Select(f => MathF.Round(f.RemainingTime, 4)));
        Assert.Equal(0.6f, a.Volume, 4);
        rig.Frames(1);
        Assert.Equal(0.3f, a.Volume, 4);
        rig.Frames(1);
        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.Empty(rig.Manager.StoppingFaders);
        Assert.Null(rig.Manager.CurrentMusicSource);
    }

    [Fact]
    public void A_zero_duration_fade_ends_at_once_and_a_stop_then_stops_the_source_at_once()
    {
        using var rig = new SoundRig();
        SoundManager.FadePlayBackgroundMusic(SoundRig.A, 0f);
        var a = rig.Manager!.CurrentMusicSource!;
        // No frame has run since the call, so a fade of zero length must set its final volume and
        // clear its action by itself.
        Assert.Equal((0.8f, MusicFadeAction.None), (a.Volume, rig.Manager.MusicAction));

        SoundManager.FadeStopBackgroundMusic(0f);
        Assert.False(a.IsPlaying);
        Assert.Empty(rig.Manager.StoppingFaders);
        Assert.Null(rig.Manager.CurrentMusicSource);
    }

    [Fact]
    public void The_delayed_play_gives_a_finished_token_without_delay_and_a_later_one_with_it()
    {
        using var rig = new SoundRig();
        // The third argument is the delay and selects the overload that returns a token. With no
        // delay the token already holds its result when the call returns.
        var now = SoundManager.FadePlayBackgroundMusic(SoundRig.A, 2f, 0f);
        Assert.True(now.HasResulted);
        Assert.Same(rig.Manager!.CurrentMusicSource, now.Result!.soundController!.AudioSource);

        var later = SoundManager.FadePlayBackgroundMusic(SoundRig.B, 2f, 1f);
        // Two frames are 0.5 s of the 1 s delay, so B must not have started yet.
        rig.Frames(2);
        Assert.False(later.IsFinished);
        rig.Host.RunUntil(() => later.IsFinished, 4, "delayed play");
        Assert.Same(rig.Manager.CurrentMusicSource, later.Result!.soundController!.AudioSource);
        // A begins to fade out only when B really starts, which leaves exactly one stopping fader.
        Assert.Single(rig.Manager.StoppingFaders);
    }

    [Fact]
    public void Without_a_manager_the_fades_log_and_return_nothing()
    {
        using var rig = new SoundRig(withManager: false);
        Assert.Null(SoundManager.FadePlayBackgroundMusic(SoundRig.A, 1f));
        var token = SoundManager.FadePlayBackgroundMusic(SoundRig.A, 1f, 2f);
        Assert.True(token.HasResulted);
        Assert.Null(token.Result);
        SoundManager.FadeStopBackgroundMusic();
        SoundManager.FadePauseBackgroundMusic(1f, 1f);
        SoundManager.FadeResumeBackgroundMusic(1f);
        SoundManager.FadeStopAllBackgroundMusic(1f);
        // The volume is still saved without a manager, which is why the read below returns 0.4;
        // only the part that needs the manager is reported.
        SoundManager.SetSoundVolume(SoundType.Music, 0.4f, save: true);

        Assert.Equal(0.4f, SoundManager.GetSoundVolume(SoundType.Music));
        Assert.All(rig.Log.Messages(LogLevel.Error), m => Assert.Contains("there is no SoundManager", m));
        // Seven calls above need the manager and each logs once: two plays, a stop, a pause, a
        // resume, a stop of all and the volume change. Reading the volume logs nothing.
        Assert.Equal(7, rig.Log.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public void A_sound_that_cannot_play_leaves_the_music_as_it_is()
    {
        using var rig = new SoundRig();
        SoundManager.FadePlayBackgroundMusic(SoundRig.A, 0f);
        var a = rig.Manager!.CurrentMusicSource!;

        // Neither call can produce a sound. If A were handed to a stopping fader before that was
        // known, the game would be left in silence.
        Assert.Null(SoundManager.FadePlayBackgroundMusic(new SoundData("Test", "Missing"), 1f));
        Assert.Null(SoundManager.FadePlayBackgroundMusic(null, 1f));
        Assert.Same(a, rig.Manager.CurrentMusicSource);
        Assert.Empty(rig.Manager.StoppingFaders);
        Assert.Equal(0.8f, a.Volume);
        Assert.Contains(rig.Log.Messages(LogLevel.Error), m => m.Contains("the music is left as it is"));
    }

    [Fact]
    public void A_single_clip_sound_starts_once_per_frame_and_a_two_clip_one_is_never_held_back()
    {
        using var rig = new SoundRig();
        var manager = rig.Manager!;
        var click = new SoundData("Test", "Click");
        var pair = new SoundData("Test", "Pair");

        // The second click in the same frame is refused, but "Pair" has two clips and may start
        // again at once. After one frame the click is allowed once more.
        Assert.NotNull(manager.PlayIfNotInFrame(click));
        Assert.Null(manager.PlayIfNotInFrame(click));
        Assert.NotNull(manager.PlayIfNotInFrame(pair));
        Assert.NotNull(manager.PlayIfNotInFrame(pair));
        rig.Frames(1);
        Assert.NotNull(manager.PlayIfNotInFrame(click));
        Assert.Null(manager.PlayIfNotInFrame(new SoundData("Test", "Missing")));
        Assert.Null(manager.PlayIfNotInFrame(null));
    }

    [Fact]
    public void Objects_updated_before_and_after_the_manager_start_a_single_clip_sound_once_per_frame()
    {
        // The manager is created by hand between the two clickers, so that one is updated before
        // it and the other after it.
        using var rig = new SoundRig(withManager: false);
        var early = new GameObject("Early").AddComponent<ClickEveryFrame>();
        var manager = new GameObject("Sound Manager").AddComponent<SoundManager>();
        var late = new GameObject("Late").AddComponent<ClickEveryFrame>();
        early.Manager = manager;
        late.Manager = manager;

        rig.Frames(4);

        // Two objects asking over four frames make eight requests, of which one per frame may
        // start. A record of started sounds that was cleared in the manager's own update would let
        // both objects start within one frame.
        Assert.Equal(4, early.Started + late.Started);
        Assert.Equal(8, early.Asked + late.Asked);
    }

    /// <summary>
    /// Asks for the same click in every update and counts requests and successful starts
    /// separately, so the test can tell a refusal from an update that never ran.
    /// </summary>
    private sealed class ClickEveryFrame : Behaviour
    {
        private static readonly SoundData Click = new("Test", "Click");

        public SoundManager? Manager { get; set; }

        public int Asked { get; private set; }

        public int Started { get; private set; }

        protected override void Update()
        {
            if (Manager is null)
            {
                return;
            }

            Asked++;
            if (Manager.PlayIfNotInFrame(Click) is not null)
            {
                Started++;
            }
        }
    }
}
