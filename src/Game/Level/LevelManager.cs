using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Game.Characters;
using Korvu.Game.Records;

namespace Korvu.Game.Level;

/// <summary>
/// The player's progress during a level: keys counted so far (the saved ones and those picked up in the running
/// level) and the leftover fighters of each kind that found no cell on the board. It is also the one place the game
/// reads and changes the campaign record, and it prices the key chest's prizes. One instance, kept across scene loads;
/// what it holds reaches the save only through <see cref="SaveAccumulateCharacter"/> and <see cref="SaveKeyEarned"/>.
/// </summary>
public sealed class LevelManager : SingleInstance<LevelManager>
{
    /// <summary>Leftover fighters per kind; exactly the entries Melee and Range, in that order.</summary>
    public readonly Dictionary<CharacterType, int> accumulateCharacters = new()
    {
        [CharacterType.Melee] = 0,
        [CharacterType.Range] = 0,
    };

    /// <summary>The keys counted, those picked up in the running level included; 0 to 3 through <see cref="PlusKey"/>.</summary>
    public int keyEarned;

    protected override bool SurvivesSceneLoads => true;

    public int GetCurrentLevel() => CampaignModeUserData.GetCurrentLevel();

    public void SetCurrentLevel(int level) => CampaignModeUserData.SetCurrentLevel(level);

    public void IncreaseAttemptNumber() => CampaignModeUserData.IncreaseAttemptNumber();

    public void ResetAttemptNumber() => CampaignModeUserData.ResetAttemptNumber();

    /// <summary>Counts one more start of any level.</summary>
    public void IncreaseTimeStartLevel() => CampaignModeUserData.IncreaseTimeStarLevel();

    public int GetTimeStartLevel() => CampaignModeUserData.GetTimeStarLevel();

    public void AddAccumulateCharacter(CharacterType type, int count)
    {
        if (IsKind(type))
        {
            accumulateCharacters[type] += count;
        }
    }

    /// <summary>Takes <paramref name="count"/> leftovers away, stopping at 0.</summary>
    public void MinusAccumulateCharacter(CharacterType type, int count)
    {
        if (IsKind(type))
        {
            accumulateCharacters[type] = Math.Max(accumulateCharacters[type] - count, 0);
        }
    }

    public void SetCurrentAccumulateCharacter(CharacterType type, int count)
    {
        if (IsKind(type))
        {
            accumulateCharacters[type] = count;
        }
    }

    public int GetCurrentAccumulateCharacterNumber(CharacterType type) => IsKind(type) ? accumulateCharacters[type] : 0;

    public int GetSavedAccumulateCharacterNumber(CharacterType type) => CampaignModeUserData.GetAccumulateMergeCharacter(type);

    /// <summary>Writes the leftovers of both kinds, Melee first.</summary>
    public void SaveAccumulateCharacter()
    {
        foreach (var (type, count) in accumulateCharacters)
        {
            CampaignModeUserData.SetAccumulateMergeCharacter(type, count);
        }
    }

    /// <summary>Drops the keys picked up but not saved: the count goes back to the saved keys.</summary>
    public void ResetKeyEarned() => keyEarned = KeyCollectedUserData.GetKeys();

    /// <summary>Counts picked-up keys up to 3; false, and nothing changed, when 3 are counted already.</summary>
    public bool PlusKey(int count)
    {
        if (keyEarned >= KeyCollectedUserData.MaxKeys)
        {
            return false;
        }

        keyEarned = (int)Math.Min((long)keyEarned + count, KeyCollectedUserData.MaxKeys);
        return true;
    }

    /// <summary>Saves the counted keys (after a won fight): the saved count becomes <see cref="keyEarned"/>, at most 3.</summary>
    public void SaveKeyEarned() => KeyCollectedUserData.AddKeys(keyEarned - KeyCollectedUserData.GetKeys());

    /// <summary>Spends saved keys (the key chest); the count of this level does not change.</summary>
    public void MinusKeyInstant(int count) => KeyCollectedUserData.RemoveKeys(count);

    /// <summary>The price of the next fighter of <paramref name="type"/> at <paramref name="level"/>: level 0 or less the level-0 price, else the higher-level price.</summary>
    public float GetCurrentCharacterPrice(CharacterType type, int level) =>
        level <= 0 ? CampaignModeUserData.GetCharacterPrice(type) : CampaignModeUserData.GetPremiumCharacterPrice(type);

    /// <summary>Raises the price of the fighter just bought: +305 at level 0 or less, x 1.5 above.</summary>
    public void IncreaseCharacterPrice(CharacterType type, int level)
    {
        if (level <= 0)
        {
            CampaignModeUserData.IncreaseCharacterPrice(type);
        }
        else
        {
            CampaignModeUserData.IncreasePremiumCharacterPrice(type);
        }
    }

    /// <summary>The nine prizes of the key chest, from the mean level-0 price of the two kinds.</summary>
    public List<float> GetListLuckyBoxPrize()
    {
        var basePrice = (CampaignModeUserData.GetCharacterPrice(CharacterType.Melee) + CampaignModeUserData.GetCharacterPrice(CharacterType.Range)) * 0.5f;
        return
        [
            basePrice * 0.25f,
            basePrice * 0.5f,
            basePrice * 0.5f,
            basePrice,
            basePrice + basePrice,
            basePrice * 4f,
            basePrice * 4f,
            basePrice * 4f,
            basePrice * 5f,
        ];
    }

    protected override void OnInstanceAwake() => LoadProgress();

    /// <summary>Takes the leftovers and the keys from the save.</summary>
    private void LoadProgress()
    {
        accumulateCharacters[CharacterType.Melee] = CampaignModeUserData.GetAccumulateMergeCharacter(CharacterType.Melee);
        accumulateCharacters[CharacterType.Range] = CampaignModeUserData.GetAccumulateMergeCharacter(CharacterType.Range);
        keyEarned = KeyCollectedUserData.GetKeys();
    }

    private bool IsKind(CharacterType type)
    {
        if (accumulateCharacters.ContainsKey(type))
        {
            return true;
        }

        Log.Error("Leftover fighters are kept for Melee and Range only, not " + type, this);
        return false;
    }
}
