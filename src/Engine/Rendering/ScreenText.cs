namespace Korvu.Engine.Rendering;

/// <summary>A line of text over the world; X and Y are its top left corner in reference pixels.</summary>
public sealed class ScreenText : ScreenElement
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Glyph height in reference pixels.</summary>
    public float FontSize { get; set; } = 40f;

    public Color Color { get; set; } = Color.White;
}
