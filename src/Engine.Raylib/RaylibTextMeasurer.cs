using Korvu.Engine.Text;
using Korvu.Engine.UI;

namespace Korvu.Engine.Raylib;

/// <summary>Measures labels with the glyph advances of the faces the window draws them in.</summary>
internal sealed class RaylibTextMeasurer(UIFontCache fonts) : ITextMeasurer
{
    /// <summary>Lines are this many glyph sizes apart; the faces' ascent and descent fill one size.</summary>
    public const float LineSpacing = 1.15f;

    public float Measure(FontAsset? font, ReadOnlySpan<char> text, float size, bool bold) =>
        fonts.Get(font, bold, out _).Measure(text, size);

    public float LineHeight(FontAsset? font, float size) => size * LineSpacing;
}
