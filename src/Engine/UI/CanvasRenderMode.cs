namespace Korvu.Engine.UI;

/// <summary>How a root canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything, in reference pixels.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Through <see cref="Canvas.WorldCamera"/>; without a camera it draws as an overlay.</summary>
    ScreenSpaceCamera = 1,

    /// <summary>A rectangle placed in the world; drawn in reference pixels like an overlay (see <see cref="Canvas"/>).</summary>
    WorldSpace = 2,
}
