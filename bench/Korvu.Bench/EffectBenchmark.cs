using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvu.Engine.Effects;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;

namespace Korvu.Bench;

/// <summary>
/// Twenty running particle effects (glows, sparkles, explosions and confetti, all looping so the load stays
/// steady) simulated in one headless 60 Hz frame, with the engine loop around them. Reports time and bytes
/// allocated per frame; it must allocate none.
/// </summary>
[MemoryDiagnoser]
public class EffectBenchmark
{
    private HeadlessHost? host;

    [Params(20)]
    public int Effects { get; set; }

    /// <summary>Live particles over all effects in steady state, for reading the time per particle.</summary>
    public int Particles { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessOptions { FrameDelta = 1f / 60f });
        host.Boot(_ =>
        {
            for (var i = 0; i < Effects; i++)
            {
                var settings = (i % 4) switch
                {
                    0 => ParticlePresets.Glow(Color.Yellow),
                    1 => ParticlePresets.Sparkle() with { Looping = true },
                    2 => ParticlePresets.Explosion() with { Looping = true },
                    _ => ParticlePresets.Confetti() with { Looping = true, RateOverTime = 40f },
                };
                var effect = new GameObject($"Effect{i}").AddComponent<ParticleEffect>();
                effect.Transform.Position = new Vector3(i % 5, 0f, i / 5);
                effect.Settings = settings;
            }
        });

        host.StepFrames(300);
        Particles = host.Runtime.Effects.ParticleCount;
        Console.WriteLine($"// {Particles} live particles in {Effects} effects");
    }

    [Benchmark(Description = "one frame")]
    public bool Frame() => host!.Step();

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
