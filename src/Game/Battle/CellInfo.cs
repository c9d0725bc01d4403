using Korvu.Game.Characters;

namespace Korvu.Game.Battle;

/// <summary>What a board cell holds: a fighter kind and level, or (-1, 0) for an empty cell. Passed by value.</summary>
public readonly record struct CellInfo(int characterType, int level)
{
    public static CellInfo Empty => new(-1, 0);

    public CellInfo(CharacterType type, int level)
        : this((int)type, level)
    {
    }

    public bool IsEmpty => characterType == -1;

    public CharacterType CharacterType => (CharacterType)characterType;
}
