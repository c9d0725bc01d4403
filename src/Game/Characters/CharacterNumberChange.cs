namespace Korvu.Game.Characters;

/// <summary>One change of the crowd's count: before and after.</summary>
public readonly record struct CharacterNumberChange(int oldCount, int newCount);
