namespace Korvu.Game.Services.Kits;

/// <summary>The engine's built-in analytics: a custom event with a name and optional values, on the channel "engine".</summary>
public static class EngineAnalyticsKit
{
    public const string Channel = "engine";

    /// <summary>Sends the custom event; int and float values are written as their long and double.</summary>
    public static void CustomEvent(string name, IReadOnlyDictionary<string, object>? values = null)
    {
        var list = new List<KeyValuePair<string, object>>(values?.Count ?? 0);
        if (values is not null)
        {
            foreach (var (key, value) in values)
            {
                list.Add(new KeyValuePair<string, object>(key, value switch
                {
                    int i => (long)i,
                    float f => (double)f,
                    _ => value,
                }));
            }
        }

        AnalyticsLog.AppendEvent(Channel, name, list);
    }
}
