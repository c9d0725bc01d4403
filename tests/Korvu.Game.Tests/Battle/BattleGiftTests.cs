/*
 * Tests the board's coin and character gifts from the schedule that decides when one drops to the
 * popup it opens and its flight into a button on the level screen. Each test builds only the
 * objects it needs: Gift makes a holder with its model, and Screens makes the level screen, the
 * two popups and a probe that records what the character gift offers. Whether a gift is due
 * depends on the current level, the count of level starts and remote settings, all of them shared
 * static state that DueStarts and MakeDue move forward. Time passes only through the rig's frames.
 */
using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.Game.Services;
using Korvu.Game.Tests.Support;
using Korvu.UI;
using Korvu.ViewAnimSystem;
using Korvu.ViewAnimSystem.Core;

namespace Korvu.Game.Tests.Battle;

/// <summary>The two gift boxes of the board: their schedule over level starts, the drop, the landing and the flight into the button.</summary>
public sealed class BattleGiftTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each test, so each one gets its own rig.
    /// </summary>
    private readonly GameRig rig = new();

    public void Dispose()
    {
        // Remote values are static and would otherwise carry over into the next test's schedule.
        GameConfigLibrary.ClearRemoteValues();
        rig.Dispose();
    }

    [Fact]
    public void Below_the_gift_level_no_gift_drops_whatever_the_count_of_starts()
    {
        var coin = Gift<BattleCoinGift>();
        var character = Gift<BattleSpecialCharacterGift>();
        // One below the level from which gifts drop by default; the tests that expect a drop use
        // level 8.
        CampaignModeUserData.SetCurrentLevel(7);
        for (var starts = 0; starts < 12; starts++)
        {
            Assert.False(coin.ShouldDrop(), $"coin gift at start {starts}");
            Assert.False(character.ShouldDrop(), $"character gift at start {starts}");
            CampaignModeUserData.IncreaseTimeStarLevel();
        }
    }

    /// <summary>
    /// Each row gives a step, a start and the due counts among the first twelve. With no remote
    /// values the coin gift comes at 2 and then every fourth start. Step 0 drops once, at the start
    /// itself. Step -1 drops at all twelve when the start is 0 and at none when it is 3.
    /// </summary>
    [Theory]
    [InlineData(null, null, "2,6,10")]
    [InlineData(0, 5, "5")]
    [InlineData(-1, 0, "0,1,2,3,4,5,6,7,8,9,10,11")]
    [InlineData(-1, 3, "")]
    [InlineData(3, 1, "1,4,7,10")]
    public void The_coin_gift_drops_on_the_starts_its_step_and_start_name(int? step, int? start, string due)
    {
        // Step and start are given together or not at all; without them the default schedule is
        // tested.
        if (step is { } s)
        {
            GameConfigLibrary.SetRemoteValue(GameConfigLibrary.CoinGiftLevelAttemptStepKey, s);
            GameConfigLibrary.SetRemoteValue(GameConfigLibrary.CoinGiftLevelAttemptStartKey, start!.Value);
        }

        Assert.Equal(due, string.Join(",", DueStarts(Gift<BattleCoinGift>(), level: 8)));
    }

    [Fact]
    public void The_character_gift_has_its_own_keys_and_the_gift_level_is_remote_too()
    {
        var character = Gift<BattleSpecialCharacterGift>();
        Assert.Equal("0,4,8", string.Join(",", DueStarts(character, level: 8)));

        GameConfigLibrary.SetRemoteValue(GameConfigLibrary.GiftLevelStartKey, 3);
        GameConfigLibrary.SetRemoteValue(GameConfigLibrary.CharacterGiftLevelAttemptStepKey, 5);
        GameConfigLibrary.SetRemoteValue(GameConfigLibrary.CharacterGiftLevelAttemptStartKey, 3);
        // The count of starts is not reset between the two calls. The first covered 0 to 11, so
        // this one covers 12 to 23, where 3 plus multiples of 5 gives 13, 18 and 23.
        Assert.Equal("13,18,23", string.Join(",", DueStarts(character, level: 3)));
    }

    [Fact]
    public void A_due_gift_falls_for_half_a_second_then_opens_its_popup_once()
    {
        var screens = Screens();
        var gift = Gift<BattleCoinGift>();
        MakeDue();

        gift.DropGift();
        Assert.False(gift.isHidden);
        // The fall begins at the hidden scale; DropGift marks the gift as shown at once, but the
        // model only changes as frames pass.
        Assert.Equal(gift.hiddenScale, gift.gift!.LocalScale);
        rig.Frames(1);
        // After one frame the model must be strictly between its two heights, which shows that it
        // falls and does not jump.
        Assert.InRange(gift.gift.LocalPosition.Y, gift.showY + 0.01f, gift.hideY - 0.01f);
        Assert.False(screens.coinGiftUI!.IsOpening || screens.coinGiftUI.IsOpened);

        rig.Frames(2);
        Assert.Equal(gift.showY, gift.gift.LocalPosition.Y, 3);
        Assert.True(screens.coinGiftUI.IsOpening || screens.coinGiftUI.IsOpened);
    }

    [Fact]
    public void A_gift_not_due_stays_hidden_and_a_hidden_drop_never_lands()
    {
        var screens = Screens();
        var gift = Gift<BattleCoinGift>();
        // The count of starts is still 0 here, and the coin gift's first due start is 2.
        CampaignModeUserData.SetCurrentLevel(8);
        gift.DropGift();
        rig.Frames(3);
        Assert.Equal(gift.hideY, gift.gift!.LocalPosition.Y);

        MakeDue();
        gift.DropGift();
        rig.Frames(1);
        // Hiding in mid-fall must also cancel the landing. Three more frames are longer than the
        // rest of the fall, so a landing still pending would open the popup.
        gift.HideGift();
        rig.Frames(3);
        Assert.Equal(gift.hideY, gift.gift.LocalPosition.Y);
        Assert.Equal(gift.hiddenScale, gift.gift.LocalScale);
        Assert.False(screens.coinGiftUI!.IsOpening || screens.coinGiftUI.IsOpened);
    }

    [Fact]
    public void Closed_without_taking_it_the_gift_flies_in_front_of_its_button_then_hides_and_shows_the_button()
    {
        var screens = Screens();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 10, -8);
        camera.Transform.EulerAngles = new Vector3(50, 0, 0);
        var gift = Gift<BattleCoinGift>();
        var button = screens.LevelUI!.buttonCoinGift!;
        // Switched off first so that its return at the end of the flight can be seen.
        button.GameObject.SetActive(false);

        var target = BattleGift.FlightTarget(screens.GetCoinGiftButtonPosition())!.Value;
        // Projects the target back through the camera to prove that it lies in front of the button
        // at the flight depth. Screen height counts from the other edge than the button's
        // position, hence the subtraction from the full height. The whole number as last argument
        // is a count of decimal places, not a tolerance.
        var seen = camera.WorldToScreenPoint(target, (int)ReferenceResolution.Width, (int)ReferenceResolution.Height);
        Assert.Equal(900f, seen.X, 1);
        Assert.Equal(ReferenceResolution.Height - 1700f, seen.Y, 1);
        Assert.Equal(BattleGift.FlightDepth, seen.Z, 3);

        // A fresh gift has the hidden scale, so without full size here the check for shrinking
        // back would prove nothing.
        gift.gift!.LocalScale = Vector3.One;
        gift.MoveToUI();
        rig.Frames(2);
        // Halfway check: the model has come nearer to the target than its holder, while the gift
        // still counts as shown and the button is still off.
        Assert.True(Vector3.Distance(target, gift.gift.Position) < Vector3.Distance(target, gift.Transform.Position));
        Assert.False(gift.isHidden);
        Assert.False(button.GameObject.ActiveSelf);

        rig.Frames(2);
        Assert.True(gift.isHidden);
        Assert.True(button.GameObject.ActiveSelf);
        Assert.Equal(gift.hiddenScale, gift.gift.LocalScale);
        Assert.Equal(gift.hideY, gift.gift.LocalPosition.Y);
    }

    /// <summary>
    /// The roll picks the kind, with 0.5 still giving range and 0.9 giving melee, and the current
    /// level picks the special: 8, 21 and 41 fall in the ranges of specials 10, 11 and 12.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 8, CharacterType.Melee, 10)]
    [InlineData(0.2f, 21, CharacterType.Range, 11)]
    [InlineData(0.5f, 41, CharacterType.Range, 12)]
    public void The_character_gift_offers_the_special_of_a_random_kind_for_the_current_level(float roll, int level, CharacterType kind, int special)
    {
        var screens = Screens();
        var offer = screens.characterGiftUI!.GameObject.GetComponent<OfferProbe>()!;
        var gift = Gift<BattleSpecialCharacterGift>();
        gift.random = () => roll;
        CampaignModeUserData.SetCurrentLevel(level);

        // Called directly, so neither the schedule nor the fall has a part in this test.
        gift.OnLanded();

        Assert.True(screens.characterGiftUI.IsOpening || screens.characterGiftUI.IsOpened);
        Assert.Equal((kind, special, CharacterCombatTable.GetDamagePerHit(kind, special), CharacterCombatTable.GetHealth(kind, special)), offer.Offer);
    }

    [Fact]
    public void With_no_special_for_the_level_the_character_gift_offers_nothing()
    {
        var screens = Screens();
        var gift = Gift<BattleSpecialCharacterGift>();
        CampaignModeUserData.SetCurrentLevel(5);

        gift.OnLanded();

        Assert.False(screens.characterGiftUI!.IsOpening || screens.characterGiftUI.IsOpened);
        Assert.Null(screens.characterGiftUI.GameObject.GetComponent<OfferProbe>()!.Offer);
        // The warning ends with the level that had no special, here 5.
        Assert.Contains(BattleSpecialCharacterGift.NoSpecialLog + 5, rig.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_gift_models_hang_hidden_under_their_holders()
    {
        var coin = BattleGiftModels.AddCoinGift(new GameObject("Coin Gift"));
        var character = BattleGiftModels.AddCharacterGift(new GameObject("Character Gift"));

        foreach (var (gift, color) in new (BattleGift, Color)[] { (coin, BattleGiftModels.CoinBox), (character, BattleGiftModels.CharacterBox) })
        {
            Assert.Same(gift.Transform.Find(BattleGiftModels.ModelName), gift.gift);
            Assert.Equal(gift.hideY, gift.gift!.LocalPosition.Y);
            Assert.Equal(gift.hiddenScale, gift.gift.LocalScale);
            var parts = new List<MeshRenderer>();
            gift.gift.GameObject.GetComponentsInChildren(parts);
            Assert.True(parts.Count >= 4);
            Assert.Equal(color, parts[0].Color);
        }
    }

    /// <summary>A gift with its model, as the board holds it.</summary>
    private static T Gift<T>()
        where T : BattleGift
    {
        var holder = new GameObject(typeof(T).Name);
        holder.Transform.Position = new Vector3(0, 0, 6);
        // Any type other than the coin gift gets the character gift's model, so a third kind of
        // gift would fail at the cast below until it has a branch here.
        BattleGift gift = typeof(T) == typeof(BattleCoinGift) ? BattleGiftModels.AddCoinGift(holder) : BattleGiftModels.AddCharacterGift(holder);
        return (T)gift;
    }

    /// <summary>
    /// Walks through twelve level starts from the present count, noting each count at which the
    /// gift is due, and leaves the count twelve higher.
    /// </summary>
    private static List<int> DueStarts(BattleGift gift, int level)
    {
        CampaignModeUserData.SetCurrentLevel(level);
        var due = new List<int>();
        for (var i = 0; i < 12; i++)
        {
            var starts = CampaignModeUserData.GetTimeStarLevel();
            if (gift.ShouldDrop())
            {
                due.Add(starts);
            }

            CampaignModeUserData.IncreaseTimeStarLevel();
        }

        return due;
    }

    private static void MakeDue()
    {
        CampaignModeUserData.SetCurrentLevel(8);
        // Stops at the next count that leaves 2 when divided by 4, which is the coin gift's
        // default schedule: from 3 it goes on to 6, and from 2 it stays. It does not fit the
        // character gift or a remote schedule.
        while (CampaignModeUserData.GetTimeStarLevel() % 4 != 2)
        {
            CampaignModeUserData.IncreaseTimeStarLevel();
        }
    }

    /// <summary>The level screen's gift buttons under a canvas, and the two gift popups.</summary>
    private static UIController Screens()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var levelUI = new GameObject("Level UI", canvas.Transform).AddComponent<LevelUI>();
        levelUI.GameObject.AddComponent<RectTransform>().StretchToParent();
        // The flight test expects these very coordinates when it projects the target back to the
        // screen.
        levelUI.buttonCoinGift = GiftButton(levelUI, new Vector3(900, 1700, 0));
        levelUI.buttonMonsterGift = GiftButton(levelUI, new Vector3(180, 1700, 0));

        var ui = new GameObject("UI Controller").AddComponent<UIController>();
        ui.LevelUI = levelUI;
        ui.coinGiftUI = ClosedView("Coin Gift UI", canvas);
        ui.characterGiftUI = ClosedView("Character Gift UI", canvas);
        // Sits on the popup's own object, where the gift finds it as the screen to hand its offer
        // to.
        ui.characterGiftUI.GameObject.AddComponent<OfferProbe>();
        return ui;
    }

    private static ViewAnimInstant ClosedView(string name, GameObject canvas)
    {
        var go = new GameObject(name, canvas.Transform);
        // The object stays inactive until the first action is set to Close, so the view does not
        // become active with another first action.
        go.SetActive(false);
        var view = go.AddComponent<ViewAnimInstant>();
        view.m_firstAction.m_actionType = FirstActionType.Close;
        go.SetActive(true);
        return view;
    }

    private static Button GiftButton(LevelUI parent, Vector3 position)
    {
        var button = new GameObject("Gift Button", parent.Transform).AddComponent<Button>();
        button.GameObject.AddComponent<RectTransform>().Position = position;
        return button;
    }

    private sealed class OfferProbe : Behaviour, ICharacterGiftScreen
    {
        /// <summary>
        /// Null until SetInfo is called, which lets a test tell no offer from an offer with zero
        /// values.
        /// </summary>
        public (CharacterType, int, float, float)? Offer { get; private set; }

        public void SetInfo(CharacterType type, int level, float damage, float health) => Offer = (type, level, damage, health);
    }
}
