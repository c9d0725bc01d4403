/*
 * Forwards named events and user properties to the analytics kit, picking the kit call from the
 * runtime type of each boxed value. Initialize chains a new token to the one FirebaseManager
 * shares, so callers can wait for the start-up. The list overload hands lists of zero or one entry
 * to the simpler overloads and converts longer ones itself. No state is kept here, and the logging
 * methods do not consult the token.
 */
using Korvu.Engine.Logging;
using Korvu.Game.Services.Kits;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>
/// The back end over the platform's analytics kit. It is ready once the platform start-up has ended, whatever its
/// outcome; int and long values go as integers, float and double as floating values, texts as texts, and any other
/// value type drops the event with a line that names the type.
/// </summary>
public sealed class FirebaseAnalyticsService : AnalyticsService
{
    public const string UnsupportedTypeText = "FirebaseAnalyticsServices do not support valueType: ";

    public override WaitToken Initialize()
    {
        var ready = new WaitToken();
        // Reading Instance creates the manager and begins its start-up when there is none. The
        // callback discards its argument, so a failed start-up finishes this token too.
        FirebaseManager.Instance.GetWaitTokenInit().OnFinish(_ =>
        {
            ready.SetResult();
            AnalyticsKit.SetAnalyticsCollectionEnabled(true);
            Log.Info("Enable FirebaseAnalytics");
        });
        return ready;
    }

    public override void LogEvent(string name) => AnalyticsKit.LogEvent(name);

    public override void LogEvent(string name, AnalyticsParameter parameter)
    {
        var key = parameter.Name!;
        switch (parameter.Value)
        {
            case int i:
                AnalyticsKit.LogEvent(name, key, i);
                break;
            case long l:
                AnalyticsKit.LogEvent(name, key, l);
                break;
            case float f:
                // Widening keeps the float's exact value, so 0.1f is sent as about 0.100000001,
                // not 0.1.
                AnalyticsKit.LogEvent(name, key, (double)f);
                break;
            case double d:
                AnalyticsKit.LogEvent(name, key, d);
                break;
            case string s:
                AnalyticsKit.LogEvent(name, key, s);
                break;
            // Type patterns do not match null, so a null value also lands here and is reported as
            // "null".
            default:
                Log.Error(UnsupportedTypeText + TypeName(parameter.Value));
                break;
        }
    }

    public override void LogEvent(string name, List<AnalyticsParameter> parameters)
    {
        switch (parameters.Count)
        {
            case 0:
                LogEvent(name);
                return;
            case 1:
                LogEvent(name, parameters[0]);
                return;
        }

        var kit = new List<KitParameter>(parameters.Count);
        foreach (var parameter in parameters)
        {
            // Null marks a type that has no conversion; the check below relies on it.
            KitParameter? converted = parameter.Value switch
            {
                int i => new KitParameter(parameter.Name!, i),
                long l => new KitParameter(parameter.Name!, l),
                float f => new KitParameter(parameter.Name!, (double)f),
                double d => new KitParameter(parameter.Name!, d),
                string s => new KitParameter(parameter.Name!, s),
                _ => null,
            };
            if (converted is null)
            {
                // One unsupported value drops the whole event: with an int, a bool and a string,
                // the return comes before the kit is called and nothing is sent.
                Log.Info(UnsupportedTypeText + TypeName(parameter.Value));
                return;
            }

            kit.Add(converted);
        }

        AnalyticsKit.LogEvent(name, kit);
    }

    public override void SetUserProperty(string name, string value) => AnalyticsKit.SetUserProperty(name, value);

    internal static string TypeName(object? value) => value?.GetType().Name ?? "null";
}
