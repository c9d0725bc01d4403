/*
 * Tests dragging from the pointer down: a press, move or release is sent to the host's backend at
 * the screen point of a cell, and a frame is run so that the merge controller can react to it. The
 * controller takes note only while enableCheckMergeInput is on, so tests switch it on before the
 * first press. pickedCell, hoveredCell and hoveredDeleteArea show the state of the drag between
 * frames, and the cells show its outcome. The last test leaves the pointer out and performs merges
 * on a running level to check the popup for a new fighter.
 */
using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Economy;
using Korvu.Game.Level;
using Korvu.Game.Records;
using Korvu.Game.Screens;
using Korvu.Game.Tests.Support;
using Korvu.ViewAnimSystem;

namespace Korvu.Game.Tests.Battle;

/// <summary>The merge finger driven by the host's own pointer, at screen points where the camera sees the cells.</summary>
public sealed class MergePointerTests
{
    [Fact]
    public void A_fighter_dragged_from_one_cell_onto_an_equal_one_merges_and_follows_the_finger_meanwhile()
    {
        using var rig = new BoardRig();
        rig.Set(1, CharacterType.Melee, 2);
        rig.Set(8, CharacterType.Melee, 2);
        rig.Merge.enableCheckMergeInput = true;
        var backend = rig.Game.Host.Backend;
        var fighter = rig[1].GetCurrentActiveCharacter()!;

        backend.PointerPress(rig.ScreenOf(1));
        // Pointer input is only seen when a frame runs. Pressing and moving without a frame
        // between them would skip the picked-up state checked here.
        rig.Game.Frames(1);
        Assert.True(rig.Merge.IsDragging);
        Assert.Same(rig[1], rig.Merge.pickedCell);
        Assert.Same(fighter, rig.Merge.pickedCharacter);
        Assert.True(rig[1].highlight!.Enabled);
        Assert.Equal(CharacterAnimNames.Pickup, BoardRig.AnimOf(fighter));

        // Held over the target: the fighter rides the drag plane, one unit over the board, under the finger.
        backend.PointerMove(rig.ScreenOf(8));
        rig.Game.Frames(1);
        Assert.Same(rig[8], rig.Merge.hoveredCell);
        Assert.True(rig[8].highlight!.Enabled);
        Assert.False(rig[1].highlight!.Enabled);
        Assert.Equal(1f, fighter.Transform.Position.Y, 3);
        // Projects the fighter back to the screen and allows one unit of difference. Only X is
        // compared.
        Assert.Equal(rig.ScreenOf(8).X, rig.ScreenOf(fighter.Transform.Position).X, 1f);

        backend.PointerRelease();
        rig.Game.Frames(1);
        Assert.Equal(CellInfo.Empty, rig[1].GetCellInfo());
        Assert.Equal(new CellInfo(CharacterType.Melee, 3), rig[8].GetCellInfo());
        // The dragged object returns to its place in cell 1 although that cell is now empty; the
        // merged fighter on cell 8 is shown by that cell.
        Assert.Equal(Vector3.Zero, fighter.Transform.LocalPosition);
        Assert.False(rig[8].highlight!.Enabled);
        Assert.False(rig.Merge.IsDragging);
    }

    [Fact]
    public void A_press_on_an_empty_cell_picks_nothing_and_input_off_ignores_the_finger()
    {
        using var rig = new BoardRig();
        rig.Set(2, CharacterType.Range, 1);
        rig.Merge.enableCheckMergeInput = true;
        // Starts on an empty cell and ends on an occupied one, so a pick made on release or while
        // passing over would show up as well.
        rig.Drag(rig.ScreenOf(3), rig.ScreenOf(2));
        Assert.Null(rig.Merge.pickedCell);
        Assert.Equal(new CellInfo(CharacterType.Range, 1), rig[2].GetCellInfo());

        rig.Merge.enableCheckMergeInput = false;
        rig.Drag(rig.ScreenOf(2), rig.ScreenOf(7));
        Assert.Null(rig.Merge.pickedCell);
        Assert.Equal(new CellInfo(CharacterType.Range, 1), rig[2].GetCellInfo());
        Assert.Equal(CellInfo.Empty, rig[7].GetCellInfo());

        rig.Merge.enableCheckMergeInput = true;
        // Repeats the drag that was just ignored. Its success shows that the flag, and not the
        // chosen points, made the difference.
        rig.Drag(rig.ScreenOf(2), rig.ScreenOf(7));
        Assert.Equal(new CellInfo(CharacterType.Range, 1), rig[7].GetCellInfo());
    }

