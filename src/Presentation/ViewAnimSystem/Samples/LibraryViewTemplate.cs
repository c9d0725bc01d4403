using Korvu.Engine;
using Korvu.Engine.Objects;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.ViewAnimSystem;

/// <summary>
/// The template views new views are made from: one per animation kind (animator or tween) and canvas arrangement.
/// A settings asset under the resources folder "Korvu"; each field is the resource path of a template object.
/// </summary>
public sealed class LibraryViewTemplate
{
    private static LibraryViewTemplate? instance;

    static LibraryViewTemplate() => EngineRuntime.Stopped += static () => instance = null;

    public string? m_viewAnimator_Canvas_Overlay_Portrait;

    public string? m_viewAnimator_Canvas_Overlay_Landscape;

    public string? m_viewAnimator_Overlay;

    public string? m_viewAnimator_NonOverlay;

    public string? m_viewDOTween_Canvas_Overlay_Portrait;

    public string? m_viewDOTween_Canvas_Overlay_Landscape;

    public string? m_viewDOTween_Overlay;

    public string? m_viewDOTween_NonOverlay;

    /// <summary>The first asset of this type under "Korvu", loaded on first use; none while there is none (searched again next time).</summary>
    public static LibraryViewTemplate? Instance => instance ??= EngineResources.FindFirstOfType<LibraryViewTemplate>("Korvu");

    /// <summary>The template object at <paramref name="path"/>, or none.</summary>
    public static GameObject? Load(string? path) => string.IsNullOrEmpty(path) ? null : EngineResources.Load<GameObject>(path);
}
