/*
 * Pins down how markup becomes runs, and what happens to markup that is not valid. Many tests
 * compare a whole parse with the compact string from Describe; others read a RichText directly for
 * its plain text, line count, source offsets or allocations. A RichText is reusable, and each
 * Parse replaces what the one before it left.
 */
using Korvu.Engine.Rendering;
using Korvu.Engine.Text;
using static Korvu.Engine.Tests.Text.RichTextDescriber;

namespace Korvu.Engine.Tests.Text;

public sealed class RichTextParseTests
{
    /// <summary>
    /// Tag names ignore case, a colour without alpha becomes opaque (FF), and a size is absolute as
    /// a plain number but a factor of the label's size with a percent sign: 150% gives 1.5x.
    /// </summary>
    [Theory]
    [InlineData("plain", "[plain]")]
    [InlineData("", "")]
    [InlineData("a<b>bold</b>c", "[a] | [bold] b | [c]")]
    [InlineData("<i>it</i>", "[it] i")]
    [InlineData("<B>up</B>", "[up] b")]
    [InlineData("<color=#FF8000>o</color>", "[o] #FF8000FF")]
    [InlineData("<color=#FF800080>o</color>", "[o] #FF800080")]
    [InlineData("<color=red>r</color>", "[r] #E62937FF")]
    [InlineData("<color=\"#00FF00\">g</color>", "[g] #00FF00FF")]
    [InlineData("<size=40>big</size>", "[big] size=40")]
    [InlineData("<size=150%>big</size>", "[big] size=1.5x")]
    [InlineData("<size = 40 >s</size>", "[s] size=40")]
    public void Each_tag_styles_its_content(string markup, string expected) => Assert.Equal(expected, Describe(markup));

    /// <summary>
    /// A closer ends only the innermost tag of its own kind, so bold and italic may overlap.
    /// Percent sizes multiply the enclosing size: 50% inside 40 is 20, and inside 200% it is 1x,
    /// which Describe leaves out.
    /// </summary>
    [Theory]
    [InlineData("<b>a<b>b</b>c</b>d", "[a] b | [b] b | [c] b | [d]")]
    [InlineData("<color=red>r<color=#0000FF>b</color>r</color>", "[r] #E62937FF | [b] #0000FFFF | [r] #E62937FF")]
    [InlineData("<size=40>a<size=50%>b</size>c</size>", "[a] size=40 | [b] size=20 | [c] size=40")]
    [InlineData("<size=200%>a<size=50%>b</size></size>", "[a] size=2x | [b]")]
    [InlineData("<b><i><color=red>x</color></i></b>", "[x] b i #E62937FF")]
    [InlineData("<b>a<i>b</b>c</i>", "[a] b | [b] b i | [c] i")]
    public void Tags_nest_with_a_stack_per_kind(string markup, string expected) => Assert.Equal(expected, Describe(markup));

    /// <summary>
    /// A stray closer leaves no text, yet it still splits the run: the a and b around one come out
    /// as two runs of equal style.
    /// </summary>
    [Theory]
    [InlineData("<b>open", "[open] b")]
    [InlineData("<color=red>a<size=40>b", "[a] #E62937FF | [b] #E62937FF size=40")]
    [InlineData("a</b>b", "[a] | [b]")]
    [InlineData("</color></size></i>x", "[x]")]
    [InlineData("x</noparse>", "[x]")]
    public void Unclosed_tags_run_to_the_end_and_stray_closers_are_dropped(string markup, string expected) =>
        Assert.Equal(expected, Describe(markup));

    /// <summary>
    /// Rejection covers the whole tag: an unknown name, a missing or invalid value, a size of zero
    /// or below, or a broken attribute list leaves the tag's characters in the text, so the plain
    /// text equals the input.
    /// </summary>
    [Theory]
    [InlineData("a<u>b</u>")]
    [InlineData("<color=#12>x")]
    [InlineData("<color=nosuch>x")]
    [InlineData("<color>x")]
    [InlineData("<color=>x")]
    [InlineData("<size=0>x")]
    [InlineData("<size=-3>x")]
    [InlineData("<size=abc%>x")]
    [InlineData("<b x>y")]
    [InlineData("a < b > c")]
    [InlineData("1 < 2")]
    [InlineData("<b")]
    [InlineData("<>")]
    [InlineData("</>")]
    [InlineData("<sprite>")]
    [InlineData("<sprite=\"coin>")]
    [InlineData("<sprite=\"coin\" index=x>")]
    [InlineData("<sprite=\"coin\" tint=1>")]
    [InlineData("<sprite=\"coin\"index=1>")]
    public void Unknown_or_malformed_tags_stay_literal(string markup)
    {
        var text = new RichText();
        text.Parse(markup);

        Assert.Equal(markup, text.GetPlainText());
        Assert.All(text.Runs.ToArray(), r => Assert.Equal(RichTextRunKind.Text, r.Kind));
        Assert.All(text.Runs.ToArray(), r => Assert.False(r.Bold || r.Color.HasValue || r.IsAbsoluteSize));
    }

    [Fact]
    public void A_malformed_tag_does_not_hide_a_good_one_after_it()
    {
        // The unfinished x tag ends at the next opening bracket, so the bold tag after it is still
        // recognised.
        Assert.Equal("[a <x] | [y] b", Describe("a <x<b>y"));
    }

