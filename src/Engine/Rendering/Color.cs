using System.Globalization;

namespace Korvu.Engine.Rendering;

/// <summary>An 8-bit RGBA colour. Alpha 255 is opaque.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static Color White => new(255, 255, 255);

    public static Color Black => new(0, 0, 0);

    public static Color Red => new(230, 41, 55);

    public static Color Green => new(0, 200, 80);

    public static Color Blue => new(0, 121, 241);

    public static Color Yellow => new(253, 220, 40);

    public static Color Orange => new(255, 150, 20);

    public static Color Gray => new(130, 130, 130);

    /// <summary>Fully transparent black; in a mesh's vertex colours it means "use the renderer's tint".</summary>
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>Parses <c>RGB</c>, <c>RRGGBB</c> or <c>RRGGBBAA</c>, with or without a leading '#'.</summary>
    /// <exception cref="FormatException">The text is not one of those forms.</exception>
    public static Color FromHex(string hex) => TryParseHex(hex, out var c)
        ? c
        : throw new FormatException($"'{hex}' is not a colour; write it as #RGB, #RRGGBB or #RRGGBBAA.");

    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length > 0 && hex[0] == '#')
        {
            hex = hex[1..];
        }

        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        switch (hex.Length)
        {
            case 3:
                color = new Color((byte)(((v >> 8) & 0xF) * 17), (byte)(((v >> 4) & 0xF) * 17), (byte)((v & 0xF) * 17));
                return true;
            case 6:
                color = new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            case 8:
                color = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            default:
                return false;
        }
    }

    /// <summary>From components in 0..1 (clamped).</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Straight per-channel blend; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)MathF.Round(from.R + ((to.R - from.R) * t)),
            (byte)MathF.Round(from.G + ((to.G - from.G) * t)),
            (byte)MathF.Round(from.B + ((to.B - from.B) * t)),
            (byte)MathF.Round(from.A + ((to.A - from.A) * t)));
    }

    public Color WithAlpha(byte a) => this with { A = a };

    /// <summary>Per-channel product (white leaves a colour as it is): how a material's colour tints a renderer's.</summary>
    public static Color Multiply(Color a, Color b) => new(Mul(a.R, b.R), Mul(a.G, b.G), Mul(a.B, b.B), Mul(a.A, b.A));

    /// <summary>"#RRGGBBAA", the form <see cref="FromHex"/> reads back.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}{A:X2}");

    private static byte Mul(byte x, byte y) => (byte)(((x * y) + 127) / 255);

    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
