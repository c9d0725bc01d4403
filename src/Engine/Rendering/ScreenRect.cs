namespace Korvu.Engine.Rendering;

/// <summary>A filled rectangle over the world, in reference pixels.</summary>
public sealed class ScreenRect : ScreenElement
{
    public float Width { get; set; } = 100f;

    public float Height { get; set; } = 100f;

    public Color Color { get; set; } = Color.White;
}
