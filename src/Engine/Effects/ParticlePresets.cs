using System.Numerics;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Effects;

/// <summary>
/// Ready-made settings for the common effects. Each call returns a new record; vary one with <c>with</c>
/// (<c>ParticlePresets.Burst(Color.Red) with { BurstCount = 40 }</c>).
/// </summary>
public static class ParticlePresets
{
    /// <summary>A quick round puff of <paramref name="color"/> (hits, pick-ups), over in about 0.7 s.</summary>
    public static ParticleEffectSettings Burst(Color color) => new()
    {
        Duration = 0.1f,
        MaxParticles = 32,
        BurstCount = 24,
        RateOverTime = 0f,
        Lifetime = new ValueRange(0.35f, 0.6f),
        StartSpeed = new ValueRange(2.5f, 5f),
        ConeAngle = 180f,
        Gravity = 3f,
        Drag = 2f,
        StartSize = new ValueRange(0.15f, 0.3f),
        SizeAtEnd = 0.2f,
        StartColor = color,
        ColorOverLife = ColorGradient.FadeOut,
    };

    /// <summary>Many-coloured paper thrown up and raining down (wins, unlocks), about 2 s.</summary>
    public static ParticleEffectSettings Confetti() => new()
    {
        Duration = 0.2f,
        MaxParticles = 96,
        BurstCount = 80,
        RateOverTime = 0f,
        Lifetime = new ValueRange(1.2f, 1.8f),
        StartSpeed = new ValueRange(5f, 9f),
        ConeAngle = 35f,
        Gravity = 7f,
        Drag = 1.2f,
        StartSize = new ValueRange(0.12f, 0.2f),
        Palette =
        [
            new Color(240, 60, 70), new Color(255, 200, 40), new Color(60, 200, 90),
            new Color(50, 140, 240), new Color(200, 90, 230), new Color(255, 130, 40),
        ],
        ColorOverLife = new ColorGradient(Color.White, Color.White.WithAlpha(60)),
        SimulationSpace = ParticleSimulationSpace.World,
    };

    /// <summary>
    /// A fireball that swells and fades from yellow through orange to dark red (traps, bombs). Its main duration,
    /// 0.6 s, is the time to wait before the blast is over for gameplay; the smoke is gone about 0.5 s later.
    /// </summary>
    public static ParticleEffectSettings Explosion() => new()
    {
        Duration = 0.6f,
        MaxParticles = 72,
        BurstCount = 48,
        RateOverTime = 20f,
        Lifetime = new ValueRange(0.45f, 0.9f),
        StartSpeed = new ValueRange(4f, 9f),
        ConeAngle = 180f,
        ShapeRadius = 0.3f,
        Gravity = -1.5f,
        Drag = 4f,
        StartSize = new ValueRange(0.5f, 0.9f),
        SizeAtEnd = 1.8f,
        StartColor = new Color(255, 230, 120),
        ColorOverLife = new ColorGradient(Color.White, new Color(150, 40, 20, 0)),
        SimulationSpace = ParticleSimulationSpace.World,
    };

    /// <summary>Small bright twinkles around the effect (merges, rewards), about 1.3 s.</summary>
    public static ParticleEffectSettings Sparkle() => new()
    {
        Duration = 0.8f,
        MaxParticles = 48,
        BurstCount = 12,
        RateOverTime = 25f,
        Lifetime = new ValueRange(0.3f, 0.5f),
        StartSpeed = new ValueRange(0.3f, 1.2f),
        ConeAngle = 180f,
        ShapeRadius = 0.6f,
        StartSize = new ValueRange(0.1f, 0.22f),
        SizeAtEnd = 0f,
        StartColor = new Color(255, 250, 200),
        ColorOverLife = new ColorGradient(Color.White, new Color(255, 220, 120, 0)),
    };

    /// <summary>A steady glow rising from a small disc until stopped (a cell ready to merge, a pick-up that waits).</summary>
    public static ParticleEffectSettings Glow(Color color) => new()
    {
        Duration = 1f,
        Looping = true,
        MaxParticles = 32,
        BurstCount = 0,
        RateOverTime = 14f,
        Lifetime = new ValueRange(0.8f, 1.2f),
        StartSpeed = new ValueRange(0.4f, 0.9f),
        Direction = Vector3.UnitY,
        ConeAngle = 10f,
        ShapeRadius = 0.45f,
        StartSize = new ValueRange(0.18f, 0.28f),
        SizeAtEnd = 0.3f,
        StartColor = color,
        ColorOverLife = new ColorGradient(Color.White.WithAlpha(220), Color.White.WithAlpha(0)),
    };
}
