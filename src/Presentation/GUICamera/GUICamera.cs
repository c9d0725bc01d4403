using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using System.Numerics;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;

namespace Korvu.UI;

/// <summary>
/// Marks the one camera that draws the interface for the whole run and makes it reachable from anywhere. The first
/// copy to wake becomes <see cref="Instance"/> and survives scene loads; a later copy logs and destroys its object.
/// </summary>
public sealed class GUICamera : Behaviour
{
    private static GUICamera? instance;
    private Camera? cachedCamera;

    /// <summary>The live interface camera, or null.</summary>
    public static GUICamera? Instance => IsAlive(instance) ? instance : null;

    /// <summary>The camera of this object, cached when it woke.</summary>
    public Camera? Camera => cachedCamera;

    /// <summary>
    /// Where an interface element's world position (its canvas-space pivot, <see cref="RectTransform.Position"/>)
    /// shows on the screen, in reference pixels (origin top left). The interface camera draws the screen canvases
    /// flat over the reference canvas, which the world view shares, so a main camera ray through this point passes
    /// behind the element.
    /// </summary>
    public static Vector2 WorldToScreenPoint(Vector3 interfacePosition) =>
        RectTransform.CanvasToScreen(new Vector2(interfacePosition.X, interfacePosition.Y));

    protected override void Awake()
    {
        if (Instance is { } existing && existing != this)
        {
            Log.Info("Chỉ có một GUICamera được tồn tại ---> Xóa", this);
            Destroy(GameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(Transform.Root.GameObject);
        cachedCamera = GetComponent<Camera>();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
