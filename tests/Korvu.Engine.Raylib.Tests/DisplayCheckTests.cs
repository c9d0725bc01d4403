/*
 * Checks the message DisplayCheck.FindProblem gives for combinations of display variables, with
 * the environment and the X server probe passed in as delegates so no display is needed.
 */
namespace Korvu.Engine.Raylib.Tests;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// An empty DISPLAY counts as unset: with "wayland-0" beside it the message turns to XWayland,
    /// and the probe must not run. A null expectation means the display is usable.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", "wayland-0", null, "XWayland")]
    [InlineData(":99", null, "the X server does not answer", "display :99: the X server does not answer")]
    [InlineData(":0", "wayland-0", null, null)]
    [InlineData(":99", null, null, null)]
    public void A_missing_or_dead_display_is_explained_with_how_to_run_without_one(string? display, string? wayland, string? x11Problem, string? expected)
    {
        var probed = false;
        var problem = DisplayCheck.FindProblem(
            name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null },
            usesX11: true,
            () =>
            {
                probed = true;
                return x11Problem;
            });

        if (expected is null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.NotNull(problem);
            Assert.Contains(expected, problem);
            Assert.Contains("--headless", problem);
            Assert.Contains("xvfb-run -a", problem);
        }

        // The X server is only asked when DISPLAY names one.
        Assert.Equal(!string.IsNullOrEmpty(display), probed);
    }

    [Fact]
    public void Platforms_without_X11_are_not_checked()
    {
        // The probe throws if called, so a null result also proves that it was not consulted.
        Assert.Null(DisplayCheck.FindProblem(_ => null, usesX11: false, () => throw new InvalidOperationException("no probe")));
    }
}
