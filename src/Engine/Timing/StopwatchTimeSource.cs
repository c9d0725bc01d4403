using System.Diagnostics;

namespace Korvu.Engine.Timing;

/// <summary>Real time since construction, from the high-resolution counter.</summary>
public sealed class StopwatchTimeSource : ITimeSource
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double ElapsedSeconds => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
