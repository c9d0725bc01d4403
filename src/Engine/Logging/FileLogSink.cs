using System.Globalization;

namespace Korvu.Engine.Logging;

/// <summary>Appends lines to a log file, flushed per line so a crash keeps what came before it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Func<DateTime> clock;

    /// <param name="clock">Calendar time for the line stamps (the engine's calendar clock).</param>
    public FileLogSink(string path, Func<DateTime> clock)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        this.clock = clock;
        FilePath = path;
    }

    public string FilePath { get; }

    public void Write(in LogEntry entry)
    {
        writer.Write(clock().ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture));
        writer.WriteLine(Log.Format(entry));
    }

    public void Dispose() => writer.Dispose();
}
