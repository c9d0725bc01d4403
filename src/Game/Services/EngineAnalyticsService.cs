/*
 * Turns checked analytics calls into the engine's custom events; a single parameter is wrapped in
 * a list, so both parameter overloads build one dictionary and send it in one call.
 */
using Korvu.Engine.Logging;
using Korvu.Game.Services.Kits;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>The back end over the engine's custom-event analytics: ready at once, events only, no user properties.</summary>
public sealed class EngineAnalyticsService : AnalyticsService
{
    public const string UnsupportedTypeText = "EngineAnalyticsService does not support value type: ";

    public const string NoUserPropertyText = "EngineAnalyticsService does not support user properties";

    public override WaitToken Initialize() => WaitToken.CreateHasResulted();

    public override void LogEvent(string name) => EngineAnalyticsKit.CustomEvent(name);

    public override void LogEvent(string name, AnalyticsParameter parameter) => LogEvent(name, [parameter]);

    public override void LogEvent(string name, List<AnalyticsParameter> parameters)
    {
        var values = new Dictionary<string, object>(parameters.Count);
        foreach (var parameter in parameters)
        {
            // One value outside these five types drops the whole event, not just its parameter:
            // with level=3 and ok=true, the bool returns before CustomEvent and nothing is sent.
            if (parameter.Value is not (int or long or float or double or string))
            {
                Log.Info(UnsupportedTypeText + FirebaseAnalyticsService.TypeName(parameter.Value));
                return;
            }

            // A repeated name keeps its last value: level=1 followed by level=2 sends only
            // level=2.
            values[parameter.Name!] = parameter.Value;
        }

        EngineAnalyticsKit.CustomEvent(name, values);
    }

    public override void SetUserProperty(string name, string value) => Log.Error(NoUserPropertyText);
}
