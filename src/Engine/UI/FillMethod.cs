/*
 * Selects whether Image.CutToFill shortens a rectangle's width or height.
 */
namespace Korvu.Engine.UI;

public enum FillMethod
{
    Horizontal = 0,
    /// <summary>
    /// Fill origin 0 keeps the bottom edge fixed.
    /// </summary>
    Vertical = 1,
}
