/*
 * Turns JSON text into a tree of nodes. Parse checks its arguments and tries the short path,
 * TryRunPlain; when that yields null, Run reads the whole text again. Run gathers characters in
 * m_Token, and a comma or closing bracket ends the token, which ParseElement makes into a node.
 * Children of open containers wait in two flat lists, with m_Starts marking where each container's
 * share begins, until Close hands them over. A parser object holds the state of a single call, and
 * its rented buffer goes back to the pool at the end.
 */
using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Korvu.SaveGameSystem.Json;

/// <summary>The lenient JSON reader: one pass over the text with an explicit container stack, no recursion.</summary>
internal sealed partial class SGJsonParser
{
    private const string TooManyClosing = "JSON Parse: Too many closing brackets";
    private const string BadQuotes = "JSON Parse: Quotation marks seems to be messed up.";
    private const int KeyCacheSize = 512;
    private const int MaxCachedKeyLength = 32;

    /// <summary>
    /// Each character in these two sets needs its own case in Run's matching switch: without one,
    /// the default branch would find a run of length 0 and loop forever on the same character. The
    /// short path builds its tables from the same sets, and its Scan knows U+FEFF as the only stop
    /// above ASCII.
    /// </summary>
    private const string QuotedStops = "\"\\\r\n\uFEFF";
    private const string BareStops = "{}[]:\",\r\n \t\\/\uFEFF";

    private static readonly SearchValues<char> s_QuotedStops = SearchValues.Create(QuotedStops);
    private static readonly SearchValues<char> s_BareStops = SearchValues.Create(BareStops);

    // Save records repeat a handful of keys; reusing their strings saves most key allocations.
    private readonly string?[] m_KeyCache = new string?[KeyCacheSize];
    /// <summary>
    /// Kept between objects so that MergeRepeatedKeys can reuse one table for each large object of
    /// the text.
    /// </summary>
    private int[]? m_MergeTable;

    // Members and elements of the open containers, innermost last; each container gets them in an array of
    // its exact size when it closes, instead of growing its own as it goes.
    private readonly List<KeyValuePair<string, SGJsonNode>> m_OpenMembers = [];
    private readonly List<SGJsonNode> m_OpenItems = [];
    /// <summary>
    /// For each open container, the length its list had when it opened: an index into m_OpenMembers
    /// for an object, into m_OpenItems for an array.
    /// </summary>
    private readonly List<int> m_Starts = [];
    /// <summary>
    /// Rented, so it may be longer than asked for and holds leftovers; only the first m_TokenLength
    /// characters belong to the token.
    /// </summary>
    private char[] m_Token;
    private int m_TokenLength;

    private SGJsonParser() => m_Token = ArrayPool<char>.Shared.Rent(256);

    public static SGJsonNode Parse(string aJSON, int maxDepth, int maxLength)
    {
        ArgumentNullException.ThrowIfNull(aJSON);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxDepth);
        ArgumentOutOfRangeException.ThrowIfNegative(maxLength);
        if (aJSON.Length > maxLength)
        {
            throw new SGJsonParseException($"JSON Parse: Text is longer than {maxLength.ToString(CultureInfo.InvariantCulture)} characters");
        }

