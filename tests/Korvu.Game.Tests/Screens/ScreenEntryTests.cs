/*
 * Plays level 3 up to the point where it waits for a tap, then calls the interface controller's
 * entries directly and inspects the screens they open. The popups, the result screen and the coin
 * flight run over time, so the tests step frames or wait for a condition before they check the
 * outcome. The constructor leaves merging switched on, and ProbeGift takes the place of the
 * board's gifts where their trip to the interface has to be counted. Coin amounts go through
 * MoneyManager, which the counters on screen are compared with.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Economy;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Screens;

/// <summary>The interface controller's entries and the screens behind them, in the game scene.</summary>
public sealed class ScreenEntryTests : IDisposable
{
    private readonly RunRig run = new(3);
    private readonly MergeController merge;

    public ScreenEntryTests()
    {
        // The wait comes first because the merge controller is read from its static instance,
        // which must be the one of the loaded level.
        run.AwaitTapReady();
        // The level's own board and its merge controller.
        merge = MergeController.Instance!;
        // Merging must be on beforehand, or finding it off under an open popup would prove
        // nothing.
        merge.enableCheckMergeInput = true;
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter, which C# does not allow with a
    /// less accessible type.
    /// </summary>
    public enum Popup
    {
        CoinGift,
        CharacterGift,
        NewCharacter,
    }

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(Popup.CoinGift, false)]
    [InlineData(Popup.CoinGift, true)]
    [InlineData(Popup.CharacterGift, false)]
    [InlineData(Popup.CharacterGift, true)]
    [InlineData(Popup.NewCharacter, false)]
    public void A_popup_over_the_board_turns_merging_off_and_its_button_turns_it_on_and_sends_a_lying_gift_home(Popup popup, bool giftHidden)
    {
        var board = run.Level.Board!;
        // Both gifts are replaced whichever popup is tested, so the test also notices when the
        // wrong one is sent.
        board.coinGift = new GameObject("Coin Gift").AddComponent<ProbeGift>();
        board.characterGift = new GameObject("Character Gift").AddComponent<ProbeGift>();
        // A hidden gift is no longer lying on the board and must not be moved; one that is not
        // hidden must be sent exactly once.
        board.coinGift.isHidden = giftHidden;
        board.characterGift.isHidden = giftHidden;
        run.Rig.Frames(1);
        var screens = run.Screens;
        // The last arm stands for NewCharacter, whose button is an OK button and not a close
        // button.
        var (view, button) = popup switch
        {
            Popup.CoinGift => (screens.coinGiftUI!, screens.coinGiftUI!.GetComponent<CoinGiftUIManager>()!.buttonClose!),
            Popup.CharacterGift => (screens.characterGiftUI!, screens.characterGiftUI!.GetComponent<CharacterGiftUIManager>()!.buttonClose!),
            _ => (screens.newCharacterPopup!, screens.newCharacterPopup!.GetComponent<NewCharacterPopup>()!.buttonOk!),
        };

        switch (popup)
        {
            case Popup.CoinGift:
                screens.OpenCoinGiftUI();
                break;
            case Popup.CharacterGift:
                screens.SetCharacterGiftInfo(CharacterType.Range, 11);
                screens.OpenCharacterGiftUI();
                break;
            default:
                // This popup is reached through the level, not by a direct call to the controller
                // as the two gifts are.
                run.Level.OnUnlockNewCharacter(CharacterType.Melee, 4);
                break;
        }

        run.Rig.Frames(30);
        Assert.True(view.IsOpened);
        Assert.False(merge.enableCheckMergeInput);

        button.Click();
        run.Rig.Frames(30);

        Assert.True(view.IsClosed);
        Assert.True(merge.enableCheckMergeInput);
        var coinMoves = ((ProbeGift)board.coinGift).MovedToUI;
        var characterMoves = ((ProbeGift)board.characterGift).MovedToUI;
        var expected = giftHidden ? 0 : 1;
        // The pair counts coin gift moves, then character gift moves. A visible coin gift gives
        // (1, 0), a visible character gift (0, 1) and a hidden one (0, 0). The new character popup
        // also gives (0, 0), although both gifts are visible in its case.
        Assert.Equal(popup == Popup.CoinGift ? (expected, 0) : popup == Popup.CharacterGift ? (0, expected) : (0, 0), (coinMoves, characterMoves));
    }

    [Fact]
    public void The_board_screen_offers_fight_and_a_sell_area_the_cast_finds_and_keeps_the_gift_buttons_hidden_until_asked()
    {
        var ui = run.Screens.LevelUI!;
        run.Screens.ShowMergeUI();
        run.Rig.Frames(1);

        Assert.True(ui.buttonFight!.IsActiveAndEnabled);
        Assert.False(ui.buttonSpin!.IsActiveAndEnabled);
        Assert.False(ui.buttonCoinGift!.GameObject.ActiveSelf);
        Assert.False(ui.buttonMonsterGift!.GameObject.ActiveSelf);
        var area = ui.groupUIBattle!.GetComponentInChildren<CharacterDeleteArea>()!;
        var rect = area.GetComponent<RectTransform>()!.GetScreenRect();
        // The cast goes through the middle of the sell area and must return that very object.
        // Anything drawn over it that takes the pointer would be hit instead and fail the check; a
        // miss gives null and fails too.
        var hit = UISystem.Raycast(new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        Assert.Same(area.GameObject, hit?.GameObject);

        area.SetHoverStatus(true);
        Assert.Equal((true, new System.Numerics.Vector3(1.1f)), (area.isHovered, area.content!.LocalScale));
        // Leaving the area must restore the scale to exactly 1, not only clear the flag.
        area.SetHoverStatus(false);
        Assert.Equal((false, System.Numerics.Vector3.One), (area.isHovered, area.content.LocalScale));

        run.Screens.SetEnableCoinGiftButton(true);
        run.Screens.SetEnableCharacterGiftButton(true);
        Assert.True(ui.buttonCoinGift.GameObject.ActiveSelf && ui.buttonMonsterGift.GameObject.ActiveSelf);

        // A gift flies to the world point the button covers: it draws back onto the button's screen place.
        var camera = Engine.Rendering.Camera.Main!;
        // Each button is paired with its own position getter, so swapped positions would fail as
        // well.
        foreach (var (button, at) in new[] { (ui.buttonCoinGift, run.Screens.GetCoinGiftButtonPosition()), (ui.buttonMonsterGift, run.Screens.GetCharacterGiftButtonPosition()) })
        {
            var screen = button.GetComponent<RectTransform>()!.GetScreenRect();
            // The flight target is a world point. Projecting it back at 1080 x 1920 and testing it
            // against the button's screen rectangle checks the conversion in both directions.
            var drawn = camera.WorldToScreen(Korvu.Game.Battle.BattleGift.FlightTarget(at)!.Value, 1080, 1920);
            Assert.InRange(drawn.X, screen.X, screen.X + screen.Width);
            Assert.InRange(drawn.Y, screen.Y, screen.Y + screen.Height);
        }
    }

    [Fact]
    public void The_new_fighter_popup_names_the_fighter_and_shows_its_icon_and_figures_from_the_table()
    {
        run.Screens.OnUnlockNewCharacter(CharacterType.Melee, 4, 37.6f, 412.2f);
        var popup = run.Screens.newCharacterPopup!.GetComponent<NewCharacterPopup>()!;

        Assert.Equal("Level 4 Melee", popup.textName!.Text);
        // Figures are rounded to whole numbers: 37.6 shows as 38 and 412.2 as 412.
        Assert.Equal(("38", "412", "4"), (popup.textDamage!.Text, popup.textHealth!.Text, popup.textBadgeLevel!.Text));
        Assert.NotNull(popup.imagePreview!.Sprite);
        // White leaves the sprite's own colours untinted.
        Assert.Equal((CharacterCombatTable.GetIcon(CharacterType.Melee, 4), Engine.Rendering.Color.White), (popup.imagePreview.Sprite, popup.imagePreview.Color));

        // The ranged fighter of the same level has a picture of its own.
        run.Screens.OnUnlockNewCharacter(CharacterType.Range, 4, 48f, 289f);
        Assert.Equal(CharacterCombatTable.GetIcon(CharacterType.Range, 4), popup.imagePreview.Sprite);
        // The popup object is reused, so its picture must be replaced. This line makes sure the
        // two icons differ, without which the check above would pass on a stale picture.
        Assert.NotSame(CharacterCombatTable.GetIcon(CharacterType.Melee, 4), popup.imagePreview.Sprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finished_level_opens_the_result_screen_with_the_title_of_its_outcome_and_the_whole_coins(bool win)
    {
        run.Screens.OnLevelFinished(win, 3, 1234.9f);
        run.Rig.Frames(30);
        var screen = run.Screens.LevelWinUI!.GetComponent<LevelWinUI>()!;

        Assert.True(run.Screens.LevelWinUI.IsOpened);
        Assert.Equal((win, !win, win), (screen.titleWhenWin!.ActiveSelf, screen.titleWhenLose!.ActiveSelf, screen.lightVfx!.ActiveSelf));
        // 1234.9 is shown in thousands with one decimal, as 1.2K.
        Assert.Equal("1.2K", screen.textCoinEarned!.Text);
    }

    [Fact]
    public void No_thanks_fades_in_after_its_delay_then_pays_the_whole_coins_once_and_three_keys_open_the_chest_instead_of_the_next_level()
    {
        // The keys are filled to their maximum so that leaving the result screen leads to the
        // chest.
        KeyCollectedUserData.AddKeys(KeyCollectedUserData.MaxKeys);
        var before = MoneyManager.Coin.Balance;
        var map = run.Level.CurrentMap;
        run.Screens.OnLevelFinished(true, 3, 250.7f);
        var screen = run.Screens.LevelWinUI!.GetComponent<LevelWinUI>()!;
        var noThanks = screen.buttonNoThanks!;

        // One long step stops 0.05 seconds short of the delay, where the button must still be
        // unusable. The short steps after it then find the moment it becomes usable.
        run.Rig.Host.Step(screen.timeShowNoThanksButton - 0.05f);
        Assert.False(noThanks.Interactable);
        run.Rig.Host.RunUntil(() => noThanks.Interactable, 120, "the no-thanks button is usable", 0.02f);
        Assert.True(noThanks.GameObject.ActiveSelf);

        noThanks.Click();
        // The first click must disable the button, so this one must not pay again.
        noThanks.Click();
        Assert.False(noThanks.Interactable);
        // Claim is blocked too, or the same coins could be collected in a second way.
        Assert.False(screen.buttonClaim!.Interactable);
        run.Rig.Host.RunUntil(() => screen.IsCollectionDone, 300, "the coins are collected", 0.02f);
        run.Rig.Frames(30);

        Assert.Equal(CoinFlightText(before + 250m), screen.textCoin!.Text);
        // Of 250.7 earned coins 250 are paid: the fraction is dropped, where rounding would give
        // 251.
        Assert.Equal(before + 250m, MoneyManager.Coin.Balance);
        Assert.True(run.Screens.openBoxUI!.IsOpened);
        // The map object is still the same, so the next level was not loaded behind the chest.
        Assert.Same(map, run.Level.CurrentMap);
        Assert.True(run.Screens.LevelWinUI.IsClosed);
        Assert.All(screen.listCoinBonusImage, c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_coin_flight_hides_the_main_counter_until_it_lands_and_starts_the_next_level_only_when_asked(bool loadNext)
    {
        // Full keys would lead from the result screen to the chest. Here the chest must stay
        // closed all the same, which is checked after the flight.
        KeyCollectedUserData.AddKeys(KeyCollectedUserData.MaxKeys);
        var map = run.Level.CurrentMap;
        var fly = run.Screens.coinFlyUI!.GetComponent<CoinFlyUI>()!;
        var counterHiddenThroughout = true;
        var done = false;

        run.Screens.DoCoinFly(100f, 1600f, loadNext);
        // At most 300 steps of 0.02 seconds, so the flight has six seconds to land before the test
        // gives up.
        for (var frame = 0; frame < 300 && !done; frame++)
        {
            // The state is read before stepping, so the overlay must already be active right after
            // the call; otherwise the loop ends on its first pass.
            done = !run.Screens.coinFlyUI.ActiveSelf;
            // The step in which the overlay is found closed is exempt, because the main counter
            // may be back by then. In the earlier ones it must be hidden.
            counterHiddenThroughout &= done || !run.Screens.buttonCoinMain!.ActiveSelf;
            run.Rig.Host.Step(0.02f);
        }

        Assert.True(done, "the overlay closes when the coins have landed");
        Assert.True(counterHiddenThroughout);
        Assert.True(run.Screens.buttonCoinMain!.ActiveSelf);
        Assert.Equal("1.6K", fly.textCoinBar!.Text);
        Assert.False(run.Screens.openBoxUI!.IsOpened);
        if (loadNext)
        {
            run.AwaitTapReady();
            Assert.NotSame(map, run.Level.CurrentMap);
        }
        else
        {
            // Sixty frames leave time for a level load started by mistake to show up.
            run.Rig.Frames(60);
            Assert.Same(map, run.Level.CurrentMap);
            Assert.False(run.Level.IsBusy);
        }
    }

    [Fact]
    public void The_coin_counter_follows_the_coin_balance_and_stops_listening_once_destroyed()
    {
        var counter = run.Screens.buttonCoinMain!.GetComponent<ButtonCoinUI>()!;
        var text = counter.textCoin!;

        // Starting from zero makes the expected text independent of the save: 1500 reads as 1.5K.
        MoneyManager.Coin.Balance = 0m;
        MoneyManager.Coin.Increase(1500m, "in_game", "test");
        run.Rig.Frames(2);
        Assert.Equal("1.5K", text.Text);

        // A change of another currency must leave the coin text alone.
        MoneyManager.Gem.Increase(5m, "in_game", "test");
        run.Rig.Frames(2);
        Assert.Equal("1.5K", text.Text);

        // Only the component is destroyed, while the label it wrote to is still held in a local.
        // Were it still listening, the next 1000 coins would turn the text into 2.5K.
        Obj.Destroy(counter);
        run.Rig.Frames(2);
        MoneyManager.Coin.Increase(1000m, "in_game", "test");
        run.Rig.Frames(2);
        Assert.Equal("1.5K", text.Text);
    }

    private static string CoinFlightText(decimal coins) => CoinFlight.Format((double)coins);

    /// <summary>
    /// Counts the calls to MoveToUI. Its landing does nothing and it declines to drop, so the gift
    /// does not act on its own during a test.
    /// </summary>
    internal sealed class ProbeGift : BattleGift
    {
        public int MovedToUI { get; private set; }

        public override void OnLanded()
        {
        }

        public override bool ShouldDrop() => false;

        public override void MoveToUI() => MovedToUI++;
    }
}
