/*
 * Plays through the wheel, the buy buttons and the two gift drops mostly as a player would, with
 * LevelPlayer tapping buttons and the host stepping frames until a screen opens or closes. Each
 * test prepares the level, the counters or the coins it needs and then compares balances, leftover
 * fighters and board cells before and after. ScriptedAdsService answers the rewarded ads. The last
 * test is different: it fires random actions straight at the screens and checks after each one
 * that the balance equals its start plus the recorded changes.
 */
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Economy;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.Game.Services;
using Korvu.FormatSystem;
using Korvu.Game.Tests.Support;
using Korvu.RxSystem;

namespace Korvu.Game.Tests.Screens;

/// <summary>The wheel, the buy buttons and the coin gift reached from a fresh save with the pointer only; and no screen makes or loses coins.</summary>
public sealed class SpinAndGiftStepScripts
{
    private const float FrameDelta = LevelPlayer.FrameDelta;

    [Fact]
    public void From_a_fresh_save_the_spin_button_opens_the_wheel_for_a_free_spin_then_a_spin_for_an_ad()
    {
        using var run = new RunRig(1);
        var player = new LevelPlayer(run);
        run.AwaitTapReady();
        run.Rig.Host.StepFrames(40, FrameDelta);
        player.TapButton(run.Screens.LevelUI!.buttonSpin!);
        var view = run.Screens.spinUI!;
        run.Rig.Host.RunUntil(() => view.IsOpened, 120, "the wheel opens", FrameDelta);
        Assert.Equal(GameState.WaitInput, run.Level.gameState);
        var spin = view.GetComponent<LuckySpinUI>()!;

        // The order is needed: the free spin comes first, and the ad spin follows once it is used
        // up.
        foreach (var button in new[] { spin.buttonFreeSpin!, spin.buttonSpinAds! })
        {
            // A prize may be coins or leftover fighters, so both are watched together and a change
            // in either one counts.
            var before = (MoneyManager.Coin.Balance, Leftovers());
            player.TapButton(button);
            Assert.True(spin.IsSpinning);
            run.Rig.Host.RunUntil(() => !spin.IsSpinning, 600, "the prize is shown", FrameDelta);
            Assert.NotEqual(before, (MoneyManager.Coin.Balance, Leftovers()));
        }

        Assert.False(spin.buttonFreeSpin!.Interactable);
        // There were two spins but only one ad request with this reason, so the free spin did not
        // ask for an ad.
        Assert.Single(ScriptedAdsService.Installed().Requests, r => r.Reason == LuckySpinUI.AdReason);
        // A tap on the wheel's backdrop does not start the run under it.
        run.TapToStart();
        run.Rig.Host.StepFrames(2, FrameDelta);
        Assert.Equal(GameState.WaitInput, run.Level.gameState);
        player.TapButton(spin.buttonClose!);
        run.Rig.Host.RunUntil(() => view.IsClosed, 120, "the wheel closes", FrameDelta);
        // The same tap that did nothing over the open wheel now starts the run, which shows that
        // it was the wheel that held it back.
        run.TapToStart();
        run.Rig.Host.StepFrames(2, FrameDelta);
        Assert.Equal(GameState.Run, run.Level.gameState);
    }

