namespace Korvu.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced = 1,

    /// <summary>Only the <see cref="Image.FillAmount"/> part of the sprite is drawn.</summary>
    Filled = 2,
}
