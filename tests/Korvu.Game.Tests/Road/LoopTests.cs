using System.Numerics;
using Korvu.Engine.Physics;
using Korvu.Game.Road;
using Korvu.Game.Road.Traps;
using Korvu.Game.Road.Triggers;

namespace Korvu.Game.Tests.Road;

/// <summary>The endless obstacles at known times, on the driven clock (one 0.02 s frame a step; a new tween counts from the frame after it is made).</summary>
public sealed class LoopTests
{
    [Fact]
    public void Hammers_rise_and_slam_in_turn()
    {
        using var run = RoadRun.Start(1, -20f, MapKit.Object("Hammer", json: "\"hammerUpRotation\":[75,-75],\"slamDuration\":0.5"));
        var trap = MapKit.Components<DoubleSlamHammer>(run.Map).Single();
        var (left, right) = (trap.hammer[0], trap.hammer[1]);

        // Up 0.5 s and down 0.5 s, one hammer after the other: 25 frames a stroke.
        Near(25, When(run, () => TrapTests.Roll(left.LocalRotation) > 74.5f));
        Assert.Equal(0f, TrapTests.Roll(right.LocalRotation), 0.01f);
        Near(50, When(run, () => TrapTests.Roll(left.LocalRotation) < 0.5f));
        Near(75, When(run, () => TrapTests.Roll(right.LocalRotation) < -74.5f));
        Assert.Equal(0f, TrapTests.Roll(left.LocalRotation), 0.01f);
        Near(100, When(run, () => TrapTests.Roll(right.LocalRotation) > -0.5f));
        Near(125, When(run, () => TrapTests.Roll(left.LocalRotation) > 74.5f));
    }

    [Fact]
    public void A_hammer_upright_at_rest_is_deadly_over_its_own_half_only_near_the_end_of_its_slam()
    {
        // The maps' figures: each arm falls 90 degrees inward, the first with a negative turn.
        using var run = RoadRun.Start(1, -20f, MapKit.Object("Hammer", json: "\"hammerUpRotation\":[-90,90],\"slamDuration\":0.5"));
        var trap = MapKit.Components<DoubleSlamHammer>(run.Map).Single();
        // Runner-sized probes across the road, the innermost clear of the middle where the two arms' tips meet.
        var probes = new[] { -2.7f, -2.1f, -1.5f, -1f, -0.5f, 0.5f, 1f, 1.5f, 2.1f, 2.7f };
        var hits = new List<Collider>();
        var covered = new[] { false, false };
        var deadlyFrames = new[] { 0, 0 };
        const int frames = 200;
        for (var frame = 0; frame < frames; frame++)
        {
            for (var k = 0; k < 2; k++)
            {
                var roll = MathF.Abs(TrapTests.Roll(trap.hammer[k].LocalRotation));
                var half = k == 0 ? probes[..5] : probes[5..];
                var deadly = half.Count(x => Kills(trap.Transform.TransformPoint(new Vector3(x, 0.5f, 0)), hits));
                Assert.True(deadly == 0 || roll > 45f, $"hammer {k} kills on the road at {roll:0} degrees (frame {frame})");
                covered[k] |= deadly == half.Length;
                deadlyFrames[k] += deadly > 0 ? 1 : 0;
            }

            run.Host.Step();
        }

        // Each slam lays its arm across the whole of its half, and each half is clear most of the time.
        Assert.Equal([true, true], covered);
        Assert.All(deadlyFrames, n => Assert.InRange(n, 1, frames / 4));
    }

    // Whether a runner-sized sphere at the point touches a killing zone.
    private static bool Kills(Vector3 at, List<Collider> hits)
    {
        Physics.OverlapSphere(at, 0.3f, 1 << RoadLayers.RoadTrigger, hits, QueryTriggerInteraction.Collide);
        return hits.Exists(c => c.GetComponent<DestructiveTriggerable>() is not null);
    }

