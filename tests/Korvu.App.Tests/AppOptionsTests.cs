/*
 * Feeds argument arrays straight to AppOptions.Parse, with no process or window, and checks the
 * resulting properties or the error text.
 */
namespace Korvu.App.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var a = AppOptions.Parse(["--headless", "--frames", "300", "--screenshot", "out.png", "--data-dir", "/tmp/d", "--scene", "Boot"]);
        var b = AppOptions.Parse(["--headless", "--frames=300", "--screenshot=out.png", "--data-dir=/tmp/d", "--scene=Boot"]);
        // One set of assertions serves both results, so the spaced and the "=" spelling cannot
        // drift apart.
        foreach (var o in new[] { a, b })
        {
            Assert.True(o.Headless);
            Assert.Equal(300, o.Frames);
            Assert.Equal("out.png", o.ScreenshotPath);
            Assert.Equal("/tmp/d", o.DataDir);
            Assert.Equal("Boot", o.Scene);
        }
    }

    [Fact]
    public void A_repeated_option_keeps_its_last_value()
    {
        // Mixing the spellings shows that the last value wins whichever form carries it.
        Assert.Equal("/last", AppOptions.Parse(["--data-dir", "/first", "--data-dir=/last"]).DataDir);
    }

    [Fact]
    public void No_options_means_a_window_that_runs_until_closed()
    {
        var o = AppOptions.Parse([]);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
    }

    /// <summary>
    /// A following option is not swallowed as a value, so "--frames --headless" reports a missing
    /// one, while "-5" counts as a value and fails the number check.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "whole number above 0")]
    [InlineData(new[] { "--frames", "-5" }, "whole number above 0")]
    [InlineData(new[] { "--frames", "ten" }, "whole number above 0")]
    [InlineData(new[] { "--fullscreen" }, "Unknown option '--fullscreen'")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a value")]
    public void Bad_command_lines_say_what_is_wrong(string[] args, string message)
    {
        // Assert.Throws accepts exactly ArgumentException; a derived type such as
        // ArgumentNullException would fail.
        var e = Assert.Throws<ArgumentException>(() => AppOptions.Parse(args));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
