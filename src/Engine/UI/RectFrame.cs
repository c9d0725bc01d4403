using System.Numerics;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.UI;

/// <summary>
/// A rect transform resolved once: its map to canvas space and its own rectangle. Walking the tree with these
/// lets the interface place each element from its parent's frame instead of climbing to the canvas again.
/// </summary>
internal readonly record struct RectFrame(Vector2 Scale, Vector2 Offset, Rect LocalRect)
{
    /// <summary>The rectangle in reference screen pixels (top left corner, +Y down).</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = LocalRect;
            var x0 = (r.X * Scale.X) + Offset.X;
            var y0 = (r.Y * Scale.Y) + Offset.Y;
            var x1 = (r.Right * Scale.X) + Offset.X;
            var y1 = (r.Bottom * Scale.Y) + Offset.Y;
            var bottom = MathF.Max(y0, y1);
            return new Rect(MathF.Min(x0, x1), ReferenceResolution.Height - bottom, MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }
    }
}
