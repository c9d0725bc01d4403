using Korvu.Game.Battle;
using Korvu.Game.Economy;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.Game.Tests.Support;
using Xunit.Abstractions;

namespace Korvu.Game.Tests.Level;

/// <summary>One player, one save, from level 1 through the last authored level into the first fallback, by pointer only.</summary>
public sealed class CampaignPlayTests(ITestOutputHelper output)
{
    /// <summary>The levels played back to back: the 24 authored maps and the first one past them.</summary>
    private const int LastLevel = 25;

    /// <summary>Tries a level may take (a lost road or a lost fight is played again) before the game counts as too hard.</summary>
    private const int MaxTries = 4;

    private const float FrameDelta = LevelPlayer.FrameDelta;

    [Fact]
    public void A_player_plays_levels_one_to_twenty_five_back_to_back_and_the_save_matches_what_the_screens_showed()
    {
        using var run = new RunRig(1);
        var player = new LevelPlayer(run);
        for (var level = 1; level <= LastLevel; level++)
        {
            var tries = 0;
            while (CampaignModeUserData.GetCurrentLevel() == level)
            {
                tries++;
                Assert.True(tries <= MaxTries, $"level {level} not won in {MaxTries} tries");
                PlayOnce(run, player, level, tries);
            }

            Assert.Equal(level + 1, CampaignModeUserData.GetCurrentLevel());
        }
    }

    private void PlayOnce(RunRig run, LevelPlayer player, int level, int tries)
    {
        run.AwaitTapReady();
        Assert.Equal("Map " + level, run.Level.CurrentMap!.Name);
        var formation = run.Level.Board!.battleLevelManager!;
        Assert.Equal("Battle Level " + level, formation.levelInstance!.Name);
        Assert.NotEmpty(formation.GetListEnemy());

        if (player.PlayRoad() != GameState.Merge)
        {
            // Lost on the road: the failed popup's retry plays the level again.
            output.WriteLine($"level {level} try {tries}: crowd lost on the road");
            run.Rig.Host.RunUntil(() => run.Screens.levelFailedUI!.IsOpened, 8 * 60, "the failed popup opens", FrameDelta);
            player.TapButtonUnder(run.Screens.levelFailedUI!.GameObject, "retry");
            return;
        }

        player.AwaitBoard();

        // A gift due by its schedule lands and opens its popup; this player closes it and the gift flies to its button.
        run.Rig.Host.StepFrames(60, FrameDelta);
        player.CloseGiftPopups();
        var merged = player.MergeAll();
        var fighters = run.Level.Board!.GetListCharacterOnBoard().Count;
        var coins = MoneyManager.Coin.Balance;
        var keys = LevelManager.Instance!.keyEarned;
        player.TapButton(run.Screens.LevelUI!.buttonFight!);
        Assert.Equal(GameState.Fight, run.Level.gameState);

        var result = BattleFlowTests.AwaitResult(run);
        var shown = (decimal)Math.Truncate(result.BaseCoins);
        output.WriteLine($"level {level} try {tries}: {fighters} fighters after {merged} merges, {(result.IsWin ? "won" : "lost")}, {shown} coins");
        Assert.Equal(result.IsWin ? level + 1 : level, CampaignModeUserData.GetCurrentLevel());
        Assert.Equal(result.IsWin ? Math.Min(keys, KeyCollectedUserData.MaxKeys) : KeyCollectedUserData.GetKeys(), KeyCollectedUserData.GetKeys());

        var chestOpens = KeyCollectedUserData.GetKeys() == KeyCollectedUserData.MaxKeys;
        player.TapNoThanks(result);
        run.Rig.Host.RunUntil(() => result.IsCollectionDone, 10 * 60, "the reward is paid", FrameDelta);
        var chestCoins = 0m;
        if (chestOpens)
        {
            // Three keys: the chest opens instead of the level; a box per key, then accept.
            var chest = run.Screens.openBoxUI!;
            run.Rig.Host.RunUntil(() => chest.IsOpened, 120, "the chest opens", FrameDelta);
            var boxes = chest.GetComponent<LuckyBoxUIManager>()!;
            boxes.listBox.Take(KeyCollectedUserData.MaxKeys).ToList().ForEach(player.OpenBox);
            chestCoins = (decimal)boxes.listBox.Take(KeyCollectedUserData.MaxKeys).Sum(b => b.coin);
            run.Rig.Host.StepFrames(2, FrameDelta);
            player.TapButton(boxes.buttonAccept!);
            output.WriteLine($"level {level}: the chest paid {chestCoins}");
        }

        run.AwaitTapReady();

        // What the screens showed is what was paid: the reward, plus the chest's boxes when three keys opened it.
        Assert.Equal(coins + shown + chestCoins, MoneyManager.Coin.Balance);
        if (chestOpens)
        {
            Assert.Equal(0, KeyCollectedUserData.GetKeys());
        }
    }
}
