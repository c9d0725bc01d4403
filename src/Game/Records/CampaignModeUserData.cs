using Korvu.Game.Characters;

namespace Korvu.Game.Records;

/// <summary>
/// The campaign record "campaignMode": the level played next, attempts and starts, and per fighter kind the leftovers,
/// the two buy prices and the highest level reached by merging. A kind other than Melee or Range has no node: its
/// reads give the default and its writes are dropped, after the save tree's "Child key cannot empty" error.
/// </summary>
public static class CampaignModeUserData
{
    public const string RecordKey = "campaignMode";
    public const string CurrentLevelKey = "currentLevel";
    public const string AttemptNumberKey = "attemptNumber";
    public const string TimeStarLevelKey = "timeStarLevel";
    public const string AccumulateMergeCharacterKey = "accumulateMergeCharacter";
    public const string AccumulateCharacterPriceKey = "accumulateCharacterPrice";
    public const string AccumulatePremiumCharacterPriceKey = "accumulatePremiumCharacterPrice";
    public const string MaxCharacterLevelUnlockedKey = "maxCharacterLevelUnlocked";

    /// <summary>The price of the first level-0 fighter of a kind.</summary>
    public const float StartCharacterPrice = 100f;

    /// <summary>What each level-0 purchase adds to the price.</summary>
    public const float CharacterPriceStep = 305f;

    /// <summary>The price of the first higher-level fighter of a kind.</summary>
    public const float StartPremiumCharacterPrice = 160000f;

    /// <summary>What each higher-level purchase multiplies the price by.</summary>
    public const float PremiumCharacterPriceFactor = 1.5f;

    public static int GetCurrentLevel() => GameRecord.GetInt(GameRecord.Node(RecordKey, CurrentLevelKey), 1);

    public static void SetCurrentLevel(int level) => GameRecord.Node(RecordKey, CurrentLevelKey)?.SetInt(level);

    public static int GetAttemptNumber() => GameRecord.GetInt(GameRecord.Node(RecordKey, AttemptNumberKey), 0);

    public static void IncreaseAttemptNumber() => GameRecord.Node(RecordKey, AttemptNumberKey)?.SetInt(GetAttemptNumber() + 1);

    public static void ResetAttemptNumber() => GameRecord.Node(RecordKey, AttemptNumberKey)?.SetInt(0);

    public static int GetTimeStarLevel() => GameRecord.GetInt(GameRecord.Node(RecordKey, TimeStarLevelKey), 0);

    public static void IncreaseTimeStarLevel() => GameRecord.Node(RecordKey, TimeStarLevelKey)?.SetInt(GetTimeStarLevel() + 1);

    public static int GetAccumulateMergeCharacter(CharacterType type) => GameRecord.GetInt(KindNode(AccumulateMergeCharacterKey, type), 0);

    public static void SetAccumulateMergeCharacter(CharacterType type, int count) => KindNode(AccumulateMergeCharacterKey, type)?.SetInt(count);

    public static float GetCharacterPrice(CharacterType type) => GameRecord.GetFloat(KindNode(AccumulateCharacterPriceKey, type), StartCharacterPrice);

    /// <summary>Raises the level-0 price of <paramref name="type"/> by 305.</summary>
    public static void IncreaseCharacterPrice(CharacterType type) =>
        KindNode(AccumulateCharacterPriceKey, type)?.SetFloat(GetCharacterPrice(type) + CharacterPriceStep);

    public static float GetPremiumCharacterPrice(CharacterType type) =>
        GameRecord.GetFloat(KindNode(AccumulatePremiumCharacterPriceKey, type), StartPremiumCharacterPrice);

    /// <summary>Multiplies the higher-level price of <paramref name="type"/> by 1.5.</summary>
    public static void IncreasePremiumCharacterPrice(CharacterType type) =>
        KindNode(AccumulatePremiumCharacterPriceKey, type)?.SetFloat(GetPremiumCharacterPrice(type) * PremiumCharacterPriceFactor);

    public static int GetMaxCharacterLevelUnlocked(CharacterType type) => GameRecord.GetInt(KindNode(MaxCharacterLevelUnlockedKey, type), 0);

    public static void SetMaxCharacterLevelUnlocked(CharacterType type, int level) => KindNode(MaxCharacterLevelUnlockedKey, type)?.SetInt(level);

    /// <summary>
    /// The coins a won level pays: 300 for level 1, otherwise 200 x (level - 2) + 300 + level x 300 x level / 10, in
    /// single precision (a loss pays a tenth of it).
    /// </summary>
    public static float GetLevelReward(int level)
    {
        if (level == 1)
        {
            return 300f;
        }

        float l = level;
        return (200f * (l - 2f)) + 300f + (l * 300f * l / 10f);
    }

    private static Korvu.SaveGameSystem.SGNode? KindNode(string group, CharacterType type) =>
        GameRecord.Node(RecordKey, group, CharacterTypeKeys.ToKey(type));
}
