/*
 * Checks the battle board made from the template: its fifteen merge cells and their children, its
 * place at the end of a road, its physics layers and its display fighters. All but one of the
 * tests build a BoardRig, which gives them the board, its merge controller and its cells by id,
 * and is disposed at the end of the test because both are also reached through static instances.
 * The remaining test runs level 1 through a RunRig, as it needs a road for the board to join.
 */
using System.Numerics;
using Korvu.Engine.Effects;
using Korvu.Engine.Objects;
using Korvu.Engine.Physics;
using Korvu.Game.Battle;
using Korvu.Game.Characters;
using Korvu.Game.Road;
using Korvu.Game.Road.Triggers;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Battle;

public sealed class BattleBoardTemplateTests
{
    [Fact]
    public void A_copy_of_the_template_holds_its_own_fifteen_cells_in_board_order()
    {
        using var rig = new BoardRig();
        var board = rig.Board;
        var template = BattleBoardTemplate.Load();

        Assert.Equal(15, board.mergeCells.Count);
        // Comparing the sequences fixes the order as well as the set: the same ids shuffled in the
        // list would fail.
        Assert.Equal(Enumerable.Range(0, 15), board.mergeCells.Select(c => c.id));
        foreach (var cell in board.mergeCells)
        {
            // Every reference points inside the copy, not at the template.
            Assert.Same(board.Transform, cell.Transform.Parent);
            Assert.All(cell.characters, c => Assert.Same(cell.Transform, c.Transform.Parent));
            Assert.All(cell.VfxSpawn, v => Assert.Same(cell.Transform, v!.Transform.Parent));
            Assert.Same(cell.Transform, cell.highlight!.Transform.Parent);
            Assert.Same(cell.Transform, cell.vfxMergeable!.Transform.Parent);
        }

        // The board is an object apart from the loaded template, and it is the board that holds
        // the static instance.
        Assert.NotSame(template, board);
        Assert.Same(board, BattleBoardManager.Instance);
        Assert.Same(board.Transform, board.moduleStartPath!.Transform.Parent);
        Assert.Same(board.Transform, board.battleLevelManager!.Transform.Parent);
        Assert.NotNull(board.GetComponentInChildren<CombatController>());
        Assert.Same(MergeController.Instance, rig.Merge);
        Assert.NotNull(board.Transform.Find("Coin Gift"));
        Assert.NotNull(board.Transform.Find("Character Gift"));
    }

    /// <summary>
    /// Five cells make a row, so ids 0 to 4 are the nearest row and 10 to 14 the farthest. Cell 7,
    /// for example, must be right of cell 6 and higher on the screen than cell 2.
    /// </summary>
    [Fact]
    public void Cells_run_nearest_row_first_and_left_to_right_on_screen()
    {
        using var rig = new BoardRig();
        for (var id = 0; id < 15; id++)
        {
            var screen = rig.ScreenOf(id);
            // Ids 0, 5 and 10 open a row and have no left neighbour; comparing cell 5 with cell 4
            // would set the two ends of different rows against each other.
            if (id % 5 != 0)
            {
                Assert.True(screen.X > rig.ScreenOf(id - 1).X, $"cell {id} is right of cell {id - 1}");
                Assert.Equal(rig.ScreenOf(id - 1).Y, screen.Y, 1f);
            }

            if (id >= 5)
            {
                // Farther rows are higher on the screen (y grows downwards).
                Assert.True(screen.Y < rig.ScreenOf(id - 5).Y, $"cell {id} is beyond cell {id - 5}");
            }
        }

        // The enemy formation's row 0 lies across the gap from the player's last row.
        var formation = rig.Board.battleLevelManager!.Transform.Position;
        // Cell 14 is in the farthest row, so the formation must start more than one whole cell
        // past that row's centre.
        Assert.True(formation.Z > rig[14].Transform.Position.Z + BattleBoardTemplate.CellSize);
        Assert.Equal(0f, formation.X);
        Assert.Equal(BattleBoardTemplate.Approach, rig.Board.moduleStartPath!.Length, 0.01f);
    }

