/*
 * Steps a headless host with a thousand movers and one endless coroutine, warms it up, then
 * compares the thread's allocated byte count before and after 200 more frames.
 */
using Korvu.Engine.Tests.Support;

namespace Korvu.Engine.Tests;

/// <summary>The loop allocates nothing per frame in steady state. A correctness check, not a timing test.</summary>
public sealed class LoopAllocationTests
{
    /// <summary>
    /// Kept in one static instance because a new wait inside the loop would itself allocate and
    /// break the zero count.
    /// </summary>
    private static readonly WaitForSeconds Tick = new(0.05f);

    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var ticks = 0;
        host.Boot(_ =>
        {
            for (var i = 0; i < 1000; i++)
            {
                new GameObject($"Mover{i}").AddComponent<Mover>();
            }

            var ticker = new GameObject("Ticker").AddComponent<Mover>();
            ticker.StartCoroutine(Ticking(() => ticks++));
        });

        // Warm up: lists grown, code compiled, first-use caches filled.
        host.StepFrames(100);
        var ticksBefore = ticks;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            host.Step();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against passing because the routine had died: 200 frames must bring at least 40
        // ticks.
        Assert.True(ticks - ticksBefore >= 40, "the routine kept running");
        // 1000 movers plus the one that carries the ticker.
        Assert.Equal(1001, host.Runtime.UpdateCount);
    }

    private static IEnumerator Ticking(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
            yield return Tick;
        }
    }
}
