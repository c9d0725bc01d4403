/*
 * Draws a canvas of images, a mask and a rich-text label in the shared window and checks its
 * pixels, its text measurements and its allocations. BuildCanvas makes the scene with Box and
 * Place, which take positions in reference pixels from the parent's top left. The pixel test and
 * the allocation test both use that scene, so a change to its layout or number of elements also
 * changes the sampled points and the expected draw count. The text test needs only a running
 * window, because that brings the raylib measurer into use.
 */
using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Input;
using Korvu.Engine.Objects;
using Korvu.Engine.Raylib.Tests.Support;
using Korvu.Engine.Rendering;
using Korvu.Engine.Text;
using Korvu.Engine.UI;
using Color = Korvu.Engine.Rendering.Color;
using Image = Korvu.Engine.UI.Image;
using Res = Korvu.Engine.Resources.Resources;

namespace Korvu.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class InterfaceDrawingTests(WindowFixture window)
{
    private static readonly Color Gray = new(60, 60, 60);

    [SkippableFact]
    public void A_canvas_draws_colour_nine_slice_fill_clip_and_a_Vietnamese_label_with_a_coin()
    {
        Label? label = null;
        using var run = window.Start(_ => label = BuildCanvas());
        run.Step();
        var shot = run.Shot();

        // Reference pixels are halved in the 540 x 960 window.
        Assert.Equal(Color.Red, shot[120, 70]);

        // The panel's corners keep their 20 px rounding: a stretched 64 px sprite would round them far wider.
        Hue.Assert(Hue.IsBlue, shot[375, 95], "panel middle");
        // The 20-pixel border is 10 pixels in the window, so 12 pixels in from both sides is
        // already past the rounding, while the outermost corner pixel stays background.
        Hue.Assert(Hue.IsBlue, shot[250 + 12, 20 + 12], "just inside the panel's corner");
        Assert.Equal(Color.Black, shot[250, 20]);

        // Half the bar is filled from the left.
        Hue.Assert(Hue.IsGreen, shot[20 + 100, 220], "filled half of the bar");
        Assert.Equal(Gray, shot[20 + 400, 220]);

        // The yellow child shows inside its mask only.
        Assert.Equal(Color.Yellow, shot[150, 360]);
        Assert.Equal(Color.Black, shot[300, 360]);
        Assert.Equal(Color.Black, shot[150, 420]);

        // The label: white letters, a red word and the coin, in the label's rectangle.
        Assert.InRange(shot.Count(20, 500, 500, 150, c => c.R > 200 && c.G > 200 && c.B > 200), 300, 40000);
        Assert.InRange(shot.Count(20, 500, 500, 150, c => Hue.IsRed(c)), 30, 20000);
        var coin = Array.Find(label!.GetLayout(1000, 300).Runs.ToArray(), r => r.IsSprite);
        Assert.NotNull(coin.Sprite);
        Assert.Equal(coin.Size, coin.Width, 3);
        // Layout positions are in reference pixels inside the label, so they are halved and added
        // to the label's window corner at (20, 500).
        var centre = new Vector2(20 + ((coin.X + (coin.Width / 2)) / 2), 500 + ((coin.Y + (coin.Size / 2)) / 2));
        var gold = shot[centre.X, centre.Y];
        Assert.True(gold.R > 200 && gold.G > 140 && gold.B < 120, $"coin centre: got {gold}");

        // The label's rectangle ends at y = 650; the rows just below it must stay black, so no
        // text spills out.
        Assert.Equal(0, shot.Count(20, 651, 500, 2, c => c != Color.Black));
    }

