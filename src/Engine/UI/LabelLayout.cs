using System.Runtime.InteropServices;
using Korvu.Engine.Logging;
using Korvu.Engine.Text;

namespace Korvu.Engine.UI;

/// <summary>
/// A label's rich text placed in its rectangle: wrapped by <see cref="RichTextLayout"/> with widths from an
/// <see cref="ITextMeasurer"/>, each line aligned, runs of a line sharing its bottom. Inline sprites are as high as
/// their run's glyph size and as wide as their aspect makes them; a sprite that cannot be found takes no room and
/// draws nothing. Buffers are kept, so laying out again allocates nothing once they have grown.
/// </summary>
public sealed class LabelLayout : IInlineSpriteSource
{
    private readonly RichTextLayout lines = new();
    private readonly List<LabelLayoutRun> runs = [];
    private SpriteAsset? defaultSprites;

    /// <summary>The placed runs, line by line, left to right.</summary>
    public ReadOnlySpan<LabelLayoutRun> Runs => CollectionsMarshal.AsSpan(runs);

    /// <summary>Widest line, in reference pixels.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines together, in reference pixels.</summary>
    public float Height { get; private set; }

    public int LineCount => lines.Lines.Length;

    /// <summary>
    /// Lays <paramref name="text"/> out at <paramref name="fontSize"/> in a <paramref name="width"/> x <paramref name="height"/>
    /// rectangle; without <paramref name="wrap"/> lines break only at "\n".
    /// </summary>
    public void Build(
        RichText text,
        float fontSize,
        FontAsset? font,
        SpriteAsset? sprites,
        ITextMeasurer measurer,
        TextAlignment alignment,
        bool wrap,
        float width,
        float height)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measurer);
        defaultSprites = sprites;
        lines.Layout(text, fontSize, wrap ? Math.Max(width, 0.0001f) : 0f, measurer, font, this);
        runs.Clear();

        Height = 0f;
        foreach (var line in lines.Lines)
        {
            Height += measurer.LineHeight(font, line.Height);
        }

        Width = lines.Width;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => 0f,
            1 => (height - Height) * 0.5f,
            _ => height - Height,
        };

        foreach (var line in lines.Lines)
        {
            var lineHeight = measurer.LineHeight(font, line.Height);
            var left = column switch
            {
                0 => 0f,
                1 => (width - line.Width) * 0.5f,
                _ => width - line.Width,
            };

            var bottom = top + lineHeight;

            // Glyph boxes of every size share one bottom: the line's, above half of the line's leading.
            var boxBottom = bottom - ((lineHeight - line.Height) * 0.5f);
            foreach (var placed in lines.RunsOf(line))
            {
                var run = placed.Run;
                var size = run.ResolveSize(fontSize);
                var y = boxBottom - size;
                Sprite? sprite = null;
                if (run.Kind == RichTextRunKind.Sprite)
                {
                    sprite = FindSprite(run);
                    if (sprite is null || placed.Width <= 0f)
                    {
                        continue;
                    }
                }

                runs.Add(new LabelLayoutRun(run, sprite, left + placed.X, y, placed.Width, size));
            }

            top = bottom;
        }

        defaultSprites = null;
    }

    float IInlineSpriteSource.GetAspect(in RichTextRun run) => FindSprite(run) is { } sprite ? sprite.Aspect : 0f;

    private Sprite? FindSprite(in RichTextRun run)
    {
        var asset = FindAsset(run.SpriteName);
        if (asset is null)
        {
            return null;
        }

        var sprite = asset.Get(run.SpriteIndex);
        if (sprite is null)
        {
            if (asset.WarnOnceAboutIndex(run.SpriteIndex))
            {
                Log.Warning($"Sprite asset '{asset.Name}' has no sprite at index {run.SpriteIndex}; the sprite is not drawn.");
            }
        }

        return sprite;
    }

    private SpriteAsset? FindAsset(ReadOnlySpan<char> name)
    {
        if (name.IsEmpty || (defaultSprites is not null && name.Equals(defaultSprites.Name, StringComparison.Ordinal)))
        {
            return defaultSprites;
        }

        // A missing asset is warned about once by the store, which remembers the miss.
        return EngineRuntime.Current?.Resources.Load<SpriteAsset>(string.Concat(SpriteAsset.Folder, "/", name));
    }
}
