namespace Korvu.Game.Economy;

/// <summary>Whether a balance change adds or spends.</summary>
public enum MoneyChangeKind
{
    Null = -1,
    Increase = 0,
    Decrease = 1,
}
