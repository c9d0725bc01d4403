/*
 * Drives the merge controller directly on a test board, without a pointer, to pin down what a
 * drop, a sale, a purchase or a gift leaves in the cells. Tests fill cells through the rig, then
 * either call Drop with a source and a target or set pickedCell and hoveredDeleteArea themselves
 * before TrySellPicked. Outcomes are read back as CellInfo, a kind and a level, along with
 * highlights, effects and the coin balance. Prices and unlocked levels live in static user data,
 * so tests set them or read them before comparing.
 */
using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Economy;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.RxSystem;

namespace Korvu.Game.Tests.Battle;

public sealed class MergeDropTests
{
    /// <summary>
    /// Plain ints, so that a kind and the empty marker E can share a column of the table below.
    /// </summary>
    private const int M = (int)CharacterType.Melee;
    private const int R = (int)CharacterType.Range;
    /// <summary>
    /// Also used in the expected values: an emptied cell has to report kind -1 and level 0.
    /// </summary>
    private const int E = -1;

    /// <summary>Picked (kind, level) dropped on target (kind, level, or -1 for an empty cell): what each cell holds after.</summary>
    [Theory]
    [InlineData(M, 2, E, 0, E, 0, M, 2)] // onto an empty cell: moves
    [InlineData(M, 2, M, 2, E, 0, M, 3)] // onto an equal fighter: merges
    [InlineData(R, 0, R, 0, E, 0, R, 1)]
    [InlineData(M, 8, M, 8, E, 0, M, 9)] // the highest merge
    [InlineData(M, 9, M, 9, M, 9, M, 9)] // past the highest: refused
    [InlineData(M, 2, R, 2, M, 2, R, 2)] // another kind: back to its cell
    [InlineData(M, 2, M, 3, M, 2, M, 3)] // another level: back to its cell
    [InlineData(M, 10, M, 10, M, 10, M, 10)] // equal specials: marked mergeable, never merged
    public void A_drop_moves_merges_or_returns_the_fighter(int type, int level, int targetType, int targetLevel, int pickedAfterType, int pickedAfterLevel, int targetAfterType, int targetAfterLevel)
    {
        using var rig = new BoardRig();
        rig.Set(0, (CharacterType)type, level);
        if (targetType != E)
        {
            rig.Set(6, (CharacterType)targetType, targetLevel);
        }

        var dragged = rig[0].GetCurrentActiveCharacter()!;
        // Moves the fighter off its cell and, on the next line, lights the target. The later
        // checks for a zero local position and a dark highlight then prove that the drop reset
        // both, even where it was refused.
        dragged.Transform.Position += new Vector3(0.7f, 1f, 0.4f);
        rig[6].SetSelectedStatus(true);
        rig.Drop(0, 6);

        Assert.Equal(new CellInfo(pickedAfterType, pickedAfterLevel), rig[0].GetCellInfo());
        Assert.Equal(new CellInfo(targetAfterType, targetAfterLevel), rig[6].GetCellInfo());
        Assert.Equal(Vector3.Zero, dragged.Transform.LocalPosition);
        Assert.False(rig[6].highlight!.Enabled);
        if (targetAfterType != E)
        {
            // The fighter object on show must agree with the cell's record; after merging two of
            // level 2 both have to say 3.
            Assert.Equal(targetAfterLevel, rig[6].GetCurrentActiveCharacter()!.level);
        }
    }

    [Fact]
    public void A_move_to_an_empty_cell_shows_no_spawn_effect_and_a_merge_does()
    {
        using var rig = new BoardRig();
        rig.Set(0, CharacterType.Melee, 1);
        rig.Drop(0, 10);
        Assert.False(rig[10].VfxSpawn[0]!.IsPlaying);
        Assert.Equal(CharacterAnimNames.Land, BoardRig.AnimOf(rig[10].GetCurrentActiveCharacter()!));

        rig.Set(11, CharacterType.Melee, 1);
        // Stops whatever effect may be running on the target, so that IsPlaying after the drop can
        // only come from the merge.
        rig[10].VfxSpawn[0]!.Stop();
        rig.Drop(11, 10);
        Assert.True(rig[10].VfxSpawn[0]!.IsPlaying);
        Assert.Equal(2, rig[10].characterLevel);
    }

