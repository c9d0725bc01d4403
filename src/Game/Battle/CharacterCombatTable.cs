using Korvu.DataTableSystem.SoTableSystem;
using Korvu.Engine.Logging;
using Korvu.Engine.UI;
using Korvu.Game.Characters;

namespace Korvu.Game.Battle;

/// <summary>
/// The fighter values by kind and level, read from "Database/Character Combat Table". A missing row reads as 0 (false,
/// no icon) and is logged; a repeated (kind, level) keeps the first row, with a log.
/// </summary>
public sealed class CharacterCombatTable : SoTableTwoId<CharacterCombatTable, CharacterCombatRow, CharacterType, int>
{
    public const string Path = "Database/Character Combat Table";

    /// <summary>The highest level merging produces.</summary>
    public const int maxCharacterLevel = 9;

    /// <summary>The special levels a gift can bring, searched in this order.</summary>
    public const int FirstSpecialLevel = 10;

    public const int LastSpecialLevel = 12;

    protected override string InstancePath => Path;

    public static float GetHealth(CharacterType type, int level) => Find(type, level)?.Health ?? 0f;

    public static float GetDamagePerHit(CharacterType type, int level) => Find(type, level)?.DamagePerHit ?? 0f;

    public static float GetSecondsBetweenHits(CharacterType type, int level) => Find(type, level)?.SecondsBetweenHits ?? 0f;

    public static float GetCoinReward(CharacterType type, int level) => Find(type, level)?.CoinReward ?? 0f;

    public static Sprite? GetIcon(CharacterType type, int level) => Find(type, level)?.Icon;

    public static bool IsSpecial(CharacterType type, int level) => Find(type, level)?.IsSpecial ?? false;

    /// <summary>True when the table has a row for the pair; nothing is logged.</summary>
    public static bool HasRow(CharacterType type, int level) => TryGetRow(type, level) is not null;

    /// <summary>
    /// The special level a gift brings at game level <paramref name="currentLevel"/>: the first of 10, 11, 12 whose
    /// appear range holds it; -1 when none does or a special row is missing (logged).
    /// </summary>
    public static int GetSpecialLevel(CharacterType type, int currentLevel)
    {
        for (var level = FirstSpecialLevel; level <= LastSpecialLevel; level++)
        {
            if (Find(type, level) is not { } row)
            {
                break;
            }

            if (currentLevel >= row.LevelAppearLow && currentLevel <= row.LevelAppearHigh)
            {
                return row.Level;
            }
        }

        return -1;
    }

    protected override void GetId(CharacterCombatRow row, out CharacterType id1, out int id2)
    {
        id1 = row.CharacterType;
        id2 = row.Level;
    }

    private static CharacterCombatRow? Find(CharacterType type, int level)
    {
        var row = TryGetRow(type, level);
        if (row is null)
        {
            Log.Error("can't find this row " + type + level);
        }

        return row;
    }
}