        var parser = new SGJsonParser();
        try
        {
            // The short path clears the lists and the token when it gives up, so Run starts clean;
            // only the key cache, the merge table and a grown buffer carry over.
            return parser.TryRunPlain(aJSON, maxDepth) ?? parser.Run(aJSON, maxDepth);
        }
        finally
        {
            // Read from the field at this point because Grow may have swapped the buffer and
            // already returned the earlier one.
            ArrayPool<char>.Shared.Return(parser.m_Token);
        }
    }

    /// <summary>The lenient pass alone, without the short path; for checking that both read alike.</summary>
    internal static SGJsonNode ParseLenient(string aJSON, int maxDepth)
    {
        // None of Parse's checks on arguments and length run here; the caller answers for them.
        var parser = new SGJsonParser();
        try
        {
            return parser.Run(aJSON, maxDepth);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(parser.m_Token);
        }
    }

    private SGJsonNode Run(string aJSON, int maxDepth)
    {
        ReadOnlySpan<char> s = aJSON;
        var stack = new List<SGJsonNode>();
        SGJsonNode? ctx = null;

        // Depth of ctx in the tree; a closed top-level container can take in the next one, so this can exceed the stack.
        int ctxDepth = 0;
        // Runs parallel to stack, so that closing a container restores its parent's depth. In
        // [][][] each array goes into the one before: the third has depth 3 though the stack then
        // holds a single entry.
        var depths = new List<int>();
        string tokenName = "";
        bool quoteMode = false;
        bool tokenIsQuoted = false;
        bool hasNewlineChar = false;
        int i = 0;
        while (i < s.Length)
        {
            char c = s[i];
            if (quoteMode)
            {
                switch (c)
                {
                    case '"':
                        // tokenIsQuoted stays set after the closing quotation mark. It keeps "12"
                        // a string and tells an empty string from no value at all: [""] has one
                        // element, [] none.
                        quoteMode = false;
                        i++;
                        continue;
                    case '\r':
                    case '\n':
                        hasNewlineChar = true;
                        i++;
                        continue;
                    case '\uFEFF':
                        i++;
                        continue;
                    case '\\':
                        i = ReadEscape(s, i);
                        continue;
                    default:
                        int run = s[i..].IndexOfAny(s_QuotedStops);
                        if (run < 0)
                        {
                            run = s.Length - i;
                        }

                        Append(s.Slice(i, run));
                        i += run;
                        continue;
                }
            }

            switch (c)
            {
                case '{':
                case '[':
                {
                    int depth = ctx is null ? 1 : ctxDepth + 1;
                    if (depth > maxDepth)
                    {
                        throw new SGJsonParseException($"JSON Parse: Nesting is deeper than {maxDepth.ToString(CultureInfo.InvariantCulture)} levels");
                    }

                    SGJsonNode container = c == '{' ? new SGJsonObject() : new SGJsonArray();
                    stack.Add(container);
                    depths.Add(depth);
                    // The container is on the stack already, so a count above 1 means that its
                    // parent is still open.
                    AddTo(ctx, stack.Count > 1, tokenName, container);
                    // Taken after the container was added to its parent, so that it stays out of
                    // its own share. In {"a":{"b":1}} the inner object sits at position 0 of
                    // m_OpenMembers and its members start at 1.
                    m_Starts.Add(container is SGJsonObject ? m_OpenMembers.Count : m_OpenItems.Count);
                    m_TokenLength = 0;
                    tokenName = "";
                    ctx = container;
                    ctxDepth = depth;
                    // Reset by each opening bracket and by nothing else, so a container counts as
                    // inline when no line break came since the latest opening: in [[1] followed by
                    // a line break and ], the inner array is inline and the outer is not.
                    hasNewlineChar = false;
                    break;
                }

                case '}':
                case ']':
                    if (stack.Count == 0)
                    {
                        throw new SGJsonParseException(TooManyClosing);
                    }

                    stack.RemoveAt(stack.Count - 1);
                    depths.RemoveAt(depths.Count - 1);
                    if (m_TokenLength > 0 || tokenIsQuoted)
                    {
                        // The stack is popped by now, but ctx still collects until Close runs;
                        // hence a plain true instead of a test of the stack's count.
                        AddTo(ctx, true, tokenName, ParseElement(tokenIsQuoted));
                    }

                    Close(ctx!);
                    ctx!.Inline = !hasNewlineChar;
                    tokenName = "";
                    m_TokenLength = 0;
                    if (stack.Count > 0)
                    {
                        ctx = stack[^1];
                        ctxDepth = depths[^1];
                    }

                    tokenIsQuoted = false;
                    break;
                case ':':
                    // What was gathered so far, quoted or not, becomes the key. The quoted flag is
                    // cleared so that the value is judged by its own quotation marks.
                    tokenName = TakeKey();
                    m_TokenLength = 0;
                    tokenIsQuoted = false;
                    break;
                case '"':
                    quoteMode = true;
                    tokenIsQuoted = true;
                    break;
                case ',':
                    // With nothing gathered the comma adds nothing: [1,,2,] has two elements. The
                    // same holds after a nested container, which was added when it opened.
                    if (m_TokenLength > 0 || tokenIsQuoted)
                    {
                        if (ctx is null)
                        {
                            throw new SGJsonParseException("JSON Parse: Value outside any container");
                        }

                        AddTo(ctx, stack.Count > 0, tokenName, ParseElement(tokenIsQuoted));
                    }

                    tokenName = "";
                    m_TokenLength = 0;
                    tokenIsQuoted = false;
                    break;
                case '\r':
                case '\n':
                    hasNewlineChar = true;
                    break;
                // White space does not end a token outside quotes, it is only left out: [a b]
                // holds the one string ab.
                case ' ':
                case '\t':
                case '\uFEFF':
                    break;
                case '\\':
                    // Outside quotes a backslash drops itself and the next character.
                    i++;
                    break;
                case '/':
                    if (SGJsonNode.allowLineComments && i + 1 < s.Length && s[i + 1] == '/')
                    {
                        i += 2;
                        // Stops before the line break, which the main loop then reads and records
                        // in hasNewlineChar.
                        while (i < s.Length && s[i] != '\n' && s[i] != '\r')
                        {
                            i++;
                        }
                    }
                    else
                    {
                        // A slash that starts no comment is ordinary token text.
                        Append(c);
                    }

                    break;
                default:
                {
                    int run = s[i..].IndexOfAny(s_BareStops);
                    if (run < 0)
                    {
                        run = s.Length - i;
                    }

                    Append(s.Slice(i, run));
                    i += run;
                    continue;
                }
            }

            i++;
        }

        if (quoteMode)
        {
            throw new SGJsonParseException(BadQuotes);
        }

        if (stack.Count > 0)
        {
            Close(ctx!);
        }

        // ctx is null only when no container was ever opened; the text is then a single value,
        // such as true or "abc".
        return ctx ?? ParseElement(tokenIsQuoted);
    }

    // An open container collects its children raw and gets them, repeated keys merged, when it closes; a
    // closed one (the top level after its last bracket) takes them through the ordinary insertion.
    private void AddTo(SGJsonNode? aContainer, bool aOpen, string aKey, SGJsonNode aNode)
    {
        switch (aContainer)
        {
            case null:
                break;
            // An open object must not be filled through Insert, since SetParsed replaces whatever
            // the object holds when it closes.
            case SGJsonObject when aOpen:
                m_OpenMembers.Add(new KeyValuePair<string, SGJsonNode>(aKey, aNode));
                break;
            case SGJsonObject obj:
                obj.Insert(aKey, aNode);
                break;
            case SGJsonArray when aOpen:
                m_OpenItems.Add(aNode);
                break;
            default:
                ((SGJsonArray)aContainer).AddParsed(aNode);
                break;
        }
    }

    // Hands the innermost open container its children.
    private void Close(SGJsonNode aContainer)
    {
        // Containers close innermost first and take their share off the end of the list, so
        // everything from start on belongs to this one.
        int start = m_Starts[^1];
        m_Starts.RemoveAt(m_Starts.Count - 1);
        if (aContainer is SGJsonObject obj)
        {
            Span<KeyValuePair<string, SGJsonNode>> members = CollectionsMarshal.AsSpan(m_OpenMembers)[start..];
            // The merge works in place on the list's own storage, so nothing may be added to the
            // list until SetParsed has copied the result. {"a":1,"b":2,"a":3} shrinks to a=3, b=2,
            // while RemoveRange below still drops all three entries.
            obj.SetParsed(members[..SGJsonObject.MergeRepeatedKeys(members, ref m_MergeTable)]);
            m_OpenMembers.RemoveRange(start, m_OpenMembers.Count - start);
        }
        else
        {
            ((SGJsonArray)aContainer).SetParsed(CollectionsMarshal.AsSpan(m_OpenItems)[start..]);
            m_OpenItems.RemoveRange(start, m_OpenItems.Count - start);
        }
    }

    /// <summary>
    /// Takes the index of the backslash, appends one character to the token and returns the index
    /// just past the escape. The short path calls it too and discards the message of a failure,
    /// since Run meets the same escape again.
    /// </summary>
    private int ReadEscape(ReadOnlySpan<char> s, int i)
    {
        if (i + 1 >= s.Length)
        {
            throw new SGJsonParseException("JSON Parse: Escape at the end of the text");
        }

        char e = s[i + 1];
        switch (e)
        {
            case 'b':
                Append('\b');
                break;
            case 'f':
                Append('\f');
                break;
            case 'n':
                Append('\n');
                break;
            case 'r':
                Append('\r');
                break;
            case 't':
                Append('\t');
                break;
            case 'u':
                // The last digit sits at i + 5, which must still lie inside the text.
                if (i + 5 >= s.Length)
                {
                    throw new SGJsonParseException("JSON Parse: Unicode escape needs four hexadecimal digits");
                }

                int value = 0;
                for (int k = i + 2; k <= i + 5; k++)
                {
                    int digit = HexValue(s[k]);
                    if (digit < 0)
                    {
                        throw new SGJsonParseException("JSON Parse: Unicode escape needs four hexadecimal digits");
                    }

                    // Four bits per digit: 004A goes 0, 0, 4, 74, the letter J. Each escape yields
                    // one UTF-16 unit, so a character outside the basic plane comes from two
                    // escapes in a row.
                    value = (value << 4) | digit;
                }

                Append((char)value);
                return i + 6;
            default:
                // Covers the quotation mark, the backslash and the slash, and keeps the character
                // after the backslash for unknown escapes as well.
                Append(e);
                break;
        }

        return i + 2;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private SGJsonNode ParseElement(bool quoted)
    {
        // A view of the shared buffer, valid only until the next Append; nodes that keep text
        // therefore copy it into a string.
        ReadOnlySpan<char> token = m_Token.AsSpan(0, m_TokenLength);
        return quoted ? new SGJsonString(new string(token)) : ParseBare(token);
    }

    private static SGJsonNode ParseBare(ReadOnlySpan<char> token)
    {
        // The longest keyword, false, has five letters; longer tokens skip the comparisons.
        if (token.Length < 6)
        {
            if (IsWord(token, "true"))
            {
                return new SGJsonBool(true);
            }

            if (IsWord(token, "false"))
            {
                return new SGJsonBool(false);
            }

            if (IsWord(token, "null"))
            {
                return SGJsonNull.CreateOrGet();
            }
        }

        if (TryParsePlainNumber(token, out double plain))
        {
            return new SGJsonNumber(plain);
        }

        // Bare text that is neither keyword nor number is kept as a string instead of being
        // refused.
        return SGJsonText.TryParseDouble(token, out double d) ? new SGJsonNumber(d) : new SGJsonString(new string(token));
    }

    /// <summary>
    /// Indexed by the exponent. 1e22 is the largest power of ten that a double holds exactly, so
    /// the table must not grow past it.
    /// </summary>
    private static readonly double[] s_PowersOfTen =
    [
        1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15, 1e16, 1e17, 1e18,
        1e19, 1e20, 1e21, 1e22,
    ];

    // Most numbers in save records are plain decimals whose digits fit a double exactly; one multiplication or
    // division by an exact power of ten then rounds correctly, as the general parser would. Anything else
    // (signs of zero, exponents, long mantissas, words) goes to the general parser.
    private static bool TryParsePlainNumber(ReadOnlySpan<char> aToken, out double aValue)
    {
        aValue = 0;
        int i = aToken.Length > 0 && aToken[0] == '-' ? 1 : 0;
        ulong mantissa = 0;
        int digits = 0;
        // The number of digits before the point, or -1 while none was seen. For -12.50 it becomes
        // 2, the mantissa 1250 and digits 4, so scale is 2 and the result -(1250 / 100) = -12.5.
        int fraction = -1;
        for (; i < aToken.Length; i++)
        {
            char c = aToken[i];
            // Characters below '0' wrap to huge values, so the one comparison that follows rejects
            // both sides of the digit range.
            uint d = (uint)(c - '0');
            if (d <= 9)
            {
                // Sixteen digits cannot overflow the mantissa. Leading zeros count too.
                if (++digits > 16)
                {
                    return false;
                }

                mantissa = (mantissa * 10) + d;
            }
            else if (c == '.' && fraction < 0)
            {
                fraction = digits;
            }
            else
            {
                return false;
            }
        }

        int scale = fraction < 0 ? 0 : digits - fraction;
        // No digits means an empty token, a lone minus or a lone point. Up to 2^53 the mantissa
        // converts to double without rounding; 9999999999999999 lies above that and is left to the
        // general parser.
        if (digits == 0 || mantissa > (1UL << 53) || scale > 22)
        {
            return false;
        }

        double value = scale == 0 ? mantissa : mantissa / s_PowersOfTen[scale];
        // Negated as a double, so that -0 keeps its sign.
        aValue = aToken[0] == '-' ? -value : value;
        return true;
    }

    // ASCII-only case folding: the keywords are ASCII and no other letter may fold onto them.
    private static bool IsWord(ReadOnlySpan<char> aToken, string aWord)
    {
        // Folds the token only; aWord has to be given in lower case.
        if (aToken.Length != aWord.Length)
        {
            return false;
        }

        for (int i = 0; i < aToken.Length; i++)
        {
            char c = aToken[i];
            if (c is >= 'A' and <= 'Z')
            {
                c = (char)(c + 32);
            }

            if (c != aWord[i])
            {
                return false;
            }
        }

        return true;
    }

    private string TakeKey() => TakeKey(m_Token.AsSpan(0, m_TokenLength));

    private string TakeKey(ReadOnlySpan<char> token)
    {
        if (token.Length == 0)
        {
            return "";
        }

        if (token.Length > MaxCachedKeyLength)
        {
            return new string(token);
        }

        uint hash = 2166136261;
        foreach (char ch in token)
        {
            hash = (hash ^ ch) * 16777619;
        }

        int slot = (int)(hash % KeyCacheSize);
        string? cached = m_KeyCache[slot];
        // Each slot holds one key. The full comparison keeps keys with the same slot apart; the
        // newer one just replaces the older, which costs an allocation and never a wrong key.
        if (cached is not null && token.SequenceEqual(cached))
        {
            return cached;
        }

        string key = new(token);
        m_KeyCache[slot] = key;
        return key;
    }

    private void Append(char c)
    {
        if (m_TokenLength == m_Token.Length)
        {
            Grow(1);
        }

        m_Token[m_TokenLength++] = c;
    }

    private void Append(ReadOnlySpan<char> aChars)
    {
        // Callers pass slices of the input text, not of m_Token, so Grow cannot pull the source
        // away before the copy.
        if (m_TokenLength + aChars.Length > m_Token.Length)
        {
            Grow(aChars.Length);
        }

        aChars.CopyTo(m_Token.AsSpan(m_TokenLength));
        m_TokenLength += aChars.Length;
    }

    private void Grow(int aMore)
    {
        // Doubling alone may not be enough for a long run: with 250 of 256 characters used and
        // 1000 to come, 1250 are requested, not 512.
        char[] bigger = ArrayPool<char>.Shared.Rent(Math.Max(m_Token.Length * 2, m_TokenLength + aMore));
        m_Token.AsSpan(0, m_TokenLength).CopyTo(bigger);
        // Returned only after the copy, as the pool may hand the array to another renter at once.
        ArrayPool<char>.Shared.Return(m_Token);
        m_Token = bigger;
    }
}
