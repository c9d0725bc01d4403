namespace Korvu.Engine.Logging;

/// <summary>Receives log entries. Called under the log lock, from any thread; must not log itself.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
