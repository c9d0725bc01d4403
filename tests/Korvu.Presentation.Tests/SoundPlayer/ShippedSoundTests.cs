/*
 * Checks the sound content the game ships by loading it through the engine's own resource calls:
 * the clips under Sound/Clips, the SFX, Music and UI databases, and the main mixer. xUnit builds a
 * new instance for each test case, so the rig boots a host before each one and Dispose shuts it
 * down. The first three tests read the content as data, and the last sends named records through
 * the player to prove that they start.
 */
using Korvu.Engine.Audio;
using Korvu.SoundPlayer;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.Presentation.Tests.SoundPlayer;

/// <summary>The sound content the game ships: every clip readable without a device, every entry playable and routed.</summary>
public sealed class ShippedSoundTests : IDisposable
{
    private readonly SoundRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Database and sound name pairs for the play test; renaming or removing one of these shipped
    /// entries makes its row fail.
    /// </summary>
    public static TheoryData<string, string> Named => new()
    {
        { "SFX", "Jump" },
        { "SFX", "Spawn" },
        { "SFX", "Die" },
        { "SFX", "Merge" },
        { "SFX", "Running" },
        { "SFX", "PlayerWeapon" },
        { "Music", "Menu" },
        { "Music", "Run" },
        { "Music", "Battle" },
        { "UI", "Click" },
        { "UI", "Coin" },
    };

    [Fact]
    public void Every_shipped_clip_has_a_known_length_without_a_device()
    {
        var clips = Resources.LoadAll<AudioClip>("Sound/Clips");
        var files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "Sound", "Clips"), "*.wav");

        // Comparing with the files on disk catches a clip that LoadAll leaves out, which the
        // per-clip checks below could not notice.
        Assert.Equal(files.Length, clips.Length);
        Assert.All(clips, c => Assert.InRange(c.Length, 0.02f, 16f));
        Assert.All(clips, c => Assert.Equal((1, 22050), (c.Channels, c.Frequency)));
        Assert.InRange(files.Sum(f => new FileInfo(f).Length), 1, 2_000_000);
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "content", "Sound", "Clips", "LICENSE.txt")));
    }

    [Fact]
    public void Every_entry_of_the_shipped_databases_loads_its_clips_and_routes_to_a_main_mixer_group()
    {
        var mixer = Resources.Load<AudioMixer>(Korvu.SoundPlayer.SoundPlayer.MixerPath)!;
        var databases = new[] { "SFX", "Music", "UI" }.Select(SoundDatabaseLibrary.Find).ToList();

        Assert.All(databases, Assert.NotNull);
        foreach (var entry in databases.SelectMany(d => d!.Entries))
        {
            Assert.NotEmpty(entry.Clips);
            Assert.All(entry.Clips, path => Assert.NotNull(Resources.Load<AudioClip>(path)));
            Assert.NotNull(mixer.FindGroup(entry.Output));
            // Together the two ranges require 0 <= VolumeMin <= VolumeMax <= 1.
            Assert.InRange(entry.VolumeMin, 0f, entry.VolumeMax);
            Assert.InRange(entry.VolumeMax, entry.VolumeMin, 1f);
        }

        Assert.All(databases.Single(d => d!.Name == "Music")!.Entries, e => Assert.True(e.Loop && e.Output == "Music"));
        Assert.All(Resources.LoadAll<AudioClip>("Sound/Clips").Where(c => c.Name.StartsWith("music_", StringComparison.Ordinal)), c => Assert.InRange(c.Length, 8f, 16f));
    }

    [Fact]
    public void The_main_mixer_exposes_music_effects_and_interface_under_the_master()
    {
        var mixer = Resources.Load<AudioMixer>("Audio/Main Mixer")!;

        foreach (var name in new[] { "Music", "SFX", "UI" })
        {
            var group = mixer.ExposedGroup(name)!;
            Assert.Equal(name, group.Name);
            Assert.Same(mixer.Master, group.Parent);
            // -6.0206 dB is 20 * log10(0.5), an amplitude gain of one half, so the exposed
            // parameter must really drive the group of the same name.
            Assert.True(mixer.SetFloat(name, -6.0206f));
            Assert.Equal(0.5f, group.EffectiveGain, 4);
        }
    }

    [Theory]
    [MemberData(nameof(Named))]
    public void The_sounds_the_game_names_play(string database, string sound)
    {
        var controller = Korvu.SoundPlayer.SoundPlayer.Play(new SoundRecord(database, sound));

        Assert.NotNull(controller);
        Assert.True(controller.IsPlaying);
        Assert.True(controller.AudioSource.Clip!.Length > 0f);
    }
}
