/*
 * Shared builders and helpers for the interface tests. Box and Place take top-left coordinates
 * with Y down and translate them into anchors and offsets, so the numbers in a test read as screen
 * positions. The pointer helpers convert such positions to window pixels and hand them to the
 * backend; the caller has to step the host afterwards.
 */
using System.Numerics;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.UI;

/// <summary>Builds small interface trees placed in reference screen pixels, and drives the pointer in them.</summary>
internal static class UiFixture
{
    /// <summary>
    /// Without a parent the canvas is a root. With one it is stretched, so that it covers the
    /// parent's rectangle.
    /// </summary>
    public static Canvas Canvas(string name, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay, int order = 0, string layer = SortingLayers.Default, Transform? parent = null)
    {
        var canvas = new GameObject(name, parent).AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortingOrder = order;
        canvas.SortingLayerName = layer;
        if (parent is not null)
        {
            canvas.RectTransform.StretchToParent();
        }

        return canvas;
    }

    /// <summary>An image whose rectangle is (x, y, w, h) from its parent's top left corner, +Y down.</summary>
    public static Image Box(string name, Component parent, float x = 0, float y = 0, float w = 100, float h = 100)
    {
        var image = new GameObject(name, parent.Transform).AddComponent<Image>();
        Place(image.RectTransform, x, y, w, h);
        return image;
    }

    /// <summary>
    /// Both anchors sit on the parent's top left corner, so SizeDelta is the full size. Layout Y
    /// points up, hence the minus: y = 100 becomes an offset of -100.
    /// </summary>
    public static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
    }

    /// <summary>
    /// The names come in draw order, back to front.
    /// </summary>
    public static List<string> DrawNames()
    {
        var items = new List<UIDrawItem>();
        UISystem.BuildDrawList(items);
        return items.ConvertAll(i => i.Graphic.GameObject.Name);
    }

    /// <summary>
    /// Single throws unless the graphic is drawn exactly once, so this also checks that it is
    /// visible.
    /// </summary>
    public static UIDrawItem DrawItem(Graphic g)
    {
        var items = new List<UIDrawItem>();
        UISystem.BuildDrawList(items);
        return items.Single(i => i.Graphic == g);
    }

    /// <summary>
    /// With a 540 x 960 window, the reference point (180, 180) becomes (90, 90).
    /// </summary>
    public static Vector2 ToWindow(HeadlessHost host, Vector2 reference) =>
        ReferenceResolution.ToWindow(reference, host.Backend.ScreenWidth, host.Backend.ScreenHeight);

    public static void Press(HeadlessHost host, Vector2 reference) => host.Backend.PointerPress(ToWindow(host, reference));

    public static void Move(HeadlessHost host, Vector2 reference) => host.Backend.PointerMove(ToWindow(host, reference));
}
