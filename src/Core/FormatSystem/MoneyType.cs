namespace Korvu.FormatSystem;

/// <summary>The money kinds of the game's balances.</summary>
public enum MoneyType
{
    Null = -1,
    Coin = 0,
    Gem = 1,
}
