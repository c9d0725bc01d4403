/*
 * Follows the life of an effect through its particle count, its state flags and its Finished event
 * while the rig steps exact 1/32 s frames. Most cases start from EffectRig.Still and set just the
 * values they need, so the expected counts can be worked out as burst plus rate times time. The
 * later cases cover restarting, frozen time, pooling through deactivation, and settings assigned
 * after the component is added.
 */
using Korvu.Engine.Effects;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Tests.Effects;

/// <summary>When an effect emits, how long it lives, and what Play, Stop and Clear do to that, on the driven clock.</summary>
public sealed class ParticleEffectTimingTests
{
    [Theory]
    [InlineData(0f, 0.5f)] // burst only: over when the duration ends, its particles died before
    [InlineData(8f, 0.75f)] // with a rate: the last emitted at the end of the duration lives its lifetime past it
    public void A_one_shot_bursts_at_once_and_is_over_after_its_duration_and_the_last_lifetime(float rate, float overAt)
    {
        using var rig = new EffectRig();
        // At a rate of 8 a particle appears every 0.125 s. The last comes at 0.5 s and lives 0.25
        // s, which gives the end at 0.75 s.
        var effect = EffectRig.Make(EffectRig.Still with { Duration = 0.5f, Lifetime = 0.25f, BurstCount = 20, RateOverTime = rate });
        var finished = 0;
        effect.Finished += _ => finished++;

        effect.Play();
        Assert.Equal(20, effect.ParticleCount);
        Assert.True(effect.IsPlaying && effect.IsEmitting && effect.IsAlive);

        // One frame short of the burst's lifetime. At 0.21875 s a rate of 8 has given 1.75, cut to
        // 1, so 21 particles are alive.
        rig.Seconds(0.25f - EffectRig.Frame);
        Assert.Equal(20 + (int)(rate * (0.25f - EffectRig.Frame)), effect.ParticleCount);
        // This frame reaches 0.25 s and the burst dies. What remains came from the rate: 2
        // particles at a rate of 8, none at 0.
        rig.Seconds(EffectRig.Frame);
        Assert.Equal((int)(rate * 0.25f), effect.ParticleCount);

        // Stops one frame before the end. The burst-only effect has no particles left here but
        // still counts as alive and playing, because its duration is not over.
        rig.Seconds(overAt - 0.25f - EffectRig.Frame);
        Assert.True(effect.IsAlive);
        Assert.True(effect.IsPlaying);
        Assert.Equal(0, finished);

        rig.Seconds(EffectRig.Frame);
        Assert.False(effect.IsEmitting);
        Assert.False(effect.IsAlive);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
        Assert.Equal(1, finished);

        // A further second shows that Finished is not raised again once the effect is over.
        rig.Seconds(1f);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// The expected count is rate times seconds plus the bursts. The second row gives 10 * 2.5 + 5
    /// * 3 = 40, and the third 7 * 1.75 = 12.25, so about 12.
    /// </summary>
    [Theory]
    [InlineData(10f, 0, 3f, 30)]
    [InlineData(10f, 5, 2.5f, 25 + (5 * 3))] // a burst at every cycle start: 0, 1 and 2 s
    [InlineData(7f, 0, 1.75f, 12)]
    public void A_looping_effect_keeps_emitting_at_its_rate(float rate, int burst, float seconds, int expected)
    {
        using var rig = new EffectRig();
        // With a lifetime of 100 s no particle dies during the test, so the live count equals the
        // number emitted.
        var effect = EffectRig.Make(EffectRig.Still with { Looping = true, RateOverTime = rate, BurstCount = burst, Lifetime = 100f });

        effect.Play();
        rig.Seconds(seconds);

        Assert.InRange(effect.ParticleCount, expected - 1, expected + 1);
        Assert.True(effect.IsPlaying && effect.IsEmitting);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_the_live_particles_finish()
    {
        using var rig = new EffectRig();
        var effect = EffectRig.Make(EffectRig.Still with { Looping = true, RateOverTime = 20f, Lifetime = 0.5f });
        var finished = 0;
        effect.Finished += _ => finished++;
        effect.Play();
        rig.Seconds(1f);
        // In a steady state the count is rate times lifetime, 20 * 0.5 = 10, give or take one at
        // the edges.
        var atStop = effect.ParticleCount;
        Assert.InRange(atStop, 9, 11);

        effect.Stop();
        Assert.False(effect.IsPlaying);
        Assert.False(effect.IsEmitting);
        Assert.True(effect.IsAlive);

        // The lifetime is 16 frames, so for 15 frames after Stop the newest particle is still
        // there. The count may fall but must not rise, which would mean emission went on.
        var last = atStop;
        for (var i = 0; i < 15; i++)
        {
            rig.Host.Step();
            Assert.InRange(effect.ParticleCount, 1, last);
            last = effect.ParticleCount;
        }

        rig.Seconds(0.5f - (15 * EffectRig.Frame));
        Assert.False(effect.IsAlive);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Play_again_restarts_cleanly_and_Clear_only_drops_the_particles()
    {
        using var rig = new EffectRig();
        var effect = EffectRig.Make(EffectRig.Still with { Duration = 1f, BurstCount = 6, RateOverTime = 10f, StartSpeed = 3f, ConeAngle = 180f, Seed = 7 });
        effect.Play();
        // The seed is fixed and not zero, so each Play must give these same start positions again.
        var first = Positions(effect);
        rig.Seconds(0.5f);
        // 6 from the burst and 10 * 0.5 from the rate, none old enough to die.
        Assert.Equal(11, effect.ParticleCount);

        effect.Play();
        Assert.Equal(0f, effect.Time);
        Assert.Equal(first, Positions(effect));
        rig.Seconds(0.5f);
        Assert.Equal(11, effect.ParticleCount);

        // Clear does not rewind or stop the effect. The next 0.25 s at 10 a second adds 2.5
        // particles, hence 2 or 3, and the burst does not come again.
        effect.Clear();
        Assert.Equal(0, effect.ParticleCount);
        Assert.True(effect.IsEmitting);
        rig.Seconds(0.25f);
        Assert.InRange(effect.ParticleCount, 2, 3);

        // Over, then played again: a finished effect replays like a fresh one.
        rig.Seconds(2f);
        Assert.False(effect.IsAlive);
        effect.Play();
        Assert.True(effect.IsPlaying);
        Assert.Equal(first, Positions(effect));
    }

    [Fact]
    public void Scaled_time_freezes_an_effect_that_unscaled_time_keeps_running()
    {
        using var rig = new EffectRig();
        var scaled = EffectRig.Make(EffectRig.Still with { Looping = true, RateOverTime = 16f, Lifetime = 100f });
        var unscaled = EffectRig.Make(EffectRig.Still with { Looping = true, RateOverTime = 16f, Lifetime = 100f, UseUnscaledTime = true });
        scaled.Play();
        unscaled.Play();
        // Set after both effects were started, so the clock they run on is the one thing that sets
        // them apart.
        rig.Host.Clock.TimeScale = 0f;

        rig.Seconds(1f);

        Assert.Equal(0, scaled.ParticleCount);
        Assert.Equal(0f, scaled.Time);
        Assert.InRange(unscaled.ParticleCount, 15, 16);
    }

    [Fact]
    public void A_pooled_one_shot_deactivates_itself_when_over_and_replays_when_activated()
    {
        using var rig = new EffectRig();
        var effect = EffectRig.Make(EffectRig.Still with { Duration = 0.25f, Lifetime = 0.25f, BurstCount = 4, PlayOnEnable = true, StopAction = ParticleStopAction.Deactivate });
        rig.Host.Step();
        Assert.Equal(4, effect.ParticleCount);
        Assert.Contains(effect, rig.Host.Runtime.Effects.Effects);

        rig.Seconds(0.25f);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.DoesNotContain(effect, rig.Host.Runtime.Effects.Effects);

        // Activation alone restarts it, through PlayOnEnable, so a pool needs no call to Play.
        effect.GameObject.SetActive(true);
        rig.Host.Step();
        Assert.True(effect.IsPlaying);
        Assert.Equal(4, effect.ParticleCount);
    }

    [Fact]
    public void Settings_given_right_after_adding_the_effect_are_the_ones_that_play_on_enable()
    {
        using var rig = new EffectRig();
        var effect = new GameObject("fx").AddComponent<ParticleEffect>();
        // The component is already added and enabled when this line runs, yet the burst must use
        // these values and not the defaults.
        effect.Settings = ParticlePresets.Burst(Color.Red) with { Seed = 3 };

        rig.Host.Step();

        Assert.Equal(24, effect.ParticleCount);
        Assert.Equal(Color.Red, effect.Particles[0].Color);
    }

    /// <summary>
    /// Copies the positions into a new array, so they can be compared by value after later frames
    /// have moved or replaced the particles.
    /// </summary>
    private static System.Numerics.Vector3[] Positions(ParticleEffect effect)
    {
        var list = new System.Numerics.Vector3[effect.ParticleCount];
        for (var i = 0; i < list.Length; i++)
        {
            list[i] = effect.Particles[i].Position;
        }

        return list;
    }
}