    [SkippableFact]
    public void Vietnamese_text_is_measured_with_the_window_font_and_every_letter_has_a_glyph()
    {
        using var run = window.Start(_ => { });
        run.Step();
        var font = Res.Load<FontAsset>(FontAsset.DefaultPath);
        Assert.NotNull(font);
        var measurer = TextMeasurement.Current;
        // The widths compared below mean something for the window only if the raylib measurer is
        // the current one.
        Assert.IsType<RaylibTextMeasurer>(measurer);

        using var fonts = new UIFontCache();
        foreach (var bold in (bool[])[false, true])
        {
            var face = fonts.Get(font, bold, out var synthesized);
            // Bold must come from its own font file and not be imitated from the regular face.
            Assert.False(synthesized);
            Assert.Equal(UIFontCache.BaseSize, face.BaseSize);
            foreach (var rune in (Vietnamese.Sentence + string.Concat(Vietnamese.Letters())).EnumerateRunes())
            {
                Assert.True(face.Has(rune.Value), $"U+{rune.Value:X4} has no glyph (bold: {bold})");
            }
        }

        // Letters typed with combining marks are as wide as their composed forms.
        Assert.Equal(measurer.Measure(font, "Việt", 40f, false), measurer.Measure(font, "Vie\u0323\u0302t", 40f, false), 3);
        Assert.True(measurer.Measure(font, "Việt", 40f, true) > measurer.Measure(font, "Việt", 40f, false));
        // Equal letter counts with different widths show that each glyph's own advance is used.
        Assert.True(measurer.Measure(font, "iiii", 40f, false) < measurer.Measure(font, "MMMM", 40f, false));
    }

    [SkippableFact]
    public void Steady_frames_with_an_interface_draw_without_allocating()
    {
        using var run = window.Start(_ => BuildCanvas());
        // Thirty frames of warm-up, so that glyph and layout caches are filled before counting.
        run.Step(30);
        var events = new List<PlatformEvent>();
        var pointer = new PointerState();
        // A one-off allocation (a lazily made cache, a first log line) may land in any window; a per-frame
        // allocation lands in every one.
        var least = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++)
            {
                run.Backend.PollEvents(events, pointer);
                run.Backend.Render(run.Runtime);
            }

            // Keeps the smallest of the three counts: one window free of allocations is enough to
            // show that the frames themselves make none.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // Six images (red, panel, bar, fill, mask, clipped) and the label make seven, so the coin
        // inside the text adds no draw of its own to the count.
        Assert.Equal(7, run.Backend.LastInterfaceDrawCount);
    }

    private static Label BuildCanvas()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        Box("red", canvas, 40, 40, 400, 200).Color = Color.Red;

        var panel = Box("panel", canvas, 500, 40, 500, 300);
        panel.Sprite = Res.Load<Sprite>("UI/Sprites/panel");
        panel.Type = ImageType.Sliced;
        panel.Color = Color.Blue;

        Box("bar", canvas, 40, 400, 1000, 80).Color = Gray;
        // Same rectangle as the bar and created after it, so the fill is drawn on top and the grey
        // shows only in the unfilled half.
        var fill = Box("fill", canvas, 40, 400, 1000, 80);
        fill.Sprite = Res.Load<Sprite>("UI/Sprites/white");
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.5f;
        fill.Color = Color.Green;

        var maskBox = Box("mask", canvas, 40, 600, 400, 200);
        maskBox.Color = Color.Black;
        maskBox.GameObject.AddComponent<Mask>();
        // Placed relative to the mask, not the canvas, and made larger than it so that it sticks
        // out to the right and below.
        Box("clipped", maskBox, 200, 100, 600, 300).Color = Color.Yellow;

        var label = new GameObject("label", canvas.Transform).AddComponent<Label>();
        Place(label.RectTransform, 40, 1000, 1000, 300);
        label.Font = Res.Load<FontAsset>(FontAsset.DefaultPath);
        label.FontMaterial = Res.Load<FontMaterial>("Fonts/Materials/Outline");
        label.FontSize = 60;
        label.Alignment = TextAlignment.TopLeft;
        label.Color = Color.White;
        // Mixes accented letters, bold, a colour tag and an inline sprite, so one label exercises
        // both faces, the tag parser and the sprite asset.
        label.Text = "Tiếng Việt: <b>Đang tải</b> dữ liệu… <color=#FF0000>Chúc mừng!</color> <sprite=\"coin\" index=0> 200";
        return label;
    }

    private static Image Box(string name, Component parent, float x, float y, float w, float h)
    {
        var image = new GameObject(name, parent.Transform).AddComponent<Image>();
        Place(image.RectTransform, x, y, w, h);
        return image;
    }

    /// <summary>
    /// Pins anchors and pivot to the parent's top left, so x and y mean distance right and down; y
    /// is negated because interface y points up.
    /// </summary>
    private static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
    }
}
