/*
 * Checks MoneyFormatter: parsing a money name, the sprite tag of each kind, and amounts written
 * alone or with the tag before or after them. Amounts, names and the invariant format helper run
 * inside Cultures.Each, so that group and decimal signs cannot follow the thread culture. A failed
 * parse is observed through a log sink that is attached only around the call.
 */
using Korvu.Engine.Logging;
using Korvu.FormatSystem;

namespace Korvu.Core.Tests.Formatting;

public sealed class MoneyFormatterTests
{
    private const string Coin = "<sprite=\"coin\" index=0>";
    private const string Gem = "<sprite=\"gem\" index=0>";

    /// <summary>
    /// Columns are the amount, its text with thousands groups and its text without. Decimals are
    /// rounded to two, not cut as in BigNumberFormatter: 1.236 gives "1.24" and 0.004 gives "0".
    /// Trailing zeros go, so 1.10 gives "1.1". The last row is the largest decimal, which must not
    /// overflow.
    /// </summary>
    public static TheoryData<decimal, string, string> Amounts => new()
    {
        { 1234.5m, "1,234.5", "1234.5" },
        { 1234567.891m, "1,234,567.89", "1234567.89" },
        { 1.236m, "1.24", "1.24" },
        { 1.10m, "1.1", "1.1" },
        { 2.00m, "2", "2" },
        { 0m, "0", "0" },
        { 0.004m, "0", "0" },
        { 999m, "999", "999" },
        { -1234.5m, "-1,234.5", "-1234.5" },
        { 79228162514264337593543950335m, "79,228,162,514,264,337,593,543,950,335", "79228162514264337593543950335" },
    };

    [Theory]
    [InlineData("coin", MoneyType.Coin)]
    [InlineData("COIN", MoneyType.Coin)]
    [InlineData("Gem", MoneyType.Gem)]
    public void Money_names_ignore_case(string name, MoneyType expected) =>
        Cultures.Each(() => Assert.Equal(expected, MoneyFormatter.ParseMoneyType(name)));

    /// <summary>
    /// An unknown name does not throw: it yields MoneyType.Null and one error entry. The entry
    /// carries the name in lower case, and a null name is logged like an empty one.
    /// </summary>
    [Theory]
    [InlineData("gold", "gold")]
    [InlineData("GOLD", "gold")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Another_name_is_logged_and_gives_null(string? name, string logged)
    {
        var log = new MemoryLogSink();
        using (Log.AddSink(log))
        {
            Assert.Equal(MoneyType.Null, MoneyFormatter.ParseMoneyType(name));
        }

        Assert.Equal([(LogLevel.Error, "Chưa code loại money này: " + logged)], log.Entries.Select(e => (e.Level, e.Message)));
    }

    /// <summary>
    /// A value outside the enum, such as 5, falls back to the same tag as Null. The leading space
    /// is part of that tag.
    /// </summary>
    [Theory]
    [InlineData(MoneyType.Coin, Coin)]
    [InlineData(MoneyType.Gem, Gem)]
    [InlineData(MoneyType.Null, " Null")]
    [InlineData((MoneyType)5, " Null")]
    public void Each_kind_has_its_sprite_tag(MoneyType type, string tag) =>
        Assert.Equal(tag, MoneyFormatter.GetSpriteTag(type));

    [Theory]
    [MemberData(nameof(Amounts))]
    public void Amounts_show_two_rounded_decimals_at_most_in_every_culture(decimal amount, string grouped, string plain) =>
        Cultures.Each(() =>
        {
            // Grouping depends on the flag and not on the kind of money, so coin and gem can share
            // the expected texts. The icon forms are plain concatenations of amount and tag.
            Assert.Equal(grouped, MoneyFormatter.FormatAmount(MoneyType.Coin, amount, true));
            Assert.Equal(plain, MoneyFormatter.FormatAmount(MoneyType.Gem, amount, false));
            Assert.Equal(grouped + Coin, MoneyFormatter.FormatAmountIconAfter(MoneyType.Coin, amount, true));
            Assert.Equal(plain + Gem, MoneyFormatter.FormatAmountIconAfter(MoneyType.Gem, amount, false));
            Assert.Equal(Gem + grouped, MoneyFormatter.FormatAmountIconBefore(MoneyType.Gem, amount, true));
            Assert.Equal(Coin + plain, MoneyFormatter.FormatAmountIconBefore(MoneyType.Coin, amount, false));
        });

    /// <summary>
    /// No separator is added between the parts: the space in "5 Null" comes from the tag, which is
    /// why the other order gives " Null5".
    /// </summary>
    [Fact]
    public void An_unknown_kind_shows_the_null_tag_beside_the_amount()
    {
        Assert.Equal("5 Null", MoneyFormatter.FormatAmountIconAfter(MoneyType.Null, 5m, true));
        Assert.Equal(" Null5", MoneyFormatter.FormatAmountIconBefore(MoneyType.Null, 5m, false));
    }

    /// <summary>
    /// Under German the first part would read "1.234,50", and Swedish would write another minus
    /// sign.
    /// </summary>
    [Fact]
    public void FormatInvariant_ignores_the_thread_culture() =>
        Cultures.Each(() => Assert.Equal("1,234.50 | -0.5 | 3", MoneyFormatter.FormatInvariant("{0:N2} | {1} | {2}", 1234.5m, -0.5, 3)));
}
