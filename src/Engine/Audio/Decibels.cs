namespace Korvu.Engine.Audio;

/// <summary>Volume in decibels and linear gain; -80 dB is the floor (0.0001, inaudible), as on a mixing desk.</summary>
public static class Decibels
{
    public const float Silence = -80f;

    public const float Max = 20f;

    /// <summary>Linear gain of a level in dB, 10^(dB/20) within -80..20: 0 dB is 1, -6 dB about 0.5, -80 dB (the floor) 0.0001.</summary>
    public static float ToGain(float db) => float.IsNaN(db) ? 0f : MathF.Pow(10f, Math.Clamp(db, Silence, Max) / 20f);

    /// <summary>Level in dB of a linear gain (a 0..1 slider); 0 and below is <see cref="Silence"/>.</summary>
    public static float FromGain(float gain) => float.IsNaN(gain) || gain <= 0.0001f ? Silence : MathF.Min(20f * MathF.Log10(gain), Max);

    public static float Clamp(float db) => float.IsNaN(db) ? Silence : Math.Clamp(db, Silence, Max);
}
