/*
 * Converts between JSON text and values under the invariant culture, so the result does not depend
 * on the machine's locale. The parsers report failure through their return value, while the
 * double-to-integer conversions clamp to the target range. For text, AppendEscaped searches for
 * the next character to escape, copies the run before it whole and passes that character to
 * AppendEscapedChar; Escape does the same into a rented builder and returns a string.
 * SGJsonNode.forceASCII decides which characters count as needing an escape.
 */
using System.Buffers;
using System.Globalization;

namespace Korvu.SaveGameSystem.Json;

/// <summary>Number text, escaping and the numeric conversions shared by the nodes, the reader and the writer.</summary>
internal static class SGJsonText
{
    private const NumberStyles FloatStyle = NumberStyles.Float;

    // U+FEFF too: the reader drops it even inside quotes, so written raw it would be lost on the way back.
    private static readonly SearchValues<char> s_MustEscape = SearchValues.Create(
        "\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u0009\u000A\u000B\u000C\u000D\u000E\u000F" +
        "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001A\u001B\u001C\u001D\u001E\u001F\"\\\uFEFF");

    public static bool TryParseDouble(ReadOnlySpan<char> aText, out double aValue)
        => double.TryParse(aText, FloatStyle, CultureInfo.InvariantCulture, out aValue);

    /// <summary>Minus sign, digits and one optional point only: no white space, exponent or plus sign.</summary>
    public static bool TryParseDecimal(string aText, out decimal aValue)
    {
        // AllowLeadingSign below would also accept a plus, so it is turned away first: "+5" fails
        // while "-5" parses.
        if (aText.Length > 0 && aText[0] == '+')
        {
            aValue = 0m;
            return false;
        }

        return decimal.TryParse(aText, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out aValue);
    }

    /// <summary>
    /// Fifteen significant digits hide binary noise, so 0.1 + 0.2 gives "0.3", but longer integers
    /// get rounded: 1234567890123456 gives "1.23456789012346E+15".
    /// </summary>
    public static string FormatNumber(double aValue) => aValue.ToString("G15", CultureInfo.InvariantCulture);

    // Out-of-range and not-a-number values saturate (NaN reads 0) rather than fail.
    public static int ToInt32(double aValue)
    {
        if (double.IsNaN(aValue))
        {
            return 0;
        }

        if (aValue >= int.MaxValue)
        {
            return int.MaxValue;
        }

        return aValue <= int.MinValue ? int.MinValue : (int)aValue;
    }

    public static long ToInt64(double aValue)
    {
        if (double.IsNaN(aValue))
        {
            return 0;
        }

        // The bound is 2^63, since long.MaxValue itself has no exact double. Comparing with >=
        // keeps 2^63 away from the cast, which could not hold it.
        if (aValue >= 9.2233720368547758E18)
        {
            return long.MaxValue;
        }

        return aValue <= -9.2233720368547758E18 ? long.MinValue : (long)aValue;
    }

    public static ulong ToUInt64(double aValue)
    {
        if (double.IsNaN(aValue) || aValue <= 0)
        {
            return 0;
        }

        // The bound is 2^64, one above ulong.MaxValue, for the same reason. Smaller values lose
        // their fraction in the cast, so 2.9 gives 2.
        return aValue >= 1.8446744073709552E19 ? ulong.MaxValue : (ulong)aValue;
    }

    /// <summary>The text with JSON escapes, without surrounding quotation marks.</summary>
    public static string Escape(string aText)
    {
        using SGJsonTextBuilder sb = SGJsonTextBuilder.Rent();
        AppendEscaped(sb, aText);
        return sb.ToString();
    }

    /// <summary>Appends the escaped text straight into the writer's builder, copying unescaped runs whole.</summary>
    public static void AppendEscaped(SGJsonTextBuilder aSB, string aText)
    {
        ReadOnlySpan<char> rest = aText;
        bool ascii = SGJsonNode.forceASCII;
        while (rest.Length > 0)
        {
            // The index is relative to the remaining text. For a"b the first pass finds 1, appends
            // a and the escaped quote, and leaves b; the second finds nothing, appends b and
            // returns.
            int stop = ascii ? IndexOfEscapeAscii(rest) : rest.IndexOfAny(s_MustEscape);
            if (stop < 0)
            {
                aSB.Append(rest);
                return;
            }

            aSB.Append(rest[..stop]);
            AppendEscapedChar(aSB, rest[stop]);
            rest = rest[(stop + 1)..];
        }
    }

    private static int IndexOfEscapeAscii(ReadOnlySpan<char> aText)
    {
        for (int i = 0; i < aText.Length; i++)
        {
            char c = aText[i];
            // The last test takes in U+FEFF and both halves of a surrogate pair, so this mode
            // needs no separate check for them.
            if (c < ' ' || c == '"' || c == '\\' || c >= '\u0080')
            {
                return i;
            }
        }

        return -1;
    }

    private static void AppendEscapedChar(SGJsonTextBuilder aSB, char c)
    {
        switch (c)
        {
            case '\b':
                aSB.Append("\\b");
                break;
            case '\t':
                aSB.Append("\\t");
                break;
            case '\n':
                aSB.Append("\\n");
                break;
            case '\f':
                aSB.Append("\\f");
                break;
            case '\r':
                aSB.Append("\\r");
                break;
            case '"':
                aSB.Append("\\\"");
                break;
            case '\\':
                aSB.Append("\\\\");
                break;
            default:
                Span<char> hex = stackalloc char[6];
                hex[0] = '\\';
                hex[1] = 'u';
                ((int)c).TryFormat(hex[2..], out _, "X4", CultureInfo.InvariantCulture);
                aSB.Append(hex);
                break;
        }
    }
}
