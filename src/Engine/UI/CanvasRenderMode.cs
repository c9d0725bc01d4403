namespace Korvu.Engine.UI;

/// <summary>How a root canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything, in reference pixels.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Through <see cref="Canvas.WorldCamera"/>; without a camera it draws as an overlay.</summary>
    ScreenSpaceCamera = 1,

    /// <summary>Placed at its object in the world, facing the camera, sized by perspective (see <see cref="Canvas"/>).</summary>
    WorldSpace = 2,
}
