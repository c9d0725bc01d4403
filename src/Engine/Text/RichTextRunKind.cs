namespace Korvu.Engine.Text;

/// <summary>What a <see cref="RichTextRun"/> holds.</summary>
public enum RichTextRunKind
{
    /// <summary>A slice of the source text.</summary>
    Text,

    /// <summary>An inline sprite, drawn at the line height.</summary>
    Sprite,

    /// <summary>A "\n" that ends the line.</summary>
    LineBreak,
}
