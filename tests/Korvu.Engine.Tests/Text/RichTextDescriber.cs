/*
 * Turns parsed runs into one line of text: runs are joined by " | ", each giving its content first
 * and then only the styles that differ from the default, in the fixed order bold, italic, colour,
 * size. The markup overload parses first and passes its runs to the other.
 */
using System.Globalization;
using System.Text;
using Korvu.Engine.Text;

namespace Korvu.Engine.Tests.Text;

/// <summary>Writes runs compactly so table tests can compare whole parses as one string.</summary>
internal static class RichTextDescriber
{
    public static string Describe(string markup)
    {
        var text = new RichText();
        text.Parse(markup);
        return Describe(text.Runs);
    }

    public static string Describe(ReadOnlySpan<RichTextRun> runs)
    {
        var sb = new StringBuilder();
        foreach (var run in runs)
        {
            // Works as a first-run test because each run writes at least its brackets, prefix or
            // newline mark.
            if (sb.Length > 0)
            {
                sb.Append(" | ");
            }

            switch (run.Kind)
            {
                case RichTextRunKind.LineBreak:
                    sb.Append("\\n");
                    break;
                case RichTextRunKind.Sprite:
                    sb.Append("sprite:").Append(run.SpriteName).Append('#').Append(run.SpriteIndex);
                    break;
                default:
                    sb.Append('[').Append(run.Text).Append(']');
                    break;
            }

            if (run.Bold)
            {
                sb.Append(" b");
            }

            if (run.Italic)
            {
                sb.Append(" i");
            }

            if (run.Color is { } c)
            {
                sb.Append(' ').Append(c.ToString());
            }

            // A relative size of 1 is the default and left out; 40 absolute gives "size=40", 1.5
            // relative "size=1.5x".
            if (run.IsAbsoluteSize || run.Size != 1f)
            {
                sb.Append(" size=").Append(run.Size.ToString(CultureInfo.InvariantCulture)).Append(run.IsAbsoluteSize ? "" : "x");
            }
        }

        return sb.ToString();
    }
}
