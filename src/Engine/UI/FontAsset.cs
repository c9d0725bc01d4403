namespace Korvu.Engine.UI;

/// <summary>
/// A typeface of the content folder: resource paths of its TrueType files (regular, and bold when it has
/// one) and the characters the renderer must rasterize besides printable ASCII.
/// </summary>
public sealed class FontAsset
{
    /// <summary>The font asset a renderer draws labels with when they name none.</summary>
    public const string DefaultPath = "Fonts/DejaVu Sans";

    public string Name { get; set; } = "Default";

    /// <summary>Resource path of the regular face (a .ttf file, without extension).</summary>
    public string RegularPath { get; set; } = string.Empty;

    /// <summary>Resource path of the bold face; empty means bold is drawn by the regular face, thickened.</summary>
    public string BoldPath { get; set; } = string.Empty;

    /// <summary>Extra characters (beyond printable ASCII) to rasterize, for example the Vietnamese letters.</summary>
    public string ExtraCharacters { get; set; } = string.Empty;

    /// <summary>Width of an average glyph in ems, for laying out text where no renderer measures it.</summary>
    public float AverageAdvance { get; set; } = 0.55f;
}
