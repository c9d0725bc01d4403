using System.Text;
using Korvu.Engine.UI;

namespace Korvu.Engine.Text;

/// <summary>
/// The characters a renderer rasterizes for a font: printable ASCII, the Latin blocks that Vietnamese and the
/// other Latin-script languages need (Latin-1 Supplement, Latin Extended-A and -B, combining diacritics,
/// Latin Extended Additional), general punctuation, and the font's <see cref="FontAsset.ExtraCharacters"/>.
/// </summary>
public static class FontCodepoints
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E),
        (0xA0, 0xFF),
        (0x100, 0x24F),
        (0x300, 0x36F),
        (0x1E00, 0x1EFF),
        // Spaces, dashes, quotes, bullets and the ellipsis; the rarer marks after them rasterize too wide.
        (0x2000, 0x2044),
        (0x20AC, 0x20AC),
    ];

    /// <summary>Sorted, distinct codepoints for <paramref name="font"/> (the ranges alone for null).</summary>
    public static int[] For(FontAsset? font)
    {
        var set = new SortedSet<int>();
        foreach (var (first, last) in Ranges)
        {
            for (var c = first; c <= last; c++)
            {
                set.Add(c);
            }
        }

        if (font is not null && !string.IsNullOrEmpty(font.ExtraCharacters))
        {
            foreach (var rune in font.ExtraCharacters.EnumerateRunes())
            {
                if (rune.Value >= 0x20 && !Rune.IsControl(rune))
                {
                    set.Add(rune.Value);
                }
            }
        }

        return [.. set];
    }
}
