/*
 * Plays whole levels through RunRig and LevelPlayer and checks that the saved coins, keys and
 * level number match what the screens paid. LevelPlayer does the tapping, while RunUntil steps
 * frames, up to a limit, until a payout or popup is ready. The order of reads and taps matters: a
 * balance is taken just before a payout, so the later sum measures that payout alone.
 */
using Korvu.Game.Economy;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Level;

/// <summary>The reward screen, the key chest and the coin fly reached from a fresh save with the pointer only.</summary>
public sealed class RewardScreensScriptTests
{
    private const float FrameDelta = LevelPlayer.FrameDelta;

    [Fact]
    public void The_first_level_won_and_claimed_pays_the_bonus_under_the_needle_only()
    {
        using var run = new RunRig(1);
        var player = new LevelPlayer(run);
        var result = player.PlayToResult();
        // Taken after the level has ended and before the claim, so the later difference is the
        // bonus alone.
        var coins = MoneyManager.Coin.Balance;
        Assert.True(result.IsWin);
        run.Rig.Host.StepFrames(20, FrameDelta);

        player.TapButton(result.buttonClaim!);
        // Read after the tap, because the tap stops the needle and so settles the multiplier.
        var multiplier = result.BonusMultiplier;
        Assert.False(result.IsNeedleMoving);
        run.Rig.Host.RunUntil(() => result.IsCollectionDone, 10 * 60, "the bonus is paid", FrameDelta);
        run.AwaitTapReady();

        Assert.Contains(multiplier, GameScreens.BonusMultipliers);
        // The bonus is 300 times the multiplier with any fraction cut off, not rounded.
        Assert.Equal(coins + (decimal)MathF.Truncate(300f * multiplier), MoneyManager.Coin.Balance);
        Assert.Equal(2, CampaignModeUserData.GetCurrentLevel());
    }

    [Fact]
    public void Three_keys_picked_up_on_the_road_open_the_chest_whose_boxes_and_accept_fly_the_coins_in_and_go_on()
    {
        using var run = new RunRig(1);
        var player = new LevelPlayer(run);
        for (var level = 1; level <= 3; level++)
        {
            Assert.Equal(level, CampaignModeUserData.GetCurrentLevel());
            var result = player.PlayToResult();
            Assert.True(result.IsWin, "level " + level + " is won");
            if (level == 3)
            {
                Assert.Equal(3, LevelManager.Instance!.keyEarned);
            }

            player.TapNoThanks(result);
            run.Rig.Host.RunUntil(() => result.IsCollectionDone, 10 * 60, "the coins are paid", FrameDelta);
            // After level 3 the chest comes first, so only the first two levels go straight on to
            // the next tap prompt.
            if (level < 3)
            {
                run.AwaitTapReady();
            }
        }

        // The chest instead of level 4: a box per key, each paid as it opens.
        var chest = run.Screens.openBoxUI!;
        run.Rig.Host.RunUntil(() => chest.IsOpened, 120, "the chest opens", FrameDelta);
        var boxes = chest.GetComponent<LuckyBoxUIManager>()!;
        var atOpening = MoneyManager.Coin.Balance;
        boxes.listBox.Take(3).ToList().ForEach(player.OpenBox);

        // Out of keys: an ad for three more, one spent, then accept.
        Assert.Equal(0, KeyCollectedUserData.GetKeys());
        run.Rig.Host.StepFrames(2, FrameDelta);
        player.TapButton(boxes.buttonMoreKey!);
        run.Rig.Host.StepFrames(3, FrameDelta);
        Assert.Equal(3, KeyCollectedUserData.GetKeys());
        player.TapButton(boxes.listBox[5].buttonBox!);
        // Box 5 is named as well as the opened ones, so it counts even if its isOpened flag is not
        // set yet right after the tap. The sum then covers four boxes: the first three and this
        // one.
        var won = boxes.listBox.Where(b => b.isOpened || b == boxes.listBox[5]).Sum(b => (decimal)b.coin);
        Assert.Equal(atOpening + won, MoneyManager.Coin.Balance);
        run.Rig.Host.StepFrames(30, FrameDelta);
        player.TapButton(boxes.buttonAccept!);

        // The coin fly: the main counter hidden while the overlay counts the visit's coins in.
        var fly = run.Screens.coinFlyUI!;
        Assert.True(fly.ActiveSelf);
        // One frame with the main counter visible turns this false for good. The 600-frame cap
        // ends the loop if the overlay stays open, and the ActiveSelf check after it then fails.
        var hidden = true;
        for (var frame = 0; frame < 600 && fly.ActiveSelf; frame++)
        {
            hidden &= !run.Screens.buttonCoinMain!.ActiveSelf;
            run.Rig.Host.Step(FrameDelta);
        }

        Assert.True(hidden);
        Assert.False(fly.ActiveSelf);
        Assert.Equal(CoinFlight.Format((double)(atOpening + won)), fly.GetComponent<CoinFlyUI>()!.textCoinBar!.Text);
        run.AwaitTapReady();
        Assert.True(chest.IsClosed);
        Assert.True(run.Screens.buttonCoinMain!.ActiveSelf);
        Assert.Equal(4, CampaignModeUserData.GetCurrentLevel());
        // The ad gave three keys and box 5 used one, which leaves 2.
        Assert.Equal(2, KeyCollectedUserData.GetKeys());
        // The balance is the same as before the fly: the animation shows coins already paid and
        // adds none.
        Assert.Equal(atOpening + won, MoneyManager.Coin.Balance);
    }
}
