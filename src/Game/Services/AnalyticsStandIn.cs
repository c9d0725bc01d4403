using Korvu.Engine.Logging;
using Korvu.Engine.Objects;

namespace Korvu.Game.Services;

/// <summary>
/// The back end behind <see cref="AnalyticsManager"/> until the analytics system arrives: every accepted event is
/// one log line with its name and parameters, every user property one line with its value, and both are kept in
/// <see cref="Events"/> and <see cref="UserProperties"/>. Created on first use, kept across scene loads, gone with
/// the engine.
/// </summary>
public sealed class AnalyticsStandIn : SingleInstance<AnalyticsStandIn>
{
    private readonly List<AnalyticsEventRecord> events = [];
    private readonly List<KeyValuePair<string, string>> userProperties = [];

    /// <summary>Every event delivered in this run, in order.</summary>
    public IReadOnlyList<AnalyticsEventRecord> Events => events;

    /// <summary>Every user property set in this run, in order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> UserProperties => userProperties;

    protected override bool SurvivesSceneLoads => true;

    /// <summary>The live stand-in, made on first use.</summary>
    public static AnalyticsStandIn GetOrCreate() => Instance ?? new GameObject("Analytics Stand-in").AddComponent<AnalyticsStandIn>();

    internal void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        events.Add(new AnalyticsEventRecord(name, parameters));
        Log.Info($"Analytics stand-in: event {name} {ServiceLogText.Parameters(parameters)}");
    }

    internal void SetUserProperty(string name, string value)
    {
        userProperties.Add(new KeyValuePair<string, string>(name, value));
        Log.Info($"Analytics stand-in: user property {name}={value}");
    }
}
