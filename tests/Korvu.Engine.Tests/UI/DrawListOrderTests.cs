/*
 * Checks the order in which graphics appear in the draw list. Most scenes live in a table keyed by
 * a readable name, each with a build action and the expected names from back to front. CaseNames
 * feeds the keys to the theory, which looks the case up again, boots a host and runs the build
 * action inside it. A separate test covers a canvas that is switched off and on after booting.
 */
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.UI;

/// <summary>The draw list is back to front: canvases by mode, layer, order and enabling, and inside a canvas by hierarchy.</summary>
public sealed class DrawListOrderTests
{
    /// <summary>
    /// Scenes are stored as delegates because objects may only be created once the test's host is
    /// booting, long after this table is initialised.
    /// </summary>
    private static readonly Dictionary<string, (Action Build, string[] Expected)> Cases = new()
    {
        ["overlays by sorting order, ties by enabling order"] = (
            () =>
            {
                // B and C1 share order 5, so the canvas enabled first is drawn first; A is built
                // later than B but its -1 puts it at the back.
                UiFixture.Box("B", UiFixture.Canvas("cB", order: 5));
                UiFixture.Box("A", UiFixture.Canvas("cA", order: -1));
                UiFixture.Box("C1", UiFixture.Canvas("cC1", order: 5));
            },
            ["A", "B", "C1"]),

        ["world canvases, then camera canvases, then overlays, whatever the order"] = (
            () =>
            {
                // The orders run against the expected result on purpose: sorting by number alone
                // would give Camera (-200), Overlay (-100), World (200).
                UiFixture.Box("Overlay", UiFixture.Canvas("o", order: -100));
                var cam = new GameObject("Cam").AddComponent<Camera>();
                var c = UiFixture.Canvas("c", CanvasRenderMode.ScreenSpaceCamera, order: -200);
                c.WorldCamera = cam;
                var w = UiFixture.Canvas("w", CanvasRenderMode.WorldSpace, order: 200);
                w.Transform.Position = new System.Numerics.Vector3(0f, 0f, 10f);
                UiFixture.Box("World", w);
                UiFixture.Box("Camera", c);
            },
            ["World", "Camera", "Overlay"]),

        ["a camera canvas without a camera is an overlay"] = (
            () =>
            {
                // Treated as a camera canvas, NoCam would come before Overlay. As an overlay it is
                // compared by order, and 1 comes after 0.
                UiFixture.Box("NoCam", UiFixture.Canvas("n", CanvasRenderMode.ScreenSpaceCamera, order: 1));
                UiFixture.Box("Overlay", UiFixture.Canvas("o", order: 0));
                UiFixture.Box("World", UiFixture.Canvas("w", CanvasRenderMode.WorldSpace, order: 50));
            },
            ["World", "Overlay", "NoCam"]),

        ["camera canvases by layer before order"] = (
            () =>
            {
                // The layer must exist before a canvas names it. Being added later, it ranks above
                // the default one, so Front is last despite its order of -5. The unknown layer
                // name sorts with the default layer, where 10 comes after Back's 9.
                SortingLayers.Add("UiTestFront");
                UiFixture.Box("Front", UiFixture.Canvas("f", CanvasRenderMode.WorldSpace, order: -5, layer: "UiTestFront"));
                UiFixture.Box("Back", UiFixture.Canvas("b", CanvasRenderMode.WorldSpace, order: 9));
                UiFixture.Box("Unknown", UiFixture.Canvas("u", CanvasRenderMode.WorldSpace, order: 10, layer: "no such layer"));
            },
            ["Back", "Unknown", "Front"]),

        ["depth first, parent before children, children in sibling order"] = (
            () =>
            {
                var c = UiFixture.Canvas("c");
                var a = UiFixture.Box("A", c);
                UiFixture.Box("A1", a);
                // A2 is created second but moved to the front of its siblings, so the result shows
                // that sibling position counts and not creation order.
                UiFixture.Box("A2", a).Transform.SetAsFirstSibling();
                UiFixture.Box("B", c);
            },
            ["A", "A2", "A1", "B"]),

        ["inactive objects and disabled graphics are skipped, their children too when inactive"] = (
            () =>
            {
                var c = UiFixture.Canvas("c");
                var off = UiFixture.Box("Off", c);
                UiFixture.Box("UnderOff", off);
                // Deactivating an object removes its whole branch, whereas disabling a graphic
                // further down removes only that graphic and leaves its child in the list.
                off.GameObject.SetActive(false);
                var disabled = UiFixture.Box("Disabled", c);
                UiFixture.Box("UnderDisabled", disabled);
                disabled.Enabled = false;
                var hidden = UiFixture.Box("HiddenCanvas", UiFixture.Canvas("h"));
                hidden.Canvas!.Enabled = false;
            },
            ["UnderDisabled"]),

        ["a nested canvas draws in place unless it overrides sorting"] = (
            () =>
            {
                var root = UiFixture.Canvas("root", order: 0);
                UiFixture.Box("R1", root);
                // Order 99 has no effect while the canvas does not override sorting, so InPlace
                // stays between R1 and R2. Pulled does override and competes with the root
                // canvases: 0, then Other at 2, then Pulled at 3.
                var inPlace = UiFixture.Canvas("inPlace", order: 99, parent: root.Transform);
                UiFixture.Box("InPlace", inPlace);
                var pulled = UiFixture.Canvas("pulled", order: 3, parent: root.Transform);
                pulled.OverrideSorting = true;
                UiFixture.Box("Pulled", pulled);
                UiFixture.Box("R2", root);
                UiFixture.Box("Other", UiFixture.Canvas("other", order: 2));
            },
            ["R1", "InPlace", "R2", "Other", "Pulled"]),

        ["an overriding canvas stays in its root's group"] = (
            () =>
            {
                var world = UiFixture.Canvas("world", CanvasRenderMode.WorldSpace, order: 0);
                var pulled = UiFixture.Canvas("pulled", order: 1000, parent: world.Transform);
                // Overriding changes the order only within the group of the root canvas, so even
                // 1000 against -1000 cannot lift world content above an overlay.
                pulled.OverrideSorting = true;
                UiFixture.Box("PulledFromWorld", pulled);
                UiFixture.Box("Overlay", UiFixture.Canvas("o", order: -1000));
            },
            ["PulledFromWorld", "Overlay"]),
    };

    /// <summary>
    /// Only the name is passed to the theory, which keeps the test cases readable and free of
    /// delegates in their arguments.
    /// </summary>
    public static IEnumerable<object[]> CaseNames => Cases.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Graphics_are_listed_back_to_front(string name)
    {
        var (build, expected) = Cases[name];
        using var host = new HeadlessHost();
        host.Boot(_ => build());
        Assert.Equal(expected, UiFixture.DrawNames());
    }

    [Fact]
    public void Enabling_a_canvas_again_puts_it_last_among_equals()
    {
        using var host = new HeadlessHost();
        Canvas a = null!;
        host.Boot(_ =>
        {
            a = UiFixture.Canvas("a");
            UiFixture.Box("A", a);
            UiFixture.Box("B", UiFixture.Canvas("b"));
        });
        Assert.Equal(["A", "B"], UiFixture.DrawNames());
        // Both canvases have the same order, so the tie is settled by when each was enabled.
        // Switching a off and on gives it a later place than b, with no frame step needed in
        // between.
        a.Enabled = false;
        a.Enabled = true;
        Assert.Equal(["B", "A"], UiFixture.DrawNames());
    }
}
