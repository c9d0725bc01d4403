namespace Korvu.Engine.Timing;

/// <summary>A monotonic real-time source in seconds. The loop reads it once per frame.</summary>
public interface ITimeSource
{
    double ElapsedSeconds { get; }
}
