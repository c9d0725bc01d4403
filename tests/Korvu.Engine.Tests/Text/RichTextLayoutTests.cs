/*
 * Checks how parsed rich text is broken into lines and measured. Lay parses markup and lays it out
 * with PerChar as the measuring function, so widths can be counted by hand: characters times size.
 * LineTexts and ToRuns then turn the resulting lines back into strings and runs for comparison.
 */
using Korvu.Engine.Text;
using static Korvu.Engine.Tests.Text.RichTextDescriber;

namespace Korvu.Engine.Tests.Text;

public sealed class RichTextLayoutTests
{
    // One unit per character at size 1, scaled by size.
    private static readonly Func<ReadOnlySpan<char>, float, float> PerChar = static (text, size) => text.Length * size;

    private static RichTextLayout Lay(string markup, float maxWidth, float labelSize = 1f)
    {
        var text = new RichText();
        text.Parse(markup);
        var layout = new RichTextLayout();
        layout.Layout(text, labelSize, maxWidth, PerChar);
        return layout;
    }

    /// <summary>
    /// Joins the text of the placed runs line by line; a sprite has no text, so it shows as "@".
    /// </summary>
    private static string[] LineTexts(RichTextLayout layout)
    {
        var result = new List<string>();
        foreach (var line in layout.Lines)
        {
            var s = "";
            foreach (var p in layout.RunsOf(line))
            {
                s += p.Run.Kind == RichTextRunKind.Sprite ? "@" : p.Run.Text.ToString();
            }

            result.Add(s);
        }

        return [.. result];
    }

    /// <summary>
    /// A width of 0 means no wrapping. Spaces at a break belong to neither line, a no-break space
    /// is no break point, and a word wider than the line first moves to its own line and is then
    /// cut: "ab abcdefgh" at 4 gives ab, abcd, efgh.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", 10f, new[] { "the quick", "brown fox" })]
    [InlineData("the quick brown fox", 100f, new[] { "the quick brown fox" })]
    [InlineData("the quick brown fox", 0f, new[] { "the quick brown fox" })]
    [InlineData("aaaa bbbb", 4f, new[] { "aaaa", "bbbb" })]
    [InlineData("abcdefghij", 4f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("ab abcdefgh", 4f, new[] { "ab", "abcd", "efgh" })]
    [InlineData("a\nb c", 100f, new[] { "a", "b c" })]
    [InlineData("a\n\nb", 100f, new[] { "a", "", "b" })]
    [InlineData("", 10f, new[] { "" })]
    [InlineData("  indented", 100f, new[] { "  indented" })]
    [InlineData("one    two", 5f, new[] { "one", "two" })]
    [InlineData("a\u00A0b c", 3f, new[] { "a\u00A0b", "c" })]
    public void Greedy_wrap_with_one_unit_per_character(string markup, float maxWidth, string[] expected) =>
        Assert.Equal(expected, LineTexts(Lay(markup, maxWidth)));

    [Fact]
    public void A_word_split_by_tags_wraps_as_one_word()
    {
        // "xx he" is 5 wide and would fit in 6, but the word continues in the bold run, so both
        // pieces move down together.
        var layout = Lay("xx he<b>llo</b>", 6f);

        Assert.Equal(new[] { "xx", "hello" }, LineTexts(layout));
        Assert.Equal("[he] | [llo] b", Describe([.. ToRuns(layout, 1)]));
    }

    [Fact]
    public void Runs_are_placed_left_to_right_and_lines_measure_without_trailing_spaces()
    {
        var layout = Lay("ab <b>cd</b> ef", 100f);

        var runs = layout.RunsOf(layout.Lines[0]).ToArray();
        // The runs are "ab ", "cd" and " ef", so each starts at the sum of the widths before it:
        // 0, 3, 3 + 2.
        Assert.Equal([0f, 3f, 5f], runs.Select(r => r.X));
        Assert.Equal([3f, 2f, 3f], runs.Select(r => r.Width));
        Assert.Equal(8f, layout.Lines[0].Width);
        Assert.Equal(4f, Lay("abcd  ", 100f).Width);
    }

    [Fact]
    public void Sizes_scale_widths_and_set_line_heights()
    {
        var layout = Lay("ab <size=200%>cd</size>\nx", 100f, labelSize: 10f);

        Assert.Equal(2, layout.Lines.Length);
        // "ab " takes 3 × 10 and "cd" 2 × 20, giving 70; the tallest run sets the line height to
        // 20.
        Assert.Equal(70f, layout.Lines[0].Width);
        Assert.Equal(20f, layout.Lines[0].Height);
        Assert.Equal(10f, layout.Lines[1].Height);
        Assert.Equal(30f, layout.Height);
        Assert.Equal(70f, layout.Width);
    }

    [Fact]
    public void Sprites_are_as_wide_as_the_line_height_and_wrap_like_words()
    {
        // "ab " ends at 3 and the size 3 sprite fills up to 6, the full width, so " cd" has to
        // wrap.
        var layout = Lay("ab <size=3><sprite=1></size> cd", 6f);

        Assert.Equal(new[] { "ab @", "cd" }, LineTexts(layout));
        var sprite = layout.RunsOf(layout.Lines[0])[^1];
        Assert.Equal(3f, sprite.X);
        Assert.Equal(3f, sprite.Width);
        Assert.Equal(3f, layout.Lines[0].Height);

        var wide = new RichText();
        wide.Parse("<sprite=0>");
        var l = new RichTextLayout();
        // The aspect multiplies the height: 10 × 1.5 = 15.
        l.Layout(wide, 10f, 100f, PerChar, spriteAspect: 1.5f);
        Assert.Equal(15f, l.Width);
    }

    [Fact]
    public void Breaking_a_long_word_keeps_diacritics_with_their_letter()
    {
        // "e" + combining circumflex + combining acute is one letter: never split between its marks.
        var layout = Lay("ve\u0302\u0301t", 3f);

        // The letter with its two marks is 3 units wide, so neither v nor t fits beside it.
        Assert.Equal(new[] { "v", "e\u0302\u0301", "t" }, LineTexts(layout));
    }

    [Fact]
    public void Laying_out_again_allocates_nothing()
    {
        var text = new RichText();
        var layout = new RichTextLayout();
        const string Markup = "<b>Thắng</b> lớn! <sprite=\"coin\" index=0> x<size=150%>1000</size>\nsupercalifragilistic";
        // Warm-up rounds, so that one-time allocations happen before the count is taken.
        for (var i = 0; i < 10; i++)
        {
            text.Parse(Markup);
            layout.Layout(text, 10f, 80f, PerChar);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            text.Parse(Markup);
            layout.Layout(text, 10f, 80f, PerChar);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(layout.Lines.Length > 2);
    }

    private static List<RichTextRun> ToRuns(RichTextLayout layout, int line)
    {
        var list = new List<RichTextRun>();
        foreach (var p in layout.RunsOf(layout.Lines[line]))
        {
            list.Add(p.Run);
        }

        return list;
    }
}
