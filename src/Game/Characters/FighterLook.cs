using Korvu.Engine.Rendering;

namespace Korvu.Game.Characters;

/// <summary>
/// How a fighter of a kind and level looks: its size grows by 8 % a level, its body colour climbs a ramp through the
/// normal levels 0-9, the specials (10-12) are golden with a crown, melee fighters carry a weapon on the weapon levels
/// and ranged ones always a gun; enemies take the same shapes in a red tint.
/// </summary>
public static class FighterLook
{
    /// <summary>Levels 0-9 are normal, 10-12 special.</summary>
    public const int LevelCount = 13;

    /// <summary>The first special level.</summary>
    public const int FirstSpecialLevel = 10;

    /// <summary>The levels whose melee model carries a weapon.</summary>
    public static readonly int[] WeaponLevels = [3, 4, 5, 7, 8];

    /// <summary>What enemies are tinted towards.</summary>
    public static readonly Color EnemyRed = new(214, 48, 48);

    private static readonly Color[] Ramp =
    [
        new(86, 148, 236), new(64, 186, 204), new(76, 196, 118), new(156, 206, 68), new(236, 202, 60),
        new(244, 150, 52), new(232, 96, 72), new(208, 80, 160), new(150, 92, 220), new(92, 72, 200),
    ];

    private static readonly Color[] Gold = [new(240, 188, 48), new(250, 206, 70), new(255, 224, 104)];

    /// <summary>The uniform scale of the model at <paramref name="level"/>: 1 + 0.08 x level.</summary>
    public static float Size(int level) => 1f + (0.08f * Math.Max(level, 0));

    public static bool IsSpecial(int level) => level >= FirstSpecialLevel;

    /// <summary>The body colour of a kind at a level; enemies mix it 60 % towards red.</summary>
    public static Color BodyColor(int level, bool enemy)
    {
        var l = Math.Clamp(level, 0, LevelCount - 1);
        var c = l >= FirstSpecialLevel ? Gold[l - FirstSpecialLevel] : Ramp[l];
        return enemy ? Mix(c, EnemyRed, 0.6f) : c;
    }

    /// <summary>What the model holds.</summary>
    public static FighterWeapon WeaponOf(CharacterType type, int level)
    {
        if (type == CharacterType.Range)
        {
            return FighterWeapon.Gun;
        }

        return level switch
        {
            3 => FighterWeapon.Sword,
            4 => FighterWeapon.Axe,
            5 => FighterWeapon.Hammer,
            7 => FighterWeapon.Spear,
            8 => FighterWeapon.GreatSword,
            _ => FighterWeapon.None,
        };
    }

    private static Color Mix(Color a, Color b, float t) => new(
        (byte)MathF.Round(a.R + ((b.R - a.R) * t)),
        (byte)MathF.Round(a.G + ((b.G - a.G) * t)),
        (byte)MathF.Round(a.B + ((b.B - a.B) * t)),
        a.A);
}
