/*
 * Runs twenty effects under moving parents for three seconds, then measures what the current
 * thread allocates over 200 more frames and expects zero bytes. The last assertions prove that
 * those frames did real work, with the effects still registered, particles present and a parent
 * moved.
 */
using System.Numerics;
using Korvu.Engine.Effects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Tests.Support;

namespace Korvu.Engine.Tests.Effects;

/// <summary>Running effects allocate nothing per frame. A correctness check, not a timing test.</summary>
public sealed class ParticleAllocationTests
{
    [Fact]
    public void Twenty_running_effects_allocate_nothing_over_200_frames()
    {
        using var rig = new EffectRig();
        var movers = new List<Transform>();
        for (var i = 0; i < 20; i++)
        {
            var holder = new GameObject($"holder{i}").AddComponent<Mover>();
            movers.Add(holder.Transform);
            // Five effects of each kind. The one-shot presets are made to loop, as finished
            // effects would make the zero meaningless.
            var settings = (i % 4) switch
            {
                0 => ParticlePresets.Glow(Color.Yellow),
                1 => ParticlePresets.Sparkle() with { Looping = true },
                2 => ParticlePresets.Explosion() with { Looping = true },
                _ => ParticlePresets.Confetti() with { Looping = true, RateOverTime = 30f },
            };
            EffectRig.Make(settings, holder.Transform);
        }

        // Warm up: every effect's arrays filled, code compiled.
        rig.Seconds(3f);
        // This counter covers the calling thread alone, so the frames must be stepped on that same
        // thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            rig.Host.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20, rig.Host.Runtime.Effects.Effects.Count);
        Assert.True(rig.Host.Runtime.Effects.ParticleCount > 400, "the effects kept emitting");
        Assert.NotEqual(Vector3.Zero, movers[0].Position);
    }
}
