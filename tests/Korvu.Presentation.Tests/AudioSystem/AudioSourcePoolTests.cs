/*
 * Checks how AudioSourcePool lends out AudioSourceController objects, takes them back, resets them
 * and trims the idle ones. The usual path is GetSource or AudioManager.Play, then the end of the
 * clip, Stop or Release, then the list IdleControllers, from which a later GetSource draws again.
 * The pool is static, so its list is shared by all the code within a test. Tests about the pool
 * alone build the rig without a manager, while those that need AudioManager.Play or the timed trim
 * keep it. Time moves only when the rig steps frames of 0.25 s.
 */
using Korvu.AudioSystem;
using Korvu.Engine.Audio;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;

namespace Korvu.Presentation.Tests.AudioSystem;

public sealed class AudioSourcePoolTests
{
    [Fact]
    public void A_one_second_clip_returns_to_the_pool_about_a_second_later_and_the_next_play_reuses_it_with_a_reset_source()
    {
        using var rig = new AudioRig();
        // The asset below has group id 1, which must lead to this mixer group; an asset without a
        // group leaves the output group null, as the second play shows.
        var sfx = rig.Mixer.FindGroup("SFX");

        var controller = AudioManager.Play(AudioRig.Asset("click", 1f, groupId: 1))!;
        var source = controller.AudioSource!;
        Assert.Equal(AudioSourceState.Playing, controller.State);
        Assert.Equal("[ASC] click", controller.GameObject.Name);
        Assert.Same(sfx, source.OutputGroup);
        Assert.True(source.IsPlaying);

        // Settings a caller may have changed on the sound; none may reach the next one.
        source.Volume = 0.3f;
        source.Mute = true;
        source.Priority = 5;
        source.PanStereo = -0.5f;
        source.SpatialBlend = 1f;
        source.BypassEffects = true;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MaxDistance = 20f;
        source.PlayOnAwake = false;

        // Three frames are 0.75 s, still inside the 1 s clip; the two frames stepped further down
        // reach 1.25 s, past its end.
        rig.Host.StepFrames(3);
        Assert.True(controller.InUse);
        Assert.True(controller.GameObject.ActiveSelf);

        rig.Host.StepFrames(2);
        Assert.False(controller.InUse);
        Assert.False(controller.GameObject.ActiveSelf);
        Assert.Equal([controller], AudioSourcePool.IdleControllers);

        var next = AudioManager.Play(AudioRig.Asset("whoosh", 2f))!;
        // Because the same controller comes back, the variable source still refers to the
        // component that is now playing the second clip.
        Assert.Same(controller, next);
        Assert.Empty(AudioSourcePool.IdleControllers);
        Assert.True(next.GameObject.ActiveSelf);
        Assert.Equal("[ASC] whoosh", next.GameObject.Name);
        Assert.Equal("whoosh", source.Clip!.Name);
        Assert.True(source.IsPlaying);
        // Each setting changed above must read as its default again, or one sound's volume,
        // panning or range would carry over into the next sound.
        Assert.Equal(
            (1f, false, 128, 0f, 0f, false, AudioRolloffMode.Logarithmic, 500f, true, (AudioMixerGroup?)null),
            (source.Volume, source.Mute, source.Priority, source.PanStereo, source.SpatialBlend, source.BypassEffects, source.RolloffMode, source.MaxDistance, source.PlayOnAwake, source.OutputGroup));
    }

    [Fact]
    public void Reset_defaults_restores_every_setting_and_stops_the_source()
    {
        using var rig = new AudioRig(withManager: false);
        var source = new GameObject("s").AddComponent<AudioSource>();
        // Every value set from here on differs from the default expected below, so a setting that
        // the reset leaves out makes the comparison fail. A setting added to the reset needs a
        // non-default value here and an entry in one of the two tuples.
        source.Clip = AudioClip.Create("c", 3f);
        source.Loop = true;
        source.Play();
        (source.OutputGroup, source.Mute, source.BypassEffects, source.BypassListenerEffects, source.BypassReverbZones) = (rig.Mixer.Master, true, true, true, true);
        (source.PlayOnAwake, source.Priority, source.Volume, source.Pitch, source.PanStereo) = (false, 0, 0.1f, 2f, 1f);
        (source.SpatialBlend, source.ReverbZoneMix, source.DopplerLevel, source.Spread, source.RolloffMode) = (1f, 0f, 5f, 90f, AudioRolloffMode.Custom);
        (source.MinDistance, source.MaxDistance) = (7f, 8f);

        source.AudioSourceResetDefaults();

        Assert.False(source.IsPlaying);
        Assert.Equal(
            ((AudioMixerGroup?)null, false, false, false, false, true, false, 128, 1f, 1f, 0f),
            (source.OutputGroup, source.Mute, source.BypassEffects, source.BypassListenerEffects, source.BypassReverbZones, source.PlayOnAwake, source.Loop, source.Priority, source.Volume, source.Pitch, source.PanStereo));
        Assert.Equal(
            (0f, 1f, 1f, 0f, AudioRolloffMode.Logarithmic, 1f, 500f),
            (source.SpatialBlend, source.ReverbZoneMix, source.DopplerLevel, source.Spread, source.RolloffMode, source.MinDistance, source.MaxDistance));
    }

