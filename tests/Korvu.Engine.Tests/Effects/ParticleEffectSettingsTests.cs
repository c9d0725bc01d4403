/*
 * Covers particle settings from their source to their use. A JSON asset is written to a temporary
 * folder, loaded through the resource path and played; broken values are assigned to an effect and
 * must be refused; and the presets are run on the driven clock until they end. The tests rely on
 * validation happening when Settings is assigned, not when the effect plays.
 */
using System.Numerics;
using Korvu.Engine.Effects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Tests.Platform;
using Res = Korvu.Engine.Resources.Resources;

namespace Korvu.Engine.Tests.Effects;

/// <summary>Settings as data: loaded from a JSON asset, refused with the fix when they cannot work, presets that play.</summary>
public sealed class ParticleEffectSettingsTests
{
    /// <summary>
    /// Each row pairs a text the error message must contain with settings that have one bad value.
    /// Lifetime appears twice, for a range whose minimum exceeds its maximum and for zero.
    /// </summary>
    public static TheoryData<string, ParticleEffectSettings> Broken => new()
    {
        { "Duration", new ParticleEffectSettings { Duration = 0f } },
        { "MaxParticles", new ParticleEffectSettings { MaxParticles = 0 } },
        { "negative", new ParticleEffectSettings { RateOverTime = -1f } },
        { "Lifetime", new ParticleEffectSettings { Lifetime = new ValueRange(2f, 1f) } },
        { "Lifetime", new ParticleEffectSettings { Lifetime = 0f } },
        { "sizes", new ParticleEffectSettings { StartSize = -1f } },
        { "Direction", new ParticleEffectSettings { Direction = Vector3.Zero } },
    };

    [Fact]
    public void Settings_load_from_a_json_data_asset()
    {
        using var content = new TempFolder();
        // The text holds a comment and a trailing comma, so the loader has to accept both. It also
        // gives one range as a min/max object and another as a bare number, and both must arrive
        // as a ValueRange.
        content.Write("content/Effects/Coin Pick.json", """
            {
              // a yellow puff that rains down
              "duration": 0.4,
              "burstCount": 12,
              "rateOverTime": 0,
              "lifetime": { "min": 0.3, "max": 0.6 },
              "startSpeed": 3,
              "direction": { "X": 0, "Y": 1, "Z": 0 },
              "coneAngle": 40,
              "gravity": 9.81,
              "startColor": { "R": 255, "G": 210, "B": 40, "A": 255 },
              "colorOverLife": { "Start": { "R": 255, "G": 255, "B": 255, "A": 255 }, "End": { "R": 255, "G": 255, "B": 255, "A": 0 } },
              "simulationSpace": "World",
              "stopAction": "Deactivate",
            }
            """);
        using var host = new HeadlessHost(new HeadlessOptions { ContentRoot = content["content"] });
        host.Boot();

        // The path is relative to the content root and leaves out the .json extension.
        var settings = Res.Load<ParticleEffectSettings>("Effects/Coin Pick");

        Assert.NotNull(settings);
        Assert.Equal(0.4f, settings.Duration);
        Assert.Equal(12, settings.BurstCount);
        Assert.Equal(new ValueRange(0.3f, 0.6f), settings.Lifetime);
        Assert.Equal(ValueRange.Constant(3f), settings.StartSpeed);
        Assert.Equal(new Color(255, 210, 40), settings.StartColor);
        Assert.Equal(ColorGradient.FadeOut, settings.ColorOverLife);
        Assert.Equal(ParticleSimulationSpace.World, settings.SimulationSpace);
        Assert.Equal(ParticleStopAction.Deactivate, settings.StopAction);
        // The JSON does not mention MaxParticles, so 64 is the default showing through. The
        // longest total time is the duration plus the longest lifetime, 0.4 + 0.6 = 1.0 s.
        Assert.Equal(64, settings.MaxParticles);
        Assert.Equal(1.0f, settings.MaxTotalTime, 5);

        var effect = new GameObject("fx").AddComponent<ParticleEffect>();
        effect.Settings = settings;
        host.Step();
        Assert.Equal(12, effect.ParticleCount);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Settings_that_cannot_work_are_refused_naming_the_value(string named, ParticleEffectSettings settings)
    {
        using var rig = new EffectRig();
        var effect = new GameObject("fx").AddComponent<ParticleEffect>();
        // A refused assignment must leave the effect with the very same settings object it had
        // before.
        var before = effect.Settings;

        var e = Assert.Throws<ArgumentException>(() => effect.Settings = settings);

        Assert.Contains(named, e.Message);
        Assert.Same(before, effect.Settings);
    }

    [Fact]
    public void Every_preset_plays_to_its_end_within_its_longest_time()
    {
        using var rig = new EffectRig();
        ParticleEffectSettings[] presets = [ParticlePresets.Burst(Color.Red), ParticlePresets.Confetti(), ParticlePresets.Explosion(), ParticlePresets.Sparkle()];
        foreach (var preset in presets)
        {
            var effect = EffectRig.Make(preset with { PlayOnEnable = false });
            effect.Play();
            // A preset with a rate may show nothing yet, because rate emission needs time to pass.
            Assert.True(effect.ParticleCount > 0 || preset.RateOverTime > 0f);
            rig.Seconds(preset.Duration / 2f);
            Assert.True(effect.ParticleCount > 0, $"{preset} shows nothing half way");
            // The limit is the preset's longest time in whole frames plus two spare ones for
            // rounding. A total of 1 s gives 32 + 2 = 34 frames.
            rig.Host.RunUntil(() => !effect.IsAlive, (int)(preset.MaxTotalTime / EffectRig.Frame) + 2, "the preset ends");
        }

        // Glow stays out of the list above because it does not end: it must still be playing after
        // 5 s. It also starts without a call to Play.
        var glow = EffectRig.Make(ParticlePresets.Glow(Color.Yellow));
        rig.Seconds(5f);
        Assert.True(glow.IsPlaying && glow.ParticleCount > 5);
    }
}
