using System.Globalization;
using System.Numerics;
using Korvu.Engine.Logging;

namespace Korvu.FormatSystem;

/// <summary>
/// Short texts for whole numbers: below 1000 the plain digits, from 1000 on the value in thousands ("K"),
/// millions ("M"), billions ("B") or trillions ("T") with a fixed number of fraction digits, cut and never
/// rounded (1999 shows 1.9K). From a thousand trillion on the count of trillions is shortened again and the
/// suffixes stack (1234 trillion shows 1.2KT). Negative values are written in full. Always invariant
/// culture, so the text is the same on every thread and device; a negative <c>decimals</c> counts as 0.
/// </summary>
public static class BigNumberFormatter
{
    private static readonly SuffixEntry[] listSuffix =
    [
        new("1000", "K"),
        new("1000000", "M"),
        new("1000000000", "B"),
        new("1000000000000", "T"),
    ];

    /// <summary>One fraction digit, trailing zeros trimmed: the form the game's counters use.</summary>
    public static string Format(BigInteger value) => Format(value, 1, true);

    public static string Format(BigInteger value, int decimals) => Format(value, decimals, true);

    public static string Format(BigInteger value, int decimals, bool trimZeros)
    {
        SplitBySuffix(value, decimals, trimZeros, out var integerText, out var fractionText, out var suffix);
        var n = Parse(integerText);
        if (n < 999)
        {
            return Join(integerText, fractionText, suffix);
        }

        var suffixes = suffix;
        while (n >= 1000)
        {
            SplitBySuffix(n, decimals, trimZeros, out integerText, out fractionText, out var inner);
            n = Parse(integerText);
            suffixes = inner + suffixes;
        }

        return Join(integerText, fractionText, suffixes);
    }

    /// <summary>The value in the units of the largest suffix it reaches, as integer digits, fraction digits and suffix.</summary>
    public static void SplitBySuffix(BigInteger value, int decimals, bool trimZeros, out string integerText, out string fractionText, out string suffix)
    {
        if (value < listSuffix[0].Threshold)
        {
            integerText = value.ToString(CultureInfo.InvariantCulture);
            fractionText = string.Empty;
            suffix = string.Empty;
            return;
        }

        var entry = listSuffix[0];
        foreach (var candidate in listSuffix)
        {
            if (candidate.Threshold <= value)
            {
                entry = candidate;
            }
        }

        Divide(value, entry.Threshold, decimals, trimZeros, out integerText, out fractionText);
        suffix = entry.Suffix;
    }

    /// <summary>
    /// <paramref name="value"/> / <paramref name="divisor"/> truncated toward zero with <paramref name="decimals"/>
    /// fraction digits; with <paramref name="trimZeros"/> the fraction's trailing zeros go (it may become empty).
    /// </summary>
    public static void Divide(BigInteger value, BigInteger divisor, int decimals, bool trimZeros, out string integerText, out string fractionText)
    {
        decimals = Math.Max(0, decimals);
        var quotient = BigInteger.Divide(value * BigInteger.Pow(10, decimals), divisor);

        // Padded so that a quotient below one still has its integer digit ("0.05", not ".05").
        var digits = BigInteger.Abs(quotient).ToString(CultureInfo.InvariantCulture).PadLeft(decimals + 1, '0');
        var split = digits.Length - decimals;
        fractionText = digits[split..];
        if (trimZeros)
        {
            fractionText = fractionText.TrimEnd('0');
        }

        integerText = quotient.Sign < 0 ? "-" + digits[..split] : digits[..split];
    }

    /// <summary>As <see cref="Divide(BigInteger, BigInteger, int, bool, out string, out string)"/>, the integer part as a number.</summary>
    public static BigInteger Divide(BigInteger value, BigInteger divisor, int decimals, bool trimZeros, out string fractionText)
    {
        Divide(value, divisor, decimals, trimZeros, out var integerText, out fractionText);
        return Parse(integerText);
    }

    /// <summary>"1" + "" + "K" gives "1K"; "1" + "5" + "K" gives "1.5K".</summary>
    public static string Join(string integerText, string fractionText, string suffix) =>
        string.IsNullOrEmpty(fractionText) ? integerText + suffix : integerText + "." + fractionText + suffix;

    /// <summary>
    /// <paramref name="x"/> as an exact base-10 fraction (1.5 is 15/10), through the decimal type and its up to
    /// seven significant digits for floats. Floats beyond the decimal range are whole numbers and come out exact
    /// over 1; NaN and infinities are refused with an error log and give 0/1.
    /// </summary>
    public static void ToFraction(float x, out BigInteger numerator, out BigInteger denominator)
    {
        if (!float.IsFinite(x))
        {
            Log.Error("BigNumberFormatter: " + x.ToString(CultureInfo.InvariantCulture) + " is not a finite number; 0 is used.");
            numerator = BigInteger.Zero;
            denominator = BigInteger.One;
            return;
        }

        if (Math.Abs(x) >= (float)decimal.MaxValue)
        {
            numerator = new BigInteger(x);
            denominator = BigInteger.One;
            return;
        }

        var d = (decimal)x;
        Span<int> bits = stackalloc int[4];
        decimal.GetBits(d, bits);
        var magnitude = ((BigInteger)(uint)bits[2] << 64) | ((BigInteger)(uint)bits[1] << 32) | (uint)bits[0];
        numerator = d < 0 ? -magnitude : magnitude;
        denominator = BigInteger.Pow(10, d.Scale);
    }

    /// <summary><paramref name="value"/> times <paramref name="factor"/> in base 10, truncated toward zero (× 1.5 is exactly × 15 / 10).</summary>
    public static BigInteger Multiply(BigInteger value, float factor)
    {
        ToFraction(factor, out var numerator, out var denominator);
        return BigInteger.Divide(value * numerator, denominator);
    }

    private static BigInteger Parse(string integerText) =>
        BigInteger.Parse(integerText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
