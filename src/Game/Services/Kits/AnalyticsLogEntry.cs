namespace Korvu.Game.Services.Kits;

/// <summary>One line of the analytics log as read back.</summary>
public sealed record AnalyticsLogEntry(string Channel, string Type, string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters, string? Value)
{
    /// <summary>A parameter's value, or null.</summary>
    public object? this[string parameter]
    {
        get
        {
            foreach (var (key, value) in Parameters)
            {
                if (key == parameter)
                {
                    return value;
                }
            }

            return null;
        }
    }
}
