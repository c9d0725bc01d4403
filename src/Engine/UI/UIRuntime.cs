using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.UI;

/// <summary>
/// The interface of one engine run: its live canvases, the walk that turns them into a back-to-front draw
/// list, the pointer raycast and the pointer events. <see cref="UISystem"/> is its static face. The walk is
/// redone on each query, so it always sees this moment's tree; it reuses its lists and allocates nothing.
/// </summary>
public sealed class UIRuntime : IFrameSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<CanvasSortKey> sortRoots = [];
    private readonly List<UIGraphicEntry> entries = [];
    private readonly PointerEventData data = new();
    private long nextSequence;

    internal UIRuntime(EngineRuntime runtime)
    {
        Runtime = runtime;
        runtime.AddInputSystem(this);
    }

    /// <summary>Every enabled canvas, in enabling order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Reference pixels a press must travel before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer as the handlers last saw it.</summary>
    public PointerEventData PointerData => data;

    /// <summary>The pointer's position now, in reference screen pixels.</summary>
    public Vector2 PointerPosition => ToReference(Runtime.Pointer.Position);

    /// <summary>True when a graphic that takes the pointer is under it now.</summary>
    public bool IsPointerOverUI => Raycast(PointerPosition) is not null;

    /// <summary>How many graphics that take the pointer are under it now; 0 over bare screen.</summary>
    public int PointerOverUICount => RaycastCount(PointerPosition);

    internal EngineRuntime Runtime { get; }

    /// <summary>Fills <paramref name="into"/> (cleared first) with every drawn graphic, back to front.</summary>
    public void BuildDrawList(List<UIDrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        Collect();
        into.Clear();
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Visible)
            {
                into.Add(e.Item);
            }
        }
    }

    /// <summary>
    /// The top-most graphic that takes the pointer at <paramref name="referenceScreenPoint"/> (reference pixels,
    /// +Y down): a raycast target inside its rectangle and its mask clip, not under a canvas group that lets
    /// the pointer through. Null when the point is over no such graphic.
    /// </summary>
    public Graphic? Raycast(Vector2 referenceScreenPoint)
    {
        Collect();
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (Hits(entries[i], referenceScreenPoint))
            {
                return entries[i].Item.Graphic;
            }
        }

        return null;
    }

    /// <summary>Appends every graphic that takes the pointer at the point, top-most first.</summary>
    public void RaycastAll(Vector2 referenceScreenPoint, List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Collect();
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (Hits(entries[i], referenceScreenPoint))
            {
                results.Add(entries[i].Item.Graphic);
            }
        }
    }

    /// <summary>
    /// How many graphics take the pointer at <paramref name="referenceScreenPoint"/>: the ones <see cref="RaycastAll"/>
    /// would list (raycast targets not under a group that lets the pointer through), counted without a list.
    /// </summary>
    public int RaycastCount(Vector2 referenceScreenPoint)
    {
        Collect();
        var n = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            if (Hits(entries[i], referenceScreenPoint))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>A window point (what the pointer reports) in reference pixels.</summary>
    public Vector2 ToReference(Vector2 windowPoint) =>
        ReferenceResolution.FromWindow(windowPoint, Runtime.Backend.ScreenWidth, Runtime.Backend.ScreenHeight);

    /// <summary>Pointer dispatch; runs once a frame right after the platform events.</summary>
    void IFrameSystem.Tick(EngineRuntime runtime)
    {
        var pointer = runtime.Pointer;
        if (!pointer.Down && !pointer.Held && !pointer.Up && !data.IsPressed)
        {
            return;
        }

        var position = ToReference(pointer.Position);
        data.Delta = position - data.Position;
        data.Position = position;
        if (pointer.Down)
        {
            if (data.IsPressed)
            {
                // A release the backend never reported; close the old press before the new one.
                Release();
            }

            Press();
        }

        if (data.IsPressed)
        {
            Drag();
        }

        // Up while still held is a release followed by a new press, already closed above.
        if (data.IsPressed && !pointer.Held)
        {
            Release();
        }
    }

    internal long AddCanvas(Canvas canvas)
    {
        canvases.Add(canvas);
        return ++nextSequence;
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    private static bool Hits(in UIGraphicEntry e, Vector2 p) =>
        e.BlocksRaycasts
        && e.Item.Graphic.RaycastTarget
        && e.Item.ScreenRect.Contains(p)
        && (!e.Item.HasClip || e.Item.Clip.Contains(p));

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.Right, b.Right);
        var y1 = MathF.Min(a.Bottom, b.Bottom);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private static bool IsLive(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : Obj.IsAlive(c);

    private static bool HasOverridingCanvas(GameObject go)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Canvas { OverrideSorting: true, IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Alpha and raycast blocking of the canvas groups above <paramref name="from"/> (itself included).</summary>
    private static void Inherit(Transform? from, out float alpha, out bool blocks)
    {
        alpha = 1f;
        blocks = true;
        for (var t = from; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is CanvasGroup g && IsLive(g))
                {
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    if (g.IgnoreParentGroups)
                    {
                        return;
                    }
                }
            }
        }
    }

    private void Collect()
    {
        entries.Clear();
        sortRoots.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var parent = canvas.FindParentCanvas();
            if (parent is not null && !canvas.OverrideSorting)
            {
                continue;
            }

            // A pulled-out nested canvas stays in its root's group but sorts by its own layer and order.
            var root = parent is null ? canvas : parent.RootCanvas;
            var frame = canvas.RectTransform.GetFrame();
            var depth = 0f;
            int group;
            if (root.RenderMode == CanvasRenderMode.WorldSpace)
            {
                group = 0;
                var camera = root.WorldCamera is { IsActiveAndEnabled: true } own ? own : Runtime.Rendering.MainCamera;
                if (camera is not null)
                {
                    if (!TryProject(root, camera, out var rootFrame, out depth))
                    {
                        continue;
                    }

                    frame = canvas == root ? rootFrame : FrameBelow(canvas.Transform, root.Transform, rootFrame);
                }
            }
            else
            {
                group = root.IsCameraCanvas ? 1 : 2;
            }

            sortRoots.Add(new CanvasSortKey(
                canvas,
                group,
                group < 2 ? SortingLayers.IndexOf(canvas.SortingLayerName) : 0,
                canvas.SortingOrder,
                depth,
                canvas.Sequence,
                frame));
        }

        sortRoots.Sort();
        for (var i = 0; i < sortRoots.Count; i++)
        {
            var canvas = sortRoots[i].Canvas;

            // Canvas groups reach across canvases; masks stop at a canvas that sorts on its own.
            Inherit(canvas.Transform.Parent, out var alpha, out var blocks);
            Visit(canvas.GameObject, sortRoots[i].Frame, alpha, blocks, false, default);
        }
    }

    /// <summary>
    /// Places a world-space canvas: its pivot where <paramref name="camera"/> sees the canvas object, facing the
    /// camera, one canvas unit being the object's world scale at that distance, in reference pixels. False when the
    /// object is behind the camera (or outside its clip range), which leaves the canvas undrawn.
    /// </summary>
    private static bool TryProject(Canvas canvas, Camera camera, out RectFrame frame, out float depth)
    {
        var t = canvas.Transform;
        var s = camera.WorldToScreenPoint(t.Position, (int)ReferenceResolution.Width, (int)ReferenceResolution.Height);
        depth = s.Z;
        if (!(depth >= camera.NearClip && depth <= camera.FarClip))
        {
            frame = default;
            return false;
        }

        var pixelsPerUnit = ReferenceResolution.Height * 0.5f / (depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        var scale = t.LossyScale;
        frame = new RectFrame(
            new Vector2(scale.X * pixelsPerUnit, scale.Y * pixelsPerUnit),
            new Vector2(s.X, ReferenceResolution.Height - s.Y),
            canvas.RectTransform.LocalRect);
        return true;
    }

    /// <summary>The frame of <paramref name="target"/>, walked down from its root canvas's projected frame.</summary>
    private static RectFrame FrameBelow(Transform target, Transform root, in RectFrame rootFrame)
    {
        if (target == root || target.Parent is null)
        {
            return rootFrame;
        }

        var above = FrameBelow(target.Parent, root, rootFrame);
        var rect = target.GameObject.GetComponent<RectTransform>();
        return rect is null ? above : rect.GetFrame(above);
    }

    // frame: this object's own when it has a rect transform, else its nearest one above it.
    private void Visit(GameObject go, RectFrame frame, float alpha, bool blocks, bool hasClip, Rect clip)
    {
        var list = go.ComponentList;
        Mask? mask = null;
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case CanvasGroup g when IsLive(g):
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case Mask m when mask is null && IsLive(m):
                    mask = m;
                    break;
            }
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Graphic graphic && IsLive(graphic))
            {
                var c = graphic.DrawColor;
                var color = c.WithAlpha((byte)MathF.Round(c.A * alpha));
                var item = new UIDrawItem(graphic, frame.ScreenRect, color, hasClip, clip);
                entries.Add(new UIGraphicEntry(item, mask is null || mask.ShowMaskGraphic, blocks));
            }
        }

        if (mask is not null)
        {
            var rect = frame.ScreenRect;
            clip = hasClip ? Intersect(clip, rect) : rect;
            hasClip = true;
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && !HasOverridingCanvas(child))
            {
                var rect = child.GetComponent<RectTransform>();
                Visit(child, rect is null ? frame : rect.GetFrame(frame), alpha, blocks, hasClip, clip);
            }
        }
    }

    private void Press()
    {
        var hit = Raycast(data.Position);
        var go = hit?.GameObject;
        data.IsPressed = true;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.PointerCurrentRaycast = hit;
        data.RawPointerPress = go;
        var down = FindHandler<IPointerDownHandler>(go);
        if (down is not null)
        {
            ExecuteOn<IPointerDownHandler>(down, static (h, d) => h.OnPointerDown(d));
        }

        data.PointerPress = down ?? FindHandler<IPointerClickHandler>(go);
        data.PointerDrag = FindHandler<IDragHandler>(go);
    }

    private void Drag()
    {
        var drag = data.PointerDrag;
        if (drag is null)
        {
            return;
        }

        if (!data.Dragging)
        {
            var threshold = DragThreshold;
            if (Vector2.DistanceSquared(data.Position, data.PressPosition) < threshold * threshold)
            {
                return;
            }

            data.Dragging = true;
            ExecuteOn<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));

            // A drag by another object (a scroll area around a button) takes the press over: no click.
            var press = data.PointerPress;
            if (press is not null && press != drag)
            {
                ExecuteOn<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
            }
        }

        if (data.Delta != Vector2.Zero)
        {
            ExecuteOn<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release()
    {
        var hit = Raycast(data.Position);
        data.PointerCurrentRaycast = hit;
        var press = data.PointerPress;
        if (press is not null)
        {
            ExecuteOn<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            if (press == FindHandler<IPointerClickHandler>(hit?.GameObject))
            {
                ExecuteOn<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
            }
        }

        if (data.Dragging && data.PointerDrag is not null)
        {
            ExecuteOn<IEndDragHandler>(data.PointerDrag, static (h, d) => h.OnEndDrag(d));
        }

        data.IsPressed = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>The object itself or its nearest ancestor with a live handler of <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject? go)
        where T : class
    {
        if (go is null)
        {
            return null;
        }

        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is T && IsLive(list[i]))
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    /// <summary>Calls every live handler of <typeparamref name="T"/> on <paramref name="go"/>, each guarded.</summary>
    private void ExecuteOn<T>(GameObject go, Action<T, PointerEventData> call)
        where T : class
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is T handler && IsLive(c))
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Runtime.ReportException(e, c);
                }
            }
        }
    }
}