    /// <summary>
    /// A reset source has PlayOnAwake on, so an object that woke with its old clip still assigned
    /// would start to sound. The pool therefore has to hand the controller out with no clip, in
    /// state Stop and silent.
    /// </summary>
    [Fact]
    public void A_reused_controller_does_not_replay_its_last_clip_when_its_object_wakes()
    {
        using var rig = new AudioRig(withManager: false);
        var controller = AudioSourcePool.GetSource();
        controller.AudioClip = AudioClip.Create("old", 1f);
        controller.Play();
        controller.Stop();

        var again = AudioSourcePool.GetSource();

        Assert.Same(controller, again);
        Assert.False(again.AudioSource!.IsPlaying);
        Assert.Null(again.AudioClip);
        Assert.Equal(AudioSourceState.Stop, again.State);
    }

    /// <summary>
    /// The two rows sit on and above the limit of 20: with 20 idle controllers nothing is
    /// destroyed, with 25 the last five released are.
    /// </summary>
    [Theory]
    [InlineData(20, 20)]
    [InlineData(25, 20)]
    public void A_trim_keeps_the_first_twenty_idle_controllers_and_destroys_those_nearest_the_end(int idle, int kept)
    {
        using var rig = new AudioRig(withManager: false);
        var controllers = new List<AudioSourceController>();
        // All controllers are taken before any is released; releasing inside this loop would make
        // GetSource return the same one each time and the list would never grow.
        for (var i = 0; i < idle; i++)
        {
            controllers.Add(AudioSourcePool.GetSource());
        }

        foreach (var c in controllers)
        {
            AudioSourcePool.Release(c);
        }

        AudioSourcePool.TrimIdle();
        // The trimmed objects are checked only after a frame, which gives their destruction time
        // to take effect.
        rig.Host.StepFrames(1);

        // The order counts as well: the survivors are the first ones released, still in the order
        // of their release.
        Assert.Equal(controllers.Take(kept), AudioSourcePool.IdleControllers);
        Assert.All(controllers.Take(kept), c => Assert.True(Obj.IsAlive(c)));
        Assert.All(controllers.Skip(kept), c => Assert.False(Obj.IsAlive(c)));
    }

    [Fact]
    public void The_manager_trims_once_ten_seconds_of_real_time_have_passed_whatever_the_time_scale()
    {
        using var rig = new AudioRig();
        // With the time scale at 0 a trim timer on scaled time would stand still. StepUntilTime
        // reads the unscaled clock, so it still reaches its target.
        Korvu.Engine.Timing.Time.TimeScale = 0f;
        var controllers = new List<AudioSourceController>();
        for (var i = 0; i < 25; i++)
        {
            controllers.Add(AudioSourcePool.GetSource());
        }

        foreach (var c in controllers)
        {
            AudioSourcePool.Release(c);
        }

        // This is one frame before the limit. Steps of 0.25 add up exactly in floating point, so
        // the clock reads exactly 9.75 and then 10, and the equality check on LastTrimTime can
        // hold.
        rig.StepUntilTime(9.75f);
        Assert.Equal(25, AudioSourcePool.IdleControllers.Count);

        rig.StepUntilTime(10f);
        Assert.Equal(20, AudioSourcePool.IdleControllers.Count);
        Assert.Equal(10f, AudioSourcePool.LastTrimTime);
    }

