namespace Korvu.Game.Economy;

/// <summary>The outcome of a balance change; <see cref="Cancel"/> is for callers, the balances never give it.</summary>
public enum MoneyChangeResult
{
    Null = -1,
    Success = 0,
    NotEnough = 1,
    Cancel = 2,
    Error = 3,
}