    [Fact]
    public void Pendulums_swing_out_in_turn_the_first_to_minus_the_second_to_plus()
    {
        using var run = RoadRun.Start(1, -20f, MapKit.Object("Pendulum", json: "\"swingDuration\":0.5,\"swingAngle\":90"));
        var (first, second) = (MapKit.Components<DoublePendulum>(run.Map).Single().pendulums[0], MapKit.Components<DoublePendulum>(run.Map).Single().pendulums[1]);

        Near(25, When(run, () => TrapTests.Roll(first.LocalRotation) < -89.5f));
        Near(75, When(run, () => TrapTests.Roll(second.LocalRotation) > 89.5f));
        Assert.Equal(0f, TrapTests.Roll(first.LocalRotation), 0.01f);
        Near(125, When(run, () => TrapTests.Roll(first.LocalRotation) < -89.5f));
    }

    [Theory]
    [InlineData("SliderLeftRight", "\"endValues\":[-2,2],\"moveDuration\":0.5", 0)]
    [InlineData("MoverUpDown", "\"endValues\":[0,2.5],\"moveDuration\":0.5", 1)]
    public void Blocks_go_back_and_forth_between_their_ends(string kind, string json, int axis)
    {
        using var run = RoadRun.Start(1, -20f, MapKit.Object(kind, json: json));
        var block = axis == 0 ? MapKit.Components<MoveLeftRight>(run.Map).Single().moveObject! : MapKit.Components<MoveUpDown>(run.Map).Single().objectToMove!;
        var ends = axis == 0 ? new[] { -2f, 2f } : [0f, 2.5f];

        Near(25, When(run, () => MathF.Abs(block.LocalPosition[axis] - ends[0]) < 0.01f));
        Near(50, When(run, () => MathF.Abs(block.LocalPosition[axis] - ends[1]) < 0.01f));
        Near(75, When(run, () => MathF.Abs(block.LocalPosition[axis] - ends[0]) < 0.01f));
    }

    [Fact]
    public void A_self_rotating_arm_keeps_adding_its_turn_loop_after_loop()
    {
        // Half a turn a second: after 1.25 s a restarting loop is back at 45 degrees, an adding one is at 225.
        using var run = RoadRun.Start(1, -20f, MapKit.Object("SelfRotate", json: "\"swingVector\":[0,0.5,0],\"secondPerSwing\":1"));
        var arm = MapKit.Components<SelfRotate>(run.Map).Single().Transform;

        run.Host.StepFrames(13);
        Assert.Equal(45f, Yaw(arm.LocalRotation), 4f);
        run.Host.StepFrames(50);
        Assert.Equal(-135f, Yaw(arm.LocalRotation), 4f);
    }

    [Fact]
    public void Spikes_stay_out_a_second_and_a_half_of_real_time_then_retract_harmless_and_come_back()
    {
        using var run = RoadRun.Start(1, -20f, MapKit.Object("SpikedSphere", json: "\"spikeInDuration\":0.3,\"spikeOutDuration\":0.2"));
        var sphere = MapKit.Components<ImmobileSphere>(run.Map).Single();
        run.Host.Runtime.Clock.TimeScale = 0.5f;

        // The wait is real time (75 frames whatever the time scale); the spikes move in game time, here at half speed.
        Near(75, When(run, () => !sphere.spikeDamage!.ActiveSelf));
        Assert.Equal(Vector3.One, sphere.spike!.LocalScale);
        Near(105, When(run, () => sphere.spikeDamage!.ActiveSelf));
        Assert.Equal(Vector3.Zero, sphere.spike.LocalScale);
        Near(125, When(run, () => sphere.spike.LocalScale == Vector3.One));
        Assert.True(sphere.spikeDamage!.ActiveSelf);
        Near(200, When(run, () => !sphere.spikeDamage!.ActiveSelf));
    }

    /// <summary>Frames since the map started when <paramref name="condition"/> first holds.</summary>
    private static int When(RoadRun run, Func<bool> condition)
    {
        run.Host.RunUntil(condition, 400);
        return run.Host.Clock.FrameCount - run.StartFrame;
    }

    /// <summary>Within a few frames of <paramref name="expected"/>: each link of a loop starts its tween a frame late.</summary>
    private static void Near(int expected, int actual) => Assert.InRange(actual, expected - 1, expected + 5);

    /// <summary>Degrees about Y in -180..180.</summary>
    private static float Yaw(Quaternion q) => ((((2f * MathF.Atan2(q.Y, q.W) * (180f / MathF.PI)) % 360f) + 540f) % 360f) - 180f;
}
