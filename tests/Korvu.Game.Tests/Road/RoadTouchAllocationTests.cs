using System.Numerics;
using Korvu.Game.Road.Triggers;

namespace Korvu.Game.Tests.Road;

/// <summary>A road enemy taking its runner allocates nothing: its approach is an unheld tween, its callback no closure.</summary>
public sealed class RoadTouchAllocationTests
{
    [Fact]
    public void A_second_road_enemy_takes_its_runner_without_allocating()
    {
        using var run = RoadRun.Start(60, 0f,
            MapKit.Object("RoadEnemy", percent: 0.2f, json: "\"characterLevel\":1"),
            MapKit.Object("RoadEnemy", percent: 0.7f, json: "\"characterLevel\":1"));
        var enemies = MapKit.Components<OneTimeDestroyEnemy>(run.Map).OrderBy(e => e.Transform.Position.Z).ToArray();

        // The first enemy meets the run's first taking: pools and lists that any run fills once.
        run.WalkTo(14f);
        run.Host.StepFrames(40);
        Assert.False(enemies[0].GameObject.ActiveSelf);

        var t = run.Player.Transform;
        var before = GC.GetAllocatedBytesForCurrentThread();
        while (t.Position.Z < 25f)
        {
            t.Position += new Vector3(0, 0, RoadRun.Speed);
            run.Host.Step();
        }

        run.Host.StepFrames(40);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(enemies[1].activated);
        Assert.False(enemies[1].GameObject.ActiveSelf);
        Assert.Equal(58, run.Crowd.CharacterNumber);
    }
}
