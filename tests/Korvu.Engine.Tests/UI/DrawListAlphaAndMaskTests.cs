/*
 * Checks the colour and clip rectangle that the draw list gives each graphic. The tests build a
 * small tree of canvases, groups and masks in Boot, then read the resulting items through
 * UiFixture.DrawItem or UISystem.BuildDrawList. Several tests change a component afterwards and
 * build again without stepping a frame, so they also rely on the list reflecting the current state
 * at once.
 */
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.UI;

/// <summary>Canvas groups multiply alpha down the tree; masks clip to the intersection of their rectangles.</summary>
public sealed class DrawListAlphaAndMaskTests
{
    /// <summary>
    /// With the top group at 0.5, the rows work out as 200 x 0.5 x 0.5 x 0.5 = 25; 200 x 0.5 = 100
    /// when the inner group ignores its parents; 200 x 0.5 x 0.5 = 50 when the disabled outer group
    /// drops out; 0 for an inner alpha of 0; and 255 x 0.5 x 0.4 = 51.
    /// </summary>
    [Theory]
    [InlineData(false, false, 200, 0.5f, 0.5f, 25)]
    [InlineData(true, false, 200, 0.5f, 0.5f, 100)]
    [InlineData(false, true, 200, 0.5f, 0.5f, 50)]
    [InlineData(false, false, 255, 1f, 0f, 0)]
    [InlineData(false, false, 255, 0.4f, 1f, 51)]
    public void Alpha_is_the_colour_times_every_group_up_to_one_that_ignores_its_parents(bool innerIgnores, bool outerDisabled, byte colourAlpha, float outer, float inner, byte expected)
    {
        using var host = new HeadlessHost();
        Image image = null!;
        host.Boot(_ =>
        {
            // A group at 0.5 above the canvas: groups reach across canvases.
            var top = new GameObject("Top").AddComponent<CanvasGroup>();
            top.Alpha = 0.5f;
            var canvas = UiFixture.Canvas("c", parent: top.Transform);
            var outerGroup = new GameObject("Outer", canvas.Transform).AddComponent<CanvasGroup>();
            outerGroup.Alpha = outer;
            outerGroup.Enabled = !outerDisabled;
            var innerGroup = new GameObject("Inner", outerGroup.Transform).AddComponent<CanvasGroup>();
            innerGroup.Alpha = inner;
            innerGroup.IgnoreParentGroups = innerIgnores;
            image = UiFixture.Box("Image", innerGroup);
            image.Color = new Color(10, 20, 30, colourAlpha);
        });

        var item = UiFixture.DrawItem(image);
        Assert.Equal(expected, item.Color.A);
        // Group alpha must touch only the A channel; the red, green and blue values pass through
        // unchanged.
        Assert.Equal((10, 20, 30), (item.Color.R, item.Color.G, item.Color.B));
    }

    [Fact]
    public void A_graphic_at_alpha_zero_is_still_listed_and_tint_and_renderer_alpha_multiply_in()
    {
        using var host = new HeadlessHost();
        Image image = null!;
        host.Boot(_ =>
        {
            var group = new GameObject("G", UiFixture.Canvas("c").Transform).AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            image = UiFixture.Box("Image", group);
        });
        Assert.Equal(0, UiFixture.DrawItem(image).Color.A);

        image.GetComponentInParent<CanvasGroup>()!.Alpha = 1f;
        image.Color = new Color(200, 100, 50, 255);
        image.Tint = new Color(128, 255, 0, 255);
        image.RendererAlpha = 0.5f;
        // Channels multiply as fractions of 255: red is 200 x 128 / 255, about 100, green stays
        // 100 and blue becomes 0. Alpha is 255 x 0.5 = 127.5 and is expected as 128, so the result
        // is rounded and not cut off.
        Assert.Equal(new Color(100, 100, 0, 128), UiFixture.DrawItem(image).Color);
    }

    [Fact]
    public void Nested_masks_clip_to_the_intersection_and_the_mask_graphic_can_be_hidden()
    {
        using var host = new HeadlessHost();
        Image outer = null!, inner = null!, content = null!, sibling = null!;
        host.Boot(_ =>
        {
            var canvas = UiFixture.Canvas("c");
            outer = UiFixture.Box("Outer", canvas, 100, 100, 400, 400);
            outer.GameObject.AddComponent<Mask>();
            inner = UiFixture.Box("Inner", outer, 300, 300, 400, 400);
            inner.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
            content = UiFixture.Box("Content", inner, 0, 0, 1000, 1000);
            sibling = UiFixture.Box("Sibling", canvas, 0, 0, 50, 50);
        });

        var items = new List<UIDrawItem>();
        UISystem.BuildDrawList(items);
        // Inner is absent because its mask hides its own graphic, yet it still clips Content.
        Assert.Equal(["Outer", "Content", "Sibling"], items.ConvertAll(i => i.Graphic.GameObject.Name));

        var o = items[0];
        // Outer carries a mask itself, but a mask clips what is below it and not its own graphic.
        Assert.False(o.HasClip);
        var c = items[1];
        Assert.True(c.HasClip);
        // Outer spans 100 to 500. Inner is placed 300 inside it and so starts at 400, which leaves
        // 400 to 500 on both axes. ScreenRect keeps the full size, since clipping is reported
        // separately.
        Assert.Equal(new Rect(400, 400, 100, 100), c.Clip);
        Assert.Equal(new Rect(400, 400, 1000, 1000), c.ScreenRect);
        Assert.False(items[2].HasClip);

        // Disjoint masks leave an empty clip, not a negative one.
        inner.RectTransform.AnchoredPosition = new System.Numerics.Vector2(600, -600);
        // Negative Y moves down here, so Inner now starts at 700,700, beyond Outer's edge at 500.
        // A plain subtraction would give a width of 500 - 700 = -200.
        UISystem.BuildDrawList(items);
        Assert.Equal(0f, items[1].Clip.Width);
        Assert.Equal(0f, items[1].Clip.Height);

        // A disabled mask clips nothing and its graphic draws again.
        inner.GetComponent<Mask>()!.Enabled = false;
        UISystem.BuildDrawList(items);
        Assert.Equal(["Outer", "Inner", "Content", "Sibling"], items.ConvertAll(i => i.Graphic.GameObject.Name));
        // Content has moved to index 2 because Inner is listed again, and only Outer's rectangle
        // is left to clip it.
        Assert.Equal(new Rect(100, 100, 400, 400), items[2].Clip);
    }

    [Fact]
    public void A_mask_does_not_clip_into_a_canvas_that_sorts_on_its_own()
    {
        using var host = new HeadlessHost();
        Image inside = null!;
        host.Boot(_ =>
        {
            var mask = UiFixture.Box("Mask", UiFixture.Canvas("c"), 0, 0, 10, 10);
            mask.GameObject.AddComponent<Mask>();
            var pulled = UiFixture.Canvas("pulled", parent: mask.Transform);
            // Without this the nested canvas would draw in place under the mask; sorting on its
            // own takes its content out of the mask's clip.
            pulled.OverrideSorting = true;
            inside = UiFixture.Box("Inside", pulled);
        });
        Assert.False(UiFixture.DrawItem(inside).HasClip);
    }
}
