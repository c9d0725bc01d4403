using Korvu.Engine.Logging;

namespace Korvu.Game.Services;

/// <summary>
/// The checks of names and parameters before anything is sent. Each failure is one error line and the call is
/// dropped. Names are not limited in length or characters, and value types are left to the back ends.
/// </summary>
public static class AnalyticsParameterValidator
{
    public static bool ValidateEventName(string? name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            return true;
        }

        Log.Error("AnalyticsManager - Event name cannot empty");
        return false;
    }

    public static bool ValidateParameter(AnalyticsParameter? parameter)
    {
        if (parameter is null)
        {
            Log.Error("AnalyticsManager - Parameter cannot null");
            return false;
        }

        return ValidateEntry(parameter.Name, parameter.Value);
    }

    /// <summary>True for an empty list; the first bad parameter ends the check with its own message.</summary>
    public static bool ValidateParameterList(List<AnalyticsParameter>? parameters)
    {
        if (parameters is null)
        {
            Log.Error("AnalyticsManager - ListParameter cannot null");
            return false;
        }

        foreach (var parameter in parameters)
        {
            if (!ValidateParameter(parameter))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The entries as parameters in the dictionary's order; null for a missing or empty dictionary or at the first bad entry.</summary>
    public static List<AnalyticsParameter>? ToParameterList(Dictionary<string, object?>? parameters)
    {
        if (parameters is null)
        {
            Log.Error("AnalyticsManager - DictParameter cannot null");
            return null;
        }

        if (parameters.Count == 0)
        {
            return null;
        }

        var list = new List<AnalyticsParameter>(parameters.Count);
        foreach (var (key, value) in parameters)
        {
            if (!ValidateEntry(key, value))
            {
                return null;
            }

            list.Add(new AnalyticsParameter(key, value));
        }

        return list;
    }

    private static bool ValidateEntry(string? name, object? value)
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
