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

        var player = new LevelPlayer(run);
        var frames = 0;
        player.PlayRoad(frame =>
        {
            frames = frame;
            AssertLabelCountsRunners(run, level, frame);
        });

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
