namespace Korvu.Game.Economy;

/// <summary>The properties of a balance change: "where" and "reason", each only when given.</summary>
public static class MoneyEventParams
{
    public const string WhereKey = "where";
    public const string ReasonKey = "reason";

    /// <summary>A dictionary with the non-empty texts; empty when neither is given.</summary>
    public static Dictionary<string, object> Build(string? where, string? reason)
    {
        var properties = new Dictionary<string, object>(2, StringComparer.Ordinal);
        if (!string.IsNullOrEmpty(where))
        {
            properties[WhereKey] = where;
        }

        if (!string.IsNullOrEmpty(reason))
        {
            properties[ReasonKey] = reason;
        }

        return properties;
    }

    /// <summary>As <see cref="Build"/>, but null instead of an empty dictionary.</summary>
    public static Dictionary<string, object>? BuildOrNull(string? where, string? reason)
    {
        var properties = Build(where, reason);
        return properties.Count > 0 ? properties : null;
    }
}
