/*
 * Checks that Color reads hex text, writes it back in a form it can read, and blends two colours.
 * FromHex and TryParseHex must refuse the same malformed input, one by throwing and the other by
 * returning false.
 */
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Tests.Rendering;

public sealed class ColorTests
{
    /// <summary>
    /// The leading # is optional and case does not matter. Short digits are doubled, so a becomes
    /// AA; a fourth pair is alpha, 80 being 128.
    /// </summary>
    public static TheoryData<string, Color> Valid => new()
    {
        { "#FF8000", new Color(255, 128, 0) },
        { "ff800080", new Color(255, 128, 0, 128) },
        { "#abc", new Color(0xAA, 0xBB, 0xCC) },
        { "000000", Color.Black },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void FromHex_reads_short_long_and_alpha_forms(string hex, Color expected)
    {
        Assert.Equal(expected, Color.FromHex(hex));
        Assert.Equal(expected, Color.FromHex(expected.ToString()));
    }

    /// <summary>
    /// The last row has the right length, but a minus sign is not a hex digit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12")]
    [InlineData("GGGGGG")]
    [InlineData("#1234567")]
    [InlineData("#-12345")]
    public void FromHex_rejects_other_text_with_the_forms_it_takes(string hex)
    {
        Assert.False(Color.TryParseHex(hex, out _));
        var e = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains("#RRGGBB", e.Message);
    }

    [Fact]
    public void Lerp_clamps_and_rounds_per_channel()
    {
        var a = new Color(0, 100, 200, 0);
        var b = new Color(255, 100, 0, 255);
        Assert.Equal(a, Color.Lerp(a, b, -1f));
        Assert.Equal(b, Color.Lerp(a, b, 2f));
        // Halfway from 0 to 255 is 127.5, which rounds up to 128; alpha blends like the other
        // channels.
        Assert.Equal(new Color(128, 100, 100, 128), Color.Lerp(a, b, 0.5f));
    }
}
