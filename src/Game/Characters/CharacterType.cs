namespace Korvu.Game.Characters;

/// <summary>The two kinds of fighter; <see cref="Null"/> marks an empty board cell.</summary>
public enum CharacterType
{
    Null = -1,
    Melee = 0,
    Range = 1,
}
