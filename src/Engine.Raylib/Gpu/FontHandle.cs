using System.Globalization;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Korvu.Engine.Raylib.Gpu;

/// <summary>
/// A TrueType face rasterized once at a large base size into a filtered atlas, with each glyph's advance kept
/// for measuring. Or raylib's built-in font, which is not ours to unload.
/// </summary>
internal sealed class FontHandle : IDisposable
{
    private readonly Dictionary<int, float> advances;
    private readonly float fallbackAdvance;
    private readonly bool owned;
    private bool disposed;

    private unsafe FontHandle(Font native, bool owned)
    {
        Native = native;
        this.owned = owned;
        advances = new Dictionary<int, float>(native.GlyphCount);
        for (var i = 0; i < native.GlyphCount; i++)
        {
            var glyph = native.Glyphs[i];
            float advance = glyph.AdvanceX;
            if (IsMark(glyph.Value))
            {
                // Combining marks sit on the letter before them.
                advance = 0f;
            }
            else if (advance <= 0f)
            {
                advance = native.Recs[i].Width;
            }

            advances[glyph.Value] = advance;
        }

        fallbackAdvance = advances.TryGetValue('?', out var q) ? q : native.BaseSize * 0.5f;
    }

    public Font Native { get; }

    /// <summary>The pixel size the atlas was rasterized at; drawing scales from it.</summary>
    public int BaseSize => Native.BaseSize;

    /// <summary>Codepoints with a glyph in the atlas.</summary>
    public IReadOnlyCollection<int> Codepoints => advances.Keys;

    /// <returns>The face, or null when the file is missing or raylib cannot read it.</returns>
    public static FontHandle? TryLoad(string path, int baseSize, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var font = LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.BaseSize != baseSize)
        {
            if (font.Texture.Id != 0)
            {
                UnloadFont(font);
            }

            return null;
        }

        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontHandle(font, owned: true);
    }

    public static FontHandle BuiltIn() => new(GetFontDefault(), owned: false);

    public static bool IsMark(int codepoint) =>
        Rune.IsValid(codepoint) && Rune.GetUnicodeCategory(new Rune(codepoint)) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    public bool Has(int codepoint) => advances.ContainsKey(codepoint);

    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="size"/>.</summary>
    public float Advance(int codepoint, float size) =>
        (advances.TryGetValue(codepoint, out var a) ? a : fallbackAdvance) * size / Native.BaseSize;

    /// <summary>Width of <paramref name="text"/> at <paramref name="size"/>, as <see cref="UIRenderer"/> draws it.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        var i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
                used = 1;
            }

            width += Advance(rune.Value, size);
            i += used;
        }

        return width;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (owned)
        {
            UnloadFont(Native);
        }
    }
}
