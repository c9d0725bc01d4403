using Korvu.Engine.Text;

namespace Korvu.Engine.UI;

/// <summary>
/// A rich-text label: colour, bold, italic and size tags and inline sprites, in a font of the content
/// folder, wrapped to its rectangle and aligned in it.
/// </summary>
public sealed class Label : Graphic
{
    private RichText parsed = new();
    private LabelLayout layout = new();
    private string text = string.Empty;
    private bool dirty = true;
    private bool richTextEnabled = true;
    private int version;
    private LayoutKey laidOut;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                text = value;
                dirty = true;
                version++;
            }
        }
    }

    /// <summary>Glyph size in reference pixels.</summary>
    public float FontSize { get; set; } = 40f;

    /// <summary>The typeface; null draws with the renderer's default font.</summary>
    public FontAsset? Font { get; set; }

    /// <summary>The shading of the glyphs; null draws plain.</summary>
    public FontMaterial? FontMaterial { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool WordWrap { get; set; } = true;

    public bool RichTextEnabled
    {
        get => richTextEnabled;
        set
        {
            if (richTextEnabled != value)
            {
                richTextEnabled = value;
                dirty = true;
                version++;
            }
        }
    }

    /// <summary>Measures the text for wrapping and alignment; null uses <see cref="TextMeasurement.Current"/> (the renderer's while a window is open).</summary>
    public ITextMeasurer? Measurer { get; set; }

    /// <summary>Sprites used when a sprite tag names no asset (or names this one).</summary>
    public SpriteAsset? SpriteAsset { get; set; }

    /// <summary>The parsed text; parsed again only after <see cref="Text"/> changed.</summary>
    public RichText Parsed
    {
        get
        {
            if (dirty)
            {
                parsed.Parse(RichTextEnabled ? text : EscapeMarkup(text));
                dirty = false;
            }

            return parsed;
        }
    }

    /// <summary>
    /// The text laid out in a <paramref name="width"/> x <paramref name="height"/> rectangle (reference pixels). Laid out
    /// again only when the text, its style, the measurer or the size changed since the last call.
    /// </summary>
    public LabelLayout GetLayout(float width, float height)
    {
        var measurer = Measurer ?? TextMeasurement.Current;
        var key = new LayoutKey(version, FontSize, Font, SpriteAsset, measurer, Alignment, WordWrap, width, height);
        var rich = Parsed;
        if (!key.Equals(laidOut))
        {
            layout.Build(rich, FontSize, Font, SpriteAsset, measurer, Alignment, WordWrap, width, height);
            laidOut = key;
        }

        return layout;
    }

    /// <summary>Height the text needs when wrapped at <paramref name="width"/> (a toast sizes itself by it).</summary>
    public float GetPreferredHeight(float width) => GetLayout(width, RectTransform.Size.Y).Height;

    /// <summary>Width of the widest line without wrapping.</summary>
    public float GetPreferredWidth()
    {
        var wrap = WordWrap;
        WordWrap = false;
        try
        {
            return GetLayout(RectTransform.Size.X, RectTransform.Size.Y).Width;
        }
        finally
        {
            WordWrap = wrap;
        }
    }

    /// <summary>A copy parses and lays out its own text: sharing the original's would show the last text set on either.</summary>
    protected internal override void OnCloned(Objects.Component source)
    {
        base.OnCloned(source);
        parsed = new RichText();
        layout = new LabelLayout();
        dirty = true;
        laidOut = default;
    }

    private static string EscapeMarkup(string s) => "<noparse>" + s.Replace("</noparse>", "</ noparse>", StringComparison.OrdinalIgnoreCase) + "</noparse>";

    private readonly record struct LayoutKey(
        int Version, float FontSize, FontAsset? Font, SpriteAsset? Sprites, ITextMeasurer? Measurer, TextAlignment Alignment, bool Wrap, float Width, float Height);
}
