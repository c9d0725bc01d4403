namespace Korvu.Engine.Timing;

/// <summary>The operating system's calendar: the one place that may read the wall clock.</summary>
public sealed class SystemCalendarClock : ICalendarClock
{
#pragma warning disable RS0030 // the injectable clock itself wraps the banned wall-clock reads
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
