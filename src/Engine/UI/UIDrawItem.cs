using Korvu.Engine.Rendering;

namespace Korvu.Engine.UI;

/// <summary>
/// One graphic to draw, as the interface resolved it this frame: where (reference screen pixels, top
/// left origin), in which colour (its alpha already multiplied by every canvas group above it) and
/// clipped to which rectangle. The draw list holds these back to front.
/// </summary>
public readonly struct UIDrawItem(Graphic graphic, Rect screenRect, Color color, bool hasClip, Rect clip)
{
    public Graphic Graphic { get; } = graphic;

    public Rect ScreenRect { get; } = screenRect;

    public Color Color { get; } = color;

    /// <summary>True when a mask above the graphic clips it to <see cref="Clip"/>.</summary>
    public bool HasClip { get; } = hasClip;

    public Rect Clip { get; } = clip;
}
