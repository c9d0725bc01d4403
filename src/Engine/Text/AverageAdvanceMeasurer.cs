using System.Globalization;
using Korvu.Engine.UI;

namespace Korvu.Engine.Text;

/// <summary>
/// The measurer where no renderer is: every character (a base letter with its combining marks) is
/// <see cref="FontAsset.AverageAdvance"/> ems wide, bold a tenth wider; a line is one em high.
/// </summary>
public sealed class AverageAdvanceMeasurer : ITextMeasurer
{
    private const float DefaultAdvance = 0.55f;
    private const float BoldFactor = 1.1f;

    public static AverageAdvanceMeasurer Instance { get; } = new();

    public float Measure(FontAsset? font, ReadOnlySpan<char> text, float size, bool bold)
    {
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsLowSurrogate(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
            {
                continue;
            }

            count++;
        }

        var advance = font is { AverageAdvance: > 0f } ? font.AverageAdvance : DefaultAdvance;
        return count * advance * size * (bold ? BoldFactor : 1f);
    }

    public float LineHeight(FontAsset? font, float size) => size;
}
