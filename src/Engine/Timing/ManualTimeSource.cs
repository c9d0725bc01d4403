namespace Korvu.Engine.Timing;

/// <summary>Real time that only moves when told; the headless host drives it frame by frame.</summary>
public sealed class ManualTimeSource : ITimeSource
{
    private double elapsed;

    public double ElapsedSeconds => Volatile.Read(ref elapsed);

    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Real time cannot run backwards.");
        }

        Volatile.Write(ref elapsed, elapsed + seconds);
    }
}
