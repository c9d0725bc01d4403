namespace Korvu.Engine.Timing;

/// <summary>Calendar time for timers that survive restarts; injectable so tests can move days.</summary>
public interface ICalendarClock
{
    DateTime Now { get; }

    DateTime UtcNow { get; }
}
