/*
 * Checks which graphics a reference-pixel point hits, through single raycasts, full hit lists, hit
 * counts and the live pointer. The table-driven test builds one fixed tree, lets a case change it
 * during boot, and compares the name of the object hit at (150, 150). The other tests build their
 * own trees for edges, canvas order and stacked graphics. Raycasts take a point directly, while
 * the pointer properties need a backend move followed by a step.
 */
using System.Numerics;
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.UI;

/// <summary>The pointer hits the top-most graphic that takes it; the rest let it through.</summary>
public sealed class RaycastTests
{
    /// <summary>
    /// Change receives the Bottom and Top images of the tree built in the test. Expected is the
    /// name of the object hit, or null when the ray finds nothing.
    /// </summary>
    private static readonly Dictionary<string, (Action<Image, Image> Change, string? Expected)> Cases = new()
    {
        ["the later sibling is on top"] = ((_, _) => { }, "Top"),
        ["a graphic that is not a raycast target lets the pointer through"] = ((_, top) => top.RaycastTarget = false, "Bottom"),
        ["a group that does not block raycasts lets the pointer through"] = ((_, top) => top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false, "Bottom"),
        ["a group that ignores its parents blocks again below one that does not"] = ((_, top) =>
        {
            // The parent is Holder. Its group alone would let the pointer through Top, but Top's
            // own group cuts that inheritance and blocks by default, so Top is hit again.
            top.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            top.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        }, "Top"),
        ["a blocking group below a non-blocking one still lets it through"] = ((_, top) =>
        {
            // Here the inner group keeps listening to its parents, so one non-blocking group above
            // is enough to let the pointer through.
            top.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            top.GameObject.AddComponent<CanvasGroup>();
        }, "Bottom"),
        ["a transparent graphic still takes the pointer"] = ((_, top) => top.Color = top.Color.WithAlpha(0), "Top"),
        ["a disabled graphic is not hit"] = ((_, top) => top.Enabled = false, "Bottom"),
        ["nothing takes it"] = ((bottom, top) =>
        {
            bottom.RaycastTarget = false;
            top.GameObject.SetActive(false);
        }, null),
        ["a masked-out part is not hit"] = ((_, top) =>
        {
            // Holder becomes a 10 x 10 mask in the corner. Top keeps its place at 100..300, but
            // the point (150, 150) is outside the mask, and the mask's own image does not reach it
            // either.
            var mask = top.Transform.Parent!.GameObject;
            mask.AddComponent<Image>();
            mask.AddComponent<Mask>().ShowMaskGraphic = false;
            var rt = mask.GetComponent<RectTransform>()!;
            UiFixture.Place(rt, 0, 0, 10, 10);
            top.RaycastTarget = true;
        }, "Bottom"),
        ["a hidden mask graphic still takes the pointer"] = ((_, top) =>
        {
            // Holder still covers the canvas here, so its image is under the point. Hiding the
            // mask graphic affects drawing, not hits, and Top is switched off as a target so that
            // Holder is what remains.
            var mask = top.Transform.Parent!.GameObject;
            mask.AddComponent<Image>();
            mask.AddComponent<Mask>().ShowMaskGraphic = false;
            top.RaycastTarget = false;
        }, "Holder"),
    };

    /// <summary>
    /// Only the names go to the theory, and the test looks the delegates up again by key.
    /// </summary>
    public static IEnumerable<object[]> CaseNames => Cases.Keys.Select(k => new object[] { k });

    /// <summary>
    /// Bottom fills the canvas. Holder is stretched over it without a graphic of its own, so it
    /// cannot be hit unless a case adds an image. The change runs inside boot, before any raycast.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_top_most_graphic_that_takes_the_pointer_is_hit(string name)
    {
        var (change, expected) = Cases[name];
        using var host = new HeadlessHost();
        host.Boot(_ =>
        {
            var canvas = UiFixture.Canvas("c");
            var bottom = UiFixture.Box("Bottom", canvas, 0, 0, 1080, 1920);
            var holder = new GameObject("Holder", canvas.Transform).AddComponent<RectTransform>();
            holder.StretchToParent();
            var top = UiFixture.Box("Top", holder, 100, 100, 200, 200);
            change(bottom, top);
        });

        Assert.Equal(expected, UISystem.Raycast(new Vector2(150, 150))?.GameObject.Name);
    }

