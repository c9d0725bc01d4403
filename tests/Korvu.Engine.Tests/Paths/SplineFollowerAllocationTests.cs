using System.Numerics;
using Korvu.Engine.Paths;

namespace Korvu.Engine.Tests.Paths;

/// <summary>Moving followers allocate nothing per step. A correctness check, not a timing test.</summary>
public sealed class SplineFollowerAllocationTests
{
    [Fact]
    public void A_thousand_followers_with_offsets_and_node_listeners_allocate_nothing_in_steady_frames()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.02f }).Boot();
        var road = Shapes.Arc(40f, quarters: 4); // about 251 units: nobody reaches the end in the run
        var passes = 0;
        var ends = 0;
        for (var i = 1; i < 4; i++)
        {
            new GameObject($"Node{i}").AddComponent<SplineNode>().Connect(road, i);
        }

        var followers = new SplineFollower[1000];
        for (var i = 0; i < followers.Length; i++)
        {
            var f = followers[i] = new GameObject($"Runner{i}").AddComponent<SplineFollower>();
            f.Spline = road;
            f.Speed = 5f + (i % 10);
            f.Percent = 0.24 + (i % 100 * 0.0001); // each passes the first node while warming up
            f.Offset.Keys[0].Offset = new Vector2((i % 7) - 3, 0);
            f.NodePassed.AddListener(_ => passes++);
            f.EndReached.AddListener(_ => ends++);
        }

        host.StepFrames(50);
        Assert.Equal(followers.Length, passes); // every listener list has been fired once, so its snapshot exists
        passes = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var percentBefore = followers[0].Percent;
        for (var i = 0; i < 200; i++)
        {
            host.Step();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(followers[0].Percent > percentBefore, "they kept moving");
        Assert.True(passes > 0, "some passed the next node while measured");
        Assert.Equal(0, ends);
    }
}
