/*
 * Checks the arithmetic that turns anchors, pivot, size and scale into a screen rectangle on the
 * 1080 x 1920 reference canvas. Each table case sets up a parent and a child, and the test
 * compares the child's screen rectangle, then writes its Position and reads it back. Layout values
 * count Y upwards while the expected rectangles count Y downwards from the top left, so a positive
 * Y offset makes the expected Y smaller. A separate test covers the root canvas itself, enabled
 * and disabled.
 */
using System.Numerics;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.UI;

/// <summary>Anchors, pivots, stretching and nested scale put an element where a designer expects it.</summary>
public sealed class RectTransformLayoutTests
{
    /// <summary>
    /// One parent and child setup. The parent's pivot is not part of it and stays at its default,
    /// the centre. SizeDelta is added to the span between the anchors, so it is the full size only
    /// where both anchors coincide.
    /// </summary>
    public sealed record LayoutCase(
        Vector2 ParentAnchorMin, Vector2 ParentAnchorMax, Vector2 ParentSize, Vector2 ParentPos, float ParentScale,
        Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Pos, Vector2 Size, float Scale,
        Rect ExpectedScreen);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Worked example for the bottom left case: the parent's corner is (340, 1060) on screen, the
    /// offset (10, 20) moves the child's corner to (350, 1040), and its height of 50 puts the top
    /// at 990. With stretched anchors the size is a difference: 400 - 20 = 380 and 200 - 40 = 160.
    /// A parent scale of 0.5 halves the offset of 100 as well as the size, so the child's centre is
    /// at 590 and its left edge at 565.
    /// </summary>
    private static readonly Dictionary<string, LayoutCase> Cases = new()
    {
        // Parent: a 400 x 200 box centred on the canvas (340..740, 860..1060 on screen).
        ["centred child of a centred box"] = new(Centre, Centre, new(400, 200), Vector2.Zero, 1f, Centre, Centre, Centre, Vector2.Zero, new(100, 50), 1f, new(490, 935, 100, 50)),
        ["bottom left anchor, bottom left pivot"] = new(Centre, Centre, new(400, 200), Vector2.Zero, 1f, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), 1f, new(350, 990, 100, 50)),
        ["top right anchor, top right pivot"] = new(Centre, Centre, new(400, 200), Vector2.Zero, 1f, Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), 1f, new(630, 880, 100, 50)),
        ["stretched with insets"] = new(Centre, Centre, new(400, 200), Vector2.Zero, 1f, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new(-20, -40), 1f, new(350, 880, 380, 160)),
        ["stretched horizontally, pivot off centre"] = new(Centre, Centre, new(400, 200), Vector2.Zero, 1f, new(0, 0.5f), new(1, 0.5f), new(0, 0), new(0, 0), new(0, 60), 1f, new(340, 900, 400, 60)),
        ["child scale grows about its pivot"] = new(Centre, Centre, new(400, 200), Vector2.Zero, 1f, Centre, Centre, Vector2.Zero, Vector2.Zero, new(100, 50), 2f, new(540, 860, 200, 100)),
        ["parent scale scales the child's offset and size"] = new(Centre, Centre, new(400, 200), Vector2.Zero, 0.5f, Centre, Centre, Centre, new(100, 0), new(100, 50), 1f, new(565, 947.5f, 50, 25)),
        ["parent stretched over the canvas"] = new(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, 1f, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 100), 1f, new(980, 0, 100, 100)),
        ["parent anchored bottom left and moved"] = new(Vector2.Zero, Vector2.Zero, new(200, 200), new(150, 150), 1f, Centre, Centre, Centre, Vector2.Zero, new(20, 20), 1f, new(140, 1760, 20, 20)),
    };

    public static IEnumerable<object[]> CaseNames => Cases.Keys.Select(k => new object[] { k });

    /// <summary>
    /// The setters run during boot with anchors before sizes, and the rectangle is read afterwards
    /// without stepping a frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Elements_land_where_their_anchors_and_pivot_put_them(string name)
    {
        var c = Cases[name];
        using var host = new HeadlessHost();
        RectTransform child = null!;
        host.Boot(_ =>
        {
            var canvas = UiFixture.Canvas("Root");
            var parent = new GameObject("Parent", canvas.Transform).AddComponent<RectTransform>();
            parent.AnchorMin = c.ParentAnchorMin;
            parent.AnchorMax = c.ParentAnchorMax;
            parent.SizeDelta = c.ParentSize;
            parent.AnchoredPosition = c.ParentPos;
            parent.LocalScale = new Vector3(c.ParentScale, c.ParentScale, 1);
            child = new GameObject("Child", parent.Transform).AddComponent<RectTransform>();
            child.AnchorMin = c.AnchorMin;
            child.AnchorMax = c.AnchorMax;
            child.Pivot = c.Pivot;
            child.AnchoredPosition = c.Pos;
            child.SizeDelta = c.Size;
            child.LocalScale = new Vector3(c.Scale, c.Scale, 1);
        });

        AssertRect(c.ExpectedScreen, child.GetScreenRect());

        // Position round trip: moving the pivot to where it already is changes nothing, and a move lands exactly.
        var anchored = child.AnchoredPosition;
        // Position is the pivot in world space. Its setter has to solve back to an anchored
        // position, so writing the current value exposes any mismatch between getter and setter.
        child.Position = child.Position;
        Assert.Equal(anchored.X, child.AnchoredPosition.X, 3);
        Assert.Equal(anchored.Y, child.AnchoredPosition.Y, 3);
        // The Z value takes part too, so a move must not flatten the element onto its parent's
        // plane.
        var target = new Vector3(123, 456, 7);
        child.Position = target;
        Assert.Equal(target.X, child.Position.X, 3);
        Assert.Equal(target.Y, child.Position.Y, 3);
        Assert.Equal(target.Z, child.Position.Z, 3);
    }

    /// <summary>
    /// While enabled, the root canvas takes its size from the reference resolution. Once disabled,
    /// its own SizeDelta counts: 100 x 100 about the centre (540, 960) starts at (490, 910).
    /// </summary>
    [Fact]
    public void A_root_canvas_covers_the_reference_canvas_and_a_disabled_one_is_a_plain_rect()
    {
        using var host = new HeadlessHost();
        Canvas canvas = null!;
        host.Boot(_ => canvas = UiFixture.Canvas("Root"));
        AssertRect(new Rect(0, 0, ReferenceResolution.Width, ReferenceResolution.Height), canvas.RectTransform.GetScreenRect());
        Assert.Equal(new Vector3(540, 960, 0), canvas.RectTransform.Position);

        canvas.Enabled = false;
        canvas.RectTransform.SizeDelta = new Vector2(100, 100);
        AssertRect(new Rect(490, 910, 100, 100), canvas.RectTransform.GetScreenRect());
    }

    /// <summary>
    /// Compares to three decimals, since nested scales and anchors leave small float errors.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
