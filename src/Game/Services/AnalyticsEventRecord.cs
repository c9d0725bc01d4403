namespace Korvu.Game.Services;

/// <summary>One analytics event as delivered: its name and its parameters in the order given (empty for none).</summary>
public sealed record AnalyticsEventRecord(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters);
