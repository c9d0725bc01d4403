/*
 * Plays levels through a RunRig and a LevelPlayer, then checks the live board and screens against
 * the saved user data. The tests share one path: PlayRoad until the state is Merge, AwaitBoard
 * until the runners stand in their cells, and, where a fight follows, the fight button,
 * AwaitResult and TapNoThanks. AwaitTapReady then marks the point where the following level can be
 * inspected. Coins, keys and managers are reached through statics, so balances are compared with a
 * value read earlier in the same test. AwaitResult is also called by the campaign test.
 */
using Korvu.Engine.UI;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Economy;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Level;

/// <summary>Whole levels as a player plays them with the pointer: the road, the board, the fight and the reward.</summary>
public sealed class BattleFlowTests
{
    private const float FrameDelta = LevelPlayer.FrameDelta;

    [Fact]
    public void The_first_level_goes_from_the_tap_through_a_merge_a_sale_and_a_won_fight_to_level_two_and_its_reward()
    {
        using var run = new RunRig(1);
        var player = new LevelPlayer(run);
        Assert.Equal(GameState.Merge, player.PlayRoad());
        player.AwaitBoard();
        var board = run.Level.Board!;
        Assert.Equal(GameState.Merge, run.Level.gameState);
        // The merge below needs at least two fighters from the road.
        Assert.True(board.GetListCharacterOnBoard().Count >= 2);

        // Two equal fighters merged by dragging one onto the other; the first level 1 opens the new fighter popup.
        var (from, to) = player.FindPair();
        player.DragCell(from!, to!);
        // A merge empties the source cell and raises the target by one level, here from 0 to 1.
        Assert.True(from!.IsEmpty);
        Assert.Equal(1, to!.characterLevel);
        Assert.False(run.Screens.newCharacterPopup!.IsClosed);
        // Merge input stays off while the popup is open, so the popup must be closed before the
        // next drag.
        Assert.False(MergeController.Instance!.enableCheckMergeInput);
        player.CloseNewCharacterPopup();
        Assert.True(MergeController.Instance!.enableCheckMergeInput);

        // One fighter dragged onto the sell area is sold for coins.
        var coins = MoneyManager.Coin.Balance;
        // Leaving out the merged cell keeps the level 1 fighter for the fight that has to be won.
        var sold = board.mergeCells.First(c => !c.IsEmpty && c != to);
        var area = run.Screens.LevelUI!.groupUIBattle!.GetComponentInChildren<CharacterDeleteArea>()!;
        player.Drag(player.ScreenOf(sold.Transform.Position), player.ScreenOf(area.GetComponent<RectTransform>()!));
        Assert.True(sold.IsEmpty);
        // The price is measured rather than fixed, so that the final balance can be checked as
        // coins + sale + 300.
        var sale = MoneyManager.Coin.Balance - coins;
        Assert.True(sale > 0m);

        player.TapButton(run.Screens.LevelUI.buttonFight!);
        Assert.Equal(GameState.Fight, run.Level.gameState);
        var result = AwaitResult(run);
        Assert.True(result.IsWin);
        Assert.Equal(300f, result.BaseCoins);

        player.TapNoThanks(result);
        // The next level loads only after the reward screen is dismissed, so level, map and
        // balance are read once it waits for its tap.
        run.AwaitTapReady();
        Assert.Equal(2, CampaignModeUserData.GetCurrentLevel());
        Assert.Equal("Map 2", run.Level.CurrentMap!.Name);
        Assert.Equal(coins + sale + 300m, MoneyManager.Coin.Balance);
    }

