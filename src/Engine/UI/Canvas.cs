using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.UI;

/// <summary>
/// The root of a tree of interface elements, or a nested canvas inside one. Root canvases draw after the
/// world: world-space canvases first (by engine sorting layer, <see cref="SortingOrder"/>, then far to near),
/// then camera canvases by layer then order, then overlay canvases by order; equal keys keep the order in which
/// the canvases were enabled. A nested canvas draws inside its parent's order unless it <see cref="OverrideSorting"/>.
/// <para>
/// A world-space canvas is a label or bar over something in the world: its pivot (the centre of the reference
/// canvas) sits at the canvas object's world position as seen by <see cref="WorldCamera"/> (when live, else the
/// main camera), its elements lie in a plane that always faces that camera, and one canvas unit is the object's
/// world scale (say 0.01 for a bar 100 units wide and one world unit across) at the size perspective gives it
/// there. Its object's rotation is not used. Place its elements relative to the centre (centre anchors).
/// Behind the camera it is not drawn. The world does not hide it; without any camera it is drawn flat, in
/// reference pixels. So each canvas costs one projection a frame, and its elements are the interface's own
/// images and labels, drawn by the same renderer.
/// </para>
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas draws through.</summary>
    public Camera? WorldCamera { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Name of the engine sorting layer (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayerName { get; set; } = SortingLayers.Default;

    /// <summary>A nested canvas with this set sorts on its own instead of inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>The top-most canvas of this tree (itself for a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var p = FindParentCanvas(); p is not null; p = p.FindParentCanvas())
            {
                root = p;
            }

            return root;
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Every enabled canvas of the running engine, in enabling order.</summary>
    public static IReadOnlyList<Canvas> All => UISystem.TryInstance?.Canvases ?? [];

    /// <summary>When this canvas was last enabled; breaks ties between equal sort keys.</summary>
    public long Sequence { get; private set; }

    /// <summary>The nearest enabled canvas strictly above this one.</summary>
    public Canvas? FindParentCanvas()
    {
        for (var p = Transform.Parent; p is not null; p = p.Parent)
        {
            var c = p.GameObject.GetComponent<Canvas>();
            if (c is not null && c.Enabled)
            {
                return c;
            }
        }

        return null;
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null)
        {
            GameObject.AddComponent<RectTransform>();
        }
    }

    /// <summary>True when this canvas draws through a camera: world space, or camera mode with a live camera.</summary>
    public bool IsCameraCanvas => RenderMode == CanvasRenderMode.WorldSpace
        || (RenderMode == CanvasRenderMode.ScreenSpaceCamera && IsAlive(WorldCamera));

    protected internal override void OnEnable() => Sequence = UISystem.Instance.AddCanvas(this);

    protected internal override void OnDisable() => UISystem.TryInstance?.RemoveCanvas(this);
}
