/*
 * Checks how a label turns text into placed runs: alignment, wrapping, bold, inline sprites,
 * preferred size, caching and copying. MakeLabel gives labels the HalfEm measurer, whose simple
 * widths let every expected number be worked out by hand. GetLayout takes the box's width and
 * height and returns runs with their positions. The constructor and Dispose wrap each test in its
 * own log sink and host, and the log is used to count warnings.
 */
using System.Numerics;
using Korvu.Engine.Rendering;
using Korvu.Engine.Text;
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.UI;

/// <summary>
/// The test framework creates a new instance for each test, so log entries and scene objects do not
/// carry over from one to the next.
/// </summary>
public sealed class LabelLayoutTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly IDisposable sink;
    private readonly HeadlessHost host;

    public LabelLayoutTests()
    {
        // Added before the host exists and removed after it is gone, so messages from starting and
        // stopping the host are captured too.
        sink = Log.AddSink(log);
        host = new HeadlessHost();
        host.Boot();
    }

    public void Dispose()
    {
        host.Dispose();
        sink.Dispose();
    }

    /// <summary>
    /// "ab" is 2 x 5 = 10 wide and its line is 15 high, leaving 5 of leading, 2.5 on each side of
    /// the glyphs. In a 100 by 60 box, centring gives x = (100 - 10) / 2 = 45 and y = (60 - 15) / 2
    /// + 2.5 = 25; the bottom gives y = 60 - 15 + 2.5 = 47.5.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 2.5f)]
    [InlineData(TextAlignment.Top, 45f, 2.5f)]
    [InlineData(TextAlignment.TopRight, 90f, 2.5f)]
    [InlineData(TextAlignment.Left, 0f, 25f)]
    [InlineData(TextAlignment.Center, 45f, 25f)]
    [InlineData(TextAlignment.BottomLeft, 0f, 47.5f)]
    [InlineData(TextAlignment.BottomRight, 90f, 47.5f)]
    public void A_line_sits_where_its_alignment_puts_it_with_its_leading_split_around_the_glyphs(TextAlignment alignment, float x, float y)
    {
        var label = MakeLabel("ab", size: 10f, alignment);

        var run = Assert.Single(label.GetLayout(100f, 60f).Runs.ToArray());

        Assert.Equal((x, y, 10f, 10f), (run.X, run.Y, run.Width, run.Size));
    }

    [Fact]
    public void Wrapped_lines_stack_by_line_height_and_each_centres_on_its_own_width()
    {
        var label = MakeLabel("aaaa bbbb cc", size: 10f, TextAlignment.Top);

        // All 12 characters need 60, but "aaaa bbbb" needs only 45 and fits in 50. The lines then
        // start at (50 - 45) / 2 = 2.5 and (50 - 10) / 2 = 20, and the space at the break belongs
        // to neither run.
        var layout = label.GetLayout(50f, 100f);
        var runs = layout.Runs.ToArray();

        Assert.Equal(2, layout.LineCount);
        Assert.Equal(30f, layout.Height);
        Assert.Equal(["aaaa bbbb", "cc"], runs.Select(r => r.Run.Text.ToString()));
        Assert.Equal([2.5f, 20f], runs.Select(r => r.X));
        Assert.Equal([2.5f, 17.5f], runs.Select(r => r.Y));

        label.WordWrap = false;
        Assert.Equal(1, label.GetLayout(50f, 100f).LineCount);
    }

    [Fact]
    public void Bold_runs_are_measured_in_the_bold_face()
    {
        var label = MakeLabel("ab<b>cd</b>ef", size: 10f, TextAlignment.TopLeft);

        var runs = label.GetLayout(200f, 50f).Runs.ToArray();

        // Bold characters are twice as wide: "cd" starts at 10 and takes 20, which pushes "ef" to
        // 30.
        Assert.Equal([0f, 10f, 30f], runs.Select(r => r.X));
        Assert.Equal([10f, 20f, 10f], runs.Select(r => r.Width));
    }

    [Theory]
    [InlineData("a<sprite=\"coin\" index=0>b", 20f, 20f)]
    [InlineData("a<size=200%><sprite=\"coin\" index=0></size>b", 20f, 40f)]
    [InlineData("a<sprite=0>b", 20f, 20f)]
    public void An_inline_sprite_is_as_high_as_its_line_and_keeps_its_aspect(string markup, float size, float spriteHeight)
    {
        var coin = Coins();
        // Tags that name "coin" are looked up under this path, while the tag with only an index
        // uses the label's own SpriteAsset, so each row has what it needs.
        Korvu.Engine.Resources.Resources.Register("UI/Sprite Assets/coin", coin);
        var label = MakeLabel(markup, size, TextAlignment.BottomLeft);
        label.SpriteAsset = coin;

        var runs = label.GetLayout(500f, 100f).Runs.ToArray();

        Assert.Equal(3, runs.Length);
        var sprite = runs[1];
        Assert.Same(coin.Sprites[0], sprite.Sprite);
        // The letter before it is half an em wide, and the sprite is 64 by 32, so its width is
        // twice its height: at size 20 it starts at 10 and is 40 by 20.
        Assert.Equal((size * 0.5f, spriteHeight * 2f, spriteHeight), (sprite.X, sprite.Width, sprite.Size));
        Assert.Equal(sprite.X + sprite.Width, runs[2].X);

        // Runs share the line's bottom: the sprite's bottom is where the letters' is.
        Assert.Equal(runs[0].Y + runs[0].Size, sprite.Y + sprite.Size, 3);
        // Half the leading, a quarter of the tallest run's size, stays below the glyphs. A height
        // of 20 gives a bottom of 95 and a height of 40 gives 90.
        Assert.Equal(100f - (spriteHeight * 0.25f), sprite.Y + sprite.Size, 3);
    }

    [Fact]
    public void A_missing_sprite_takes_no_room_and_is_warned_about_once_per_name()
    {
        var first = MakeLabel("a<sprite=\"nope\" index=0>b<sprite=\"nope\" index=1>", 10f, TextAlignment.TopLeft);
        var second = MakeLabel("<sprite=\"nope\" index=0>", 10f, TextAlignment.TopLeft);
        Korvu.Engine.Resources.Resources.Register("UI/Sprite Assets/coin", Coins());
        var third = MakeLabel("x<sprite=\"coin\" index=7>y", 10f, TextAlignment.TopLeft);

        var runs = first.GetLayout(300f, 50f).Runs.ToArray();
        Assert.Empty(second.GetLayout(300f, 50f).Runs.ToArray());
        // New text forces a new layout that meets the missing name again, as do the other index
        // and the second label; still only one warning is allowed.
        first.Text = "b<sprite=\"nope\" index=0>";
        first.GetLayout(300f, 50f);
        var coinRuns = third.GetLayout(300f, 50f).Runs.ToArray();
        // A different width makes the label lay out again, so the missing index is met a second
        // time without a second warning.
        third.GetLayout(10f, 50f);

        Assert.Equal([0f, 5f], runs.Select(r => r.X));
        Assert.DoesNotContain(runs, r => r.IsSprite);
        Assert.Equal([0f, 5f], coinRuns.Select(r => r.X));
        Assert.Equal(1, log.Entries.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("UI/Sprite Assets/nope", StringComparison.Ordinal)));
        Assert.Equal(1, log.Entries.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("index 7", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_preferred_height_follows_the_wrap_width_and_the_text()
    {
        var label = MakeLabel("aaaa bbbb cc", size: 10f, TextAlignment.Center);

        // One line is 15 high. Width 50 holds "aaaa bbbb" and leaves "cc" for a second line, while
        // width 25 holds a single word of 20, giving three lines.
        Assert.Equal(15f, label.GetPreferredHeight(1000f));
        Assert.Equal(30f, label.GetPreferredHeight(50f));
        Assert.Equal(45f, label.GetPreferredHeight(25f));
        label.Text = "aaaa bbbb cc dddd eeee";
        // The lines are "aaaa bbbb", "cc dddd" and "eeee", since adding the last word to the
        // second would need 60.
        Assert.Equal(45f, label.GetPreferredHeight(50f));
        label.Text = "two\nlines";
        Assert.Equal(30f, label.GetPreferredHeight(1000f));
        // The preferred width is that of the longest line, "lines", at 5 x 5. The check on
        // WordWrap below makes sure that asking for it leaves the setting alone.
        Assert.Equal(25f, label.GetPreferredWidth());
        Assert.True(label.WordWrap);
    }

    [Fact]
    public void The_layout_is_kept_until_something_that_shapes_it_changes()
    {
        var measurer = new HalfEm();
        var label = MakeLabel("aaaa bbbb", size: 10f, TextAlignment.Center);
        label.Measurer = measurer;

        label.GetLayout(100f, 50f);
        label.GetLayout(100f, 50f);
        // Read after the layout has been built, so any further call to the measurer means that the
        // label did the work again for the same box.
        var calls = measurer.Calls;
        label.GetLayout(100f, 50f);
        Assert.Equal(calls, measurer.Calls);

        label.FontSize = 20f;
        label.GetLayout(100f, 50f);
        Assert.True(measurer.Calls > calls);
        calls = measurer.Calls;
        // The text has no tags, yet this setting decides how it is parsed and so must discard the
        // kept layout as well.
        label.RichTextEnabled = false;
        label.GetLayout(100f, 50f);
        Assert.True(measurer.Calls > calls);
    }

    [Fact]
    public void Without_a_measurer_of_its_own_a_label_uses_the_average_advance_of_its_font()
    {
        var label = new GameObject("label").AddComponent<Label>();
        label.Text = "abcd";
        label.FontSize = 10f;
        label.Alignment = TextAlignment.TopLeft;
        label.Font = new FontAsset { AverageAdvance = 0.5f };

        // Four characters at 0.5 x 10 each make 20, and the line height in this case equals the
        // font size.
        Assert.Equal(20f, label.GetLayout(100f, 20f).Width);
        Assert.Equal(10f, label.GetLayout(100f, 20f).Height);
        // The two combining marks add no width, so four chars count as two letters: 2 x 5 = 10.
        label.Text = "a\u0301b\u0323";
        Assert.Equal(10f, label.GetLayout(100f, 20f).Width);
    }

    [Fact]
    public void A_copy_of_a_laid_out_label_lays_out_its_own_text_and_leaves_the_originals()
    {
        var label = MakeLabel("ab", size: 10f, TextAlignment.TopLeft);
        Assert.Equal(10f, label.GetLayout(100f, 60f).Width);

        // The label is copied after it has been laid out, so kept layout or parsed text shared
        // between the two would show up as a wrong width or text in one of them.
        var copy = Obj.Instantiate(label);
        copy.Text = "abcd";

        Assert.Equal(20f, copy.GetLayout(100f, 60f).Width);
        Assert.Equal(10f, label.GetLayout(100f, 60f).Width);
        Assert.Equal("ab", label.Parsed.GetPlainText());
    }

    private static SpriteAsset Coins() => new()
    {
        Name = "coin",
        Sprites = [new Sprite("coin", "UI/Sprites/coin", new Rect(0, 0, 64, 32), Vector4.Zero)],
    };

    private static Label MakeLabel(string text, float size, TextAlignment alignment)
    {
        var label = new GameObject("label").AddComponent<Label>();
        label.Measurer = new HalfEm();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>Half an em per character, a whole em in bold; lines 1.5 em apart.</summary>
    private sealed class HalfEm : ITextMeasurer
    {
        /// <summary>
        /// Counts calls to Measure only, not LineHeight; the caching test compares it before and
        /// after a layout.
        /// </summary>
        public int Calls { get; private set; }

        public float Measure(FontAsset? font, ReadOnlySpan<char> text, float size, bool bold)
        {
            Calls++;
            // At size 10, two characters measure 10 in the regular face and 20 in bold.
            return text.Length * size * (bold ? 1f : 0.5f);
        }

        public float LineHeight(FontAsset? font, float size) => size * 1.5f;
    }
}