    [Fact]
    public void A_lost_fight_pays_a_tenth_keeps_the_level_and_the_board_comes_back_with_its_fallen()
    {
        using var run = new RunRig(2);
        var player = new LevelPlayer(run);
        Assert.Equal(GameState.Merge, player.PlayRoad());
        player.AwaitBoard();
        var board = run.Level.Board!;

        // One level-0 fighter left against the formation: it falls.
        var keep = board.mergeCells.First(c => !c.IsEmpty);
        // The other cells are emptied so that the fight is surely lost.
        foreach (var cell in board.mergeCells)
        {
            if (cell != keep)
            {
                cell.SetCellInfo(CellInfo.Empty, false);
            }
        }

        // The kept cell is overwritten with a known fighter, because the kind that landed there
        // depends on the road; the checks at the end compare with this exact value.
        keep.SetCellInfo(new CellInfo(CharacterType.Melee, 0), false);
        var coins = MoneyManager.Coin.Balance;
        player.TapButton(run.Screens.LevelUI!.buttonFight!);
        var result = AwaitResult(run);
        Assert.False(result.IsWin);
        // A win at level 2 pays 420, and a loss pays a tenth of that: 42.
        Assert.Equal(42f, result.BaseCoins);

        player.TapNoThanks(result);
        run.AwaitTapReady();
        Assert.Equal(2, CampaignModeUserData.GetCurrentLevel());
        Assert.Equal(coins + 42m, MoneyManager.Coin.Balance);

        // The fallen fighter is saved with the board and stands in its cell again.
        Assert.Equal(new CellInfo(CharacterType.Melee, 0), MergeBoardUserData.Get(keep.id));
        // The board is read again through run.Level, since the level has been set up anew after
        // the loss; the cell id links the old cell to the new one.
        Assert.Equal(new CellInfo(CharacterType.Melee, 0), run.Level.Board!.GetCell(keep.id)!.GetCellInfo());
    }

    [Fact]
    public void With_three_keys_the_reward_opens_the_chest_whose_boxes_spend_them_and_accept_goes_on_to_the_next_level()
    {
        using var run = new RunRig(1);
        var player = new LevelPlayer(run);
        Assert.Equal(GameState.Merge, player.PlayRoad());
        player.AwaitBoard();
        // The keys go into the save first, and ResetKeyEarned then copies the saved count into
        // keyEarned. A win stores keyEarned, so without the reset the count from before would
        // replace the three keys and the chest would stay shut.
        KeyCollectedUserData.AddKeys(3);
        LevelManager.Instance!.ResetKeyEarned();
        player.TapButton(run.Screens.LevelUI!.buttonFight!);
        var result = AwaitResult(run);
        Assert.True(result.IsWin);
        // Kept to prove later that accept brings another map and not the same one again.
        var map = run.Level.CurrentMap;

        player.TapNoThanks(result);
        run.Rig.Host.RunUntil(() => result.IsCollectionDone, 10 * 60, "the coins are paid", FrameDelta);

        // The chest opened instead of the next level: one box per key, each paid as it opens.
        var chest = run.Screens.openBoxUI!;
        run.Rig.Host.RunUntil(() => chest.IsOpened, 120, "the chest opens", FrameDelta);
        var boxes = chest.GetComponent<LuckyBoxUIManager>()!;
        // Read only after the level reward has been collected, so the difference below holds
        // nothing but the boxes.
        var before = MoneyManager.Coin.Balance;
        boxes.listBox.Take(3).ToList().ForEach(player.OpenBox);

        Assert.Equal(0, KeyCollectedUserData.GetKeys());
        Assert.Equal(before + (decimal)boxes.listBox.Take(3).Sum(b => b.coin), MoneyManager.Coin.Balance);
        // The accept button is checked two frames after the last box, not at once.
        run.Rig.Host.StepFrames(2, FrameDelta);
        Assert.True(boxes.buttonAccept!.GameObject.ActiveInHierarchy);
        player.TapButton(boxes.buttonAccept);

        run.AwaitTapReady();
        Assert.True(chest.IsClosed);
        Assert.NotSame(map, run.Level.CurrentMap);
        Assert.Equal("Map 2", run.Level.CurrentMap!.Name);
        Assert.Equal(2, CampaignModeUserData.GetCurrentLevel());
    }

    [Fact]
    public void Quitting_after_a_won_level_and_starting_again_keeps_the_board_leftovers_level_and_coins()
    {
        // The rig is made here and handed to both runs, because the saved data has to outlive the
        // first run.
        var rig = new GameRig();
        CellInfo[] cells;
        decimal coins;
        int leftovers;
        using (var run = new RunRig(1, rig))
        {
            var player = new LevelPlayer(run);
            Assert.Equal(GameState.Merge, player.PlayRoad());
            player.AwaitBoard();
            player.MergeAll();
            player.TapButton(run.Screens.LevelUI!.buttonFight!);
            var result = AwaitResult(run);
            player.TapNoThanks(result);
            run.AwaitTapReady();
            // The collection expression runs the lazy Select at once. The cells are thus held in
            // an array before the restart, and not read later from a board that is gone.
            cells = [.. run.Level.Board!.mergeCells.Select(c => c.GetCellInfo())];
            coins = MoneyManager.Coin.Balance;
            leftovers = LevelManager.Instance!.GetSavedAccumulateCharacterNumber(CharacterType.Melee);

            rig.Restart();
            // The start level comes from the save, as it would for a returning player, so a lost
            // save would show up here too.
            var again = new RunRig(CampaignModeUserData.GetCurrentLevel(), rig);
            again.AwaitTapReady();

            Assert.Equal(2, CampaignModeUserData.GetCurrentLevel());
            Assert.Equal(cells, again.Level.Board!.mergeCells.Select(c => c.GetCellInfo()));
            // Two empty boards would also be equal; this makes sure that there was something to
            // keep.
            Assert.Contains(cells, c => !c.IsEmpty);
            Assert.Equal(coins, MoneyManager.Coin.Balance);
            Assert.Equal(leftovers, LevelManager.Instance!.GetSavedAccumulateCharacterNumber(CharacterType.Melee));
        }
    }

