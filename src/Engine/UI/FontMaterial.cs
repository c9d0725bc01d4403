using Korvu.Engine.Rendering;

namespace Korvu.Engine.UI;

/// <summary>How a font's glyphs are shaded: a face tint and an optional outline.</summary>
public sealed class FontMaterial
{
    public string Name { get; set; } = "Default";

    /// <summary>Multiplies the label's colour.</summary>
    public Color FaceColor { get; set; } = Color.White;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness as a fraction of the font size; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
}
