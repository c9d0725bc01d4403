using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.UI;

/// <summary>
/// The root of a tree of interface elements, or a nested canvas inside one. Root canvases draw after the
/// world: camera canvases first, by engine sorting layer then <see cref="SortingOrder"/>, then overlay
/// canvases by <see cref="SortingOrder"/>; equal keys keep the order in which the canvases were enabled.
/// A nested canvas draws inside its parent's order unless it <see cref="OverrideSorting"/>. World-space
/// canvases are drawn like camera canvases, flat in reference pixels.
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