    [Fact]
    public void From_a_fresh_save_the_buy_buttons_place_fighters_for_an_ad_and_then_for_coins()
    {
        using var run = new RunRig(1);
        var player = new LevelPlayer(run);
        Assert.Equal(GameState.Merge, player.PlayRoad());
        player.AwaitBoard();
        var board = run.Level.Board!;
        var melee = run.Screens.LevelUI!.buttonsAddCharacterMerge[0].GetComponent<ButtonAddCharacterMerge>()!;
        var range = run.Screens.LevelUI.buttonsAddCharacterMerge[1].GetComponent<ButtonAddCharacterMerge>()!;
        // The road's leftovers first, for nothing, while the board has room.
        foreach (var button in new[] { melee, range })
        {
            // The loop ends when the leftovers are used up or the board is full. The limit of ten
            // keeps it finite if a tap changes nothing.
            for (var i = 0; i < 10 && button.Mode == BuyMode.Surplus && board.GetEmptyCell() is not null; i++)
            {
                var left = LevelManager.Instance!.GetCurrentAccumulateCharacterNumber(button.characterType);
                player.TapButton(button.button!);
                Assert.Equal(left - 1, LevelManager.Instance.GetCurrentAccumulateCharacterNumber(button.characterType));
            }
        }

        // Coins short on a fresh save: the ad buys the fighter; once coins are sold for, they buy it.
        LevelManager.Instance!.SetCurrentAccumulateCharacter(CharacterType.Melee, 0);
        LevelManager.Instance.SetCurrentAccumulateCharacter(CharacterType.Range, 0);
        // The first four fighters stay and the others are removed, so the purchases below have
        // free cells. Emptying a cell inside the loop is harmless to the query, which looks at
        // each cell once and has already passed this one.
        foreach (var cell in board.mergeCells.Where(c => !c.IsEmpty).Skip(4))
        {
            cell.SetCellInfo(CellInfo.Empty, true);
        }

        // The leftovers were set to zero above, so the buttons are refreshed before their modes
        // are read.
        range.Refresh();
        melee.Refresh();
        Assert.Equal(0m, MoneyManager.Coin.Balance);
        var fighters = board.mergeCells.Count(c => !c.IsEmpty);
        // With no leftovers and no coins, an ad is the only way left to buy.
        Assert.Equal(BuyMode.WatchAd, range.Mode);
        player.TapButton(range.button!);
        run.Rig.Host.StepFrames(3, FrameDelta);
        Assert.Equal(fighters + 1, board.mergeCells.Count(c => !c.IsEmpty));
        MergeController.PaySale(500m);
        // The sale of 500 must switch the button to coins by itself; the test does not refresh it
        // again.
        Assert.Equal(BuyMode.Coins, melee.Mode);
        // The price is read before the tap, so the expected balance uses what the button charges
        // for this purchase.
        var price = (decimal)LevelManager.Instance.GetCurrentCharacterPrice(CharacterType.Melee, 0);
        player.TapButton(melee.button!);
        // One fighter came from the ad and one from the coins, hence two more than before.
        Assert.Equal((fighters + 2, 500m - price), (board.mergeCells.Count(c => !c.IsEmpty), MoneyManager.Coin.Balance));
    }

    [Fact]
    public void On_a_level_start_the_schedule_names_the_coin_gift_drops_and_its_ad_pays_the_offer()
    {
        // The gift drops from level 8 on, on the starts where the count of level starts mod 4 is 2: this start is the second.
        using var run = new RunRig(9);
        // One earlier start is added by hand and the level's own start is the second: 2 mod 4 is
        // 2.
        CampaignModeUserData.IncreaseTimeStarLevel();
        var player = new LevelPlayer(run);
        Assert.Equal(GameState.Merge, player.PlayRoad());
        var view = run.Screens.coinGiftUI!;
        run.Rig.Host.RunUntil(() => view.IsOpened, 10 * 60, "the coin gift lands and opens its popup", FrameDelta);
        var popup = view.GetComponent<CoinGiftUIManager>()!;
        // The balance is read once the popup is open, so coins earned on the road do not count
        // towards the offer.
        var before = MoneyManager.Coin.Balance;

        // Closed first: the gift flies to its button, which opens the popup again.
        player.TapButton(popup.buttonClose!);
        run.Rig.Host.RunUntil(() => run.Screens.LevelUI!.buttonCoinGift!.GameObject.ActiveSelf, 120, "the gift reaches its button", FrameDelta);
        player.TapButton(run.Screens.LevelUI!.buttonCoinGift!);
        run.Rig.Host.RunUntil(() => view.IsOpened, 120, "the popup opens again", FrameDelta);
        player.TapButton(popup.buttonWatchAds!);
        run.Rig.Host.RunUntil(() => view.IsClosed, 120, "the popup closes", FrameDelta);
        Assert.Equal(before + (decimal)popup.offeredCoins, MoneyManager.Coin.Balance);
        // Once the offer has been paid the button must be gone, or the gift could be taken a
        // second time.
        Assert.False(run.Screens.LevelUI!.buttonCoinGift!.GameObject.ActiveSelf);
    }

    [Fact]
    public void On_its_level_start_the_fighter_gift_drops_and_its_ad_places_the_special()
    {
        // The fighter gift drops from level 8 on, on the starts where the count of level starts mod 4 is 0: this start is the fourth.
        using var run = new RunRig(9);
        // Three added starts and the level's own make four, and 4 mod 4 is 0. The other remainder
        // would bring the coin gift instead.
        for (var i = 0; i < 3; i++)
        {
            CampaignModeUserData.IncreaseTimeStarLevel();
        }

        var player = new LevelPlayer(run);
        Assert.Equal(GameState.Merge, player.PlayRoad());
        var board = run.Level.Board!;
        var view = run.Screens.characterGiftUI!;
        run.Rig.Host.RunUntil(() => view.IsOpened, 10 * 60, "the fighter gift lands and opens its popup", FrameDelta);
        // The two gifts must not drop on the same start.
        Assert.False(run.Screens.coinGiftUI!.IsOpened);
        player.TapButton(view.GetComponent<CharacterGiftUIManager>()!.buttonWatchAds!);
        run.Rig.Host.RunUntil(() => view.IsClosed, 120, "the popup closes", FrameDelta);
        // Exactly one cell holds the special fighter, so the ad placed it once.
        Assert.Single(board.mergeCells, c => c.isHavingSpecialCharacter);
    }

