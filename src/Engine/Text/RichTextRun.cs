using Korvu.Engine.Rendering;

namespace Korvu.Engine.Text;

/// <summary>A stretch of rich text with one style: a text slice of the source, a sprite, or a line break.</summary>
public readonly struct RichTextRun
{
    private readonly string? source;

    internal RichTextRun(
        RichTextRunKind kind, string source, int start, int length, Color? color, bool bold, bool italic, float size, bool isAbsoluteSize, int spriteIndex)
    {
        Kind = kind;
        this.source = source;
        Start = start;
        Length = length;
        Color = color;
        Bold = bold;
        Italic = italic;
        Size = size;
        IsAbsoluteSize = isAbsoluteSize;
        SpriteIndex = spriteIndex;
    }

    public RichTextRunKind Kind { get; }

    /// <summary>Where the slice starts in the source: the text itself, or a sprite's asset name.</summary>
    public int Start { get; }

    public int Length { get; }

    /// <summary>The characters of a text run; empty for other kinds.</summary>
    public ReadOnlySpan<char> Text => Kind == RichTextRunKind.Text ? source.AsSpan(Start, Length) : default;

    /// <summary>A sprite's asset name; empty for the default asset or for other kinds.</summary>
    public ReadOnlySpan<char> SpriteName => Kind == RichTextRunKind.Sprite ? source.AsSpan(Start, Length) : default;

    /// <summary>The sprite's index in its asset.</summary>
    public int SpriteIndex { get; }

    /// <summary>The tag colour, or null for the label's own colour.</summary>
    public Color? Color { get; }

    public bool Bold { get; }

    public bool Italic { get; }

    /// <summary>A factor of the label's size, or a size in label units when <see cref="IsAbsoluteSize"/>.</summary>
    public float Size { get; }

    public bool IsAbsoluteSize { get; }

    /// <summary>The size in label units for a label whose own size is <paramref name="labelSize"/>.</summary>
    public float ResolveSize(float labelSize) => IsAbsoluteSize ? Size : labelSize * Size;

    internal bool SameStyle(in RichTextRun other) =>
        Color == other.Color && Bold == other.Bold && Italic == other.Italic && Size == other.Size && IsAbsoluteSize == other.IsAbsoluteSize;

    internal bool SameSource(in RichTextRun other) => ReferenceEquals(source, other.source);

    internal RichTextRun Slice(int start, int length) =>
        new(Kind, source ?? string.Empty, start, length, Color, Bold, Italic, Size, IsAbsoluteSize, SpriteIndex);
}
