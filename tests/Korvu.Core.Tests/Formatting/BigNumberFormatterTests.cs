/*
 * Checks how BigNumberFormatter shortens big integers, splits them by division, turns floats into
 * fractions and multiplies by them. Tables of test cases hold numbers as text, which Big parses
 * inside the tests. Where the thread culture could leak into the output, the assertion runs inside
 * Cultures.Each, which repeats it under the invariant, German and Swedish cultures. The test of
 * non-finite factors instead attaches a log sink, and the last test starts a thread of its own
 * with another culture.
 */
using System.Globalization;
using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.FormatSystem;

namespace Korvu.Core.Tests.Formatting;

public sealed class BigNumberFormatterTests
{
    /// <summary>
    /// Columns are the value and its default short form: one decimal, cut and not rounded, with a
    /// zero decimal dropped. So 1999 is 1.999 thousands and gives "1.9K", while 1050 is cut to 1.0
    /// and gives "1K". Past 1000T the suffixes stack: 1234000000000000 is 1234T, shown as "1.2KT",
    /// and ten to the 24th is "1TT". Negative values stay unshortened.
    /// </summary>
    public static TheoryData<string, string> GameForm => new()
    {
        { "0", "0" },
        { "999", "999" },
        { "1000", "1K" },
        { "1050", "1K" },
        { "1234", "1.2K" },
        { "1999", "1.9K" },
        { "2000", "2K" },
        { "999999", "999.9K" },
        { "1000000", "1M" },
        { "1500000", "1.5M" },
        { "999999999", "999.9M" },
        { "1250000000", "1.2B" },
        { "1000000000000", "1T" },
        { "999900000000000", "999.9T" },
        { "1234000000000000", "1.2KT" },
        { "1000000000000000000", "1MT" },
        { "1000000000000000000000000", "1TT" },
        { "1500000000000000000000000000", "1.5KTT" },
        { "-1", "-1" },
        { "-5000", "-5000" },
        { "-123456789", "-123456789" },
    };

    /// <summary>
    /// Columns are value, decimals, trimZeros and result. Trimming works on the digits left after
    /// the cut: 1209 with two decimals is 1.20, which becomes "1.2K". A negative count of decimals
    /// acts as zero, and a value under 1000 gets no padding even with trimming off.
    /// </summary>
    public static TheoryData<string, int, bool, string> FullForm => new()
    {
        { "1000", 2, false, "1.00K" },
        { "1000", 2, true, "1K" },
        { "1500", 0, true, "1K" },
        { "1500", 0, false, "1K" },
        { "1234567", 3, true, "1.234M" },
        { "1200", 3, false, "1.200K" },
        { "1209", 2, true, "1.2K" },
        { "1234", -1, true, "1K" },
        { "1234", -5, false, "1K" },
        { "999", 2, false, "999" },
        { "1234000000000000", 2, false, "1.23KT" },
    };

    /// <summary>
    /// Columns are value, divisor, decimals, trimZeros, integer part and fraction digits. The
    /// fraction keeps its leading zeros, since they carry place value: 55 / 1000 is 0.055, cut to
    /// two decimals as "05". For -5000 the sign stays on the integer part only.
    /// </summary>
    public static TheoryData<string, string, int, bool, string, string> Divisions => new()
    {
        { "1234", "1000", 1, true, "1", "2" },
        { "1000", "1000", 2, true, "1", "" },
        { "1000", "1000", 2, false, "1", "00" },
        { "123456", "1000", 0, false, "123", "" },
        { "5", "1000", 2, false, "0", "00" },
        { "55", "1000", 2, false, "0", "05" },
        { "-5000", "1000", 1, false, "-5", "0" },
        { "1999", "1000", -2, false, "1", "" },
    };

    /// <summary>
    /// Columns are the float, numerator and denominator. The denominator is a power of ten and the
    /// fraction is not reduced, so 1.5 is 15/10 and not 3/2. The sign goes to the numerator, and a
    /// third stops after seven digits.
    /// </summary>
    public static TheoryData<float, string, string> Fractions => new()
    {
        { 1.5f, "15", "10" },
        { 0.1f, "1", "10" },
        { -2.25f, "-225", "100" },
        { 3f, "3", "1" },
        { 0f, "0", "1" },
        { 1f / 3f, "3333333", "10000000" },
        { 123456.7f, "1234567", "10" },
    };

    /// <summary>
    /// Products are cut towards zero on both sides: 7 times a third is 2.33 and gives 2, and -7
    /// gives -2. The factor is read through its short decimal form where it has decimals, so 999 *
    /// 0.1 is 99.9 and gives 99. A huge factor shows the exact value the float holds, which is why
    /// 10 * 1e30 does not end in plain zeros.
    /// </summary>
    public static TheoryData<string, float, string> Products => new()
    {
        { "1000", 1.5f, "1500" },
        { "999", 0.1f, "99" },
        { "-1000", 1.5f, "-1500" },
        { "7", 1f / 3f, "2" },
        { "-7", 1f / 3f, "-2" },
        { "123456789012345678901234567890", 2f, "246913578024691357802469135780" },
        { "10", 1e30f, "10000000150474662198766888550400" },
        { "5", -1e30f, "-5000000075237331099383444275200" },
    };