    [Fact]
    public void Released_over_the_sell_area_and_a_cell_at_once_the_fighter_is_sold()
    {
        using var rig = new BoardRig();
        rig.Set(0, CharacterType.Melee, 1);
        rig.Set(12, CharacterType.Melee, 1);
        // The sell area covers cell 12, which holds an equal fighter. The release could therefore
        // either sell or merge into level 2, and selling must win.
        rig.PutDeleteAreaAt(rig.ScreenOf(12));
        rig.Merge.enableCheckMergeInput = true;
        var before = MoneyManager.Coin.Balance;
        var backend = rig.Game.Host.Backend;

        backend.PointerPress(rig.ScreenOf(0));
        rig.Game.Frames(1);
        backend.PointerMove(rig.ScreenOf(12));
        rig.Game.Frames(1);
        Assert.Same(rig.DeleteArea, rig.Merge.hoveredDeleteArea);
        Assert.True(rig.DeleteArea.isHovered);
        Assert.Equal(new Vector3(1.1f), rig.DeleteArea.content!.LocalScale);
        Assert.Same(rig[12], rig.Merge.hoveredCell);

        backend.PointerRelease();
        rig.Game.Frames(1);

        var p = CampaignModeUserData.GetCharacterPrice(CharacterType.Melee);
        // The fighter is level 1, so the bonus counts once: a price of 100 would pay 50 + 10 = 60.
        Assert.Equal(before + (decimal)((p * 0.5f) + (p * 0.5f * 0.2f)), MoneyManager.Coin.Balance);
        Assert.Equal(CellInfo.Empty, rig[0].GetCellInfo());
        Assert.Equal(new CellInfo(CharacterType.Melee, 1), rig[12].GetCellInfo());
        Assert.False(rig.DeleteArea.isHovered);
        Assert.Equal(Vector3.One, rig.DeleteArea.content!.LocalScale);
        Assert.False(rig[12].highlight!.Enabled);
    }

    [Fact]
    public void The_fight_starting_mid_drag_drops_the_fighter_where_the_finger_is()
    {
        using var rig = new BoardRig();
        rig.Set(5, CharacterType.Range, 4);
        rig.Set(6, CharacterType.Range, 4);
        rig.Merge.enableCheckMergeInput = true;
        var backend = rig.Game.Host.Backend;
        backend.PointerPress(rig.ScreenOf(5));
        rig.Game.Frames(1);
        backend.PointerMove(rig.ScreenOf(9));
        rig.Game.Frames(1);

        rig.Merge.enableCheckMergeInput = false;
        // ClearBoard finishes the open drag itself, with input already off, so the fighter lands
        // on cell 9. The release that follows finds nothing left to drop.
        rig.Merge.ClearBoard();
        backend.PointerRelease();
        rig.Game.Frames(1);

        Assert.Equal(CellInfo.Empty, rig[5].GetCellInfo());
        Assert.Equal(new CellInfo(CharacterType.Range, 4), rig[9].GetCellInfo());
        // Cells 6 and 9 now hold equal fighters, yet no mark may remain once the board is cleared
        // for the fight.
        Assert.Equal(0, rig.Board.mergeCells.Count(c => c.vfxMergeable!.ActiveSelf));

        // A later clear has no drag to finish, even with an equal fighter back on the cell the drag left.
        rig.Set(5, CharacterType.Range, 4);
        rig.Merge.ClearBoard();
        Assert.Equal(new CellInfo(CharacterType.Range, 4), rig[5].GetCellInfo());
        Assert.Equal(new CellInfo(CharacterType.Range, 4), rig[9].GetCellInfo());
    }

    [Fact]
    public void On_the_level_the_first_merge_to_a_new_level_opens_the_new_fighter_popup_once()
    {
        using var run = new RunRig(1);
        run.AwaitTapReady();
        BoardRig.RegisterCombatTable();
        var popup = new GameObject("New Character Popup");
        var screen = popup.AddComponent<FakeNewCharacterScreen>();
        // The popup's view and the fake screen sit on the same object, so opening the popup can
        // pass the fighter's values to the fake.
        run.Screens.newCharacterPopup = popup.AddComponent<ViewAnimInstant>();
        var board = Assert.IsType<BattleBoardManager>(run.Level.Connector!.battleBoard);
        var merge = MergeController.Instance!;
        // Makes sure that the static Instance belongs to this level's board and not to another
        // one, since the rest of the test works through it.
        Assert.Same(board, merge.GetComponentInParent<BattleBoardManager>());
        run.Level.gameState = GameState.Merge;
        CampaignModeUserData.SetMaxCharacterLevelUnlocked(CharacterType.Range, 1);

        // Both rounds merge two level 1 fighters into level 2. The first goes past the stored
        // maximum of 1 and opens the popup; the second only equals the new maximum and must stay
        // silent.
        for (var round = 0; round < 2; round++)
        {
            board.SetCellInFo(0, new CellInfo(CharacterType.Range, 1));
            board.SetCellInFo(1, new CellInfo(CharacterType.Range, 1));
            merge.pickedCell = board.GetCell(0);
            merge.hoveredCell = board.GetCell(1);
            merge.DropCharacterOnCell();
            Assert.Equal(new CellInfo(CharacterType.Range, 2), board.GetCell(1)!.GetCellInfo());
            board.SetCellInFo(1, CellInfo.Empty);
        }

        var shown = Assert.Single(screen.Shown);
        Assert.Equal((CharacterType.Range, 2, 12f, 120f), shown);
        Assert.Equal(2, CampaignModeUserData.GetMaxCharacterLevelUnlocked(CharacterType.Range));
    }

    /// <summary>
    /// Derives from Behaviour so that it can be attached to the popup object, and keeps its calls
    /// in order so that a second opening would be noticed.
    /// </summary>
    private sealed class FakeNewCharacterScreen : Behaviour, INewCharacterScreen
    {
        public List<(CharacterType, int, float, float)> Shown { get; } = [];

        public void SetInfo(CharacterType type, int level, float damage, float health) => Shown.Add((type, level, damage, health));
    }
}
