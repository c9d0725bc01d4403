namespace Korvu.Engine.Logging;

/// <summary>One log line as handed to the sinks.</summary>
/// <param name="Context">The engine object the line is about, if any; sinks only read its name.</param>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception, object? Context, int ThreadId);
