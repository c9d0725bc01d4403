using System.Runtime.InteropServices;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Text;

/// <summary>
/// Parsed rich text: styled runs and the plain text without tags. Keeps its buffers between parses,
/// so parsing a label every frame allocates nothing once they have grown.
/// </summary>
public sealed class RichText
{
    private readonly List<RichTextRun> runs = [];
    private char[] plain = [];
    private int plainLength;

    /// <summary>The markup last parsed.</summary>
    public string Source { get; private set; } = string.Empty;

    /// <summary>The runs in reading order; line breaks are runs of their own.</summary>
    public ReadOnlySpan<RichTextRun> Runs => CollectionsMarshal.AsSpan(runs);

    /// <summary>The text with tags removed; sprites add nothing, line breaks stay "\n".</summary>
    public ReadOnlySpan<char> PlainText => plain.AsSpan(0, plainLength);

    /// <summary>Number of lines, one more than the line breaks.</summary>
    public int LineCount { get; private set; } = 1;

    internal List<Color> ColorStack { get; } = [];

    internal List<(float Size, bool Absolute)> SizeStack { get; } = [];

    /// <summary>Parses <paramref name="markup"/>, replacing what this held. Never throws on bad tags: they stay as text.</summary>
    public void Parse(string? markup)
    {
        Source = markup ?? string.Empty;
        runs.Clear();
        plainLength = 0;
        LineCount = 1;
        ColorStack.Clear();
        SizeStack.Clear();
        RichTextParser.Parse(Source, this);
    }

    /// <summary>The plain text as a new string.</summary>
    public string GetPlainText() => PlainText.ToString();

    internal void Add(in RichTextRun run)
    {
        runs.Add(run);
        if (run.Kind == RichTextRunKind.LineBreak)
        {
            LineCount++;
            AppendPlain("\n");
        }
        else
        {
            AppendPlain(run.Text);
        }
    }

    private void AppendPlain(ReadOnlySpan<char> text)
    {
        if (plainLength + text.Length > plain.Length)
        {
            Array.Resize(ref plain, Math.Max(plainLength + text.Length, plain.Length * 2));
        }

        text.CopyTo(plain.AsSpan(plainLength));
        plainLength += text.Length;
    }
}
