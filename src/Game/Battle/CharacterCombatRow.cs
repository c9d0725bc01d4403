using System.Text.Json.Serialization;
using Korvu.Engine.UI;
using Korvu.Game.Characters;
using Korvu.Game.Records;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Battle;

/// <summary>One fighter kind at one level: its fight values, icon, and for specials the game levels a gift brings it in. Field names are the JSON keys.</summary>
public sealed class CharacterCombatRow
{
    public const string IconFolder = "Characters/Icon";

    /// <summary>The kind as save text, "melee" or "range".</summary>
    public string type = string.Empty;

    /// <summary>0 to 9 for normal fighters, 10 to 12 for specials.</summary>
    public int level;

    public float damagePerHit;

    public float health;

    /// <summary>Read into the fighter; the fight paces itself by its attack animation.</summary>
    public float secondsBetweenHits;

    /// <summary>Coins into the fight's pot when this fighter falls as an enemy.</summary>
    public float coinReward;

    /// <summary>The icon's file name under "Characters/Icon".</summary>
    public string linkIcon = string.Empty;

    public bool isSpecial;

    /// <summary>Inclusive range of game levels in which a gift brings this special.</summary>
    public int levelAppearLow;

    public int levelAppearHigh;

    [JsonIgnore]
    private Sprite? iconCached;

    [JsonIgnore]
    private bool iconLoaded;

    [JsonIgnore]
    public int Level => level;

    [JsonIgnore]
    public float DamagePerHit => damagePerHit;

    [JsonIgnore]
    public float Health => health;

    [JsonIgnore]
    public float SecondsBetweenHits => secondsBetweenHits;

    [JsonIgnore]
    public float CoinReward => coinReward;

    [JsonIgnore]
    public bool IsSpecial => isSpecial;

    [JsonIgnore]
    public int LevelAppearLow => levelAppearLow;

    [JsonIgnore]
    public int LevelAppearHigh => levelAppearHigh;

    [JsonIgnore]
    public CharacterType CharacterType => CharacterTypeKeys.FromKey(type);

    /// <summary>The icon, loaded once; null when the file is missing.</summary>
    [JsonIgnore]
    public Sprite? Icon
    {
        get
        {
            if (!iconLoaded)
            {
                iconLoaded = true;
                iconCached = EngineResources.Load<Sprite>(IconFolder + "/" + linkIcon);
            }

            return iconCached;
        }
    }
}
