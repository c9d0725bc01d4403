/*
 * Scans the markup once from left to right and adds text, line-break and sprite runs to a
 * RichText. Parse finds a candidate tag with FindTagEnd, TryReadTag decodes it into a Tag, and
 * State either changes the current style or adds a sprite run. A run takes its style at the moment
 * it is built, so pending text must be emitted before a tag is applied. Bold and italic are
 * counters in State, while colours and sizes sit on stacks owned by the RichText; Parse does not
 * clear those, so entries left there would style the first runs.
 */
using System.Globalization;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Text;

/// <summary>Turns markup into runs. Works on indices into the source so that nothing is allocated.</summary>
internal static class RichTextParser
{
    private const string NoParseEnd = "</noparse>";

    private enum TagKind
    {
        Bold,
        BoldEnd,
        Italic,
        ItalicEnd,
        Color,
        ColorEnd,
        Size,
        SizeEnd,
        Sprite,
        NoParse,
        NoParseEnd,
    }

    /// <summary>
    /// textStart marks the first character not yet emitted, so a rejected tag stays in the pending
    /// text without extra work. For "a&lt;b&gt;c" this emits "a", turns bold on, then emits "c"
    /// after the loop.
    /// </summary>
    public static void Parse(string s, RichText into)
    {
        var state = new State(s, into);
        var textStart = 0;
        var i = 0;
        while (i < s.Length)
        {
            if (s[i] != '<')
            {
                i++;
                continue;
            }

            var close = FindTagEnd(s, i);
            if (close < 0 || !TryReadTag(s, i + 1, close, out var tag))
            {
                // Not a tag we understand: the '<' stays as text.
                i++;
                continue;
            }

            // Must come before Apply, or the text in front of the tag would get the tag's style.
            state.EmitLiteral(textStart, i);
            i = close + 1;
            if (tag.Kind == TagKind.NoParse)
            {
                // Content up to the closing tag is emitted without looking for tags, though
                // newlines still split it. Without a closing tag the rest of the source is
                // literal.
                var end = s.IndexOf(NoParseEnd, i, StringComparison.OrdinalIgnoreCase);
                var contentEnd = end < 0 ? s.Length : end;
                state.EmitLiteral(i, contentEnd);
                i = end < 0 ? s.Length : end + NoParseEnd.Length;
            }
            else
            {
                state.Apply(tag);
            }

            textStart = i;
        }

        state.EmitLiteral(textStart, s.Length);
    }

    /// <summary>
    /// Gives the index of the first '&gt;' after the opening bracket, or -1 when another '&lt;', a
    /// newline or the end of the source comes first. A tag therefore stays on one line, and in "1
    /// &lt; 2 &lt;b&gt;" the first '&lt;' cannot swallow the real tag.
    /// </summary>
    private static int FindTagEnd(string s, int open)
    {
        for (var j = open + 1; j < s.Length; j++)
        {
            switch (s[j])
            {
                case '>':
                    return j;
                case '<' or '\n':
                    return -1;
            }
        }

        return -1;
    }

    /// <summary>
    /// Decodes the characters from 'from' up to but not including 'to', the text between the
    /// brackets. Use the tag only when this returns true: a rejected one may be partly filled, and
    /// its default kind is Bold.
    /// </summary>
    private static bool TryReadTag(string s, int from, int to, out Tag tag)
    {
        tag = default;

        // "a < b" is a comparison, not a tag: the name must follow '<' directly.
        while (to > from && char.IsWhiteSpace(s[to - 1]))
        {
            to--;
        }

        if (from >= to || char.IsWhiteSpace(s[from]))
        {
            return false;
        }

        if (s[from] == '/')
        {
            from++;
            var closing = s.AsSpan(from, to - from);
            tag.Kind = closing switch
            {
                _ when Is(closing, "b") => TagKind.BoldEnd,
                _ when Is(closing, "i") => TagKind.ItalicEnd,
                _ when Is(closing, "color") => TagKind.ColorEnd,
                _ when Is(closing, "size") => TagKind.SizeEnd,
                _ when Is(closing, "noparse") => TagKind.NoParseEnd,
                _ => (TagKind)(-1),
            };
            // The kinds start at zero, so the -1 of the fallback arm means an unknown name, and
            // the whole tag stays as text.
            return tag.Kind >= 0;
        }

        var nameEnd = from;
        while (nameEnd < to && char.IsAsciiLetter(s[nameEnd]))
        {
            nameEnd++;
        }

        var name = s.AsSpan(from, nameEnd - from);
        var rest = nameEnd;
        // With nothing after the name, just b, i and noparse are valid; a bare "<color>" or
        // "<sprite>" stays as text.
        if (nameEnd == to)
        {
            tag.Kind = name switch
            {
                _ when Is(name, "b") => TagKind.Bold,
                _ when Is(name, "i") => TagKind.Italic,
                _ when Is(name, "noparse") => TagKind.NoParse,
                _ => (TagKind)(-1),
            };
            return tag.Kind >= 0;
        }

        if (Is(name, "sprite"))
        {
            tag.Kind = TagKind.Sprite;
            return TryReadSprite(s, rest, to, ref tag);
        }

        // One value must fill the rest of the tag: "<color=red x>" is rejected because x is left
        // over.
        if (!TryReadAssignedValue(s, ref rest, to, out var valueStart, out var valueEnd, out _) || SkipSpaces(s, rest, to) != to)
        {
            return false;
        }

        var value = s.AsSpan(valueStart, valueEnd - valueStart);
        if (Is(name, "color"))
        {
            tag.Kind = TagKind.Color;
            return TryReadColor(value, out tag.Color);
        }

        if (Is(name, "size"))
        {
            tag.Kind = TagKind.Size;
            // "150%" gives Percent with Size 150, and "24" gives an absolute 24. A lone "%" leaves
            // an empty number, which fails to parse.
            tag.Percent = value.Length > 0 && value[^1] == '%';
            return TryReadPositive(tag.Percent ? value[..^1] : value, out tag.Size);
        }

        return false;
    }

