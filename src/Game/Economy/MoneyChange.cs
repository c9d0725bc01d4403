using Korvu.FormatSystem;

namespace Korvu.Game.Economy;

/// <summary>One balance request, made fresh for every call: handed back to the caller and, on a change, to the stream.</summary>
public sealed class MoneyChange
{
    public MoneyType Type { get; set; } = MoneyType.Null;

    public MoneyChangeKind Kind { get; set; } = MoneyChangeKind.Null;

    public MoneyChangeResult Result { get; set; } = MoneyChangeResult.Null;

    /// <summary>The amount asked for.</summary>
    public decimal Amount { get; set; }

    /// <summary>The caller's "where" and "reason", or null.</summary>
    public Dictionary<string, object>? Properties { get; set; }
}
