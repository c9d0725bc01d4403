namespace Korvu.Engine.UI;

/// <summary>
/// A graphic found by the interface walk: its draw item, whether it is drawn (a mask hiding its own graphic
/// still takes the pointer) and whether the canvas groups above it let the pointer hit it.
/// </summary>
internal readonly struct UIGraphicEntry(UIDrawItem item, bool visible, bool blocksRaycasts)
{
    public UIDrawItem Item { get; } = item;

    public bool Visible { get; } = visible;

    public bool BlocksRaycasts { get; } = blocksRaycasts;
}