    /// <summary>
    /// Left and top edges belong to a rectangle, right and bottom ones do not. Front spans
    /// 100..200, so x = 100 hits it and x = 200 falls to Back; Back ends at 300, so x = 300 hits
    /// nothing. RaycastAll lists the front canvas first although Back has the larger area.
    /// </summary>
    [Fact]
    public void Edges_and_other_canvases_follow_the_draw_order()
    {
        using var host = new HeadlessHost();
        Image front = null!, back = null!;
        host.Boot(_ =>
        {
            front = UiFixture.Box("Front", UiFixture.Canvas("front", order: 10), 100, 100, 100, 100);
            back = UiFixture.Box("Back", UiFixture.Canvas("back", order: 0), 100, 100, 200, 200);
        });

        Assert.Same(front, UISystem.Raycast(new Vector2(100, 100)));
        Assert.Same(back, UISystem.Raycast(new Vector2(200, 150)));
        Assert.Null(UISystem.Raycast(new Vector2(300, 150)));
        var all = new List<Graphic>();
        UISystem.RaycastAll(new Vector2(150, 150), all);
        Assert.Equal([front, back], all);
    }

    /// <summary>
    /// The test window is half the reference size, so (90, 90) becomes (180, 180), inside the
    /// 200-wide box, and x = 110 becomes 220, outside it.
    /// </summary>
    [Fact]
    public void Pointer_over_ui_reads_the_window_pointer_in_reference_pixels()
    {
        using var host = new HeadlessHost();
        host.Boot(_ => UiFixture.Box("Box", UiFixture.Canvas("c"), 0, 0, 200, 200));
        host.Backend.PointerMove(new Vector2(90, 90));
        host.Step();
        Assert.Equal(new Vector2(180, 180), UISystem.PointerPosition);
        Assert.True(UISystem.IsPointerOverUI);
        host.Backend.PointerMove(new Vector2(110, 90));
        host.Step();
        Assert.False(UISystem.IsPointerOverUI);
    }

    /// <summary>
    /// Glass and Label lie over Card but add nothing: one has a non-blocking group, the other is no
    /// raycast target. At (150, 150) Panel, Card and Popup count. At (60, 60) Popup is out of
    /// reach, and at (350, 350) only Panel is left.
    /// </summary>
    [Fact]
    public void The_raycast_count_counts_every_stacked_graphic_that_takes_the_pointer_and_0_over_bare_screen()
    {
        using var host = new HeadlessHost();
        host.Boot(_ =>
        {
            var canvas = UiFixture.Canvas("c");
            var panel = UiFixture.Box("Panel", canvas, 0, 0, 400, 400);
            UiFixture.Box("Card", panel, 50, 50, 200, 200);
            var through = UiFixture.Box("Glass", panel, 50, 50, 200, 200);
            through.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            UiFixture.Box("Label", panel, 50, 50, 200, 200).RaycastTarget = false;
            UiFixture.Box("Popup", UiFixture.Canvas("front", order: 5), 100, 100, 100, 100);
        });

        // (reference point, graphics that take the pointer there)
        (Vector2 At, int Count)[] cases = [(new(150, 150), 3), (new(60, 60), 2), (new(350, 350), 1), (new(700, 1500), 0)];
        // The count must agree with the length of the list that RaycastAll fills for the same
        // point.
        foreach (var (at, count) in cases)
        {
            Assert.Equal(count, UISystem.RaycastCount(at));
            var all = new List<Graphic>();
            UISystem.RaycastAll(at, all);
            Assert.Equal(all.Count, count);
        }

        // The live pointer goes through window pixels and a step, yet must give the same counts as
        // the direct calls.
        host.Backend.PointerMove(UiFixture.ToWindow(host, new Vector2(150, 150)));
        host.Step();
        Assert.Equal(3, UISystem.PointerOverUICount);
        host.Backend.PointerMove(UiFixture.ToWindow(host, new Vector2(700, 1500)));
        host.Step();
        Assert.Equal(0, UISystem.PointerOverUICount);
        Assert.False(UISystem.IsPointerOverUI);
    }
}
