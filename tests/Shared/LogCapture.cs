/*
 * Registers a memory sink with the engine's log on construction and removes it on disposal, so a
 * test can check what was logged between.
 */
using Korvu.Engine.Logging;

namespace Korvu.Tests.Shared;

/// <summary>Records what is logged while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable registration;

    public LogCapture() => registration = Log.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public IReadOnlyList<string> Messages(LogLevel level) => [.. Sink.Entries.Where(e => e.Level == level).Select(e => e.Message)];

    public void Dispose() => registration.Dispose();
}
