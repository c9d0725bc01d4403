using Korvu.Engine.UI;

namespace Korvu.Engine.Text;

/// <summary>
/// Widths and line heights of text in a typeface, so that labels wrap and align the way the renderer draws them.
/// Sizes and results are in the same units (reference pixels for labels).
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> at glyph size <paramref name="size"/>; null <paramref name="font"/> is the renderer's default.</summary>
    float Measure(FontAsset? font, ReadOnlySpan<char> text, float size, bool bold);

    /// <summary>Distance from one line's top to the next at glyph size <paramref name="size"/>.</summary>
    float LineHeight(FontAsset? font, float size);
}
