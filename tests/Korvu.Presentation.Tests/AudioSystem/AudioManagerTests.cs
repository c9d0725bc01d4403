/*
 * Tests the static audio facade end to end: volume levels on the mixer, routing of assets to mixer
 * groups, refused plays, playback on a caller's own source, and the lifetime of the single
 * manager. Each test first builds an AudioRig, which supplies the mixer, the captured logs, the
 * host and the live manager that the static calls reach, and disposes it at the end. Failures in
 * the audio code surface as log entries and null or default results, so the tests check exact
 * messages next to return values.
 */
using Korvu.AudioSystem;
using Korvu.Engine.Audio;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;

namespace Korvu.Presentation.Tests.AudioSystem;

public sealed class AudioManagerTests
{
    /// <summary>
    /// A volume between 0 and 1 lands on a line from -30 to 0 dB, so 0.5 gives -15, but 0 drops to
    /// -80 instead of -30. Inputs outside the range clamp first: -2 acts as 0 and 3 as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f, 0f)]
    [InlineData(0.5f, -15f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-2f, -80f, 0f)]
    [InlineData(3f, 0f, 1f)]
    public void SetVolume_writes_the_level_and_GetVolume_reads_it_back(float volume, float level, float readBack)
    {
        using var rig = new AudioRig();

        AudioManager.SetVolume("SFX", volume);

        // Reads the mixer directly, so a mistake shared by SetVolume and GetVolume can't cancel
        // itself out.
        Assert.True(rig.Mixer.GetFloat("SFX", out var db));
        Assert.Equal(level, db, 3);
        Assert.Equal(readBack, AudioManager.GetVolume("SFX"), 3);
    }

    /// <summary>
    /// The reading is (level + 30) / 30 held within 0 to 1: -20 dB gives 10 / 30, while -45 and 6
    /// fall outside and clamp.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-45f, 0f)]
    [InlineData(-30f, 0f)]
    [InlineData(-20f, 1f / 3f)]
    [InlineData(6f, 1f)]
    public void GetVolume_maps_minus_thirty_to_zero_decibels_onto_zero_to_one(float level, float volume)
    {
        using var rig = new AudioRig();
        rig.Mixer.SetFloat("Music", level);

        Assert.Equal(volume, AudioManager.GetVolume("Music"), 3);
    }