    [Fact]
    public void On_the_level_the_board_starts_where_the_road_ends_and_its_cells_lie_beyond_the_approach()
    {
        using var run = new RunRig(1);
        run.AwaitTapReady();
        var connector = run.Level.Connector!;
        var board = Assert.IsType<BattleBoardManager>(connector.battleBoard);
        var end = connector.listModule[^1].EndNodePosition;

        Assert.True(Vector3.Distance(end, board.GetStartPoint().Position) < 0.01f);
        // Cell 2 is the middle of the nearest row, straight ahead of the road's end, so the
        // distance has no sideways part: the approach, then half a cell from the row's front edge
        // to the cell's centre.
        Assert.Equal(BattleBoardTemplate.Approach + (BattleBoardTemplate.CellSize / 2f), Vector3.Distance(end, board.GetCell(2)!.Transform.Position), 0.01f);
        // The path's points are local to the path, so point 0 is turned into world space before it
        // is compared with the road's end.
        Assert.True(Vector3.Distance(end, board.moduleStartPath!.Transform.TransformPoint(board.moduleStartPath.GetPoint(0).Position)) < 0.01f);
    }

    [Fact]
    public void Cells_are_pickable_only_on_their_own_layer_and_touch_nothing()
    {
        using var rig = new BoardRig();
        var cell = rig[7];
        Assert.Equal(BoardLayers.Cell, cell.GameObject.Layer);
        Assert.NotEqual(CharacterLayers.Runner, BoardLayers.Cell);
        Assert.NotEqual(CharacterLayers.Enemy, BoardLayers.Cell);
        Assert.NotEqual(RoadLayers.RoadTrigger, BoardLayers.Cell);
        Assert.Equal(BoardLayers.CellMask, rig.Merge.cellLayerMask);
        Assert.True(Physics.GetIgnoreLayerCollision(BoardLayers.Cell, RoadLayers.RoadTrigger));
        Assert.True(Physics.GetIgnoreLayerCollision(BoardLayers.Cell, CharacterLayers.Runner));

        var above = cell.Transform.Position + new Vector3(0f, 10f, 0f);
        // With only the cell layer in the mask, a ray straight down from ten units above must find
        // this very cell.
        Assert.True(Physics.Raycast(above, -Vector3.UnitY, float.PositiveInfinity, BoardLayers.CellMask, out var hit));
        Assert.Same(cell.GameObject, hit.Collider.GameObject);
        // The same ray with the runner layer's bit alone must miss. Taking the cell bit out of the
        // mask leaves the runner bit set, since the two layers differ.
        Assert.False(Physics.Raycast(above, -Vector3.UnitY, float.PositiveInfinity, ~BoardLayers.CellMask & (1 << CharacterLayers.Runner), out _));

        Assert.False(cell.highlight!.Enabled);
        Assert.False(cell.vfxMergeable!.ActiveSelf);
        Assert.NotNull(cell.vfxMergeable.GetComponent<ParticleEffect>());
        Assert.Equal(0.5f, rig.Merge.priceMultiplier);
        Assert.Equal(0.2f, rig.Merge.levelPriceBonus);
    }

    [Fact]
    public void Display_fighters_are_one_of_each_kind_hidden_quiet_and_held_in_place()
    {
        using var rig = new BoardRig();
        var cell = rig[3];
        Assert.Equal([CharacterType.Melee, CharacterType.Range], cell.characters.Select(c => c.characterType));
        // The two lists run in parallel, melee at index 0 and range at index 1, so showing a range
        // fighter must play the effect at index 1 and leave the one at 0 still.
        Assert.Equal(cell.characters.Count, cell.VfxSpawn.Count);
        Assert.All(cell.characters, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.Null(cell.GetCurrentActiveCharacter());

        rig.Set(3, CharacterType.Range, 2);
        var shown = cell.GetCurrentActiveCharacter()!;
        Assert.Equal(CharacterType.Range, shown.characterType);
        Assert.True(shown.GameObject.ActiveSelf);
        Assert.False(cell.characters[0].GameObject.ActiveSelf);
        Assert.Null(shown.characterPool);
        Assert.False(shown.GetComponent<Collider>()!.Enabled);
        Assert.False(shown.GetComponent<TriggerActivator>()!.Enabled);
        var body = shown.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);

        Assert.True(cell.VfxSpawn[1]!.IsPlaying);
        Assert.False(cell.VfxSpawn[0]!.IsPlaying);

        // The positions are compared exactly after sixty frames, so even a slight drift or fall
        // fails.
        var at = shown.Transform.Position;
        rig.Game.Frames(60);
        Assert.Equal(at, shown.Transform.Position);
    }

    [Fact]
    public void A_second_board_gives_way_to_the_first()
    {
        using var rig = new BoardRig();
        var second = Obj.Instantiate(BattleBoardTemplate.Load());
        // The frame gives the second board time to remove itself before the static instances are
        // checked.
        rig.Game.Frames(1);

        Assert.False(Obj.IsAlive(second));
        Assert.Same(rig.Board, BattleBoardManager.Instance);
        Assert.Same(rig.Merge, MergeController.Instance);
    }
}
