namespace Korvu.ViewAnimSystem;

/// <summary>How a template view or window sits on screen.</summary>
public enum TemplateArrangement
{
    /// <summary>A canvas of its own, overlaid, sized for a portrait screen.</summary>
    CanvasOverlayPortrait,

    /// <summary>A canvas of its own, overlaid, sized for a landscape screen.</summary>
    CanvasOverlayLandscape,

    /// <summary>No canvas of its own: a full-screen element with a dimmed backdrop, for under an existing canvas.</summary>
    Overlay,

    /// <summary>No canvas of its own: a centred panel without backdrop, for under an existing canvas.</summary>
    NonOverlay,
}