    [Theory]
    [MemberData(nameof(GameForm))]
    public void The_game_form_shortens_with_one_cut_decimal_in_every_culture(string value, string expected) =>
        Cultures.Each(() => Assert.Equal(expected, BigNumberFormatter.Format(Big(value))));

    [Theory]
    [MemberData(nameof(FullForm))]
    public void Decimals_and_zero_trimming_can_be_chosen(string value, int decimals, bool trimZeros, string expected) =>
        Cultures.Each(() =>
        {
            Assert.Equal(expected, BigNumberFormatter.Format(Big(value), decimals, trimZeros));
            // The overload without trimZeros must trim, so it can be compared only with the rows
            // that expect trimming.
            if (trimZeros)
            {
                Assert.Equal(expected, BigNumberFormatter.Format(Big(value), decimals));
            }
        });

    [Theory]
    [MemberData(nameof(Divisions))]
    public void Divide_truncates_and_splits_the_digits(string value, string divisor, int decimals, bool trimZeros, string integer, string fraction) =>
        Cultures.Each(() =>
        {
            // The two overloads differ in the integer part: this one hands it out as text, the
            // next returns it as a BigInteger. Both run on the same input so that they cannot
            // drift apart.
            BigNumberFormatter.Divide(Big(value), Big(divisor), decimals, trimZeros, out var integerText, out var fractionText);
            var quotient = BigNumberFormatter.Divide(Big(value), Big(divisor), decimals, trimZeros, out var fractionAgain);

            Assert.Equal((integer, fraction), (integerText, fractionText));
            Assert.Equal((Big(integer), fraction), (quotient, fractionAgain));
        });

    /// <summary>
    /// Only the single suffixes are used here: five thousand T stays "5000" with "T", where Format
    /// would go on to stack a "K". Values below 1000 and negative ones come back whole, with an
    /// empty suffix.
    /// </summary>
    [Theory]
    [InlineData("999", 1, "999", "", "")]
    [InlineData("-2000", 1, "-2000", "", "")]
    [InlineData("1234567", 2, "1", "23", "M")]
    [InlineData("5000000000000000", 1, "5000", "", "T")]
    public void SplitBySuffix_takes_the_largest_suffix_reached(string value, int decimals, string integer, string fraction, string suffix)
    {
        BigNumberFormatter.SplitBySuffix(Big(value), decimals, true, out var i, out var f, out var s);

        Assert.Equal((integer, fraction, suffix), (i, f, s));
    }

    [Theory]
    [InlineData("1", "", "K", "1K")]
    [InlineData("1", "5", "K", "1.5K")]
    [InlineData("12", "", "", "12")]
    [InlineData("3", "25", "MT", "3.25MT")]
    public void Join_puts_a_point_only_before_a_fraction(string integer, string fraction, string suffix, string expected) =>
        Assert.Equal(expected, BigNumberFormatter.Join(integer, fraction, suffix));

    [Theory]
    [MemberData(nameof(Fractions))]
    public void ToFraction_gives_the_base_ten_fraction_of_a_float(float x, string numerator, string denominator)
    {
        BigNumberFormatter.ToFraction(x, out var n, out var d);

        Assert.Equal((Big(numerator), Big(denominator)), (n, d));
    }

    [Theory]
    [MemberData(nameof(Products))]
    public void Multiply_is_exact_in_base_ten_and_truncates(string value, float factor, string expected) =>
        Assert.Equal(Big(expected), BigNumberFormatter.Multiply(Big(value), factor));

    /// <summary>
    /// NaN and both infinities have no fraction, so the result is 0/1. That keeps the denominator
    /// usable and makes the product zero instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_factor_that_is_not_finite_is_refused_with_an_error_and_counts_as_zero(float factor)
    {
        var log = new MemoryLogSink();
        using (Log.AddSink(log))
        {
            BigNumberFormatter.ToFraction(factor, out var n, out var d);
            Assert.Equal((BigInteger.Zero, BigInteger.One), (n, d));
            Assert.Equal(BigInteger.Zero, BigNumberFormatter.Multiply(1000, factor));
        }

        // ToFraction and Multiply were called once each, and together they must log exactly two
        // errors, so a refused factor is not reported twice.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "is not a finite number"));
    }

    [Fact]
    public void A_worker_thread_with_its_own_culture_formats_the_same()
    {
        string? text = null;
        // The culture is set inside the thread and belongs to it alone, so nothing has to be
        // restored afterwards. The text is checked only after Join, on the test's thread, because
        // an exception escaping the worker would end the whole process instead of failing the
        // test.
        var worker = new Thread(() =>
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
            text = BigNumberFormatter.Format(-5000) + " " + BigNumberFormatter.Format(1234);
        });

        worker.Start();
        worker.Join();

        Assert.Equal("-5000 1.2K", text);
    }

    /// <summary>
    /// Parses with the invariant culture because it is also called inside Cultures.Each, where the
    /// thread culture changes between runs.
    /// </summary>
    private static BigInteger Big(string text) => BigInteger.Parse(text, CultureInfo.InvariantCulture);
}
