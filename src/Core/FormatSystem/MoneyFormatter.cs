using System.Globalization;
using Korvu.Engine.Logging;

namespace Korvu.FormatSystem;

/// <summary>
/// Money kinds by name, their inline sprite tags for rich text, and decimal amounts as text in the invariant
/// culture: at most two fraction digits, rounded, no trailing zeros, optionally grouped by three with ",".
/// </summary>
public static class MoneyFormatter
{
    private static readonly Dictionary<string, MoneyType> dictMoneyType = new(StringComparer.Ordinal)
    {
        ["coin"] = MoneyType.Coin,
        ["gem"] = MoneyType.Gem,
    };

    /// <summary>The kind named (case ignored); another name logs an error and gives <see cref="MoneyType.Null"/>.</summary>
    public static MoneyType ParseMoneyType(string? name)
    {
        var key = (name ?? string.Empty).ToLowerInvariant();
        if (dictMoneyType.TryGetValue(key, out var type))
        {
            return type;
        }

        Log.Error("Chưa code loại money này: " + key);
        return MoneyType.Null;
    }

    /// <summary>The kind's inline sprite, such as &lt;sprite="coin" index=0&gt;; " Null" for any other kind.</summary>
    public static string GetSpriteTag(MoneyType type) => type switch
    {
        MoneyType.Coin => "<sprite=\"coin\" index=0>",
        MoneyType.Gem => "<sprite=\"gem\" index=0>",
        _ => " Null",
    };

    /// <summary>Composite formatting in the invariant culture, whatever the thread's culture.</summary>
    public static string FormatInvariant(string format, params object?[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, values);

    /// <summary>The amount alone ("1,234.5" or "1234.5"); the kind is not shown.</summary>
    public static string FormatAmount(MoneyType type, decimal amount, bool useGroupSeparator) =>
        FormatInvariant(useGroupSeparator ? "{0:#,##0.##}" : "{0:0.##}", amount);

    /// <summary>The amount followed by the kind's sprite tag.</summary>
    public static string FormatAmountIconAfter(MoneyType type, decimal amount, bool useGroupSeparator) =>
        FormatInvariant(useGroupSeparator ? "{0:#,##0.##}{1}" : "{0:0.##}{1}", amount, GetSpriteTag(type));

    /// <summary>The kind's sprite tag followed by the amount.</summary>
    public static string FormatAmountIconBefore(MoneyType type, decimal amount, bool useGroupSeparator) =>
        FormatInvariant(useGroupSeparator ? "{1}{0:#,##0.##}" : "{1}{0:0.##}", amount, GetSpriteTag(type));
}
