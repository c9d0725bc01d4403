namespace Korvu.Game.Services.Kits;

/// <summary>
/// The platform's analytics: events with integer, floating or text parameters and user properties, delivered to
/// the analytics log on the channel "platform". Nothing is delivered while collection is off (its first state, as on
/// the platform).
/// </summary>
public static class AnalyticsKit
{
    public const string Channel = "platform";

    private static bool collectionEnabled;

    static AnalyticsKit() => Engine.EngineRuntime.Stopped += () => collectionEnabled = false;

    public static bool CollectionEnabled => collectionEnabled;

    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        collectionEnabled = enabled;
        AnalyticsLog.AppendValue(Channel, "setting", "analytics_collection_enabled", enabled ? "true" : "false");
    }

    public static void LogEvent(string name) => Deliver(name, []);

    public static void LogEvent(string name, string parameterName, long value) => Deliver(name, [new(parameterName, value)]);

    public static void LogEvent(string name, string parameterName, double value) => Deliver(name, [new(parameterName, value)]);

    public static void LogEvent(string name, string parameterName, string value) => Deliver(name, [new(parameterName, value)]);

    public static void LogEvent(string name, IReadOnlyList<KitParameter> parameters)
    {
        var list = new List<KeyValuePair<string, object>>(parameters.Count);
        foreach (var p in parameters)
        {
            list.Add(new KeyValuePair<string, object>(p.Name, p.Value));
        }

        Deliver(name, list);
    }

    public static void SetUserProperty(string name, string value)
    {
        if (collectionEnabled)
        {
            AnalyticsLog.AppendValue(Channel, "user_property", name, value);
        }
    }

    private static void Deliver(string name, List<KeyValuePair<string, object>> parameters)
    {
        if (collectionEnabled)
        {
            AnalyticsLog.AppendEvent(Channel, name, parameters);
        }
    }
}
