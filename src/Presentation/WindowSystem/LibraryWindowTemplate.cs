using Korvu.Engine;
using Korvu.Engine.Objects;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.WindowSystem;

/// <summary>
/// The template windows new windows are made from: one per animation kind (animator or tween) and canvas
/// arrangement. A settings asset under the resources folder "Korvu"; each field is the resource path of a template.
/// </summary>
public sealed class LibraryWindowTemplate
{
    private static LibraryWindowTemplate? instance;

    static LibraryWindowTemplate() => EngineRuntime.Stopped += static () => instance = null;

    public string? windowAnimator_Canvas_Overlay_Portrait;

    public string? windowAnimator_Canvas_Overlay_Landscape;

    public string? windowAnimator_Overlay;

    public string? windowAnimator_NonOverlay;

    public string? windowDOTween_Canvas_Overlay_Portrait;

    public string? windowDOTween_Canvas_Overlay_Landscape;

    public string? windowDOTween_Overlay;

    public string? windowDOTween_NonOverlay;

    /// <summary>The first asset of this type under "Korvu", loaded on first use; none while there is none (searched again next time).</summary>
    public static LibraryWindowTemplate? Instance => instance ??= EngineResources.FindFirstOfType<LibraryWindowTemplate>("Korvu");

    /// <summary>The template object at <paramref name="path"/>, or none.</summary>
    public static GameObject? Load(string? path) => string.IsNullOrEmpty(path) ? null : EngineResources.Load<GameObject>(path);
}
