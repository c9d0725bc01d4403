/*
 * Holds one local time behind a lock, so Set and Advance can be called while other threads read;
 * UtcNow is converted from it using the machine's time zone.
 */
namespace Korvu.Engine.Timing;

/// <summary>A calendar that tests set and advance by hand.</summary>
public sealed class ManualCalendarClock(DateTime start) : ICalendarClock
{
    private readonly object gate = new();
    private DateTime now = DateTime.SpecifyKind(start, DateTimeKind.Local);

    public ManualCalendarClock()
        : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local))
    {
    }

    public DateTime Now
    {
        get
        {
            lock (gate)
            {
                return now;
            }
        }
    }

    public DateTime UtcNow => Now.ToUniversalTime();

    public void Set(DateTime value)
    {
        lock (gate)
        {
            // Relabels the value as local without converting it: 12:00 UTC becomes 12:00 local.
            now = DateTime.SpecifyKind(value, DateTimeKind.Local);
        }
    }

    public void Advance(TimeSpan by)
    {
        lock (gate)
        {
            now += by;
        }
    }
}
