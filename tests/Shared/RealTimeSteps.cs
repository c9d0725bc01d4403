using System.Diagnostics;
using Korvu.Engine.Hosting;

namespace Korvu.Tests.Shared;

/// <summary>
/// Steps a headless host at the wall clock's speed. A real device plays in real time, so for what is heard to line
/// up with what the engine times, the driven clock is fed the time that really passed since the last frame.
/// </summary>
internal sealed class RealTimeSteps(HeadlessHost host)
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double last;

    public HeadlessHost Host => host;

    /// <summary>One frame, about 4 ms after the last (some 200 frames a second: fine enough to time a clip, without spinning a core).</summary>
    public void Step()
    {
        Thread.Sleep(4);
        var now = clock.Elapsed.TotalSeconds;
        Assert.True(host.Step((float)(now - last)), "the engine stopped");
        last = now;
    }

    /// <summary>Steps until <paramref name="until"/> holds (checked after each frame) or <paramref name="seconds"/> pass.</summary>
    /// <returns>Whether <paramref name="until"/> held.</returns>
    public bool Run(double seconds, Func<bool>? until = null)
    {
        var end = clock.Elapsed.TotalSeconds + seconds;
        while (clock.Elapsed.TotalSeconds < end)
        {
            Step();
            if (until?.Invoke() == true)
            {
                return true;
            }
        }

        return false;
    }
}
