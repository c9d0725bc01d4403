/*
 * Drives the wheel, the buy buttons and the two gift popups in a running scene and checks coins,
 * prices, fighters and button states afterwards. A test first writes records such as level, price
 * or balance, then opens or shows the screen, advances frames by hand, clicks, and reads the
 * result. Ads are answered by ScriptedAdsService, whose rewardedResult has to be set before the
 * click it should affect. xUnit builds a new instance for each case, so the rig, its calendar and
 * its board are not shared between cases, and Dispose ends the rig.
 */
using Korvu.Engine.Objects;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Economy;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.Game.Services;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Screens;

/// <summary>The lucky wheel, the buy buttons and the gift popups in the game scene, waiting for the start tap.</summary>
public sealed class SpinAndPurchaseTests : IDisposable
{
    private readonly RunRig run = new(3);

    public SpinAndPurchaseTests()
    {
        run.AwaitTapReady();
        // Comes after the wait, because the controller instance is read from the scene that the
        // rig has just brought up.
        MergeController.Instance!.enableCheckMergeInput = true;
    }

    /// <summary>
    /// The situation set up for a buy button, not what the button shows: the six cases lead to only
    /// three BuyMode values, since a failed ad or a full board shows only after the click.
    /// </summary>
    public enum Buy
    {
        Surplus,
        ExactCoins,
        Ad,
        AdFailed,
        FullBoardCoins,
        FullBoardAd,
    }

    /// <summary>
    /// Read from the rig's calendar rather than the system clock, so stamps compare exactly and a
    /// test can jump ahead without waiting.
    /// </summary>
    private DateTime Now => run.Rig.Host.Calendar.UtcNow;

    private LuckySpinUI Spin => run.Screens.spinUI!.GetComponent<LuckySpinUI>()!;

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Null writes no stamp, which counts as ready. Nine minutes ago leaves one minute, and exactly
    /// ten is already ready. Minus 180 puts the stamp three hours ahead; it is treated as now, so
    /// the full ten minutes remain.
    /// </summary>
    [Theory]
    [InlineData(null, true, "00:00")]
    [InlineData(9.0, false, "01:00")]
    [InlineData(10.0, true, "00:00")]
    [InlineData(-180.0, false, "10:00")]
    public void The_free_spin_is_ready_after_ten_minutes_and_a_stamp_in_the_future_counts_as_now(double? minutesAgo, bool ready, string shown)
    {
        if (minutesAgo is { } ago)
        {
            LuckySpinUserData.SetLastTimeFreeSpin(Now.AddMinutes(-ago));
        }

        // Asked before the wheel opens, so the corrected stamp checked below does not depend on
        // the screen.
        var wait = LuckySpinUserData.TimeUntilFreeSpin(Now);
        Assert.Equal(ready, wait == TimeSpan.Zero);
        Assert.InRange(wait, TimeSpan.Zero, TimeSpan.FromMinutes(10));
        if (minutesAgo < 0)
        {
            // Moved back to now, so the countdown runs down instead of standing still for three hours.
            Assert.Equal(Now, LuckySpinUserData.GetLastTimeFreeSpin());
        }

        run.Screens.OpenSpinUI();
        run.Rig.Frames(2);
        Assert.Equal(ready, Spin.buttonFreeSpin!.Interactable);
        // The two objects are a pair, and exactly one of them may be active.
        Assert.Equal((ready, !ready), (Spin.freeSpinAvailable!.ActiveSelf, Spin.freeSpinUnavailable!.ActiveSelf));
        var timer = Spin.timeTilNextSpin!;
        // A ready row compares the constant zero text; the timer is formatted only when a
        // countdown is running.
        Assert.Equal(shown, ready ? TimeLeftDisplay.ZeroText : timer.Format(Now));

        // A clock set back while the countdown runs cannot make it show more than ten minutes, nor hours.
        if (!ready)
        {
            // For the nine-minute row the next spin is one minute after Now, so five hours earlier
            // the plain difference would be 5 h 1 min. The display has to cap that at ten minutes.
            Assert.Equal("10:00", timer.Format(Now.AddHours(-5)));
        }
    }

