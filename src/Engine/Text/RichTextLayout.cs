/*
 * Turns styled runs into positioned pieces grouped by line. Both Layout overloads choose a width
 * source and call LayoutCore, which resets the buffers and feeds text runs to SplitWords. Pieces
 * gather in word, and the whitespace before them in spaces, until a space, a line break or the end
 * of the text makes FlushWord place them, through PlaceBroken if the word is wider than the room
 * left. Place appends to placed and moves x; EndLine records the line as a slice of placed.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Korvu.Engine.UI;

namespace Korvu.Engine.Text;

/// <summary>
/// Greedy word wrap of <see cref="RichText"/> into lines. Words wider than a line are broken between
/// characters. Keeps its buffers, so laying out each frame allocates nothing once they have grown.
/// </summary>
public sealed class RichTextLayout
{
    private readonly List<RichTextPlacedRun> placed = [];
    private readonly List<RichTextLine> lines = [];
    /// <summary>
    /// Pieces of the word being gathered; it may span several runs, so a word that is half bold
    /// still wraps as one.
    /// </summary>
    private readonly List<RichTextPlacedRun> word = [];
    private readonly List<RichTextPlacedRun> spaces = [];
    private Func<ReadOnlySpan<char>, float, float>? measure;
    private ITextMeasurer? measurer;
    private FontAsset? font;
    private IInlineSpriteSource? sprites;
    private float spriteAspect = 1f;
    private float labelSize;
    private float maxWidth;
    private float wordWidth;
    private float x;
    private float lineHeight;
    /// <summary>
    /// Index in placed of the open line's first run; the line is empty while placed.Count equals
    /// it.
    /// </summary>
    private int lineStart;
    /// <summary>
    /// True when the open line began by wrapping rather than after a line break, which is when
    /// FlushWord drops spaces at its start.
    /// </summary>
    private bool wrapped;

    /// <summary>
    /// A view of the live list, valid only until the next Layout.
    /// </summary>
    public ReadOnlySpan<RichTextLine> Lines => CollectionsMarshal.AsSpan(lines);

    /// <summary>Widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Sum of the line heights.</summary>
    public float Height { get; private set; }

    /// <summary>The placed runs of <paramref name="line"/>, left to right.</summary>
    public ReadOnlySpan<RichTextPlacedRun> RunsOf(in RichTextLine line) => CollectionsMarshal.AsSpan(placed).Slice(line.FirstRun, line.RunCount);

    /// <summary>
    /// Lays out <paramref name="text"/> for a label of size <paramref name="labelSize"/>.
    /// <paramref name="measure"/> gives the width of a text slice at a size in label units; a sprite is
    /// its line height (its run's size) times <paramref name="spriteAspect"/> wide. A non-positive or
    /// infinite <paramref name="maxWidth"/> means no wrapping.
    /// </summary>
    public void Layout(RichText text, float labelSize, float maxWidth, Func<ReadOnlySpan<char>, float, float> measure, float spriteAspect = 1f)
    {
        ArgumentNullException.ThrowIfNull(measure);
        this.measure = measure;
        measurer = null;
        font = null;
        sprites = null;
        this.spriteAspect = spriteAspect;
        LayoutCore(text, labelSize, maxWidth);
    }

    /// <summary>
    /// Lays out <paramref name="text"/> with widths from <paramref name="measurer"/> in <paramref name="font"/> (bold runs
    /// measured bold). Each sprite is its line height times the aspect <paramref name="sprites"/> gives it (1 without a source).
    /// </summary>
    public void Layout(RichText text, float labelSize, float maxWidth, ITextMeasurer measurer, FontAsset? font, IInlineSpriteSource? sprites = null)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        measure = null;
        this.measurer = measurer;
        this.font = font;
        this.sprites = sprites;
        spriteAspect = 1f;
        LayoutCore(text, labelSize, maxWidth);
    }

    private void LayoutCore(RichText text, float labelSize, float maxWidth)
    {
        ArgumentNullException.ThrowIfNull(text);
        this.labelSize = labelSize;
        // NaN also fails the comparison and so means no wrapping.
        this.maxWidth = maxWidth > 0f ? maxWidth : float.PositiveInfinity;
        placed.Clear();
        lines.Clear();
        word.Clear();
        spaces.Clear();
        wordWidth = x = lineHeight = 0f;
        lineStart = 0;
        wrapped = false;
        Width = Height = 0f;
        var lastSize = labelSize;

        foreach (var run in text.Runs)
        {
            var size = run.ResolveSize(labelSize);
            lastSize = size;
            switch (run.Kind)
            {
                case RichTextRunKind.LineBreak:
                    FlushWord();
                    // Trailing spaces are dropped, so they do not widen the line, and a line of
                    // only spaces has no runs.
                    spaces.Clear();
                    EndLine(size);
                    wrapped = false;
                    break;
                case RichTextRunKind.Sprite:
                    var w = size * (sprites is null ? spriteAspect : Math.Max(0f, sprites.GetAspect(run)));
                    // Joins the current word, so a sprite touching text wraps together with it.
                    word.Add(new RichTextPlacedRun(run, 0f, w));
                    wordWidth += w;
                    break;
                default:
                    SplitWords(run, size);
                    break;
            }
        }

        FlushWord();
        spaces.Clear();
        // Runs even for empty text, which so gives one line without runs, labelSize high.
        EndLine(lastSize);
    }

    private static bool IsBreakingSpace(char c) => c is not ('\u00A0' or '\u2007' or '\u202F') && char.IsWhiteSpace(c);

    private static bool IsMark(char c) => CharUnicodeInfo.GetUnicodeCategory(c) is
        UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    /// <summary>
    /// Returns the index after the character at i, which must be below s.Length. A surrogate pair
    /// counts as one and marks go with their base, so "e" followed by U+0301 advances by 2.
    /// </summary>
    private static int NextCluster(ReadOnlySpan<char> s, int i)
    {
        i += char.IsHighSurrogate(s[i]) && i + 1 < s.Length ? 2 : 1;
        while (i < s.Length && IsMark(s[i]))
        {
            i++;
        }

        return i;
    }

    private float Measure(in RichTextRun run, ReadOnlySpan<char> text, float size) =>
        measurer is not null ? measurer.Measure(font, text, size, run.Bold) : measure!(text, size);

    private void SplitWords(in RichTextRun run, float size)
    {
        var s = run.Text;
        var i = 0;
        while (i < s.Length)
        {
            var isSpace = IsBreakingSpace(s[i]);
            var j = i + 1;
            while (j < s.Length && IsBreakingSpace(s[j]) == isSpace)
            {
                j++;
            }

            var piece = run.Slice(run.Start + i, j - i);
            var w = Measure(piece, piece.Text, size);
            if (isSpace)
            {
                // A space ends the word gathered so far, even one from an earlier run; with no
                // word waiting, FlushWord keeps the spaces already gathered.
                FlushWord();
                spaces.Add(new RichTextPlacedRun(piece, 0f, w));
            }
            else
            {
                word.Add(new RichTextPlacedRun(piece, 0f, w));
                wordWidth += w;
            }

            i = j;
        }
    }

    private void FlushWord()
    {
        if (word.Count == 0)
        {
            return;
        }

        var spaceWidth = 0f;
        foreach (var s in spaces)
        {
            spaceWidth += s.Width;
        }

        // At maxWidth 100 with x at 60, a space of 5 and a word of 40 reach 105, so the line ends,
        // the space is dropped and the word starts at 0. An empty line is not ended, as that would
        // only add a blank one.
        if (placed.Count > lineStart && x + spaceWidth + wordWidth > maxWidth)
        {
            EndLine(0f);
            wrapped = true;
        }

        // Spaces that caused a wrap are dropped; leading spaces of a paragraph are kept.
        if (placed.Count > lineStart || !wrapped)
        {
            foreach (var s in spaces)
            {
                Place(s);
            }
        }

        spaces.Clear();
        // Tested again since x may have changed: after an indent of 10, a word of 95 in 100 is
        // broken, its first part filling up to the 90 left.
        if (x + wordWidth <= maxWidth)
        {
            foreach (var piece in word)
            {
                Place(piece);
            }
        }
        else
        {
            foreach (var piece in word)
            {
                PlaceBroken(piece);
            }
        }

        word.Clear();
        wordWidth = 0f;
    }

    /// <summary>
    /// At maxWidth 10 with characters 4 wide, "abcde" on an empty line gives "ab", "cd" and "e";
    /// the last line stays open for the following word.
    /// </summary>
    private void PlaceBroken(in RichTextPlacedRun piece)
    {
        var run = piece.Run;
        if (run.Kind == RichTextRunKind.Sprite)
        {
            if (placed.Count > lineStart && x + piece.Width > maxWidth)
            {
                Wrap();
            }

            Place(piece);
            return;
        }

        var size = run.ResolveSize(labelSize);
        var text = run.Text;
        var pos = 0;
        while (pos < text.Length)
        {
            // Longest run of whole characters that fits; a line always takes at least one.
            var end = NextCluster(text, pos);
            var width = Measure(run, text[pos..end], size);
            // Wraps only when the line holds something, so a character wider than maxWidth is
            // placed anyway and the loop cannot run forever.
            if (x + width > maxWidth && placed.Count > lineStart)
            {
                Wrap();
                continue;
            }

            while (end < text.Length)
            {
                var next = NextCluster(text, end);
                // Measures the whole slice again, because a measurer need not give it the sum of
                // its characters' widths.
                var w = Measure(run, text[pos..next], size);
                if (x + w > maxWidth)
                {
                    break;
                }

                end = next;
                width = w;
            }

            Place(new RichTextPlacedRun(run.Slice(run.Start + pos, end - pos), 0f, width));
            pos = end;
            if (pos < text.Length)
            {
                Wrap();
            }
        }
    }

    private void Wrap()
    {
        // The height passed goes unused, since the callers wrap only a line that holds a run.
        EndLine(0f);
        wrapped = true;
    }

    private void Place(in RichTextPlacedRun piece)
    {
        var run = piece.Run;
        lineHeight = Math.Max(lineHeight, run.ResolveSize(labelSize));
        if (placed.Count > lineStart)
        {
            var last = placed[^1];
            var prev = last.Run;
            if (prev.Kind == RichTextRunKind.Text && run.Kind == RichTextRunKind.Text && prev.SameSource(run)
                && prev.Start + prev.Length == run.Start && prev.SameStyle(run))
            {
                // Joins pieces that follow each other in the same source and style, so "one", " "
                // and "two" cut from one run become one placed run; X stays that of the first.
                placed[^1] = last with { Run = prev.Slice(prev.Start, prev.Length + run.Length), Width = last.Width + piece.Width };
                x += piece.Width;
                return;
            }
        }

        placed.Add(piece with { X = x });
        x += piece.Width;
    }

    private void EndLine(float emptyHeight)
    {
        var height = placed.Count > lineStart ? lineHeight : emptyHeight;
        lines.Add(new RichTextLine(lineStart, placed.Count - lineStart, x, height));
        Width = Math.Max(Width, x);
        Height += height;
        lineStart = placed.Count;
        x = 0f;
        lineHeight = 0f;
    }
}