    /// <summary>
    /// The board has 15 cells: the cases are an empty board, one with three cells free and a full
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(15)]
    public void At_the_road_end_runners_fill_the_empty_cells_and_the_rest_become_leftovers_by_kind(int occupied)
    {
        var rig = new GameRig();
        for (var id = 0; id < occupied; id++)
        {
            // The save is filled before the RunRig exists, so the level starts with these
            // fighters. They are level 3, which lets the test count new arrivals as the cells at
            // level 0.
            MergeBoardUserData.Set(id, new CellInfo(CharacterType.Range, 3));
        }

        using var run = new RunRig(1, rig);
        var player = new LevelPlayer(run);
        Assert.Equal(GameState.Merge, player.PlayRoad());
        var runners = run.Crowd.CharacterNumber;
        player.AwaitBoard();

        var board = run.Level.Board!;
        // With 12 cells taken, at most 3 runners are placed; with 20 runners, 17 would be left
        // over. With 15 taken, none is placed.
        var placed = Math.Min(runners, 15 - occupied);
        Assert.Equal(occupied + placed, board.mergeCells.Count(c => !c.IsEmpty));
        Assert.Equal(placed, board.mergeCells.Count(c => c.characterLevel == 0 && !c.IsEmpty));

        // The runners past the last cell, counted by their kind.
        var rest = run.Crowd.listCharacter.Skip(placed).ToList();
        var leftovers = LevelManager.Instance!;
        Assert.Equal(rest.Count(c => c.characterType == CharacterType.Melee), leftovers.GetCurrentAccumulateCharacterNumber(CharacterType.Melee));
        Assert.Equal(rest.Count(c => c.characterType == CharacterType.Range), leftovers.GetCurrentAccumulateCharacterNumber(CharacterType.Range));
        // Shows that the list still holds the whole crowd after the walk; otherwise the counts by
        // kind above would prove little.
        Assert.Equal(runners - placed, rest.Count);
        Assert.DoesNotContain(run.Crowd.listCharacter, c => c.GameObject.ActiveInHierarchy);
        Assert.True(MergeController.Instance!.enableCheckMergeInput);
    }

    [Fact]
    public void A_runner_taken_back_by_its_pool_on_the_way_still_arrives_so_the_board_opens()
    {
        using var run = new RunRig(1);
        var player = new LevelPlayer(run);
        Assert.Equal(GameState.Merge, player.PlayRoad());
        // Counted before the walker is removed, because the board must still receive it.
        var runners = run.Crowd.CharacterNumber;

        // Mid-walk, one runner goes back to its pool: its walk never calls back.
        var walker = run.Crowd.listCharacter.First(c => c.GameObject.ActiveInHierarchy);
        walker.DestroyInstantly();
        player.AwaitBoard();

        // The returned runner is part of the expected number: its cell is filled although its walk
        // was cut short.
        Assert.Equal(Math.Min(runners, 15), run.Level.Board!.mergeCells.Count(c => !c.IsEmpty));
        Assert.Equal(GameState.Merge, run.Level.gameState);
    }

    /// <summary>Waits for the reward screen after the fight, and for its button.</summary>
    internal static LevelWinUI AwaitResult(RunRig run)
    {
        // The limit is far longer than for other waits, because the whole fight runs within it.
        run.Rig.Host.RunUntil(() => run.Screens.LevelWinUI!.IsOpened, 120 * 60, "the fight ends and the reward screen opens", FrameDelta);
        // Screens.LevelWinUI is the view animation; the reward logic is a component on the same
        // object.
        return run.Screens.LevelWinUI!.GetComponent<LevelWinUI>()!;
    }
}