    /// <summary>
    /// Reads an optional value directly after the name, then any name= and index= attributes, where
    /// a later one overwrites an earlier one. "&lt;sprite="icons" index=3&gt;" yields the slice for
    /// icons and index 3. At least one value is required.
    /// </summary>
    private static bool TryReadSprite(string s, int p, int to, ref Tag tag)
    {
        var any = false;
        if (p < to && s[p] == '=')
        {
            if (!TryReadAssignedValue(s, ref p, to, out var vs, out var ve, out var quoted))
            {
                return false;
            }

            // Quotes decide between index and name: =5 is index 5, ="5" is a sprite asset named 5.
            // Unquoted text that is not plain digits, or overflows an int, is taken as a name.
            if (!quoted && int.TryParse(s.AsSpan(vs, ve - vs), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            {
                tag.SpriteIndex = index;
            }
            else
            {
                tag.NameStart = vs;
                tag.NameLength = ve - vs;
            }

            any = true;
        }

        while (true)
        {
            var attrStart = SkipSpaces(s, p, to);
            if (attrStart == to)
            {
                return any;
            }

            // Attributes must be separated from what precedes them.
            if (attrStart == p)
            {
                return false;
            }

            var attrEnd = attrStart;
            while (attrEnd < to && char.IsAsciiLetter(s[attrEnd]))
            {
                attrEnd++;
            }

            var attr = s.AsSpan(attrStart, attrEnd - attrStart);
            p = attrEnd;
            if (!TryReadAssignedValue(s, ref p, to, out var vs, out var ve, out _))
            {
                return false;
            }

            if (Is(attr, "name"))
            {
                tag.NameStart = vs;
                tag.NameLength = ve - vs;
            }
            else if (!Is(attr, "index") || !int.TryParse(s.AsSpan(vs, ve - vs), NumberStyles.None, CultureInfo.InvariantCulture, out tag.SpriteIndex))
            {
                // Unlike the short form, a malformed index is not reread as a name; it rejects the
                // tag, as does an unknown attribute.
                return false;
            }

            any = true;
        }
    }

    /// <summary>Reads <c>= value</c>, <c>="value"</c> or <c>='value'</c> starting at <paramref name="p"/>.</summary>
    private static bool TryReadAssignedValue(string s, ref int p, int to, out int valueStart, out int valueEnd, out bool quoted)
    {
        valueStart = valueEnd = 0;
        quoted = false;
        p = SkipSpaces(s, p, to);
        if (p >= to || s[p] != '=')
        {
            return false;
        }

        p = SkipSpaces(s, p + 1, to);
        if (p >= to)
        {
            return false;
        }

        if (s[p] is '"' or '\'')
        {
            var quote = s[p];
            // The search stops at 'to', so a quote beyond the tag cannot close the value.
            var end = s.IndexOf(quote, p + 1, to - p - 1);
            if (end < 0)
            {
                return false;
            }

            quoted = true;
            valueStart = p + 1;
            valueEnd = end;
            p = end + 1;
            return true;
        }

        // Spaces are already skipped and p is below 'to', so an unquoted value has at least one
        // character; a quoted one may be empty.
        valueStart = p;
        while (p < to && !char.IsWhiteSpace(s[p]))
        {
            p++;
        }

        valueEnd = p;
        return true;
    }

    private static bool TryReadColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 1 && value[0] == '#')
        {
            return Color.TryParseHex(value, out color);
        }

        color = value switch
        {
            _ when Is(value, "red") => Color.Red,
            _ when Is(value, "green") => Color.Green,
            _ when Is(value, "blue") => Color.Blue,
            _ when Is(value, "yellow") => Color.Yellow,
            _ when Is(value, "orange") => Color.Orange,
            _ when Is(value, "white") => Color.White,
            _ when Is(value, "black") => Color.Black,
            _ when Is(value, "gray") || Is(value, "grey") => Color.Gray,
            _ when Is(value, "clear") => Color.Clear,
            _ => default,
        };
        // A default colour stands for an unknown name, so "clear" is checked by name to be
        // accepted even if its colour equals the default.
        return color != default || Is(value, "clear");
    }