    [Fact]
    public void Stopping_an_idle_controller_again_does_not_list_it_twice()
    {
        using var rig = new AudioRig();
        var controller = AudioManager.Play(AudioRig.Asset("click", 1f))!;

        controller.Stop();
        // The controller is already idle after the first Stop, so this Stop and the Release below
        // must not add a second entry.
        controller.Stop();
        AudioSourcePool.Release(controller);

        Assert.Equal([controller], AudioSourcePool.IdleControllers);
        // With a double entry both calls would return the same controller and two sounds would
        // fight over one source; the second call must make a new one instead.
        var first = AudioSourcePool.GetSource();
        var second = AudioSourcePool.GetSource();
        Assert.Same(controller, first);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Release_ignores_a_controller_in_use_none_and_a_destroyed_one()
    {
        using var rig = new AudioRig();
        var playing = AudioManager.Play(AudioRig.Asset("long", 10f))!;
        // This controller is destroyed while on loan, so the pool meets it for the first time as a
        // dead object in Release.
        var gone = AudioSourcePool.GetSource();
        Obj.Destroy(gone.GameObject);
        rig.Host.StepFrames(1);

        AudioSourcePool.Release(playing);
        AudioSourcePool.Release(null);
        AudioSourcePool.Release(gone);

        // An empty list shows that all three calls were ignored, and the active object below shows
        // that the playing sound was not switched off.
        Assert.Empty(AudioSourcePool.IdleControllers);
        Assert.True(playing.GameObject.ActiveSelf);
    }

    [Fact]
    public void GetSource_drops_destroyed_entries_and_entries_playing_again_and_makes_a_new_controller_when_none_is_left()
    {
        using var rig = new AudioRig(withManager: false);
        var reused = AudioSourcePool.GetSource();
        var destroyed = AudioSourcePool.GetSource();
        // The idle list now holds two entries, and both are made unusable below: one is destroyed,
        // the other is played directly without going through GetSource.
        AudioSourcePool.Release(reused);
        AudioSourcePool.Release(destroyed);
        Obj.Destroy(destroyed.GameObject);
        rig.Host.StepFrames(1);
        reused.AudioClip = AudioClip.Create("direct", 5f);
        reused.Play();

        // Neither entry may be handed out, and both must leave the list during this one call, so
        // the pool falls back to a new controller in the active scene.
        var fresh = AudioSourcePool.GetSource();

        Assert.NotSame(reused, fresh);
        Assert.NotSame(destroyed, fresh);
        Assert.Empty(AudioSourcePool.IdleControllers);
        Assert.Equal(SceneManager.ActiveScene, fresh.GameObject.Scene);
        Assert.Same(fresh.GameObject.GetComponent<AudioSource>(), fresh.AudioSource);
        Assert.Equal(AudioSourceState.Stop, fresh.State);
    }

    [Fact]
    public void A_controller_kept_in_another_scene_is_moved_into_the_active_scene_when_reused()
    {
        using var rig = new AudioRig(withManager: false);
        var controller = AudioSourcePool.GetSource();
        // This takes the object out of the active scene, which the assertion two lines down
        // confirms before the reuse is tried.
        Obj.DontDestroyOnLoad(controller.GameObject);
        AudioSourcePool.Release(controller);
        Assert.NotEqual(SceneManager.ActiveScene, controller.GameObject.Scene);

        var again = AudioSourcePool.GetSource();

        Assert.Same(controller, again);
        Assert.Equal(SceneManager.ActiveScene, again.GameObject.Scene);
        // The object has to be a root of the active scene and not a child of something else, and
        // it has to be awake again.
        Assert.Null(again.Transform.Parent);
        Assert.Contains(again.GameObject, SceneManager.ActiveScene.Roots);
        Assert.True(again.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Pooled_controllers_die_with_their_scene_and_the_pool_drops_them()
    {
        using var rig = new AudioRig(withManager: false);
        var controller = AudioSourcePool.GetSource();
        AudioSourcePool.Release(controller);
        SceneManager.Register("Next", _ => { });
        SceneManager.LoadScene("Next");
        // The frame lets the scene change take effect, which destroys the idle controller while
        // the pool still lists it.
        rig.Host.StepFrames(1);

        var fresh = AudioSourcePool.GetSource();

        Assert.False(Obj.IsAlive(controller));
        Assert.NotSame(controller, fresh);
        // The comparison covers Error and the levels ordered above it, so meeting the dead entry
        // must not log a failure of that weight.
        Assert.DoesNotContain(rig.Logs.Sink.Entries, e => e.Level >= LogLevel.Error);
    }
}