    /// <summary>
    /// Target 4 is the fighter's own cell and null stands for no cell at all. Each round lifts the
    /// fighter and lights the cell again, so the second round cannot pass on what the first one
    /// left behind.
    /// </summary>
    [Fact]
    public void A_release_over_its_own_cell_or_over_nothing_lands_the_fighter_where_it_was()
    {
        using var rig = new BoardRig();
        rig.Set(4, CharacterType.Range, 3);
        var fighter = rig[4].GetCurrentActiveCharacter()!;
        foreach (int? target in new int?[] { 4, null })
        {
            rig[4].SetSelectedStatus(true);
            fighter.Transform.LocalPosition = new Vector3(0, 1, 2);
            rig.Drop(4, target);

            Assert.Equal(new CellInfo(CharacterType.Range, 3), rig[4].GetCellInfo());
            Assert.Equal(Vector3.Zero, fighter.Transform.LocalPosition);
            Assert.False(rig[4].highlight!.Enabled);
            Assert.Equal(CharacterAnimNames.Land, BoardRig.AnimOf(fighter));
        }
    }

    [Fact]
    public void A_special_dragged_to_an_empty_cell_takes_the_fighter_under_it_and_selling_it_restores_that_fighter()
    {
        using var rig = new BoardRig();
        // The first CellInfo is the special that shows, the second the fighter it covers. The
        // covered one is kept in oldCellInfo, travels along with a move, and comes back when the
        // special is sold.
        rig[2].SpawnSpecialCharacter(new CellInfo(CharacterType.Melee, 11), new CellInfo(CharacterType.Melee, 3));

        rig.Drop(2, 9);

        // The source must give up the special and the covered fighter alike; if oldCellInfo stayed
        // behind, the level 3 melee would exist on both cells.
        Assert.Equal(CellInfo.Empty, rig[2].GetCellInfo());
        Assert.False(rig[2].isHavingSpecialCharacter);
        Assert.Equal(CellInfo.Empty, rig[2].oldCellInfo);
        Assert.Equal(new CellInfo(CharacterType.Melee, 11), rig[9].GetCellInfo());
        Assert.True(rig[9].isHavingSpecialCharacter);
        Assert.Equal(new CellInfo(CharacterType.Melee, 3), rig[9].oldCellInfo);

        rig.Merge.pickedCell = rig[9];
        rig.Merge.hoveredDeleteArea = rig.DeleteArea;
        Assert.True(rig.Merge.TrySellPicked());

        Assert.Equal(new CellInfo(CharacterType.Melee, 3), rig[9].GetCellInfo());
        Assert.False(rig[9].isHavingSpecialCharacter);
        Assert.Equal(3, rig[9].GetCurrentActiveCharacter()!.level);
        Assert.Null(rig.Merge.hoveredDeleteArea);
    }

    [Fact]
    public void Selling_pays_half_the_price_plus_a_fifth_of_that_per_level_as_an_in_game_sale()
    {
        using var rig = new BoardRig();
        // Raises the price once, so the sale is checked against the current price and not the
        // starting one.
        CampaignModeUserData.IncreaseCharacterPrice(CharacterType.Range);
        var p = CampaignModeUserData.GetCharacterPrice(CharacterType.Range);
        rig.Set(5, CharacterType.Range, 3);
        var changes = new List<MoneyChange>();
        // Subscribed after the price change and just before the sale, so the list holds only what
        // the sale itself reports, and a coin change reported twice would fail the Single check.
        using var subscription = MoneyManager.Changes.Subscribe(changes.Add);
        var before = MoneyManager.Coin.Balance;
        var plusBefore = UserEventHistory.GetTotal(UserStatKeys.PlusCoin);

        rig.Merge.pickedCell = rig[5];
        // The picked cell is hovered as well as the sell area, as it would be at the end of a
        // drag. Selling has to clear both hover states.
        rig.Merge.hoveredCell = rig[5];
        rig.Merge.hoveredDeleteArea = rig.DeleteArea;
        rig.DeleteArea.SetHoverStatus(true);
        Assert.True(rig.Merge.TrySellPicked());

        // With the price at 405, half is 202.5 and the bonus is 202.5 * 0.2 * 3 = 121.5, which
        // makes 324.
        var expected = (decimal)((p * 0.5f) + (p * 0.5f * 0.2f * 3));
        Assert.Equal(324m, expected);
        Assert.Equal(before + expected, MoneyManager.Coin.Balance);
        var sale = Assert.Single(changes);
        Assert.Equal(MoneyChangeKind.Increase, sale.Kind);
        Assert.Equal("in_game", sale.Properties![MoneyEventParams.WhereKey]);
        Assert.Equal("sell_character", sale.Properties[MoneyEventParams.ReasonKey]);
        Assert.Equal(plusBefore + 324f, UserEventHistory.GetTotal(UserStatKeys.PlusCoin));
        Assert.Equal(CellInfo.Empty, rig[5].GetCellInfo());
        Assert.False(rig[5].highlight!.Enabled);
        Assert.False(rig.DeleteArea.isHovered);
        Assert.Equal(Vector3.One, rig.DeleteArea.content!.LocalScale);
    }

