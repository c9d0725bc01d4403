using System.Runtime.CompilerServices;

namespace Korvu.SaveGameSystem.Json;

/// <summary>
/// The reader's short path for the text the writer produces: one top-level container, quoted keys, one token per
/// value, separators where they belong. It builds what the lenient pass would build from such text and gives up
/// at the first thing outside that form, leaving the whole text to the lenient pass.
/// </summary>
internal sealed partial class SGJsonParser
{
    private static readonly bool[] s_QuotedStopTable = StopTable(QuotedStops);
    private static readonly bool[] s_BareStopTable = StopTable(BareStops);

    private readonly List<SGJsonNode> m_Open = [];

    private SGJsonNode? TryRunPlain(ReadOnlySpan<char> s, int maxDepth)
    {
        SGJsonNode? root = null;
        try
        {
            root = RunPlain(s, maxDepth);
        }
        catch (SGJsonParseException)
        {
            // An escape the lenient pass refuses too; it says so in its own words.
        }

        if (root is null)
        {
            m_Open.Clear();
            m_OpenMembers.Clear();
            m_OpenItems.Clear();
            m_Starts.Clear();
            m_TokenLength = 0;
        }

        return root;
    }

    private SGJsonNode? RunPlain(ReadOnlySpan<char> s, int maxDepth)
    {
        // As in the lenient pass: a container is inline when no line break came since the last container opened.
        bool newline = false;
        int i = SkipSpace(s, 0, ref newline);
        if (i >= s.Length || (s[i] != '{' && s[i] != '['))
        {
            return null;
        }

        SGJsonNode top = Open(s[i] == '{', null, "");
        bool isObject = top is SGJsonObject;
        newline = false;
        i++;
        bool first = true;
        while (true)
        {
            i = SkipSpace(s, i, ref newline);
            if (i >= s.Length)
            {
                return null;
            }

            char c = s[i];
            string key = "";
            if (first && c == (isObject ? '}' : ']'))
            {
                goto Close;
            }

            if (isObject)
            {
                if (c != '"' || !TryReadQuoted(s, ref i, true, out key))
                {
                    return null;
                }

                i = SkipSpace(s, i, ref newline);
                if (i >= s.Length || s[i] != ':')
                {
                    return null;
                }

                i = SkipSpace(s, i + 1, ref newline);
                if (i >= s.Length)
                {
                    return null;
                }

                c = s[i];
            }

            SGJsonNode value;
            if (c is '{' or '[')
            {
                if (m_Open.Count >= maxDepth)
                {
                    return null;
                }

                top = Open(c == '{', top, key);
                isObject = top is SGJsonObject;
                newline = false;
                first = true;
                i++;
                continue;
            }

            if (c == '"')
            {
                if (!TryReadQuoted(s, ref i, false, out string text))
                {
                    return null;
                }

                value = new SGJsonString(text);
            }
            else
            {
                int end = Scan(s, i, s_BareStopTable);
                if (end == i)
                {
                    return null;
                }

                value = isObject ? ParseBareMember(s[i..end]) : ParseBare(s[i..end]);
                i = end;
            }

            if (isObject)
            {
                m_OpenMembers.Add(new KeyValuePair<string, SGJsonNode>(key, value));
            }
            else
            {
                m_OpenItems.Add(value);
            }

        AfterValue:
            i = SkipSpace(s, i, ref newline);
            if (i >= s.Length)
            {
                return null;
            }

            c = s[i];
            if (c == ',')
            {
                first = false;
                i++;
                continue;
            }

            if (c != (isObject ? '}' : ']'))
            {
                return null;
            }

        Close:
            Close(top);
            top.Inline = !newline;
            m_Open.RemoveAt(m_Open.Count - 1);
            i++;
            if (m_Open.Count == 0)
            {
                return SkipSpace(s, i, ref newline) == s.Length ? top : null;
            }

            top = m_Open[^1];
            isObject = top is SGJsonObject;
            goto AfterValue;
        }
    }

    // A small whole number as a member's value shares one stand-in per number until it is read.
    private static SGJsonNode ParseBareMember(ReadOnlySpan<char> token)
        => TryParsePlainNumber(token, out double plain)
            ? SGJsonObject.SharedNumberFor(plain) ?? new SGJsonNumber(plain)
            : ParseBare(token);

    private SGJsonNode Open(bool isObject, SGJsonNode? parent, string key)
    {
        SGJsonNode container = isObject ? new SGJsonObject() : new SGJsonArray();
        if (parent is SGJsonObject)
        {
            m_OpenMembers.Add(new KeyValuePair<string, SGJsonNode>(key, container));
        }
        else if (parent is not null)
        {
            m_OpenItems.Add(container);
        }

        m_Open.Add(container);
        m_Starts.Add(isObject ? m_OpenMembers.Count : m_OpenItems.Count);
        return container;
    }

    // From the opening quotation mark at i to just past the closing one. Line breaks and byte order marks inside
    // quotes, which the lenient pass drops, are left to it.
    private bool TryReadQuoted(ReadOnlySpan<char> s, ref int i, bool asKey, out string text)
    {
        text = "";
        int start = i + 1;
        int end = Scan(s, start, s_QuotedStopTable);
        if (end == s.Length)
        {
            return false;
        }

        if (s[end] == '"')
        {
            ReadOnlySpan<char> plain = s[start..end];
            text = asKey ? TakeKey(plain) : new string(plain);
            i = end + 1;
            return true;
        }

        m_TokenLength = 0;
        while (true)
        {
            Append(s[start..end]);
            if (s[end] != '\\')
            {
                return false;
            }

            start = ReadEscape(s, end);
            end = Scan(s, start, s_QuotedStopTable);
            if (end == s.Length)
            {
                return false;
            }

            if (s[end] == '"')
            {
                Append(s[start..end]);
                text = asKey ? TakeKey() : new string(m_Token.AsSpan(0, m_TokenLength));
                m_TokenLength = 0;
                i = end + 1;
                return true;
            }
        }
    }

    // Keys, words and numbers are short: a plain loop over a table beats a vector search set up for each.
    // Both tables stop at U+FEFF, the one stop above ASCII.
    private static int Scan(ReadOnlySpan<char> s, int i, bool[] aStops)
    {
        for (; i < s.Length; i++)
        {
            char c = s[i];
            if (c < 128 ? aStops[c] : c == '\uFEFF')
            {
                break;
            }
        }

        return i;
    }

    private static bool[] StopTable(string aStops)
    {
        var table = new bool[128];
        foreach (char c in aStops)
        {
            if (c < 128)
            {
                table[c] = true;
            }
        }

        return table;
    }

    // Compact text has no space between tokens: that case returns at once.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int SkipSpace(ReadOnlySpan<char> s, int i, ref bool newline)
    {
        if ((uint)i < (uint)s.Length && s[i] > ' ' && s[i] != '\uFEFF')
        {
            return i;
        }

        return SkipSpaceRun(s, i, ref newline);
    }

    private static int SkipSpaceRun(ReadOnlySpan<char> s, int i, ref bool newline)
    {
        for (; i < s.Length; i++)
        {
            switch (s[i])
            {
                case ' ':
                case '\t':
                case '\uFEFF':
                    break;
                case '\r':
                case '\n':
                    newline = true;
                    break;
                default:
                    return i;
            }
        }

        return i;
    }
}
