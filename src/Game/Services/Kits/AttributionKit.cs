namespace Korvu.Game.Services.Kits;

/// <summary>The install-attribution kit: a custom host and named events without values, on the channel "attribution".</summary>
public static class AttributionKit
{
    public const string Channel = "attribution";

    private static string? host;

    static AttributionKit() => Engine.EngineRuntime.Stopped += () => host = null;

    /// <summary>The host set at start-up (prefix and name joined), or null.</summary>
    public static string? Host => host;

    public static void SetHost(string hostPrefix, string hostName)
    {
        host = hostPrefix + hostName;
        AnalyticsLog.AppendValue(Channel, "setting", "host", host);
    }

    public static void SendEvent(string name, Dictionary<string, string>? values)
    {
        var list = new List<KeyValuePair<string, object>>(values?.Count ?? 0);
        if (values is not null)
        {
            foreach (var (key, value) in values)
            {
                list.Add(new KeyValuePair<string, object>(key, value));
            }
        }

        AnalyticsLog.AppendEvent(Channel, name, list);
    }
}
