/*
 * Checks how an AudioSourceController moves between playing, pausing and stopped, and when it goes
 * back to AudioSourcePool. Each test builds its own AudioRig, gets a controller through
 * AudioManager.Play, the pool or the demonstration component, and moves time on by stepping
 * frames. A frame lasts 0.25 s, so the frame counts are chosen against the clip lengths and must
 * change together with them. The return to the pool is read from InUse, the object's active flag
 * and the static list IdleControllers.
 */
using Korvu.AudioSystem;
using Korvu.Engine.Audio;

namespace Korvu.Presentation.Tests.AudioSystem;

public sealed class AudioSourceControllerTests
{
    [Fact]
    public void A_paused_sound_holds_its_controller_until_unpaused_and_then_ends_as_usual()
    {
        using var rig = new AudioRig();
        var controller = AudioManager.Play(AudioRig.Asset("c", 1f))!;
        // Two frames play 0.5 s of the 1 s clip, so 0.5 s is still to come after the pause.
        rig.Host.StepFrames(2);

        controller.Pause();
        // Eight frames are 2 s, longer than the whole clip, so a controller that only counted
        // elapsed time would already be idle here.
        rig.Host.StepFrames(8);
        Assert.Equal(AudioSourceState.Pausing, controller.State);
        Assert.True(controller.AudioSource!.IsPaused);
        Assert.Empty(AudioSourcePool.IdleControllers);

        controller.UnPause();
        Assert.Equal(AudioSourceState.Playing, controller.State);
        // Four frames are 1 s, enough for the 0.5 s that was left.
        rig.Host.StepFrames(4);
        Assert.False(controller.InUse);
        Assert.Equal([controller], AudioSourcePool.IdleControllers);
    }

    [Fact]
    public void A_looping_sound_keeps_its_controller_until_stopped()
    {
        using var rig = new AudioRig();
        var controller = AudioManager.Play(AudioRig.Asset("loop", 1f))!;
        controller.Loop = true;

        // Twelve frames are 3 s, three times the clip length, so only the loop can explain a
        // controller still in use.
        rig.Host.StepFrames(12);
        Assert.True(controller.InUse);

        controller.Stop();
        Assert.False(controller.AudioSource!.IsPlaying);
        Assert.False(controller.GameObject.ActiveSelf);
        Assert.Equal([controller], AudioSourcePool.IdleControllers);
    }

    [Fact]
    public void Play_while_playing_changes_nothing_and_play_from_pause_or_PlayFromStart_restart_the_clip()
    {
        using var rig = new AudioRig();
        var controller = AudioManager.Play(AudioRig.Asset("c", 4f))!;
        var source = controller.AudioSource!;
        rig.Host.StepFrames(3);

        // Three frames have put the position at 3 x 0.25 = 0.75 s; a restart would show as 0 in
        // the next assertion.
        controller.Play();
        Assert.Equal(0.75f, source.Time);

        controller.Pause();
        controller.Pause();
        Assert.Equal(AudioSourceState.Pausing, controller.State);
        // Play from a pause goes back to position 0 instead of carrying on from 0.75 s.
        controller.Play();
        Assert.Equal((AudioSourceState.Playing, 0f, true), (controller.State, source.Time, source.IsPlaying));

        rig.Host.StepFrames(3);
        controller.PlayFromStart();
        Assert.Equal((AudioSourceState.Playing, 0f, true), (controller.State, source.Time, source.IsPlaying));
        Assert.Equal(4f, controller.AudioClipLength);
    }

    [Fact]
    public void UnPause_of_a_sound_that_is_not_paused_changes_nothing()
    {
        using var rig = new AudioRig();
        var controller = AudioSourcePool.GetSource();

        // The controller comes straight from the pool and has played nothing, so neither UnPause
        // nor Pause may take it out of Stop.
        controller.UnPause();
        controller.Pause();

        Assert.Equal(AudioSourceState.Stop, controller.State);
    }

    [Fact]
    public void PlayFromStart_on_an_idle_controller_wakes_it_so_that_it_still_returns_when_the_clip_ends()
    {
        using var rig = new AudioRig();
        var controller = AudioManager.Play(AudioRig.Asset("c", 0.5f))!;
        // Four frames are 1 s, so the 0.5 s clip has ended and the object is inactive before
        // PlayFromStart is tried.
        rig.Host.StepFrames(4);
        Assert.False(controller.GameObject.ActiveSelf);

        controller.PlayFromStart();
        Assert.True(controller.AudioSource!.IsPlaying);
        rig.Host.StepFrames(4);

        Assert.False(controller.InUse);
        Assert.Equal(AudioSourceState.Stop, controller.State);
    }

    [Fact]
    public void The_demonstration_plays_its_important_click_on_key_zero_only()
    {
        using var rig = new AudioRig();
        var demo = new Korvu.Engine.Objects.GameObject("demo").AddComponent<TestAudioSystem>();
        demo.importantClick = new AudioAsset { audioClip = AudioClip.Create("important", 1f) };
        demo.normalClick = new AudioAsset { audioClip = AudioClip.Create("normal", 1f) };

        // Key 1 is sent both straight to OnKey and through the input backend, and neither route
        // may create a controller.
        demo.OnKey('1');
        rig.Host.Backend.KeyPress(Korvu.Engine.Input.Key.Alpha1);
        rig.Host.StepFrames(1);
        Assert.Null(Korvu.Engine.Objects.Obj.FindObjectOfType<AudioSourceController>());
        rig.Host.Backend.KeyPress(Korvu.Engine.Input.Key.Alpha0);
        rig.Host.StepFrames(1);

        Assert.Equal("important", Korvu.Engine.Objects.Obj.FindObjectOfType<AudioSourceController>()!.AudioClip!.Name);
        Assert.Equal((1f, 1f, 1f), (demo.musicVolume, demo.sfxVolume, demo.uiVolume));
    }
}
