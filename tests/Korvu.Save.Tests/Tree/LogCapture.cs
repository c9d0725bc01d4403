/*
 * Registers itself as a log sink on construction and unregisters on Dispose, so it holds the lines
 * written in between. Writing and reading lock the same list, and Entries returns a copy, so Has
 * searches without holding the lock.
 */
using Korvu.Engine.Logging;

namespace Korvu.Save.Tests.Tree;

/// <summary>Collects log lines while alive.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly IDisposable registration;
    private readonly List<LogEntry> entries = [];

    public LogCapture() => registration = Log.AddSink(this);

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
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

    public bool Has(LogLevel level, string text) => Entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => registration.Dispose();
}
