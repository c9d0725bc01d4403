using System.Numerics;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.Game.Road;
using Korvu.Game.Road.Maps;
using Korvu.Game.Road.Triggers;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Level;

/// <summary>A player taps, then drags the pointer left and right, on every shipped map and the first one past them.</summary>
public sealed class ScriptedRunTests
{
    /// <summary>Frames a run may take before it counts as stalled (two minutes of play).</summary>
    private const int MaxRunFrames = 120 * 60;

    /// <summary>A 60 Hz display: the pointer moves a little each frame, as a finger does.</summary>
    private const float FrameDelta = 1f / 60f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        // The shipped maps next to the test assembly; the engine is not running while the cases are listed.
        var count = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", MapCatalog.Folder), MapCatalog.MapPrefix + "*.json").Length;
        for (var level = 1; level <= count + 1; level++)
        {
            data.Add(level);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_run_reaches_the_road_end_or_loses_the_crowd_and_the_label_always_counts_the_runners(int level)
    {
        using var run = new RunRig(level);
        run.AwaitTapReady();
        Assert.Equal("Map " + level, run.Level.CurrentMap!.Name);

        run.TapToStart();
        Assert.Equal(GameState.Run, run.Level.gameState);

        var backend = run.Rig.Host.Backend;
        var pointer = run.ScreenSize * new Vector2(0.5f, 0.7f);
        backend.PointerPress(pointer);
        var doors = new List<ItemDoorRedBlue>();
        run.Level.CurrentMap!.GetComponentsInChildren(doors);
        var frames = 0;
        for (; frames < MaxRunFrames && run.Level.gameState == GameState.Run; frames++)
        {
            // Drag towards the good door of the next gate, as a player aims for the blue one.
            var across = Aim(run, doors);
            pointer.X = Math.Clamp(pointer.X + Math.Clamp(across * 3f, -6f, 6f), 0f, run.ScreenSize.X);
            backend.PointerMove(pointer);
            run.Rig.Host.Step(FrameDelta);
            if (run.Level.gameState == GameState.Run)
            {
                // Past the road's end the runners leave the crowd for the board; the label is hidden then.
                AssertLabelCountsRunners(run, level, frames);
            }
        }

        backend.PointerRelease();
        Assert.True(run.Level.gameState != GameState.Run, $"level {level} still running after {frames} frames");
        if (run.Level.gameState == GameState.Merge)
        {
            // The crowd stops at the board area at the road's end.
            Assert.True(run.Crowd.CharacterNumber > 0);
            Assert.NotNull(run.Level.Connector!.battleBoard);
            return;
        }

        // Lost on the road: the failed popup opens a few seconds later.
        Assert.Equal(0, run.Crowd.CharacterNumber);
        run.Rig.Host.RunUntil(() => run.Screens.levelFailedUI!.IsOpened, 6 * 60, "the failed popup opens", FrameDelta);
    }

    // How far right (in metres, in the crowd's frame) the nearest good door ahead lies; 0 when none is near.
    private static float Aim(RunRig run, List<ItemDoorRedBlue> doors)
    {
        var crowd = run.Level.player!.Transform;
        var best = float.MaxValue;
        var across = 0f;
        foreach (var door in doors)
        {
            if (door.isActivated || door.itemDoorCalculation is DoorCalculation.Subtract or DoorCalculation.Divide)
            {
                continue;
            }

            var local = crowd.InverseTransformPoint(door.Transform.Position);
            if (local.Z > 0.5f && local.Z < 25f && local.Z < best)
            {
                best = local.Z;
                across = local.X - run.Crowd.Transform.LocalPosition.X;
            }
        }

        return across;
    }

    private static void AssertLabelCountsRunners(RunRig run, int level, int frame)
    {
        var live = 0;
        foreach (var c in run.Crowd.listCharacter)
        {
            if (Engine.Objects.Obj.IsAlive(c) && c.GameObject.ActiveInHierarchy)
            {
                live++;
            }
        }

        var shown = run.Label.textCharacterNumber!.Text;
        if (shown != live.ToString(System.Globalization.CultureInfo.InvariantCulture) || live != run.Crowd.CharacterNumber)
        {
            Assert.Fail($"level {level}, frame {frame}: the label shows {shown}, the crowd counts {run.Crowd.CharacterNumber}, {live} runners are live");
        }
    }
}
