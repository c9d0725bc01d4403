/*
 * Exercises the sound player through the rig's "Test" database: how a record becomes a playing
 * controller, how failures are reported, and how audio sources are pooled and routed. A play takes
 * a source and hands back a controller; stepping the host moves time on, and sources that have
 * ended return to the pool for the next play. Tests read the pool through ActiveCount and
 * FreeCount and compare captured log messages exactly, so an extra message of the checked level
 * also fails them.
 */
using Korvu.Engine.Audio;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;
using Korvu.SoundPlayer;
using Player = Korvu.SoundPlayer.SoundPlayer;

namespace Korvu.Presentation.Tests.SoundPlayer;

public sealed class SoundPlayerTests : IDisposable
{
    private readonly SoundRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Each row fails one step further along the lookup: the database, then the entry, then its
    /// clip list, then the loading of the clip. The expected text shows which step gave up.
    /// </summary>
    public static TheoryData<string, string, string> Missing => new()
    {
        { "Nope", "Beep", "SoundPlayer: no sound database named 'Nope' under Sound/Databases." },
        { "Test", "Nope", "SoundPlayer: the sound database 'Test' has no sound 'Nope'." },
        { "Test", "Empty", "SoundPlayer: the sound 'Test/Empty' has no clips." },
        { "Test", "Lost", "SoundPlayer: the clip 'Test/Clips/none' of the sound 'Test/Lost' was not found." },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_record_that_names_nothing_playable_gives_null_and_one_error(string database, string sound, string error)
    {
        var played = Player.Play(new SoundRecord(database, sound));

        Assert.Null(played);
        Assert.Equal([error], rig.Logs.Messages(LogLevel.Error));
        // A failed play must not leave a source taken from the pool.
        Assert.Equal(0, Player.Instance.ActiveCount);
    }

    [Fact]
    public void A_null_record_or_a_missing_direct_clip_gives_null_and_an_error()
    {
        Assert.Null(Player.Play(null));
        Assert.Null(SoundRecord.FromClipPath("Test/Clips/none").Play());

        Assert.Equal(["SoundPlayer: no sound record to play.", "SoundPlayer: the clip 'Test/Clips/none' was not found."], rig.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Each_play_picks_a_volume_within_the_entry_range_and_the_controller_keeps_it()
    {
        var volumes = new List<float>();
        // The rig seeds the player's random generator, so these twenty draws are repeatable and
        // the check for more than one distinct volume does not depend on luck.
        for (var i = 0; i < 20; i++)
        {
            var controller = SoundRig.Play("Beep");
            Assert.Equal(controller.RandomVolume, controller.AudioSource.Volume);
            // Assert.Same compares references, so the controller must expose the entry holding the
            // very string the rig registered.
            Assert.Same("Beep", controller.Entry!.Name);
            volumes.Add(controller.RandomVolume);
        }

        // "Song" has equal bounds of 0.7, so drawing between them must give exactly 0.7.
        var fixedVolume = SoundRig.Play("Song").RandomVolume;

        Assert.All(volumes, v => Assert.InRange(v, 0.25f, 0.5f));
        Assert.True(volumes.Distinct().Count() > 1, "the volume is drawn each play");
        Assert.Equal(0.7f, fixedVolume);
    }

    [Fact]
    public void A_one_shot_returns_its_source_to_the_pool_once_its_time_is_up()
    {
        var first = SoundRig.Play("Beep");
        // The source is kept here because the controller gives it up when the sound ends, and the
        // reuse check below needs something to compare with.
        var source = first.AudioSource;
        var states = new List<(bool Playing, bool Active)>();
        for (var frame = 0; frame < 4; frame++)
        {
            rig.Host.Step();
            states.Add((first.IsPlaying, first.IsActive));
        }

        var second = SoundRig.Play("Click");

        // 0.5 s at 0.25 s frames: 0.25 s heard after the first frame, ended at 0.5 s in the second, back in the pool in the third.
        Assert.Equal([(true, true), (false, true), (false, false), (false, false)], states);
        Assert.Same(source, second.AudioSource);
        // "Beep" left this source at a volume between 0.25 and 0.5, so full volume here proves
        // that a reused source is set up again for its new entry.
        Assert.Equal((1f, 1f, false), (second.AudioSource.Volume, second.AudioSource.Pitch, second.AudioSource.Loop));
        // One active and none free means that a single source served both sounds; a second source
        // would show up in one of the counts.
        Assert.Equal((1, 0), (Player.Instance.ActiveCount, Player.Instance.FreeCount));
    }

    [Fact]
    public void A_loop_keeps_playing_until_stopped_and_a_spent_controller_cannot_stop_the_next_sound()
    {
        var song = SoundRig.Play("Song");
        // Twenty frames of 0.25 s make 5 s, five times the length of the 1 s clip, so only looping
        // can keep it playing.
        rig.Host.StepFrames(20);
        var stillPlaying = (song.IsPlaying, song.AudioSource.Loop);

        song.Stop();
        var next = SoundRig.Play("Beep");
        // The source now belongs to the next sound. This second stop goes through the old
        // controller and must have no effect, or stale references held by callers would silence
        // unrelated sounds.
        song.Stop();

        Assert.Equal((true, true), stillPlaying);
        Assert.False(song.IsActive);
        Assert.Same(song.AudioSource, next.AudioSource);
        Assert.True(next.IsPlaying);
    }

    [Fact]
    public void Unheld_one_shots_play_and_return_their_sources_like_others()
    {
        var beep = new SoundRecord("Test", "Beep");
        Player.PlayUnheld(beep);
        Assert.Equal((1, 0), (Player.Instance.ActiveCount, Player.Instance.FreeCount));
        // Four frames are 1 s, enough for the 0.5 s clip to end and for its source to be returned
        // in a later frame.
        rig.Host.StepFrames(4);
        Assert.Equal((0, 1), (Player.Instance.ActiveCount, Player.Instance.FreeCount));

        Player.PlayUnheld(beep);
        // The free count drops from one to zero, so the second unheld play took the pooled source
        // and did not add another.
        Assert.Equal((1, 0), (Player.Instance.ActiveCount, Player.Instance.FreeCount));
        Player.PlayUnheld(null);
        Assert.Equal(["SoundPlayer: no sound record to play."], rig.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_source_stopped_from_outside_goes_back_to_the_pool_but_a_paused_one_is_kept()
    {
        var stopped = SoundRig.Play("Song");
        var paused = SoundRig.Play("Song");

        // Both calls go to the source directly and bypass the controller, so the player has to
        // find out from the source's state while frames run. A paused source is also not playing,
        // which is why "not playing" alone cannot be the test for returning it.
        stopped.AudioSource.Stop();
        paused.AudioSource.Pause();
        rig.Host.StepFrames(2);

        Assert.False(stopped.IsActive);
        Assert.True(paused.IsActive);
        Assert.False(paused.IsPlaying);
        Assert.Equal((1, 1), (Player.Instance.ActiveCount, Player.Instance.FreeCount));
    }

    /// <summary>
    /// "Beep" sets no output in the rig, so its row also pins SFX as the default; the other two
    /// entries name their groups.
    /// </summary>
    [Theory]
    [InlineData("Beep", "SFX")]
    [InlineData("Song", "Music")]
    [InlineData("Click", "UI")]
    public void A_sound_is_heard_through_the_mixer_group_of_its_output(string sound, string group)
    {
        var mixer = Player.Instance.Mixer!;

        var controller = SoundRig.Play(sound);

        Assert.Equal("Main Mixer", mixer.Name);
        Assert.Same(mixer.FindGroup(group), controller.AudioSource.OutputGroup);
        Assert.Same(mixer.FindGroup(group), mixer.ExposedGroup(group));
    }

    [Fact]
    public void An_unknown_output_or_a_direct_clip_is_routed_with_a_warning_only_for_the_unknown()
    {
        // "Nowhere" asks for the group "Radio", which the mixer lacks. It still plays, with no
        // output group and one warning.
        var nowhere = SoundRig.Play("Nowhere");
        var direct = SoundRecord.FromClip(AudioClip.Create("chirp", 0.25f)).Play()!;

        Assert.Null(nowhere.AudioSource.OutputGroup);
        Assert.Equal(["SoundPlayer: the mixer 'Main Mixer' has no group 'Radio'; the sound goes to the master."], rig.Logs.Messages(LogLevel.Warning));
        // A direct clip has no entry to take an output or volume from, so it falls back to the SFX
        // group and full volume, and adds nothing to the warnings compared above.
        Assert.Same(Player.Instance.Mixer!.FindGroup("SFX"), direct.AudioSource.OutputGroup);
        Assert.Null(direct.Entry);
        Assert.Equal(1f, direct.RandomVolume);
    }

    [Fact]
    public void An_entry_with_several_clips_picks_among_them()
    {
        var names = new HashSet<string>();
        // With the seeded generator the twenty picks are the same on each run, and both clips must
        // turn up among them.
        for (var i = 0; i < 20; i++)
        {
            names.Add(SoundRig.Play("Either").AudioSource.Clip!.Name);
        }

        Assert.Equal(["beep", "boop"], names.Order());
    }

    [Fact]
    public void The_player_lives_on_its_own_object_across_scene_loads()
    {
        var player = Player.Instance;
        var song = SoundRig.Play("Song");
        SceneManager.Register("Other", _ => { });

        SceneManager.LoadScene("Other");
        // Two frames let the scene change go through. The song loops, so this half second cannot
        // end it, and only the loss of the player's object could.
        rig.Host.StepFrames(2);

        Assert.Same(player, Player.Instance);
        Assert.Equal("Sound Player", player.GameObject.Name);
        Assert.Same(player.GameObject, song.AudioSource.GameObject);
        Assert.True(song.IsPlaying);
    }

    [Fact]
    public void A_record_finds_its_entry_and_a_database_added_later_is_found()
    {
        // The lookup fails before the database is registered and succeeds after it, so a miss must
        // not be remembered.
        Assert.Null(new SoundRecord("Late", "Ping").GetEntry());
        Korvu.Engine.Resources.Resources.Register($"{SoundDatabaseLibrary.Folder}/Late", new SoundDatabase { Name = "Late", Entries = [new SoundEntry { Name = "Ping" }] });

        Assert.Equal("Ping", new SoundRecord("Late", "Ping").GetEntry()!.Name);
        Assert.Same(SoundDatabaseLibrary.Find("Test")!.Find("Beep"), new SoundRecord("Test", "Beep").GetEntry());
        // A record made from a clip path belongs to no database: it has no entry, yet its clip
        // still loads.
        Assert.Null(SoundRecord.FromClipPath("Test/Clips/beep").GetEntry());
        Assert.Equal(0.5f, SoundRecord.FromClipPath("Test/Clips/beep").Clip!.Length);
    }
}