    [Fact]
    public void Without_a_hovered_sell_area_nothing_is_sold()
    {
        using var rig = new BoardRig();
        rig.Set(1, CharacterType.Melee, 1);
        rig.Merge.pickedCell = rig[1];
        var before = MoneyManager.Coin.Balance;

        Assert.False(rig.Merge.TrySellPicked());
        Assert.Equal(before, MoneyManager.Coin.Balance);
        Assert.Equal(new CellInfo(CharacterType.Melee, 1), rig[1].GetCellInfo());
    }

    /// <summary>
    /// Merging two of level 1 gives level 2, which equals the stored maximum and changes nothing.
    /// Merging two of level 2 gives 3 and raises it. The ranged maximum stays at 0, since each kind
    /// is tracked separately.
    /// </summary>
    [Fact]
    public void The_first_merge_to_a_new_level_raises_the_kinds_maximum_once()
    {
        using var rig = new BoardRig();
        CampaignModeUserData.SetMaxCharacterLevelUnlocked(CharacterType.Melee, 2);
        rig.Set(0, CharacterType.Melee, 1);
        rig.Set(1, CharacterType.Melee, 1);
        rig.Drop(0, 1);
        Assert.Equal(2, CampaignModeUserData.GetMaxCharacterLevelUnlocked(CharacterType.Melee));

        rig.Set(2, CharacterType.Melee, 2);
        rig.Drop(2, 1);
        Assert.Equal(3, CampaignModeUserData.GetMaxCharacterLevelUnlocked(CharacterType.Melee));
        Assert.Equal(0, CampaignModeUserData.GetMaxCharacterLevelUnlocked(CharacterType.Range));
    }

    /// <summary>
    /// Cells 0 and 2 are taken, so the first purchase lands in the gap at cell 1. Twelve more fill
    /// the 15 cells (2 + 1 + 12), after which buying returns false and leaves the existing fighters
    /// alone.
    /// </summary>
    [Fact]
    public void A_bought_fighter_takes_the_first_empty_cell_until_the_board_is_full()
    {
        using var rig = new BoardRig();
        rig.Set(0, CharacterType.Melee, 4);
        rig.Set(2, CharacterType.Melee, 4);

        Assert.True(rig.Merge.AddCharacterToBoard(CharacterType.Range, 0));
        Assert.Equal(new CellInfo(CharacterType.Range, 0), rig[1].GetCellInfo());

        for (var i = 0; i < 12; i++)
        {
            Assert.True(rig.Merge.AddCharacterToBoard(CharacterType.Melee, 1));
        }

        Assert.Null(rig.Board.GetEmptyCell());
        Assert.False(rig.Merge.AddCharacterToBoard(CharacterType.Melee, 0));
        Assert.Equal(new CellInfo(CharacterType.Melee, 4), rig[2].GetCellInfo());
    }

