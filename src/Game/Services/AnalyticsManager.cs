using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>
/// The analytics system: initialises every back end of <see cref="listAnalyticsService"/>, checks every event name,
/// parameter and user property before anything is sent, and hands each accepted call to every back end in list
/// order; an exception of one back end is logged and the next still receives the call. Never throws to its callers.
/// A back end whose start-up never answers is given up after <see cref="ServiceInitTimeout"/> seconds, so the
/// manager (and the start-up waiting on it) does not hang.
/// </summary>
public sealed class AnalyticsManager : SingleInstance<AnalyticsManager>
{
    public const string NoInstanceText = "AnalyticsManager Instance not exist";
    public const string NotInitText = "AnalyticsManager not init success";

    /// <summary>Real seconds the manager waits for one back end's start-up.</summary>
    public const float ServiceInitTimeout = 4f;

    /// <summary>The back ends, in order of initialisation and delivery (scene data).</summary>
    public List<AnalyticsService?> listAnalyticsService = [];

    private readonly WaitToken<AnalyticsInitStatus> initWaitToken = new();

    public AnalyticsInitStatus InitStatus { get; private set; } = AnalyticsInitStatus.NotInit;

    protected override bool SurvivesSceneLoads => true;

    public WaitToken<AnalyticsInitStatus> GetWaitTokenInit() => initWaitToken;

    /// <summary>
    /// A token that finishes with the status once initialisation has ended, or after <paramref name="secondsTimeout"/>
    /// real seconds (counted from five end-of-frame points on) with the status then current.
    /// </summary>
    public WaitToken<AnalyticsInitStatus> GetWaitTokenInit(float secondsTimeout)
    {
        if (InitStatus is AnalyticsInitStatus.InitSuccess or AnalyticsInitStatus.InitFailed)
        {
            return WaitToken<AnalyticsInitStatus>.CreateHasResulted(InitStatus);
        }

        var token = new WaitToken<AnalyticsInitStatus>();
        KorvuRx.RunCoroutine(ServiceWait.StatusOrTimeout(token, () => InitStatus, s => s is AnalyticsInitStatus.InitSuccess or AnalyticsInitStatus.InitFailed, secondsTimeout));
        return token;
    }

    public static void LogEvent(string? name)
    {
        if (Ready(name) is { } manager)
        {
            manager.Deliver(static (s, n, _) => s.LogEvent(n), name!, null);
        }
    }

    public static void LogEvent(string? name, AnalyticsParameter? parameter)
    {
        if (Ready(name) is { } manager && AnalyticsParameterValidator.ValidateParameter(parameter))
        {
            manager.Deliver(static (s, n, p) => s.LogEvent(n, (AnalyticsParameter)p!), name!, parameter);
        }
    }

    public static void LogEvent(string? name, List<AnalyticsParameter>? parameters)
    {
        if (Ready(name) is { } manager && AnalyticsParameterValidator.ValidateParameterList(parameters))
        {
            manager.DeliverList(name!, parameters!);
        }
    }

    /// <summary>Sends the entries as parameters in the dictionary's order; an empty dictionary or a bad entry sends nothing.</summary>
    public static void LogEvent(string? name, Dictionary<string, object?>? parameters)
    {
        if (Ready(name) is { } manager && AnalyticsParameterValidator.ToParameterList(parameters) is { } list)
        {
            manager.DeliverList(name!, list);
        }
    }

    public static void LogEvent(string? name, string? parameterName, int value) => LogEvent(name, new AnalyticsParameter(parameterName, value));

    public static void LogEvent(string? name, string? parameterName, long value) => LogEvent(name, new AnalyticsParameter(parameterName, value));

    public static void LogEvent(string? name, string? parameterName, float value) => LogEvent(name, new AnalyticsParameter(parameterName, value));

    public static void LogEvent(string? name, string? parameterName, double value) => LogEvent(name, new AnalyticsParameter(parameterName, value));

    public static void LogEvent(string? name, string? parameterName, string? value) => LogEvent(name, new AnalyticsParameter(parameterName, value));

    public static void SetUserProperty(string? name, string? value)
    {
        if (Live() is not { } manager)
        {
            return;
        }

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

        manager.Deliver(static (s, n, v) => s.SetUserProperty(n, (string)v!), name, value);
    }

    protected override void Start()
    {
        switch (InitStatus)
        {
            case AnalyticsInitStatus.NotInit:
                StartCoroutine(InitAnalyticsRoutine());
                break;
            case AnalyticsInitStatus.Initing:
                Log.Info("AnalyticsManager initing before");
                break;
            case AnalyticsInitStatus.InitSuccess:
                Log.Info("AnalyticsManager init success before");
                break;
            default:
                Log.Info("AnalyticsManager init failed before");
                break;
        }
    }

    private static AnalyticsManager? Live()
    {
        if (SingleInstance<AnalyticsManager>.Instance is not { } manager)
        {
            Log.Error(NoInstanceText);
            return null;
        }

        if (manager.InitStatus != AnalyticsInitStatus.InitSuccess)
        {
            Log.Error(NotInitText);
            return null;
        }

        return manager;
    }

    private static AnalyticsManager? Ready(string? name) => Live() is { } manager && AnalyticsParameterValidator.ValidateEventName(name) ? manager : null;

    private IEnumerator InitAnalyticsRoutine()
    {
        InitStatus = AnalyticsInitStatus.Initing;
        Log.Info("AnalyticsManager init...");
        var tokens = new List<WaitToken>(listAnalyticsService.Count);
        foreach (var service in listAnalyticsService)
        {
            if (!IsAlive(service))
            {
                Log.Error("AnalyticsManager init failed: list service contains null service");
                InitStatus = AnalyticsInitStatus.InitFailed;
                initWaitToken.SetResult(AnalyticsInitStatus.InitFailed);
                yield break;
            }

            tokens.Add(service.Initialize());
        }

        for (var i = 0; i < tokens.Count; i++)
        {
            var name = listAnalyticsService[i]!.GetType().Name;
            yield return ServiceWait.TokenOrTimeout(tokens[i], ServiceInitTimeout, () =>
                Log.Warning($"AnalyticsManager: {name} did not start within {ServiceInitTimeout:0} seconds; going on without it"));
        }

        InitStatus = AnalyticsInitStatus.InitSuccess;
        initWaitToken.SetResult(AnalyticsInitStatus.InitSuccess);
        Log.Info("AnalyticsManager init success");
    }

    private void DeliverList(string name, List<AnalyticsParameter> parameters) =>
        Deliver(static (s, n, p) => s.LogEvent(n, (List<AnalyticsParameter>)p!), name, parameters);

    private void Deliver(Action<AnalyticsService, string, object?> call, string name, object? argument)
    {
        foreach (var service in listAnalyticsService)
        {
            if (!IsAlive(service))
            {
                continue;
            }

            try
            {
                call(service, name, argument);
            }
            catch (Exception e)
            {
                Log.Exception(e, service);
            }
        }
    }
}
