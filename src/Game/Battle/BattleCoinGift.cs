using Korvu.Game.Screens;
using Korvu.Game.Services;

namespace Korvu.Game.Battle;

/// <summary>The coin gift: due on the level starts its remote schedule names; landed, it opens the coin gift popup.</summary>
public sealed class BattleCoinGift : BattleGift
{
    public override void OnLanded() => UIController.Instance?.OpenCoinGiftUI();

    public override bool ShouldDrop() =>
        IsDue(GameConfigLibrary.GetCoinGiftLevelAttemptStep(), GameConfigLibrary.GetCoinGiftLevelAttemptStart());

    public override void MoveToUI()
    {
        var ui = UIController.Instance;
        FlyToButton(ui?.GetCoinGiftButtonPosition() ?? default, () => ui?.SetEnableCoinGiftButton(true));
    }
}