    [Fact]
    public void An_unreadable_parameter_logs_an_error_and_reads_as_full_volume()
    {
        using var rig = new AudioRig();

        Assert.Equal(1f, AudioManager.GetVolume("Voice"));
        Assert.Contains("Cannot getFloat audio mixer group with name: Voice", rig.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Play_refuses_a_missing_asset_or_clip_with_an_error_and_takes_nothing_from_the_pool()
    {
        using var rig = new AudioRig();

        Assert.Null(AudioManager.Play(null));
        Assert.Null(new AudioAsset().Play());

        Assert.Equal(
            ["Cannot play because audio asset is empty!", "Cannot play because audio clip is empty!"],
            rig.Logs.Messages(LogLevel.Error));
        // Inactive objects are searched too, because a pooled controller could exist without being
        // active.
        Assert.Null(Obj.FindObjectOfType<AudioSourceController>(includeInactive: true));
    }

    [Theory]
    [InlineData(0L, "Music")]
    [InlineData(1L, "SFX")]
    [InlineData(2L, "UI")]
    public void The_content_database_routes_each_group_to_the_mixer_group_of_its_name(long id, string group)
    {
        using var rig = new AudioRig();

        // Id 0 is a real group, Music, so it must not be treated as an asset without a group.
        var controller = AudioManager.Play(AudioRig.Asset("c", 1f, id))!;

        Assert.NotNull(rig.Manager!.AudioDatabase);
        Assert.Equal(["Music", "SFX", "UI"], rig.Manager.AudioDatabase!.Groups.Select(g => g.Name));
        Assert.Same(rig.Mixer.FindGroup(group), controller.OutputAudioMixerGroup);
        Assert.Same(rig.Mixer.FindGroup(group), AudioManager.GetAudioMixerGroup(id));
        Assert.Equal(group, AudioManager.GetAudioGroup(AudioRig.Asset("c", 1f, id))!.Name);
        Assert.DoesNotContain(rig.Logs.Sink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void An_asset_without_a_group_plays_past_the_mixer_silently_and_an_unknown_id_logs_on_each_play()
    {
        using var rig = new AudioRig();

        var ungrouped = AudioManager.Play(AudioRig.Asset("a", 1f))!;
        // Played twice so that a message logged only on a repeated play would show up as well.
        ungrouped = AudioManager.Play(AudioRig.Asset("a", 1f))!;
        Assert.Null(ungrouped.OutputAudioMixerGroup);
        Assert.True(ungrouped.AudioSource!.IsPlaying);
        Assert.Empty(rig.Logs.Messages(LogLevel.Error));

        var unknown = AudioManager.Play(AudioRig.Asset("b", 1f, 42))!;
        AudioManager.Play(AudioRig.Asset("b", 1f, 42));
        Assert.Null(unknown.OutputAudioMixerGroup);
        Assert.True(unknown.AudioSource!.IsPlaying);
        Assert.Equal(["Cannot find audio group with id: 42", "Cannot find audio group with id: 42"], rig.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Two_groups_with_one_id_keep_the_first_with_a_warning()
    {
        using var rig = new AudioRig();
        var database = new AudioDatabase
        {
            listAudioGroup =
            [
                new AudioGroup { id = 7, name = "first", audioMixerGroupName = "UI" },
                new AudioGroup { id = 7, name = "second", audioMixerGroupName = "SFX" },
            ],
        };
        database.BindMixer(rig.Mixer);

        // Name and mixer group must come from the same entry; a lookup where the later duplicate
        // won would give "second" and SFX.
        Assert.Equal("first", database.GetAudioGroup(7)!.Name);
        Assert.Same(rig.Mixer.FindGroup("UI"), database.GetAudioMixerGroup(7));
        Assert.Single(rig.Logs.Messages(LogLevel.Warning), m => m.Contains("share the id 7"));
    }

    [Fact]
    public void PlayOnAudioSource_restarts_the_callers_source_with_the_assets_clip_and_group()
    {
        using var rig = new AudioRig();
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("before", 5f);
        source.Play();
        // Lets the old clip run for some frames, so that the zero Time checked below points to a
        // restart.
        rig.Host.StepFrames(4);

        AudioRig.Asset("after", 3f, 2).PlayOnAudioSource(source);

        Assert.Equal("after", source.Clip!.Name);
        Assert.Same(rig.Mixer.FindGroup("UI"), source.OutputGroup);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Null(Obj.FindObjectOfType<AudioSourceController>(includeInactive: true));

        // A refused asset must leave the source's current clip in place.
        AudioManager.PlayOnAudioSource(source, new AudioAsset());
        Assert.Equal("after", source.Clip!.Name);
        Assert.Contains("Cannot play because audio clip is empty!", rig.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_first_manager_survives_scene_loads_and_a_second_destroys_itself()
    {
        using var rig = new AudioRig();
        var second = new GameObject("Another").AddComponent<AudioManager>();
        SceneManager.Register("Next", _ => { });
        SceneManager.LoadScene("Next");
        // Both the scene load and the second manager's destruction need a frame to take effect
        // before they are checked.
        rig.Host.StepFrames(1);

        Assert.False(Obj.IsAlive(second));
        Assert.Same(rig.Manager, AudioManager.Instance);

        // Destroying the survivor must also clear the static Instance, or later calls would reach
        // a dead manager.
        Obj.Destroy(rig.Manager!.GameObject);
        rig.Host.StepFrames(1);
        Assert.Null(AudioManager.Instance);
    }
}
