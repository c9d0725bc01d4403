namespace Korvu.Game.Services;

/// <summary>The parameters of an ad request: "where" and "reason", each only when given.</summary>
public static class AdsParams
{
    public const string WhereKey = "where";
    public const string ReasonKey = "reason";

    /// <summary>A new dictionary with the non-empty texts (possibly empty).</summary>
    public static Dictionary<object, object> Create(string? where, string? reason)
    {
        var parameters = new Dictionary<object, object>(2);
        if (!string.IsNullOrEmpty(where))
        {
            parameters[WhereKey] = where;
        }

        if (!string.IsNullOrEmpty(reason))
        {
            parameters[ReasonKey] = reason;
        }

        return parameters;
    }

    /// <summary>As <see cref="Create"/>, but null when neither text is given.</summary>
    public static Dictionary<object, object>? CreateOrNull(string? where, string? reason)
    {
        var parameters = Create(where, reason);
        return parameters.Count > 0 ? parameters : null;
    }
}