    [Fact]
    public void A_gifted_special_takes_an_empty_cell_or_covers_the_first_lowest_fighter_of_a_full_board()
    {
        using var rig = new BoardRig();
        rig.Set(0, CharacterType.Melee, 5);
        rig.Merge.AddSpecialCharacter(CharacterType.Range, 10);
        Assert.Equal(new CellInfo(CharacterType.Range, 10), rig[1].GetCellInfo());
        Assert.True(rig[1].isHavingSpecialCharacter);
        Assert.Equal(CellInfo.Empty, rig[1].oldCellInfo);

        for (var id = 2; id < 15; id++)
        {
            // Cells 6 and 11 get level 2 and the others level 4. The tie shows that the lower cell
            // id wins, and because 6 is melee and 11 is ranged, the assertions can tell which one
            // was covered.
            rig.Set(id, id % 2 == 0 ? CharacterType.Melee : CharacterType.Range, id is 6 or 11 ? 2 : 4);
        }

        rig.Merge.AddSpecialCharacter(CharacterType.Melee, 12);

        Assert.Equal(new CellInfo(CharacterType.Melee, 12), rig[6].GetCellInfo());
        Assert.True(rig[6].isHavingSpecialCharacter);
        Assert.Equal(new CellInfo(CharacterType.Melee, 2), rig[6].oldCellInfo);
        Assert.Equal(new CellInfo(CharacterType.Range, 2), rig[11].GetCellInfo());

        // A gift with no special for the level offers -1: nothing is placed.
        rig.Merge.AddSpecialCharacter(CharacterType.Range, -1);
        // Cell 6 now shows a level 12 special, so cell 11 holds the lowest fighter left. A gift
        // that ignored the -1 would cover it.
        Assert.Equal(new CellInfo(CharacterType.Range, 2), rig[11].GetCellInfo());
        Assert.False(rig[11].isHavingSpecialCharacter);
    }

    [Fact]
    public void Mergeable_marks_follow_equal_pairs_in_the_merge_phase_only()
    {
        using var rig = new BoardRig();
        rig.State = GameState.Run;
        rig.Set(0, CharacterType.Melee, 2);
        rig.Set(3, CharacterType.Melee, 2);
        rig.Set(4, CharacterType.Range, 2);
        Assert.Equal(0, Marked(rig));

        rig.State = GameState.Merge;
        // Called by hand because the cells were filled in another phase, when setting a cell does
        // not refresh the marks.
        rig.Merge.UpdateMergeableCells();
        Assert.True(rig[0].vfxMergeable!.ActiveSelf);
        Assert.True(rig[3].vfxMergeable!.ActiveSelf);
        Assert.Equal(2, Marked(rig));

        // Outside the merge phase a change leaves the marks as they were.
        rig.State = GameState.Fight;
        rig.Set(3, CharacterType.Melee, 5);
        Assert.Equal(2, Marked(rig));

        rig.State = GameState.Merge;
        rig.Set(7, CharacterType.Range, 2);
        // Setting a cell in the merge phase refreshes the whole board. Cells 4 and 7 are now equal
        // ranged fighters, while cell 0 loses its mark because cell 3 went to level 5 during the
        // fight.
        Assert.Equal([4, 7], rig.Board.mergeCells.Where(c => c.vfxMergeable!.ActiveSelf).Select(c => c.id));

        rig.Merge.ClearBoard();
        Assert.Equal(0, Marked(rig));
    }

    [Fact]
    public void A_bought_level_0_fighter_plays_the_level_0_merge_sound_and_a_higher_one_plays_none()
    {
        using var rig = new BoardRig();
        rig.Game.Log.Sink.Clear();
        foreach (var cell in rig.Board.mergeCells)
        {
            foreach (var model in cell.characters)
            {
                var levels = model.GetComponent<CharacterLevelManager>()!;
                for (var l = 0; l < levels.listSoundMerge.Count; l++)
                {
                    // Puts a probe named after its level into the models of every cell, so the log
                    // shows which level's sound was asked for wherever the fighter lands.
                    levels.listSoundMerge[l] = new SoundSystem.SoundData("Merge Probe " + l, "merge");
                }
            }
        }

        rig.Merge.AddCharacterToBoard(CharacterType.Melee, 0);
        rig.Merge.AddCharacterToBoard(CharacterType.Melee, 2);

        // No such sound database: each play is one log line naming it.
        var sounds = rig.Game.Log.Messages(LogLevel.Error).Where(m => m.Contains("Merge Probe", StringComparison.Ordinal)).ToList();
        Assert.Single(sounds);
        Assert.Contains("'Merge Probe 0'", sounds[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Counts the cells whose mark is showing, whichever pair they belong to; a single equal pair
    /// therefore counts as 2.
    /// </summary>
    private static int Marked(BoardRig rig) => rig.Board.mergeCells.Count(c => c.vfxMergeable!.ActiveSelf);
}
