using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.UI;

/// <summary>
/// Where an interface element sits inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own rectangle), the pivot's offset from the anchor point and the size beyond
/// the anchors. Canvas space has its origin at the bottom left of the 1080 x 1920 reference canvas with
/// +Y up; the object's <see cref="Transform.LocalScale"/> scales the element about its pivot, so tweens of
/// the transform's scale work on interface elements too. Rotation is ignored by the interface.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private float anchoredZ;
    private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = value;
    }

    /// <summary><see cref="AnchoredPosition"/> with a depth that the interface keeps but does not draw.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(anchoredPosition, anchoredZ);
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            anchoredZ = value.Z;
        }
    }

    /// <summary>Size beyond the anchors' span; with equal anchors it is the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The nearest rect transform above this one, or null for a root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var p = Transform.Parent; p is not null; p = p.Parent)
            {
                var r = p.GameObject.GetComponent<RectTransform>();
                if (r is not null)
                {
                    return r;
                }
            }

            return null;
        }
    }

    /// <summary>Own size in own units: the parent's size times the anchor span, plus <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsRootCanvas())
            {
                return new Vector2(ReferenceResolution.Width, ReferenceResolution.Height);
            }

            var parent = ParentRect;
            var parentSize = parent is null ? new Vector2(ReferenceResolution.Width, ReferenceResolution.Height) : parent.Size;
            return (parentSize * (anchorMax - anchorMin)) + sizeDelta;
        }
    }

    /// <summary>Own rectangle in own units, relative to the pivot (X, Y is the bottom left corner).</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// Canvas-space position of the pivot: the interface's "world position". Setting it moves
    /// <see cref="AnchoredPosition"/> so that the pivot lands there.
    /// </summary>
    public Vector3 Position
    {
        get
        {
            GetCanvasMap(out _, out var offset);
            return new Vector3(offset, anchoredZ);
        }

        set
        {
            var parent = ParentRect;
            var anchor = AnchorReference(parent);
            Vector2 local;
            if (parent is null || IsRootCanvas())
            {
                local = new Vector2(value.X, value.Y);
            }
            else
            {
                parent.GetCanvasMap(out var ps, out var po);
                var p = new Vector2(value.X, value.Y) - po;
                local = new Vector2(ps.X == 0f ? 0f : p.X / ps.X, ps.Y == 0f ? 0f : p.Y / ps.Y);
            }

            anchoredPosition = local - anchor;
            anchoredZ = value.Z;
        }
    }

    /// <summary>
    /// The map from own units (origin at the pivot) to canvas space: canvas = local * scale + offset.
    /// A root canvas covers the whole reference canvas with its pivot at the centre.
    /// </summary>
    public void GetCanvasMap(out Vector2 scale, out Vector2 offset)
    {
        var own = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        if (IsRootCanvas())
        {
            var size = new Vector2(ReferenceResolution.Width, ReferenceResolution.Height);
            scale = own;
            offset = size * pivot;
            return;
        }

        var parent = ParentRect;
        var local = AnchorReference(parent) + anchoredPosition;
        if (parent is null)
        {
            scale = own;
            offset = local;
            return;
        }

        parent.GetCanvasMap(out var ps, out var po);
        scale = ps * own;
        offset = po + (local * ps);
    }

    /// <summary>This element resolved from scratch (climbing to its canvas).</summary>
    internal RectFrame GetFrame()
    {
        GetCanvasMap(out var scale, out var offset);
        return new RectFrame(scale, offset, LocalRect);
    }

    /// <summary>This element resolved from its nearest rect transform's frame; the same result as <see cref="GetFrame()"/>.</summary>
    internal RectFrame GetFrame(in RectFrame parent)
    {
        var pr = parent.LocalRect;
        var t = Vector2.Lerp(anchorMin, anchorMax, pivot);
        var local = new Vector2(pr.X + (t.X * pr.Width), pr.Y + (t.Y * pr.Height)) + anchoredPosition;
        var size = (new Vector2(pr.Width, pr.Height) * (anchorMax - anchorMin)) + sizeDelta;
        var own = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        return new RectFrame(parent.Scale * own, parent.Offset + (local * parent.Scale), new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));
    }

    /// <summary>Own rectangle in canvas space (bottom left corner, +Y up), scales applied.</summary>
    public Rect GetCanvasRect()
    {
        GetCanvasMap(out var scale, out var offset);
        var r = LocalRect;
        var x0 = (r.X * scale.X) + offset.X;
        var y0 = (r.Y * scale.Y) + offset.Y;
        var x1 = (r.Right * scale.X) + offset.X;
        var y1 = (r.Bottom * scale.Y) + offset.Y;
        return new Rect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }

    /// <summary>Own rectangle in reference screen pixels (top left corner, +Y down), as the renderer and the pointer see it.</summary>
    public Rect GetScreenRect()
    {
        var r = GetCanvasRect();
        return new Rect(r.X, ReferenceResolution.Height - r.Bottom, r.Width, r.Height);
    }

    /// <summary>Stretches the element over its whole parent.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>A reference point (screen pixels, +Y down) to canvas space.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X, ReferenceResolution.Height - screen.Y);

    /// <summary>A canvas-space point to reference screen pixels (+Y down).</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X, ReferenceResolution.Height - canvas.Y);

    // A root screen canvas covers the screen; a world-space one keeps the size it was given, as a panel in the world.
    private bool IsRootCanvas()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        return canvas is not null && canvas.Enabled && canvas.IsRootCanvas && canvas.RenderMode != CanvasRenderMode.WorldSpace;
    }

    private Vector2 AnchorReference(RectTransform? parent)
    {
        // Anchor point inside the parent's rectangle, in the parent's units relative to its pivot.
        Rect pr;
        if (parent is null)
        {
            pr = new Rect(0f, 0f, ReferenceResolution.Width, ReferenceResolution.Height);
        }
        else
        {
            pr = parent.LocalRect;
        }

        var t = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return new Vector2(pr.X + (t.X * pr.Width), pr.Y + (t.Y * pr.Height));
    }
}
