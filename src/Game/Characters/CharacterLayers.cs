namespace Korvu.Game.Characters;

/// <summary>The object layers of fighters: what road triggers and combat queries mask by.</summary>
public static class CharacterLayers
{
    /// <summary>The player's runners and board fighters.</summary>
    public const int Runner = 8;

    /// <summary>The level's enemies.</summary>
    public const int Enemy = 9;
}
