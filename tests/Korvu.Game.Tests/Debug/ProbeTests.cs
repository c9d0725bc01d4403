/*
 * Plays level 1 from the road through one merge and the fight into the next level, printing the
 * state on the way. RunRig holds the game and LevelPlayer acts as the player; the steps depend on
 * their order, since the board must be ready before a pair is dragged. Its findings are the
 * printed lines, and a wait that is not met ends the run.
 */
using Korvu.Game.Battle;
using Korvu.Game.Level;
using Korvu.Game.Tests.Support;
using Xunit.Abstractions;

namespace Korvu.Game.Tests.Debug;

public sealed class ProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var run = new RunRig(1);
        var player = new LevelPlayer(run);
        output.WriteLine("road: " + player.PlayRoad());
        player.AwaitBoard();
        var board = run.Level.Board!;
        output.WriteLine("board cells: " + string.Join(",", board.mergeCells.Select(c => c.characterType + ":" + c.characterLevel)));
        var (a, b) = player.FindPair();
        // A pair must have been found, as the positions of both cells are read here.
        output.WriteLine($"pair {a?.id} {b?.id} at {player.ScreenOf(a!.Transform.Position)} {player.ScreenOf(b!.Transform.Position)} screen {run.ScreenSize} merge on {MergeController.Instance?.enableCheckMergeInput} state {run.Level.gameState}");
        var cam = Korvu.Engine.Rendering.Camera.Main!;
        output.WriteLine($"camera at {cam.Transform.Position} rot {cam.Transform.EulerAngles}; board at {board.Transform.Position}");
        player.DragCell(a, b);
        output.WriteLine("after: " + string.Join(",", board.mergeCells.Select(c => c.characterType + ":" + c.characterLevel)));
        run.Level.StartFight();
        // Allows 3600 frames of 1/60 second, one minute of game time, for the win.
        run.Rig.Host.RunUntil(() => run.Screens.LevelWinUI!.IsOpened, 60 * 60, "win", 1f / 60f);
        run.Screens.ButtonNextLevel_OnClick(true);
        run.AwaitTapReady();
        // Printed after the next level is ready, to compare the board instance with the level's
        // present board.
        output.WriteLine($"instance same {BattleBoardManager.Instance == run.Level.Board} alive {Korvu.Engine.Objects.Obj.IsAlive(run.Level.Board)} saved0 {Korvu.Game.Records.MergeBoardUserData.Get(1)} shown {run.Level.Board!.mergeCells[1].GetCellInfo()}");
        foreach (var m in run.Rig.Log.Messages(Korvu.Engine.Logging.LogLevel.Error))
        {
            output.WriteLine("log: " + m);
        }
    }
}
