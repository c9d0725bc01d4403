using System.Numerics;

namespace Korvu.Engine.Rendering;

/// <summary>
/// The interface is laid out on a 1080 x 1920 portrait canvas (origin top left) that is scaled uniformly
/// to fit the window and centred, with bars on the sides or at the top and bottom when the window's shape
/// differs. The world view fills the same rectangle.
/// </summary>
public static class ReferenceResolution
{
    public const float Width = 1080f;

    public const float Height = 1920f;

    /// <summary>Reference pixels to window pixels.</summary>
    public static float Scale(int windowW, int windowH) => windowW <= 0 || windowH <= 0 ? 0f : MathF.Min(windowW / Width, windowH / Height);

    /// <summary>The part of the window the canvas covers, in whole window pixels.</summary>
    public static Rect Viewport(int windowW, int windowH)
    {
        var s = Scale(windowW, windowH);
        var w = MathF.Round(Width * s);
        var h = MathF.Round(Height * s);
        return new Rect(MathF.Floor((windowW - w) * 0.5f), MathF.Floor((windowH - h) * 0.5f), w, h);
    }

    /// <summary>A rectangle in reference pixels to window pixels.</summary>
    public static Rect ToWindow(Rect reference, int windowW, int windowH)
    {
        var s = Scale(windowW, windowH);
        var v = Viewport(windowW, windowH);
        return new Rect(v.X + (reference.X * s), v.Y + (reference.Y * s), reference.Width * s, reference.Height * s);
    }

    public static Vector2 ToWindow(Vector2 reference, int windowW, int windowH)
    {
        var s = Scale(windowW, windowH);
        var v = Viewport(windowW, windowH);
        return new Vector2(v.X + (reference.X * s), v.Y + (reference.Y * s));
    }

    /// <summary>A window point (the pointer) to reference pixels; points in the bars fall outside 0..1080 x 0..1920.</summary>
    public static Vector2 FromWindow(Vector2 window, int windowW, int windowH)
    {
        var s = Scale(windowW, windowH);
        if (s <= 0f)
        {
            return Vector2.Zero;
        }

        var v = Viewport(windowW, windowH);
        return new Vector2((window.X - v.X) / s, (window.Y - v.Y) / s);
    }
}
