using Korvu.Engine.Objects;

namespace Korvu.Engine.Logging;

/// <summary>
/// The process-wide log. Thread-safe; sinks are called under one lock so lines never interleave,
/// and the log never calls back into the layers above it.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static ILogSink[] sinks = [new ConsoleLogSink()];

    /// <summary>Lowest level that reaches the sinks.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Info(object? message, object? context = null) => Write(LogLevel.Info, message, null, context);

    public static void Warning(object? message, object? context = null) => Write(LogLevel.Warning, message, null, context);

    public static void Error(object? message, object? context = null) => Write(LogLevel.Error, message, null, context);

    public static void Exception(Exception exception, object? context = null) => Write(LogLevel.Exception, exception.Message, exception, context);

    /// <summary>An exception with a line of its own that says what failed.</summary>
    public static void Exception(string message, Exception exception, object? context = null) => Write(LogLevel.Exception, message, exception, context);

    /// <summary>Adds a sink; disposing the result removes it again.</summary>
    public static IDisposable AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = [.. sinks, sink];
        }

        return new SinkRegistration(sink);
    }

    /// <summary>Removes every sink, including the console one (a test that wants silence).</summary>
    public static void ClearSinks()
    {
        lock (gate)
        {
            sinks = [];
        }
    }

    private static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
        }

        (sink as IDisposable)?.Dispose();
    }

    private static void Write(LogLevel level, object? message, Exception? exception, object? context)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        var entry = new LogEntry(level, message?.ToString() ?? "Null", exception, context, Environment.CurrentManagedThreadId);
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                try
                {
                    sink.Write(entry);
                }
                catch (Exception)
                {
                    // A broken sink must not take the caller down; the other sinks still get the line.
                }
            }
        }
    }

    /// <summary>Formats an entry as one or more text lines, the same for every text sink.</summary>
    public static string Format(in LogEntry entry)
    {
        var tag = entry.Level switch
        {
            LogLevel.Info => "INFO ",
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "EXCEP",
        };
        var context = entry.Context switch
        {
            null => string.Empty,
            Obj o => $" [{o.Name}]",
            var c => $" [{c}]",
        };
        if (entry.Exception is null)
        {
            return $"{tag}{context} {entry.Message}";
        }

        return entry.Message == entry.Exception.Message
            ? $"{tag}{context} {entry.Exception}"
            : $"{tag}{context} {entry.Message}{Environment.NewLine}{entry.Exception}";
    }

    private sealed class SinkRegistration(ILogSink sink) : IDisposable
    {
        private int disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref disposed, 1) == 0)
            {
                RemoveSink(sink);
            }
        }
    }
}
