using Korvu.Engine.Objects;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>An analytics back end of <see cref="AnalyticsManager"/>; it receives only calls the manager has checked.</summary>
public abstract class AnalyticsService : Behaviour
{
    /// <summary>Starts the back end; the token finishes when it is ready (or has given up).</summary>
    public abstract WaitToken Initialize();

    public abstract void LogEvent(string name);

    public abstract void LogEvent(string name, AnalyticsParameter parameter);

    public abstract void LogEvent(string name, List<AnalyticsParameter> parameters);

    public abstract void SetUserProperty(string name, string value);
}