    /// <summary>
    /// Signs, exponents and spaces are refused, as are zero and numbers too large to be finite.
    /// </summary>
    private static bool TryReadPositive(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && value > 0f && float.IsFinite(value);

    private static bool Is(ReadOnlySpan<char> text, string word) => text.Equals(word, StringComparison.OrdinalIgnoreCase);

    private static int SkipSpaces(string s, int p, int to)
    {
        while (p < to && char.IsWhiteSpace(s[p]))
        {
            p++;
        }

        return p;
    }

    /// <summary>
    /// Which fields matter depends on Kind. The name is an index range in the source, and a zero
    /// length means no asset name was given.
    /// </summary>
    private struct Tag
    {
        public TagKind Kind;
        public Color Color;
        public float Size;
        public bool Percent;
        public int NameStart;
        public int NameLength;
        public int SpriteIndex;
    }

    private ref struct State(string source, RichText into)
    {
        /// <summary>
        /// Counters rather than flags let tags nest: in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y" the y is
        /// still bold.
        /// </summary>
        private int bold;
        private int italic;

        /// <summary>
        /// Splits the half-open range at newlines and skips empty pieces: "a\n\nb" becomes text,
        /// two line breaks, text.
        /// </summary>
        public readonly void EmitLiteral(int from, int to)
        {
            var segment = from;
            for (var j = from; j < to; j++)
            {
                if (source[j] != '\n')
                {
                    continue;
                }

                if (j > segment)
                {
                    into.Add(Run(RichTextRunKind.Text, segment, j - segment, 0));
                }

                into.Add(Run(RichTextRunKind.LineBreak, j, 1, 0));
                segment = j + 1;
            }

            if (to > segment)
            {
                into.Add(Run(RichTextRunKind.Text, segment, to - segment, 0));
            }
        }

        public void Apply(in Tag tag)
        {
            var sizes = into.SizeStack;
            var colors = into.ColorStack;
            switch (tag.Kind)
            {
                case TagKind.Bold:
                    bold++;
                    break;
                case TagKind.BoldEnd:
                    // Stopping at zero keeps a stray closing tag from cancelling a later opening
                    // one.
                    bold = Math.Max(0, bold - 1);
                    break;
                case TagKind.Italic:
                    italic++;
                    break;
                case TagKind.ItalicEnd:
                    italic = Math.Max(0, italic - 1);
                    break;
                case TagKind.Color:
                    colors.Add(tag.Color);
                    break;
                case TagKind.ColorEnd when colors.Count > 0:
                    colors.RemoveAt(colors.Count - 1);
                    break;
                case TagKind.Size:
                    // A percentage scales the enclosing size and keeps its absolute flag: 50%
                    // inside 50% gives a factor of 0.25, while 50% inside an absolute 20 gives an
                    // absolute 10.
                    var (current, absolute) = sizes.Count > 0 ? sizes[^1] : (1f, false);
                    sizes.Add(tag.Percent ? (current * tag.Size / 100f, absolute) : (tag.Size, true));
                    break;
                case TagKind.SizeEnd when sizes.Count > 0:
                    sizes.RemoveAt(sizes.Count - 1);
                    break;
                case TagKind.Sprite:
                    into.Add(Run(RichTextRunKind.Sprite, tag.NameStart, tag.NameLength, tag.SpriteIndex));
                    break;
                default:
                    // Stray closing tags have nothing to close and are dropped.
                    break;
            }
        }

        /// <summary>
        /// Copies the current style into the run, so later tags do not affect it. Empty stacks mean
        /// a null colour and a size factor of 1.
        /// </summary>
        private readonly RichTextRun Run(RichTextRunKind kind, int start, int length, int spriteIndex)
        {
            var colors = into.ColorStack;
            var sizes = into.SizeStack;
            Color? color = colors.Count > 0 ? colors[^1] : null;
            var (size, absolute) = sizes.Count > 0 ? sizes[^1] : (1f, false);
            return new RichTextRun(kind, source, start, length, color, bold > 0, italic > 0, size, absolute, spriteIndex);
        }
    }
}
