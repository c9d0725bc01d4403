using System.Numerics;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Effects;

/// <summary>
/// What a <see cref="ParticleEffect"/> emits and how its particles move, as data: made in code (see
/// <see cref="ParticlePresets"/>, and <c>with</c> to vary one) or loaded as a JSON data asset through the
/// resources. Times are seconds, distances world units, angles degrees.
/// </summary>
public sealed record ParticleEffectSettings
{
    /// <summary>
    /// How long one play emits (one cycle when looping). A one-shot effect has stopped emitting after it and is
    /// over once the particles emitted last have lived their lifetime.
    /// </summary>
    public float Duration { get; init; } = 1f;

    /// <summary>Starts a new cycle (with its burst) after each <see cref="Duration"/> until stopped.</summary>
    public bool Looping { get; init; }

    /// <summary>How many particles can live at once; the arrays are this long and emission beyond it is dropped.</summary>
    public int MaxParticles { get; init; } = 64;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; init; }

    /// <summary>Particles emitted per second while the effect emits.</summary>
    public float RateOverTime { get; init; } = 10f;

    public ValueRange Lifetime { get; init; } = 1f;

    /// <summary>Speed at emission, along a direction picked in the cone.</summary>
    public ValueRange StartSpeed { get; init; } = 2f;

    /// <summary>The cone's axis in the effect's space.</summary>
    public Vector3 Direction { get; init; } = Vector3.UnitY;

    /// <summary>Half-angle of the cone of start directions: 0 is straight along <see cref="Direction"/>, 180 every way.</summary>
    public float ConeAngle { get; init; } = 25f;

    /// <summary>Particles are born anywhere inside a sphere of this radius around the effect (0: at its centre).</summary>
    public float ShapeRadius { get; init; }

    /// <summary>Downward acceleration in world units per second squared (9.81 is earth's).</summary>
    public float Gravity { get; init; }

    /// <summary>Share of its speed a particle loses per second (0 keeps it).</summary>
    public float Drag { get; init; }

    /// <summary>Size (the side of the camera-facing quad) at emission.</summary>
    public ValueRange StartSize { get; init; } = 0.2f;

    /// <summary>Size at the end of life as a multiple of the start size, reached linearly from 1.</summary>
    public float SizeAtEnd { get; init; } = 1f;

    /// <summary>Colour at emission when <see cref="Palette"/> is empty.</summary>
    public Color StartColor { get; init; } = Color.White;

    /// <summary>When not empty, each particle starts in one of these colours, picked at random (confetti).</summary>
    public Color[] Palette { get; init; } = [];

    /// <summary>Multiplies the start colour over life (alpha included).</summary>
    public ColorGradient ColorOverLife { get; init; } = ColorGradient.FadeOut;

    public ParticleSimulationSpace SimulationSpace { get; init; } = ParticleSimulationSpace.Local;

    /// <summary>Runs on unscaled time, so the effect plays on while the game is slowed or frozen.</summary>
    public bool UseUnscaledTime { get; init; }

    /// <summary>Plays when the effect becomes active and enabled (each time, so a pooled effect replays).</summary>
    public bool PlayOnEnable { get; init; } = true;

    public ParticleStopAction StopAction { get; init; }

    /// <summary>Seed of the effect's random: each play with the same non-zero seed repeats exactly; 0 takes a new seed each play.</summary>
    public uint Seed { get; init; }

    /// <summary>The time from the start of a one-shot play until its last particle can have died.</summary>
    public float MaxTotalTime => Duration + Lifetime.Max;

    /// <summary>Throws when a value cannot work, naming the value and the fix.</summary>
    /// <exception cref="ArgumentException">A value is out of range.</exception>
    public void Validate()
    {
        if (!(Duration > 0f) || float.IsInfinity(Duration))
        {
            throw new ArgumentException($"Duration is {Duration}; an effect needs a duration above 0 seconds.");
        }

        if (MaxParticles < 1)
        {
            throw new ArgumentException($"MaxParticles is {MaxParticles}; give the effect room for at least one particle.");
        }

        if (BurstCount < 0 || RateOverTime < 0f || float.IsNaN(RateOverTime))
        {
            throw new ArgumentException($"BurstCount {BurstCount} and RateOverTime {RateOverTime} cannot be negative.");
        }

        if (!(Lifetime.Min > 0f) || Lifetime.Max < Lifetime.Min)
        {
            throw new ArgumentException($"Lifetime {Lifetime.Min}..{Lifetime.Max} must be above 0 with Min <= Max.");
        }

        if (StartSpeed.Max < StartSpeed.Min || StartSize.Max < StartSize.Min || StartSize.Min < 0f)
        {
            throw new ArgumentException("StartSpeed and StartSize need Min <= Max, and sizes cannot be negative.");
        }

        if (Direction.LengthSquared() < 1e-12f)
        {
            throw new ArgumentException("Direction is zero; give the cone an axis, such as (0, 1, 0).");
        }

        ArgumentNullException.ThrowIfNull(Palette, nameof(Palette));
    }
}
