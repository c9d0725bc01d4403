using Korvu.Engine.Logging;

namespace Korvu.Game.Services;

/// <summary>
/// The game's analytics calls. Names and parameters are checked before anything is sent, and a refused call is
/// one error line and is dropped, never thrown. Delivered to <see cref="AnalyticsStandIn"/> until the analytics
/// system with its back ends replaces it.
/// </summary>
public static class AnalyticsManager
{
    /// <summary>Sends the event <paramref name="name"/> with no parameters.</summary>
    public static void LogEvent(string? name)
    {
        if (ValidateEventName(name))
        {
            AnalyticsStandIn.GetOrCreate().LogEvent(name!, []);
        }
    }

    /// <summary>
    /// Sends the event with the entries as parameters, in the dictionary's order. A missing or empty dictionary, or an
    /// entry with an empty name, a missing value or an empty text value, sends nothing.
    /// </summary>
    public static void LogEvent(string? name, Dictionary<string, object?>? parameters)
    {
        if (!ValidateEventName(name))
        {
            return;
        }

        if (parameters is null)
        {
            Log.Error("AnalyticsManager - DictParameter cannot null");
            return;
        }

        var list = new List<KeyValuePair<string, object>>(parameters.Count);
        foreach (var (key, value) in parameters)
        {
            if (!ValidateParameter(key, value))
            {
                return;
            }

            list.Add(new KeyValuePair<string, object>(key, value!));
        }

        if (list.Count > 0)
        {
            AnalyticsStandIn.GetOrCreate().LogEvent(name!, list);
        }
    }

    /// <summary>Sets the user property; an empty name or value is refused.</summary>
    public static void SetUserProperty(string? name, string? value)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("AnalyticsManager - UserProperty name cannot empty");
            return;
        }

        if (string.IsNullOrEmpty(value))
        {
            Log.Error("AnalyticsManager - UserProperty value cannot empty: " + name);
            return;
        }

        AnalyticsStandIn.GetOrCreate().SetUserProperty(name, value);
    }

    private static bool ValidateEventName(string? name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            return true;
        }

        Log.Error("AnalyticsManager - Event name cannot empty");
        return false;
    }

    private static bool ValidateParameter(string? name, object? value)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("AnalyticsManager - Parameter name cannot empty");
            return false;
        }

        if (value is null)
        {
            Log.Error("AnalyticsManager - Parameter value cannot null: " + name);
            return false;
        }

        if (value is string { Length: 0 })
        {
            Log.Error("AnalyticsManager - Parameter string value cannot empty: " + name);
            return false;
        }

        return true;
    }
}
