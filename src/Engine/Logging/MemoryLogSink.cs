/*
 * Stores log entries in a list and answers queries on them, each under a lock on that list, so
 * threads may log while a test reads.
 */
namespace Korvu.Engine.Logging;

/// <summary>Keeps entries in memory; tests use it to assert what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                // A copy, so the caller can enumerate it while later writes change the list.
                return [.. entries];
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
        }
    }

    public bool Contains(LogLevel level, string fragment)
    {
        lock (entries)
        {
            // Case-sensitive; the exception's full text counts too, so a type name can match.
            return entries.Exists(e => e.Level == level && (e.Message.Contains(fragment, StringComparison.Ordinal) || (e.Exception?.ToString().Contains(fragment, StringComparison.Ordinal) ?? false)));
        }
    }

    public int Count(LogLevel level)
    {
        lock (entries)
        {
            return entries.FindAll(e => e.Level == level).Count;
        }
    }

    public void Clear()
    {
        lock (entries)
        {
            entries.Clear();
        }
    }
}
