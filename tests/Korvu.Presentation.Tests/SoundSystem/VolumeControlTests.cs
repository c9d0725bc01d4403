/*
 * Checks how the volume slider, the volume toggle, the scene fade components and the demo keys act
 * on the sound manager. Each test builds a SoundRig, adds the component under test to a plain game
 * object and drives it through the UI value, a transition event or a key press. Results are read
 * from three places that can differ: the mixer level in decibels, the stored volume and the
 * current music source. The volume controls change the mixer at once but store the volume only
 * when they are disabled.
 */
using Korvu.Engine.Input;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.SceneTransitionerSystem;
using Korvu.SoundSystem;

namespace Korvu.Presentation.Tests.SoundSystem;

public sealed class VolumeControlTests
{
    [Fact]
    public void The_slider_shows_the_first_type_makes_changes_heard_unsaved_and_saves_when_disabled()
    {
        using var rig = new SoundRig();
        SoundManager.SetSoundVolume(SoundType.Music, 0.3f, save: true);
        var slider = new GameObject("Slider").AddComponent<Slider>();
        var volume = slider.GameObject.AddComponent<VolumeSlider>();
        // Disabled while its fields are filled in, so that enabling it below runs with the slider
        // and the list already set.
        volume.Enabled = false;
        volume.slider = slider;
        volume.listSoundType = [SoundType.Music, SoundType.SFX];
        volume.Enabled = true;

        Assert.Equal(0.3f, slider.NormalizedValue, 4);
        // The first listed type, Music at 0.3, gives the slider value and is applied to SFX too.
        // The levels here fit 30 × volume - 30, so 0.3 gives -21 dB and 0.6 gives -12 dB.
        Assert.Equal(-21f, rig.Db("SFX"), 3);
        Assert.False(SoundSettingData.GetRootNode().TryGetChild(SoundSettingData.SfxVolumeKey, out _));

        slider.NormalizedValue = 0.6f;
        Assert.Equal((-12f, -12f), (MathF.Round(rig.Db("Music"), 3), MathF.Round(rig.Db("SFX"), 3)));
        // The mixer already plays at 0.6, yet the stored volume is still the old 0.3.
        Assert.Equal(0.3f, SoundManager.GetSoundVolume(SoundType.Music));

        volume.Enabled = false;
        Assert.Equal((0.6f, 0.6f), (SoundManager.GetSoundVolume(SoundType.Music), SoundManager.GetSoundVolume(SoundType.SFX)));
    }

    [Fact]
    public void The_toggle_is_on_when_heard_and_turning_it_on_means_full_volume()
    {
        using var rig = new SoundRig();
        SoundManager.SetSoundVolume(SoundType.UI, 0f, save: true);
        SoundManager.SetSoundVolume(SoundType.SFX, 0.4f, save: true);
        var toggle = new GameObject("Toggle").AddComponent<Toggle>();
        // Starts on, so the off state asserted below must come from the component reading UI's
        // volume of 0.
        toggle.IsOn = true;
        var volume = toggle.GameObject.AddComponent<VolumeToggle>();
        volume.Enabled = false;
        volume.toggle = toggle;
        volume.listSoundType = [SoundType.UI, SoundType.SFX];
        volume.Enabled = true;

        Assert.False(toggle.IsOn);
        // SFX is silenced to follow UI, the first type, while its stored 0.4 stays until the
        // control is disabled.
        Assert.Equal(-80f, rig.Db("SFX"));
        Assert.Equal(0.4f, SoundManager.GetSoundVolume(SoundType.SFX));

        toggle.IsOn = true;
        Assert.Equal((0f, 0f), (rig.Db("UI"), rig.Db("SFX")));
        volume.Enabled = false;
        Assert.Equal((1f, 1f), (SoundManager.GetSoundVolume(SoundType.UI), SoundManager.GetSoundVolume(SoundType.SFX)));
    }

    [Fact]
    public void The_scene_components_fade_on_the_next_transition_only()
    {
        using var rig = new SoundRig();
        var go = new GameObject("Scene Music");
        var play = go.AddComponent<FadePlayBGMusicWhenSceneTransitionEnd>();
        // With a zero fade the volume is reached inside the event call, so no frame has to be
        // stepped.
        play.fadeDuration = 0f;
        play.soundData = SoundRig.A;
        var stop = go.AddComponent<FadeStopBGMusicWhenSceneLoadStart>();
        stop.fadeDuration = 0f;

        SceneTransitionerGlobalEventOnce.onTransitionEnd?.Invoke("Game");
        // The handlers are dropped by hand after the call, so a later transition end would not
        // start this music again.
        SceneTransitionerGlobalEventOnce.onTransitionEnd = null;
        var a = rig.Manager!.CurrentMusicSource!;
        Assert.Equal(0.8f, a.Volume);

        SceneTransitionerGlobalEventOnce.onLoadStart?.Invoke("Next");
        Assert.False(a.IsPlaying);
        Assert.Null(rig.Manager.CurrentMusicSource);
    }

    [Fact]
    public void Without_a_manager_the_scene_components_log_their_lines()
    {
        using var rig = new SoundRig(withManager: false);
        var go = new GameObject("Scene Music");
        go.AddComponent<FadePlayBGMusicWhenSceneTransitionEnd>().soundData = SoundRig.A;
        go.AddComponent<FadeStopBGMusicWhenSceneLoadStart>();

        // Load start is raised first, which is why the stop component's line comes first in the
        // expected log.
        SceneTransitionerGlobalEventOnce.onLoadStart?.Invoke("Next");
        SceneTransitionerGlobalEventOnce.onTransitionEnd?.Invoke("Next");

        Assert.Equal(
            [FadeStopBGMusicWhenSceneLoadStart.NoManagerMessage, FadePlayBGMusicWhenSceneTransitionEnd.NoManagerMessage],
            rig.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_demonstration_keys_drive_the_music()
    {
        using var rig = new SoundRig();
        rig.Manager!.fadeDurationDefault = 0.5f;
        new GameObject("Demo").AddComponent<TestSoundSystem>().bgMusic = SoundRig.A;
        rig.Host.Backend.KeyPress(Key.Alpha1);
        rig.Frames(3);
        var a = rig.Manager.CurrentMusicSource!;
        Assert.Equal(0.8f, a.Volume, 4);

        rig.Host.Backend.KeyPress(Key.Alpha3);
        rig.Frames(1);
        // One frame after the key the pause fade is still the running action; the stop key then
        // interrupts it.
        Assert.Equal(MusicFadeAction.Pause, rig.Manager.MusicAction);
        rig.Host.Backend.KeyPress(Key.Alpha5);
        rig.Frames(5);
        Assert.False(a.IsPlaying);
        Assert.Empty(rig.Manager.StoppingFaders);
    }
}
