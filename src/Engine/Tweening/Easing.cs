namespace Korvu.Engine.Tweening;

/// <summary>Evaluates an <see cref="Ease"/>: maps progress 0..1 to eased progress (0 at 0, 1 at 1; back and elastic overshoot).</summary>
public static class Easing
{
    /// <summary>The ease a new tween gets.</summary>
    public const Ease Default = Ease.OutQuad;

    private const float Back = 1.70158f;
    private const float BackInOutScale = 1.525f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    /// <summary>Eased progress at <paramref name="t"/> (clamped to 0..1), with each ease's standard parameters.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, 0f, 0f);

    /// <summary>
    /// Eased progress at <paramref name="t"/> (clamped to 0..1) with parameters for the eases that take them; 0 means
    /// the standard value, and the other eases ignore both.
    /// <list type="bullet">
    /// <item>Back eases: <paramref name="amplitude"/> is the overshoot (standard 1.70158, about 10% past the end).</item>
    /// <item><see cref="Ease.Flash"/>: <paramref name="amplitude"/> is the number of flashes n (standard 1). Progress
    /// sweeps linearly to the end in the first 1/n of the time, back to the start in the next, and so on, so an odd
    /// whole n ends on the end value, an even one on the start value and a fraction part way. <paramref name="period"/>
    /// (-1..1) is their power: 0 keeps every flash full; above 0 the sweeps shrink with time, to a reach of
    /// 1 - period at the end; below 0 they start at a reach of 1 + period and grow to full by the end.</item>
    /// </list>
    /// </summary>
    public static float Evaluate(Ease ease, float t, float amplitude, float period)
    {
        t = Math.Clamp(t, 0f, 1f);
        var back = amplitude > 0f ? amplitude : Back;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f);
            case Ease.InBack: return ((back + 1f) * t * t * t) - (back * t * t);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + ((back + 1f) * u * u * u) + (back * u * u);
                }

            case Ease.InOutBack:
                {
                    var b = back * BackInOutScale;
                    return t < 0.5f
                        ? MathF.Pow(2f * t, 2f) * (((b + 1f) * 2f * t) - b) / 2f
                        : ((MathF.Pow((2f * t) - 2f, 2f) * (((b + 1f) * ((t * 2f) - 2f)) + b)) + 2f) / 2f;
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f;
            case Ease.InElastic:
                return t is 0f or 1f ? t : -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                return t is 0f or 1f ? t : (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f;
            case Ease.Flash: return Flash(t, amplitude, period);
            default: return t;
        }
    }

    private static float Flash(float t, float flashes, float power)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        var n = flashes > 0f ? flashes : 1f;
        var s = t * n;
        var k = Math.Max(1f, MathF.Ceiling(s));
        var u = s - (k - 1f);
        var sweep = ((int)k & 1) == 1 ? u : 1f - u;
        var p = Math.Clamp(power, -1f, 1f);
        var reach = p >= 0f ? 1f - (p * t) : 1f + (p * (1f - t));
        return sweep * reach;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
