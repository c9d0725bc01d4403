namespace Korvu.Game.Services;

/// <summary>One event parameter; the back ends accept int, long, float, double and text values.</summary>
public sealed class AnalyticsParameter(string? name, object? value)
{
    public string? Name { get; } = name;

    public object? Value { get; } = value;
}
