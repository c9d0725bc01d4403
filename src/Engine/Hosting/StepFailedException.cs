namespace Korvu.Engine.Hosting;

/// <summary>A scripted step of a headless run did not hold.</summary>
public sealed class StepFailedException(string message, Exception? inner = null) : Exception(message, inner);
