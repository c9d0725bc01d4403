using Korvu.Engine.Logging;
using Korvu.Game.Characters;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.Game.Services;

namespace Korvu.Game.Battle;

/// <summary>
/// The special fighter gift: landed, it offers a special fighter of a random kind at the level the combat table gives
/// for the current game level. With no special row for that level there is nothing to offer and no popup opens.
/// </summary>
public sealed class BattleSpecialCharacterGift : BattleGift
{
    public const string NoSpecialLog = "Character gift: no special fighter covers level ";

    /// <summary>A uniform value in [0, 1]; above 0.5 the gift is a melee fighter.</summary>
    internal Func<float> random = Random.Shared.NextSingle;

    public override void OnLanded()
    {
        var type = random() > 0.5f ? CharacterType.Melee : CharacterType.Range;
        var currentLevel = CampaignModeUserData.GetCurrentLevel();
        var level = CharacterCombatTable.GetSpecialLevel(type, currentLevel);
        if (level < 0)
        {
            Log.Warning(NoSpecialLog + currentLevel, this);
            return;
        }

        var ui = UIController.Instance;
        ui?.OpenCharacterGiftUI();
        ui?.SetCharacterGiftInfo(type, level);
    }

    public override bool ShouldDrop() =>
        IsDue(GameConfigLibrary.GetCharacterGiftLevelAttemptStep(), GameConfigLibrary.GetCharacterGiftLevelAttemptStart());

    public override void MoveToUI()
    {
        var ui = UIController.Instance;
        FlyToButton(ui?.GetCharacterGiftButtonPosition() ?? default, () => ui?.SetEnableCharacterGiftButton(true));
    }
}
