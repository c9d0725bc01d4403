using Korvu.Engine.Text;

namespace Korvu.Engine.UI;

/// <summary>
/// One piece of a laid-out label: a styled text slice or an inline sprite, with its box relative to the label
/// rectangle's top left corner (reference pixels, +Y down). A text box is <see cref="Size"/> high, the glyph size;
/// a sprite fills its box.
/// </summary>
public readonly struct LabelLayoutRun(RichTextRun run, Sprite? sprite, float x, float y, float width, float size)
{
    public RichTextRun Run { get; } = run;

    /// <summary>The sprite of a sprite run; null for text.</summary>
    public Sprite? Sprite { get; } = sprite;

    public float X { get; } = x;

    public float Y { get; } = y;

    public float Width { get; } = width;

    /// <summary>Glyph size of a text run, or the height of a sprite.</summary>
    public float Size { get; } = size;

    public bool IsSprite => Run.Kind == RichTextRunKind.Sprite;
}