    [Fact]
    public void A_free_spin_starts_the_countdown_at_ten_minutes_and_the_free_spin_comes_back_at_zero_without_reopening()
    {
        // No stamp has been written, so the wheel opens with its free spin ready.
        run.Screens.OpenSpinUI();
        run.Rig.Frames(30);
        Spin.buttonFreeSpin!.Click();
        run.Rig.Frames(1);
        Assert.False(Spin.buttonFreeSpin.Interactable);
        Assert.Equal("10:00", Spin.timeTilNextSpin!.textTime!.Text);
        Assert.True(Spin.IsSpinning && Spin.overlayBlockTouch!.ActiveSelf);
        run.Rig.Host.RunUntil(() => !Spin.IsSpinning, 600, "the spin ends");

        // Only the calendar jumps here. The wheel stays open, and the 70 frames give its countdown
        // time to notice that the wait is over and to switch the button back by itself.
        run.Rig.Host.Calendar.Advance(TimeSpan.FromMinutes(10));
        run.Rig.Frames(70);
        Assert.Equal("00:00", Spin.timeTilNextSpin.textTime.Text);
        Assert.True(Spin.buttonFreeSpin.Interactable && Spin.freeSpinAvailable!.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void An_ad_spin_stops_with_the_picked_slot_on_top_and_pays_it(int index)
    {
        // Raising one price makes the mean of the two end in .5, so the coin prize below also
        // proves that fractions are cut off.
        CampaignModeUserData.IncreaseCharacterPrice(CharacterType.Melee); // 405 and 100: mean 252.5
        var spin = Spin;
        // Replaced before the wheel opens, so no draw in this test is left to chance. With 0.9 as
        // the second draw, the character slots below are expected to give melee.
        spin.random = new FixedRandom(index, 0.9f);
        run.Screens.OpenSpinUI();
        run.Rig.Frames(30);
        var coins = MoneyManager.Coin.Balance;
        var melee = CampaignModeUserData.GetAccumulateMergeCharacter(CharacterType.Melee);
        spin.buttonSpinAds!.Click();
        Assert.False(spin.buttonSpinAds.Interactable);
        // A second click on the disabled button must do nothing; a second payout would break the
        // exact balance or character count checked below.
        spin.buttonSpinAds.Click();
        run.Rig.Host.RunUntil(() => !spin.IsSpinning && spin.LastIndex == index, 600, "the spin ends");

        // Six extra turns end where the slot's angle is: 45 degrees a slot with eight rows.
        var z = spin.spinWheel!.Transform.LocalEulerAngles.Z;
        // Adding half a degree before the last remainder and taking it off afterwards keeps tiny
        // negative errors near zero. If the difference is 359.98, the sum is 720.48, the remainder
        // 0.48 and the result -0.02, which is within tolerance; a plain remainder would give
        // 359.98 and fail.
        Assert.Equal(0f, ((((z - (45f * index)) % 360f) + 360f + 0.5f) % 360f) - 0.5f, 0.05f);
        var layout = spin.GetComponentInChildren<SpinWheelLayout>()!;
        // Ninety degrees points straight up. Adding 360 brings a negative remainder into range, so
        // -270 also reads as 90.
        Assert.Equal(90f, ((layout.SlotDirection(index) % 360f) + 360f) % 360f, 0.05f);
        var slot = spin.listSlot[index];
        if (LuckySpinTable.GetItemName(index) == SpinItemNames.Coin)
        {
            // The product is truncated, not rounded: a multiplier of 1 would pay 252. The slot's
            // label has to show this same truncated sum.
            var paid = (decimal)MathF.Truncate(LuckySpinTable.GetMultiplier(index) * 252.5f);
            Assert.Equal(CoinFlight.Format((double)paid), slot.textAmount!.Text);
            Assert.Equal(coins + paid, MoneyManager.Coin.Balance);
        }
        else
        {
            // A character prize goes to the leftovers, so the saved record and the level manager
            // must both report the higher number.
            var amount = (int)LuckySpinTable.GetAmount(index);
            Assert.Equal(melee + amount, CampaignModeUserData.GetAccumulateMergeCharacter(CharacterType.Melee));
            Assert.Equal(melee + amount, LevelManager.Instance!.GetCurrentAccumulateCharacterNumber(CharacterType.Melee));
            Assert.Equal("x" + amount, spin.itemMelee!.GetComponentInChildren<Engine.UI.Label>(includeInactive: true)!.Text);
        }

        // Ad spins follow each other once the prize has been shown; a failed ad gives the button back and nothing else.
        Assert.True(spin.buttonSpinAds.Interactable);
        ScriptedAdsService.Installed().rewardedResult = RewardedShowResult.Failed;
        var balance = MoneyManager.Coin.Balance;
        spin.buttonSpinAds.Click();
        run.Rig.Frames(3);
        Assert.True(spin.buttonSpinAds.Interactable && !spin.IsSpinning);
        Assert.Equal(balance, MoneyManager.Coin.Balance);
    }

    [Theory]
    [InlineData(Buy.Surplus)]
    [InlineData(Buy.ExactCoins)]
    [InlineData(Buy.Ad)]
    [InlineData(Buy.AdFailed)]
    [InlineData(Buy.FullBoardCoins)]
    [InlineData(Buy.FullBoardAd)]
    public void A_buy_button_places_a_leftover_then_buys_for_coins_or_an_ad_and_never_loses_the_coins_or_the_reward(Buy mode)
    {
        var levels = LevelManager.Instance!;
        var board = run.Level.Board!;
        var button = BuyButton(CharacterType.Melee, 0);
        // 100 is exactly the first price, so this checks that an equal balance is enough. Zero in
        // the other cases pushes the button to an ad, unless leftovers come first.
        MoneyManager.Coin.Balance = mode is Buy.ExactCoins or Buy.FullBoardCoins ? 100m : 0m;
        if (mode == Buy.Surplus)
        {
            levels.SetCurrentAccumulateCharacter(CharacterType.Melee, 3);
        }

        if (mode is Buy.FullBoardCoins or Buy.FullBoardAd)
        {
            // Fills the empty cells with ranged fighters, leaving no room for a new melee one.
            foreach (var cell in board.GetListEmptyCell())
            {
                cell.SetCellInfo(new CellInfo(CharacterType.Range, 2), true);
            }
        }

        if (mode == Buy.AdFailed)
        {
            // A skipped ad must earn nothing. The other ad cases keep the service's preset result.
            ScriptedAdsService.Installed().rewardedResult = RewardedShowResult.Skipped;
        }

        run.Screens.ShowMergeUI();
        run.Rig.Frames(1);
        // Counted after the setup, so the fillers of a full board are already included and only
        // the change made by the click is compared.
        var fighters = Fighters(board);
        var expected = mode switch
        {
            Buy.Surplus => BuyMode.Surplus,
            Buy.ExactCoins or Buy.FullBoardCoins => BuyMode.Coins,
            _ => BuyMode.WatchAd,
        };
        Assert.Equal(expected, button.Mode);
        if (mode == Buy.Surplus)
        {
            Assert.Equal(("3", "0", true), (button.textSurplusNumber!.Text, button.textPrice!.Text, button.surplusCharacterGroup!.ActiveSelf));
            // Each click places one leftover for free: three fighters more, balance still 0 and
            // price still 100. With the leftovers gone and no coins, the button then falls back to
            // an ad.
            for (var i = 0; i < 3; i++)
            {
                button.button!.Click();
            }

            Assert.Equal((fighters + 3, 0m, 100f), (Fighters(board), MoneyManager.Coin.Balance, levels.GetCurrentCharacterPrice(CharacterType.Melee, 0)));
            Assert.Equal(BuyMode.WatchAd, button.Mode);
            return;
        }

        button.button!.Click();

        // Pressed again while its ad is pending: no second ad, no second fighter.
        Assert.Equal(expected == BuyMode.WatchAd, button.IsAdPending && !button.button.Interactable);
        if (button.IsAdPending)
        {
            button.button.Click();
        }

        run.Rig.Frames(3);
        // Outcome of one purchase. Coins or a finished ad place one fighter and raise the price
        // from 100 to 405. A failed ad changes nothing. On a full board the coins stay unspent and
        // the price stays put, while an ad already watched is kept as a leftover and still raises
        // the price. Surplus has returned above, so the last arm is FullBoardAd.
        var (placed, balance, price, leftovers) = mode switch
        {
            Buy.ExactCoins => (1, 0m, 405f, 0),
            Buy.Ad => (1, 0m, 405f, 0),
            Buy.AdFailed => (0, 0m, 100f, 0),
            Buy.FullBoardCoins => (0, 100m, 100f, 0),
            _ => (0, 0m, 405f, 1),
        };
        Assert.Equal(fighters + placed, Fighters(board));
        Assert.Equal((balance, price, leftovers), (MoneyManager.Coin.Balance, levels.GetCurrentCharacterPrice(CharacterType.Melee, 0), levels.GetCurrentAccumulateCharacterNumber(CharacterType.Melee)));
        // One request at most, even though the button was pressed twice while the ad was pending.
        Assert.Equal(mode is Buy.Ad or Buy.AdFailed or Buy.FullBoardAd ? 1 : 0, ScriptedAdsService.Installed().Requests.Count(r => r.Reason == "free_melee"));
        Assert.True(button.button.Interactable);
    }

    /// <summary>
    /// Levels 9 and 10 sit on both sides of the boundary at which the offer appears.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void A_premium_offer_shows_from_its_level_on_and_after_its_ad_shows_its_price_disabled_until_the_board_shows_again(int level, bool shown)
    {
        CampaignModeUserData.SetCurrentLevel(level);
        MoneyManager.Coin.Balance = 0m;
        var premium = BuyButton(CharacterType.Range, GameScreens.PremiumBuyLevel);
        run.Screens.ShowMergeUI();
        run.Rig.Frames(1);
        Assert.Equal(shown, premium.GameObject.ActiveSelf);
        if (!shown)
        {
            Assert.Equal(BuyMode.Hidden, premium.Mode);
            return;
        }

        // The offer is used up even when the ad fails; it then shows its coin price on a disabled
        // button.
        ScriptedAdsService.Installed().rewardedResult = RewardedShowResult.Failed;
        premium.button!.Click();
        run.Rig.Frames(3);
        Assert.Equal((BuyMode.Used, false, CoinFlight.Format(160_000)), (premium.Mode, premium.button.Interactable, premium.textPrice!.Text));
        // Leaving for the fight and coming back is what renews the offer; no record is changed in
        // between.
        run.Screens.StartFightUI();
        run.Screens.ShowMergeUI();
        Assert.Equal((BuyMode.WatchAd, true), (premium.Mode, premium.button.Interactable));
    }

    [Fact]
    public void The_coin_gift_offers_ten_times_the_dearer_price_and_pays_it_once_for_a_finished_ad()
    {
        // Only the ranged price rises, to 710, while melee stays at 100. Ten times the dearer one
        // gives the 7100 expected below.
        for (var i = 0; i < 2; i++)
        {
            CampaignModeUserData.IncreaseCharacterPrice(CharacterType.Range); // 100 and 710
        }

        var popup = run.Screens.coinGiftUI!.GetComponent<CoinGiftUIManager>()!;
        var board = run.Level.Board!;
        // A probe takes the place of the board's gift and counts its moves to the UI; claiming
        // through the popup must leave that count at 0.
        board.coinGift = new GameObject("Coin Gift").AddComponent<ScreenEntryTests.ProbeGift>();
        run.Screens.OpenCoinGiftUI();
        run.Rig.Frames(30);
        Assert.Equal((7100f, CoinFlight.Format(7100)), (popup.offeredCoins, popup.textCoin!.Text));

        // A failed ad must leave the popup open and pay nothing, so that the same button can be
        // used for the second try.
        ScriptedAdsService.Installed().rewardedResult = RewardedShowResult.Failed;
        popup.buttonWatchAds!.Click();
        run.Rig.Frames(3);
        Assert.True(run.Screens.coinGiftUI.IsOpened);
        Assert.Equal(0m, MoneyManager.Coin.Balance);

        ScriptedAdsService.Installed().rewardedResult = RewardedShowResult.Finished;
        popup.buttonWatchAds.Click();
        Assert.False(popup.buttonWatchAds.Interactable);
        // Clicked again while disabled: a second payout would make the balance 14200.
        popup.buttonWatchAds.Click();
        run.Rig.Frames(30);
        Assert.Equal(7100m, MoneyManager.Coin.Balance);
        Assert.True(run.Screens.coinGiftUI.IsClosed);
        Assert.False(run.Screens.LevelUI!.buttonCoinGift!.GameObject.ActiveSelf);
        Assert.Equal(0, ((ScreenEntryTests.ProbeGift)board.coinGift).MovedToUI);
    }

    [Fact]
    public void The_character_gift_places_its_special_for_a_finished_ad_and_hides_its_button()
    {
        var popup = run.Screens.characterGiftUI!.GetComponent<CharacterGiftUIManager>()!;
        // The type and level are set before the popup opens, since its texts are checked against
        // them.
        run.Screens.SetCharacterGiftInfo(CharacterType.Range, 11);
        run.Screens.OpenCharacterGiftUI();
        run.Screens.SetEnableCharacterGiftButton(true);
        run.Rig.Frames(30);
        Assert.Equal(("Level 11 Ranged", "11"), (popup.textName!.Text, popup.textBadgeLevel!.Text));

        popup.buttonWatchAds!.Click();
        popup.buttonWatchAds.Click();
        run.Rig.Frames(30);
        var specials = run.Level.Board!.mergeCells.Where(c => c.isHavingSpecialCharacter).ToList();
        // Single throws unless exactly one special stands on the board, so it also catches a
        // second one from the double click.
        Assert.Equal(((int)CharacterType.Range, 11), (specials.Single().characterType, specials.Single().characterLevel));
        Assert.True(run.Screens.characterGiftUI.IsClosed);
        Assert.False(run.Screens.LevelUI!.buttonMonsterGift!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Counts occupied cells of either type, so tests compare differences and not totals.
    /// </summary>
    private static int Fighters(BattleBoardManager board) => board.mergeCells.Count(c => !c.IsEmpty);

    /// <summary>
    /// Matches type and level together, because one type can have both a normal and a premium
    /// button. Single throws when there is no match or more than one.
    /// </summary>
    private ButtonAddCharacterMerge BuyButton(CharacterType type, int level) =>
        run.Screens.LevelUI!.buttonsAddCharacterMerge.Select(b => b.GetComponent<ButtonAddCharacterMerge>()!).Single(b => b.characterType == type && b.level == level);

    /// <summary>A random source that always picks the same slot and the same kind.</summary>
    private sealed class FixedRandom(int index, float value) : Random
    {
        /// <summary>
        /// Ignores the requested range, so the index passed in must itself be a valid slot.
        /// </summary>
        public override int Next(int minValue, int maxValue) => index;

        public override float NextSingle() => value;
    }
}
