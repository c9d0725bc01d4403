/*
 * Follows a volume setting along its path: from a 0 to 1 value to decibels on the mixer, to a
 * whole percent in the save record, and back again after a restart. SoundManager snaps values near
 * the ends before saving and drives the mixer, while SoundSettingData only clamps and truncates;
 * the tests keep the two apart. The last two tests cover persistence, one by opening the same
 * folder twice and one by closing the window right after a slider has moved.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.UI;
using Korvu.Engine.Objects;
using Korvu.SoundSystem;

namespace Korvu.Presentation.Tests.SoundSystem;

public sealed class SoundVolumeTests
{
    /// <summary>
    /// Above zero the level is 30 * (volume - 1), so 0.5 gives -15 and 0.005 gives -29.85. Zero
    /// itself jumps to -80. Values outside 0 to 1 are clamped first, and NaN counts as silence.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(0.005f, -29.85f)]
    [InlineData(0.01f, -29.7f)]
    [InlineData(0.5f, -15f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(-0.2f, -80f)]
    [InlineData(float.NaN, -80f)]
    public void Volume_maps_linearly_onto_minus_30_to_0_dB_with_silence_at_0(float volume, float db)
    {
        Assert.Equal(db, SoundManager.ToDecibels(volume), 3);
    }

    /// <summary>
    /// 0.005 snaps down to 0 and 0.995 up to 1, so both the record and the mixer get the end value.
    /// Between them only the record loses precision: 0.014 is stored as 1 percent, but the mixer
    /// gets 30 * (0.014 - 1) = -29.58 dB.
    /// </summary>
    [Theory]
    [InlineData(SoundType.Music, 0f, 0, -80f)]
    [InlineData(SoundType.Music, 0.005f, 0, -80f)]
    [InlineData(SoundType.SFX, 0.01f, 1, -29.7f)]
    [InlineData(SoundType.SFX, 0.014f, 1, -29.58f)]
    [InlineData(SoundType.UI, 0.5f, 50, -15f)]
    [InlineData(SoundType.SFX, 0.995f, 100, 0f)]
    [InlineData(SoundType.Music, 0.999f, 100, 0f)]
    [InlineData(SoundType.UI, 1f, 100, 0f)]
    public void Saved_volumes_snap_then_store_truncated_percent_and_reach_the_mixer(SoundType type, float volume, int percent, float db)
    {
        using var rig = new SoundRig();
        SoundManager.SetSoundVolume(type, volume, save: true);

        Assert.Equal(percent, SoundSettingData.GetRootNode()[Key(type)]!.GetInt(-1));
        // Reading goes through the stored percent, so a volume set to 0.014 comes back as 0.01.
        Assert.Equal(percent / 100f, SoundManager.GetSoundVolume(type));
        Assert.Equal(db, rig.Db(type.ToString()), 3);
    }

    /// <summary>
    /// 0.999 gives 99 here, whereas SetSoundVolume snaps it to 100. The 0.29 row guards the
    /// arithmetic: as a float it lies just below 0.29, so multiplying in double precision before
    /// truncating would give 28.
    /// </summary>
    [Theory]
    [InlineData(0.999f, 99)]
    [InlineData(0.014f, 1)]
    [InlineData(0.5f, 50)]
    [InlineData(0.29f, 29)]
    [InlineData(1.2f, 100)]
    [InlineData(-0.3f, 0)]
    public void The_record_itself_truncates_without_snapping(float volume, int percent)
    {
        using var rig = new SoundRig();
        SoundSettingData.SetSfxVolume(volume);
        Assert.Equal(percent, SoundSettingData.GetRootNode()[SoundSettingData.SfxVolumeKey]!.GetInt(-1));
    }

    [Fact]
    public void An_unsaved_volume_is_heard_and_leaves_the_record_as_it_was()
    {
        using var rig = new SoundRig();
        SoundManager.SetSoundVolume(SoundType.UI, 0.5f, save: false);

        Assert.Equal(-15f, rig.Db("UI"), 3);
        // No key was written, so the read below falls back to full volume although the mixer
        // already stands at -15 dB.
        Assert.False(SoundSettingData.GetRootNode().TryGetChild(SoundSettingData.UiVolumeKey, out _));
        Assert.Equal(1f, SoundManager.GetSoundVolume(SoundType.UI));
    }

    [Fact]
    public void A_fresh_save_reads_full_volume_and_the_start_sets_0_dB()
    {
        using var rig = new SoundRig();
        // Moves the mixer away from its starting level, so the later check shows that reading the
        // saved volumes does not write to it.
        rig.Mixer.SetFloat("Music", -50f);

        Assert.Equal([1f, 1f, 1f], [SoundSettingData.GetMusicVolume(), SoundSettingData.GetSfxVolume(), SoundSettingData.GetUiVolume()]);
        Assert.Equal(-50f, rig.Db("Music"));
        Assert.Contains("Load SoundSetting done!", rig.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void An_unknown_type_logs_and_changes_nothing()
    {
        using var rig = new SoundRig();
        // The value 7 matches no sound type. The set and the get each log the message once, which
        // is why it is expected twice, and the get returns 0.
        SoundManager.SetSoundVolume((SoundType)7, 0.3f, save: true);

        Assert.Equal(0f, SoundManager.GetSoundVolume((SoundType)7));
        Assert.Equal(["Chưa code loại soundtype này: 7", "Chưa code loại soundtype này: 7"], rig.Log.Messages(LogLevel.Error));
        Assert.Equal(0, SoundSettingData.GetRootNode().ChildCount);
        Assert.Equal(0f, rig.Db("SFX"));
    }

    [Fact]
    public void Volumes_survive_a_restart_and_reach_the_mixer_when_the_manager_starts()
    {
        var folder = Path.Combine(Path.GetTempPath(), "korvu-sound-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Leaving this block disposes the first rig and logs out of the save before the second
            // rig opens the same folder.
            using (new SoundRig(folder))
            {
                SoundManager.SetSoundVolume(SoundType.Music, 0.5f, save: true);
                SoundManager.SetSoundVolume(SoundType.SFX, 0.004f, save: true);
            }

            // Disposed on leaving the try block, so the save is closed before the finally block
            // deletes the folder.
            using var second = new SoundRig(folder);
            Assert.Equal(0.5f, SoundManager.GetSoundVolume(SoundType.Music));
            Assert.Equal(0f, SoundManager.GetSoundVolume(SoundType.SFX));
            Assert.Equal(1f, SoundManager.GetSoundVolume(SoundType.UI));
            Assert.Equal(-15f, second.Db("Music"), 3);
            // The 0.004 was snapped to zero when saved, so the restored level is full silence and
            // not about -29.9 dB.
            Assert.Equal(-80f, second.Db("SFX"));
            Assert.Equal(0f, second.Db("UI"));
        }
        finally
        {
            SoundRig.TryDelete(folder);
        }
    }

    // A kept slider is torn down with the manager's scene, possibly after the manager itself.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slider_change_survives_closing_the_window(bool keptAcrossScenes)
    {
        var rig = new SoundRig();
        try
        {
            var slider = new GameObject("Music Slider").AddComponent<Slider>();
            if (keptAcrossScenes)
            {
                Obj.DontDestroyOnLoad(slider.GameObject);
            }

            var volume = slider.GameObject.AddComponent<VolumeSlider>();
            volume.slider = slider;
            volume.listSoundType = [SoundType.Music];
            // Gives the slider component a frame to start with its fields set, before the value
            // changes.
            rig.Frames(1);
            slider.NormalizedValue = 0.25f;
            rig.Frames(1);
            // Nothing is on disk a frame after the change, so the 25 percent found later must have
            // been written while the window was closing.
            Assert.Null(SoundRig.ReadFromDisk(SoundSettingData.MusicVolumeKey));

            rig.CloseWindow();

            Assert.Equal(25, SoundRig.ReadFromDisk(SoundSettingData.MusicVolumeKey));
            Assert.Empty(rig.Log.Messages(LogLevel.Error));
        }
        finally
        {
            // After CloseWindow this only logs out, ends the capture and deletes the folder; if
            // the test failed earlier, it shuts the host down too.
            rig.Dispose();
        }
    }

    private static string Key(SoundType type) => type switch
    {
        SoundType.Music => SoundSettingData.MusicVolumeKey,
        SoundType.SFX => SoundSettingData.SfxVolumeKey,
        _ => SoundSettingData.UiVolumeKey,
    };
}
