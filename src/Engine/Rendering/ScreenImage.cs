namespace Korvu.Engine.Rendering;

/// <summary>A PNG file drawn stretched over a rectangle in reference pixels. A missing file draws nothing and warns once.</summary>
public sealed class ScreenImage : ScreenElement
{
    /// <summary>Path of the PNG (absolute, or relative to the working folder).</summary>
    public string? TexturePath { get; set; }

    public float Width { get; set; } = 100f;

    public float Height { get; set; } = 100f;

    /// <summary>Multiplies the image's colours; white leaves them as they are.</summary>
    public Color Tint { get; set; } = Color.White;
}
