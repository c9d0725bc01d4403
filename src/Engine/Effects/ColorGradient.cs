using Korvu.Engine.Rendering;

namespace Korvu.Engine.Effects;

/// <summary>
/// A colour that runs from <see cref="Start"/> to <see cref="End"/> over a particle's life. It multiplies the
/// particle's start colour, so white with alpha 0 at the end fades any colour out and keeps its hue.
/// </summary>
public readonly record struct ColorGradient(Color Start, Color End)
{
    /// <summary>White throughout: the start colour is kept as it is.</summary>
    public static ColorGradient None => new(Color.White, Color.White);

    /// <summary>Keeps the colour and fades alpha from opaque to clear.</summary>
    public static ColorGradient FadeOut => new(Color.White, Color.White.WithAlpha(0));

    /// <summary><paramref name="color"/> times this gradient at <paramref name="t"/> in 0..1.</summary>
    public Color Apply(Color color, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var r = Start.R + ((End.R - Start.R) * t);
        var g = Start.G + ((End.G - Start.G) * t);
        var b = Start.B + ((End.B - Start.B) * t);
        var a = Start.A + ((End.A - Start.A) * t);
        return new Color(
            (byte)((color.R * r / 255f) + 0.5f),
            (byte)((color.G * g / 255f) + 0.5f),
            (byte)((color.B * b / 255f) + 0.5f),
            (byte)((color.A * a / 255f) + 0.5f));
    }
}