    [Fact]
    public void Coins_are_never_made_or_lost_by_purchases_sales_gifts_spins_and_chest_opens()
    {
        using var run = new RunRig(10);
        run.AwaitTapReady();
        var recorded = 0m;
        // Keeps a running total of the reported changes, with increases added and the rest
        // subtracted. A balance change that is not reported would make the two sides drift apart.
        var listen = MoneyManager.Coin.Changes.Subscribe(c =>
        {
            if (c.Type == MoneyType.Coin)
            {
                recorded += c.Kind == MoneyChangeKind.Increase ? c.Amount : -c.Amount;
            }
        });
        var start = MoneyManager.Coin.Balance;
        // The fixed seed makes the sequence repeatable. Adding or removing a call to it changes
        // the actions that follow.
        var random = new Random(14);
        var screens = run.Screens;
        screens.ShowMergeUI();
        var buttons = screens.LevelUI!.buttonsAddCharacterMerge.Select(b => b.GetComponent<ButtonAddCharacterMerge>()!).ToList();
        var spin = screens.spinUI!.GetComponent<LuckySpinUI>()!;
        var gift = screens.coinGiftUI!.GetComponent<CoinGiftUIManager>()!;
        var board = run.Level.Board!;
        for (var step = 0; step < 60; step++)
        {
            switch (random.Next(5))
            {
                case 0:
                    buttons[random.Next(buttons.Count)].Click();
                    break;
                case 1:
                    // Sells the first occupied cell: the price is paid and then the cell is
                    // emptied. On an empty board the step does nothing.
                    if (board.mergeCells.FirstOrDefault(c => !c.IsEmpty) is { } sold)
                    {
                        MergeController.PaySale(MergeController.SellPrice((CharacterType)sold.characterType, sold.characterLevel, 0.5f, 0.2f));
                        sold.SetCellInfo(CellInfo.Empty, true);
                    }

                    break;
                case 2:
                    screens.OpenCoinGiftUI();
                    run.Rig.Frames(20);
                    gift.buttonWatchAds!.Click();
                    // Pressing twice in a row tests that a second claim does not upset the
                    // balance.
                    gift.buttonWatchAds.Click();
                    break;
                case 3:
                    screens.OpenSpinUI();
                    run.Rig.Frames(20);
                    spin.buttonSpinAds!.Click();
                    // The spin must end before the next step, so that its prize falls within this
                    // step's comparison.
                    run.Rig.Host.RunUntil(() => !spin.IsSpinning, 600, "the spin ends");
                    break;
                default:
                    // The chest: a key spent, its prize paid.
                    LevelManager.Instance!.MinusKeyInstant(1);
                    // The index runs from 0 to 8, so the prize list must hold at least nine
                    // entries.
                    MoneyManager.Coin.Increase((decimal)LevelManager.Instance.GetListLuckyBoxPrize()[random.Next(9)], "in_game", "open_box");
                    break;
            }

            // About one ad in four fails. The result is set after the action, so it applies to ads
            // that end in the frames below or in later steps.
            ScriptedAdsService.Installed().rewardedResult = random.Next(4) == 0 ? RewardedShowResult.Failed : RewardedShowResult.Finished;
            // One to three frames pass, as the upper bound is exclusive, so the actions also
            // overlap with popups that are still moving.
            run.Rig.Frames(random.Next(1, 4));
            // Checked after every step, so a failure points to the action that broke the sum.
            Assert.Equal(start + recorded, MoneyManager.Coin.Balance);
        }

        listen?.Dispose();
        // Without any net change the comparison above would hold trivially, so the run must have
        // moved some coins.
        Assert.True(recorded != 0m);
    }

    /// <summary>
    /// Reads the leftover fighters from the saved progress as a melee and range pair, which
    /// compares by value.
    /// </summary>
    private static (int, int) Leftovers() =>
        (CampaignModeUserData.GetAccumulateMergeCharacter(CharacterType.Melee), CampaignModeUserData.GetAccumulateMergeCharacter(CharacterType.Range));
}
