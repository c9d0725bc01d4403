namespace Korvu.Game.Level;

/// <summary>The end of a fight, reported once: who won, the saved level at that moment, and the coins the fight collected.</summary>
public readonly record struct BattleResult(bool win, int level, float coins);
