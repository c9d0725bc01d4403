/*
 * Checks how the cells of a merge board travel to and from the records in MergeBoardUserData. Each
 * test has its own BoardRig, fills cells or edits records, then saves or places the board and
 * compares the two sides. The board reads the save in its first frame, so a record must be written
 * before PlaceBoard runs for the load to see it.
 */
using Korvu.Engine.Logging;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Records;

namespace Korvu.Game.Tests.Battle;

public sealed class BoardSaveTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Saving_keeps_what_is_under_a_special_and_drops_the_fallen_unless_told_to_keep_them(bool keepDead)
    {
        using var rig = new BoardRig();
        // The special on show comes first and the fighter under it second; only the second may
        // reach the record, so cell 0 must save as melee 3.
        rig[0].SpawnSpecialCharacter(new CellInfo(CharacterType.Range, 10), new CellInfo(CharacterType.Melee, 3));
        rig.Set(2, CharacterType.Melee, 4);
        // At health 0 the fighter still stands in its cell, so keepDead alone decides whether
        // melee 4 or an empty cell is written.
        StubCombat.Fell(rig[2].GetCurrentActiveCharacter()!);
        rig.Set(3, CharacterType.Range, 2);

        // Standing after a fight: its health is what the fight left it.
        rig[3].GetCurrentActiveCharacter()!.GetComponent<CharacterCombat>()!.currentHealth = 10f;
        // Cell 1 is empty on the board, so the save has to overwrite this stale record and not
        // just write the occupied cells.
        MergeBoardUserData.Set(1, new CellInfo(CharacterType.Melee, 7));

        rig.Board.SaveMergeBoard(keepDead);

        Assert.Equal(new CellInfo(CharacterType.Melee, 3), MergeBoardUserData.Get(0));
        Assert.Equal(CellInfo.Empty, MergeBoardUserData.Get(1));
        Assert.Equal(keepDead ? new CellInfo(CharacterType.Melee, 4) : CellInfo.Empty, MergeBoardUserData.Get(2));
        Assert.Equal(new CellInfo(CharacterType.Range, 2), MergeBoardUserData.Get(3));
        Assert.Equal(CellInfo.Empty, MergeBoardUserData.Get(14));
    }

    [Fact]
    public void A_new_game_loads_an_empty_board()
    {
        using var rig = new BoardRig();
        Assert.All(rig.Board.mergeCells, c => Assert.Equal(CellInfo.Empty, c.GetCellInfo()));
        Assert.Empty(rig.Board.GetListCharacterOnBoard());
        // All cells tie when the board is empty, and the tie goes to cell 0.
        Assert.Same(rig[0], rig.Board.GetSmallestLevelCell());
    }

    [Fact]
    public void A_saved_board_comes_back_after_a_restart_without_its_special()
    {
        using var rig = new BoardRig();
        rig.Set(4, CharacterType.Melee, 3);
        rig[8].SpawnSpecialCharacter(new CellInfo(CharacterType.Melee, 12), new CellInfo(CharacterType.Range, 5));
        rig.Board.SaveMergeBoard(true);
        rig.Game.Restart();
        // The rows have to be in place again before the new board loads its fighters; PlaceBoard
        // then replaces rig.Board, so the indexer below reads the new board.
        BoardRig.RegisterCombatTable();

        rig.PlaceBoard();

        var shown = rig[4].GetCurrentActiveCharacter()!;
        Assert.Equal(CharacterType.Melee, shown.characterType);
        Assert.Equal(3, shown.level);
        Assert.True(shown.GameObject.ActiveInHierarchy);
        Assert.True(shown.GetComponent<CharacterLevelManager>()!.GetCharacterAtLevel(3)!.ActiveInHierarchy);
        Assert.Equal(new CellInfo(CharacterType.Range, 5), rig[8].GetCellInfo());
        Assert.False(rig[8].isHavingSpecialCharacter);
        // Two fighters count: melee 3 in cell 4 and range 5, which had been under the special in
        // cell 8.
        Assert.Equal(2, rig.Board.GetListCharacterOnBoard().Count);
    }

    [Theory]
    [InlineData("archer", "cannot find this character type")]
    [InlineData(null, "is not a cell record")]
    public void A_cell_record_of_the_wrong_kind_loads_empty_with_a_log(string? typeText, string log)
    {
        // The board is held back so that the record can be spoiled before anything reads it.
        using var rig = new BoardRig(place: false);
        // A good record beside the bad one shows that the load carries on past the error.
        MergeBoardUserData.Set(5, new CellInfo(CharacterType.Range, 2));
        var typeNode = GameRecord.Node(MergeBoardUserData.RecordKey, MergeBoardUserData.CellKey(6))![MergeBoardUserData.CharacterTypeKey]!;
        if (typeText is null)
        {
            // A number where text belongs tests the node's kind, while "archer" is proper text
            // that names no type; each has its own error message.
            typeNode.SetInt(1);
        }
        else
        {
            typeNode.SetString(typeText);
        }

        rig.PlaceBoard();

        Assert.Equal(CellInfo.Empty, rig[6].GetCellInfo());
        Assert.Null(rig[6].GetCurrentActiveCharacter());
        Assert.Equal(new CellInfo(CharacterType.Range, 2), rig[5].GetCellInfo());
        Assert.Contains(rig.Game.Log.Messages(LogLevel.Error), m => m.Contains(log, StringComparison.Ordinal));
    }
}
