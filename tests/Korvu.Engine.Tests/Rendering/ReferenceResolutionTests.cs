/*
 * Checks how a fixed reference canvas is fitted into a window of another shape: one scale for both
 * axes, bars on the sides left over, and point mapping in both directions.
 */
using System.Numerics;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Tests.Rendering;

public sealed class ReferenceResolutionTests
{
    /// <summary>
    /// Window size, expected scale and canvas area. The tighter axis sets the scale: at 1000 x 960
    /// the height gives 0.5, the canvas is 540 wide, and (1000 - 540) / 2 = 230 is left on each
    /// side. At 541 the single spare pixel must not shift the canvas to a half pixel.
    /// </summary>
    public static TheoryData<int, int, float, Rect> Windows => new()
    {
        { 540, 960, 0.5f, new Rect(0, 0, 540, 960) },
        { 1080, 1920, 1f, new Rect(0, 0, 1080, 1920) },
        { 1000, 960, 0.5f, new Rect(230, 0, 540, 960) },
        { 540, 1200, 0.5f, new Rect(0, 120, 540, 960) },
        { 541, 960, 0.5f, new Rect(0, 0, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_canvas_keeps_its_shape_and_sits_centred_between_bars(int w, int h, float scale, Rect viewport)
    {
        Assert.Equal(scale, ReferenceResolution.Scale(w, h), 5);
        Assert.Equal(viewport, ReferenceResolution.Viewport(w, h));

        var full = ReferenceResolution.ToWindow(new Rect(0, 0, ReferenceResolution.Width, ReferenceResolution.Height), w, h);
        Assert.Equal(viewport.X, full.X, 3);
        Assert.Equal(viewport.Y, full.Y, 3);
        Assert.Equal(viewport.Width, full.Width, 0);
        Assert.Equal(viewport.Height, full.Height, 0);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 960)]
    [InlineData(540, 1200)]
    public void Window_points_map_back_to_reference_pixels(int w, int h)
    {
        // In the 1000 x 960 window this point lands at (230 + 270, 750) = (500, 750), and the way
        // back must undo both the bar and the scale.
        var reference = new Vector2(540, 1500);
        var window = ReferenceResolution.ToWindow(reference, w, h);
        var back = ReferenceResolution.FromWindow(window, w, h);
        Assert.Equal(reference.X, back.X, 3);
        Assert.Equal(reference.Y, back.Y, 3);

        // The window's top left corner is in a bar (or the canvas corner) and lands at or before the origin.
        var corner = ReferenceResolution.FromWindow(Vector2.Zero, w, h);
        Assert.True(corner.X <= 0 && corner.Y <= 0);
    }

    [Fact]
    public void A_window_without_area_scales_to_nothing_instead_of_infinity()
    {
        Assert.Equal(0f, ReferenceResolution.Scale(0, 960));
        // The scale is 0 here, so dividing by it would give infinity or NaN; the mapping must
        // return zero instead.
        Assert.Equal(Vector2.Zero, ReferenceResolution.FromWindow(new Vector2(10, 10), 0, 0));
    }
}
