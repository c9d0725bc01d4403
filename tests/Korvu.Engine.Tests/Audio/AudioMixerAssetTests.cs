/*
 * Covers mixers that come from JSON: building groups and exposed parameters, writing them back,
 * refusing malformed data, and loading through `ResourceStore`. Most cases go through `Read`,
 * which uses the store's own JSON options, so they parse under the same rules as a real asset
 * load. The last test writes the same mixer text to a temporary folder and loads it by resource
 * path.
 */
using System.Text.Json;
using Korvu.Engine.Audio;
using Korvu.Engine.Resources;

namespace Korvu.Engine.Tests.Audio;

public sealed class AudioMixerAssetTests
{
    /// <summary>
    /// Parents stand before their children, as the reader demands. UI hangs below SFX, which gives
    /// a three-level chain, and only SFX has a default volume other than 0 dB.
    /// </summary>
    private const string MainMixer = """
        {
          "name": "Main Mixer",
          // Comments and any case are fine in data assets.
          "Groups": [
            { "name": "Master", "volumeDb": 0 },
            { "name": "Music", "parent": "Master" },
            { "name": "SFX", "parent": "Master", "volumeDb": -3 },
            { "name": "UI", "parent": "SFX" }
          ],
          "exposed": { "Music": "Music", "SFX": "SFX", "UI": "UI" }
        }
        """;

    /// <summary>
    /// The value set on SFX replaces its -3 dB default instead of adding to it, so Music and SFX
    /// end at the same gain. UI adds its own half: at -6.0206 dB it is heard at 0.5 * 0.5 = 0.25.
    /// The last two rows agree because volumes are held at -80 dB or above.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-30f, 0.0316228f)]
    [InlineData(-80f, 0.0001f)]
    [InlineData(-120f, 0.0001f)]
    public void An_exposed_parameter_sets_its_group_gain_along_the_chain(float db, float gain)
    {
        var mixer = Read(MainMixer);

        Assert.True(mixer.SetFloat("Music", db));
        Assert.True(mixer.SetFloat("SFX", db));
        mixer.SetFloat("UI", -6.0206f);

        Assert.Equal(gain, mixer.FindGroup("Music")!.EffectiveGain, 6);
        Assert.Equal(gain, mixer.FindGroup("SFX")!.EffectiveGain, 6);
        Assert.Equal(gain * 0.5f, mixer.FindGroup("UI")!.EffectiveGain, 6);
    }

    [Fact]
    public void A_mixer_asset_builds_its_groups_and_exposed_parameters_and_writes_back_the_same()
    {
        var mixer = Read(MainMixer);
        // Reading the written text back and running the same checks on both mixers shows that
        // nothing they look at is lost in writing.
        var again = Read(JsonSerializer.Serialize(mixer, ResourceStore.JsonOptions));

        foreach (var m in new[] { mixer, again })
        {
            Assert.Equal("Main Mixer", m.Name);
            Assert.Equal(["Master", "Music", "SFX", "UI"], m.Groups.Select(g => g.Name));
            Assert.Equal(["Master", "Master", "SFX"], m.Groups.Skip(1).Select(g => g.Parent!.Name));
            Assert.Equal(-3f, m.FindGroup("SFX")!.DefaultVolumeDb);
            Assert.Equal(["Music", "SFX", "UI"], m.ExposedParameters.Order());
            Assert.Same(m.FindGroup("UI"), m.ExposedGroup("UI"));
        }
    }

    /// <summary>
    /// Each reason is a fragment of the expected message. The first row fails although SFX exists,
    /// because it is listed after the child that names it.
    /// </summary>
    [Theory]
    [InlineData("""{ "groups": [ { "name": "UI", "parent": "SFX" }, { "name": "SFX" } ] }""", "not listed before it")]
    [InlineData("""{ "groups": [ { "name": "SFX" } ], "exposed": { "Music": "Music" } }""", "does not have")]
    [InlineData("""{ "groups": [ { "name": "SFX" }, { "name": "SFX" } ] }""", "already has a group")]
    [InlineData("""{ "groups": [ { "volumeDb": 1 } ] }""", "has no name")]
    [InlineData("""[ 1, 2 ]""", "JSON object")]
    public void A_broken_mixer_asset_fails_to_read_with_the_reason(string json, string reason)
    {
        var error = Assert.Throws<JsonException>(() => Read(json));

        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Resources_load_a_mixer_from_its_data_file()
    {
        // A fresh GUID keeps parallel or aborted runs from sharing a folder.
        var root = Path.Combine(Path.GetTempPath(), "korvu-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Audio"));
        File.WriteAllText(Path.Combine(root, "Audio", "Main Mixer.json"), MainMixer);
        try
        {
            var store = new ResourceStore(root);

            var mixer = store.Load<AudioMixer>("Audio/Main Mixer");

            Assert.NotNull(mixer);
            // A path in another case must give the very same instance, so the volumes set on a
            // mixer are shared by whoever loads it.
            Assert.Same(mixer, store.Load<AudioMixer>("audio/main mixer"));
            Assert.True(mixer.GetFloat("SFX", out var sfx));
            Assert.Equal(-3f, sfx);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static AudioMixer Read(string json) => JsonSerializer.Deserialize<AudioMixer>(json, ResourceStore.JsonOptions)!;
}
