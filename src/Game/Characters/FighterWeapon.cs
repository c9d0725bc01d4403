namespace Korvu.Game.Characters;

/// <summary>What a fighter model holds in its right hand.</summary>
public enum FighterWeapon
{
    None,
    Sword,
    Axe,
    Hammer,
    Spear,
    GreatSword,
    Gun,
}