    /// <summary>
    /// Inside noparse only its own closer counts, in any letter case, so the inner bold closer is
    /// text and the outer bold goes on after it. Newlines still become line breaks.
    /// </summary>
    [Theory]
    [InlineData("<noparse><b>x</b></noparse>", "[<b>x</b>]")]
    [InlineData("<b><noparse></b></noparse>c</b>d", "[</b>] b | [c] b | [d]")]
    [InlineData("<NOPARSE><i></NoParse>", "[<i>]")]
    [InlineData("<noparse><b>rest", "[<b>rest]")]
    [InlineData("<noparse>a\nb</noparse>", "[a] | \\n | [b]")]
    public void Noparse_keeps_its_content_literal(string markup, string expected) => Assert.Equal(expected, Describe(markup));

    /// <summary>
    /// Unquoted 3 is an index without a name, while quoted "3" is a name with the default index 0.
    /// Attributes may come in either order.
    /// </summary>
    [Theory]
    [InlineData("<sprite=\"coin\" index=0>", "sprite:coin#0")]
    [InlineData("<sprite=\"coin\" index=7>", "sprite:coin#7")]
    [InlineData("<sprite='gem'>", "sprite:gem#0")]
    [InlineData("<sprite name=\"coin\">", "sprite:coin#0")]
    [InlineData("<sprite name=coin index=2>", "sprite:coin#2")]
    [InlineData("<sprite index=4 name=\"coin\">", "sprite:coin#4")]
    [InlineData("<sprite=3>", "sprite:#3")]
    [InlineData("<sprite=\"3\">", "sprite:3#0")]
    [InlineData("<sprite index=5>", "sprite:#5")]
    [InlineData("x<b><sprite=1></b>y", "[x] | sprite:#1 b | [y]")]
    public void Sprites_in_each_form(string markup, string expected) => Assert.Equal(expected, Describe(markup));

    [Fact]
    public void Sprites_add_nothing_to_the_plain_text_and_take_the_current_size()
    {
        var text = new RichText();
        text.Parse("Win <size=40><sprite=\"coin\" index=0></size> 50");

        // The spaces on both sides of the sprite remain, hence two in a row.
        Assert.Equal("Win  50", text.GetPlainText());
        var sprite = text.Runs[1];
        Assert.Equal(RichTextRunKind.Sprite, sprite.Kind);
        Assert.Equal(40f, sprite.ResolveSize(24f));
        Assert.True(sprite.Text.IsEmpty);
    }

    [Fact]
    public void Newlines_split_lines_and_keep_the_style()
    {
        var text = new RichText();
        text.Parse("a<b>b\nc</b>\n\nd");

        // A break inside the bold tag is itself bold. Three breaks make four lines, the empty one
        // included.
        Assert.Equal("[a] | [b] b | \\n b | [c] b | \\n | \\n | [d]", Describe(text.Runs));
        Assert.Equal(4, text.LineCount);
        Assert.Equal("ab\nc\n\nd", text.GetPlainText());
    }

    [Theory]
    [InlineData("<color=#FF0000>Xin chào</color> thế giới! Đường <b>phố</b>", "Xin chào thế giới! Đường phố")]
    [InlineData("Tiền vàng: <sprite=\"coin\" index=0> ×3", "Tiền vàng:  ×3")]
    [InlineData("Ngươ\u0300i", "Ngươ\u0300i")]
    public void Vietnamese_text_passes_through_untouched(string markup, string plain)
    {
        var text = new RichText();
        text.Parse(markup);

        Assert.Equal(plain, text.GetPlainText());
        Assert.Equal(markup, text.Source);
    }

    [Fact]
    public void Run_text_slices_the_source()
    {
        var text = new RichText();
        text.Parse("ab<i>cd</i>");

        var run = text.Runs[1];
        // Offsets count from the markup, not the plain text: two letters and a three-character tag
        // precede "cd".
        Assert.Equal(5, run.Start);
        Assert.Equal(2, run.Length);
        Assert.Equal("cd", run.Text.ToString());
        Assert.Equal(Color.Red, RunColor("<color=red>x"));
        Assert.Null(RunColor("x"));
    }

    [Fact]
    public void Reparsing_replaces_the_previous_result()
    {
        var text = new RichText();
        text.Parse("<b>one\ntwo");
        text.Parse("three");

        Assert.Equal("[three]", Describe(text.Runs));
        Assert.Equal(1, text.LineCount);
        Assert.Equal("three", text.GetPlainText());
        // Null acts as empty text and clears the earlier runs.
        text.Parse(null);
        Assert.True(text.Runs.IsEmpty);
        Assert.True(text.PlainText.IsEmpty);
    }

    [Fact]
    public void Reparsing_the_same_label_allocates_nothing()
    {
        // Joins nested styles, a sprite, a newline, noparse and an unknown tag, so the zero below
        // covers these paths at once.
        const string Markup = "<color=#FFD700><b>Gold</b></color> <size=120%>x<sprite=\"coin\" index=2></size>\n"
            + "<noparse><i></noparse> <color=red>đồng</color> <u>kept</u>";
        var text = new RichText();
        for (var i = 0; i < 10; i++)
        {
            text.Parse(Markup);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            text.Parse(Markup);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, text.LineCount);
    }

    private static Color? RunColor(string markup)
    {
        var text = new RichText();
        text.Parse(markup);
        return text.Runs[0].Color;
    }
}
