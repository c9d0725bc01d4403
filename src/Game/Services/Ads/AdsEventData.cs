namespace Korvu.Game.Services;

/// <summary>The base of the ad reports: the request's parameters, with its "where" and "reason" texts.</summary>
public abstract class AdsEventData
{
    public Dictionary<object, object>? parameters;

    /// <summary>The service that served the request, or null on an early exit.</summary>
    public string? serviceId;

    /// <summary>The placement that served the request, or null on an early exit.</summary>
    public string? placementName;

    public string? Where => parameters?.GetValueOrDefault(AdsParams.WhereKey) as string;

    public string? Reason => parameters?.GetValueOrDefault(AdsParams.ReasonKey) as string;
}
