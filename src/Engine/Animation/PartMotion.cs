using System.Numerics;

namespace Korvu.Engine.Animation;

/// <summary>
/// One channel of a <see cref="FigureClip"/>: part <see cref="Part"/> (an index into the figure's parts, or
/// <see cref="Root"/> for the whole figure about its origin) moves along or turns about <see cref="Axis"/> by
/// <see cref="Amount"/> times the <see cref="Wave"/> at x = normalized time x <see cref="Cycles"/> + <see cref="Phase"/>.
/// </summary>
public readonly record struct PartMotion(int Part, MotionChannel Channel, Vector3 Axis, float Amount, MotionWave Wave, float Cycles = 1f, float Phase = 0f)
{
    /// <summary>The part index that means the whole figure.</summary>
    public const int Root = -1;

    /// <summary>The channel's value at <paramref name="normalizedTime"/>.</summary>
    public float ValueAt(float normalizedTime) => Amount * Shape(Wave, (normalizedTime * Cycles) + Phase);

    /// <summary>The wave's shape at phase <paramref name="x"/>, from -1 to 1.</summary>
    public static float Shape(MotionWave wave, float x) => wave switch
    {
        MotionWave.Sine => MathF.Sin(2f * MathF.PI * x),
        MotionWave.Bounce => MathF.Abs(MathF.Sin(MathF.PI * x)),
        MotionWave.Ramp => SmoothStep(Math.Clamp(x, 0f, 1f)),
        _ => 1f,
    };

    private static float SmoothStep(float t) => t * t * (3f - (2f * t));
}
