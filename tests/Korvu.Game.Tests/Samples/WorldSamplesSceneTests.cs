/*
 * Boots the World Samples scene for each test and lets it run without input. The constructor
 * builds the host on a fresh data folder, and Dispose takes down host, log capture and folder in
 * that order. The tests then step frames and read the WorldSample object: its leader and runners,
 * the splines they follow and its counters. Gaps and Positions reduce the crowd to numbers that
 * can be compared before and after a run, or between two builds.
 */
using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Paths;
using Korvu.Engine.Platform;
using Korvu.Game.Boot;
using Korvu.Game.Samples;
using Korvu.Tests.Shared;

namespace Korvu.Game.Tests.Samples;

/// <summary>The scene "World Samples" on the headless host at 60 frames a second: clean, looping, on the lane and back, allocation-free.</summary>
public sealed class WorldSamplesSceneTests : IDisposable
{
    /// <summary>
    /// Ten seconds at 60 frames a second, long enough for one lap and a trip over the lane.
    /// </summary>
    private const int Frames = 600;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvu-world-samples", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so messages logged while the scene boots
    /// are captured too.
    /// </summary>
    private readonly LogCapture log = new();
    private readonly HeadlessHost host;

    public WorldSamplesSceneTests()
    {
        host = new HeadlessHost(new HeadlessOptions
        {
            FrameDelta = 1f / 60f,
            HookAssemblies = GameAssemblies.All,
            Platform = new PlatformInfo { DataFolder = folder, DeviceId = "world-samples" },
        });
        host.Boot(WorldSamplesScene.Name);
    }

    public void Dispose()
    {
        host.Dispose();
        log.Dispose();
        // The folder exists only if something was written to it, and deleting a missing folder
        // would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Six_hundred_frames_run_clean_and_the_crowd_wraps_takes_the_lane_and_comes_back_in_formation()
    {
        var sample = Obj.FindObjectOfType<WorldSample>()!;
        var leader = sample.Leader!.Follower!;
        var lane = sample.Lane!;
        var loop = sample.Loop!;
        var gaps = Gaps(sample);
        var onSpline = new Spline?[Frames];
        // Stays -1 if no lap is completed, which the range check further down rejects.
        var lapFrame = -1;
        for (var i = 0; i < Frames; i++)
        {
            host.Step();
            onSpline[i] = leader.Spline;
            if (lapFrame < 0 && sample.Leader.Laps == 1)
            {
                lapFrame = i;
            }
        }

        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));

        // Round the end of the loop first, then onto the lane at the split and back at the join.
        var firstLane = Array.IndexOf(onSpline, lane);
        // IndexOf gives -1 when the lane was never entered, and searching from -1 would throw;
        // starting at 0 lets the assertions report the failure instead.
        var back = Array.IndexOf(onSpline, loop, Math.Max(firstLane, 0));
        Assert.InRange(lapFrame, 0, firstLane - 1);
        Assert.True(firstLane > 0 && back > firstLane, $"on the lane at frame {firstLane}, back on the loop at frame {back}");
        Assert.Equal(loop, leader.Spline);

        // Every runner did the same, and the formation held: each keeps its gap to the crowd's centre.
        foreach (var runner in sample.Runners)
        {
            // One lap and two lane changes, one onto the lane and one back to the loop.
            Assert.Equal((1, 2), (runner.Laps, runner.LaneChanges));
        }

        var after = Gaps(sample);
        for (var i = 0; i < gaps.Length; i++)
        {
            Assert.Equal(gaps[i], after[i], 0.02f);
        }

        Assert.True(sample.TriggerEnters >= sample.Runners.Length, $"{sample.TriggerEnters} trigger enters");
        Assert.InRange(sample.Bursts, 6, 7);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        // The first 300 frames let one-time costs such as filling pools and caches happen before
        // counting begins.
        host.StepFrames(300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Two_builds_of_the_scene_place_every_runner_the_same()
    {
        host.StepFrames(200);
        var first = Positions();
        // Positions finds the sample by a static search, so the first world must be gone before
        // the second is built. The test's own Dispose disposes this host again, so a second call
        // has to be harmless.
        host.Dispose();

        using var again = new HeadlessHost(new HeadlessOptions { FrameDelta = 1f / 60f, HookAssemblies = GameAssemblies.All, Platform = new PlatformInfo { DataFolder = folder, DeviceId = "world-samples" } });
        again.Boot(WorldSamplesScene.Name);
        again.StepFrames(200);

        Assert.Equal(first, Positions());
    }

    private static Vector3[] Positions()
    {
        var sample = Obj.FindObjectOfType<WorldSample>()!;
        return [.. sample.Runners.Select(r => r.Transform.Position)];
    }

    /// <summary>How far along the loop each runner is ahead of the crowd's centre; every one must be on the loop.</summary>
    private static float[] Gaps(WorldSample sample)
    {
        var loop = sample.Loop!;
        var length = loop.Length;
        var centre = Along(loop, sample.Leader!.Follower!);
        return [.. sample.Runners.Select(r =>
        {
            var gap = Along(loop, r.Follower!) - centre;
            // The loop closes on itself, so a gap of more than half its length is measured the
            // other way round. On a loop of 100 with the centre at 98 and a runner at 3, -95
            // becomes 5.
            return gap > length / 2f ? gap - length : (gap < -length / 2f ? gap + length : gap);
        })];
    }

    private static float Along(Spline loop, SplineFollower follower)
    {
        // A percentage on the lane would be measured against the wrong spline, so the follower has
        // to be on the loop.
        Assert.Equal(loop, follower.Spline);
        return loop.CalculateLength(0, follower.Percent);
    }
}
