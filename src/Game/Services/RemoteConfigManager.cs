using System.Collections;
using System.Globalization;
using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>
/// Remote configuration: keeps the declared defaults, initialises its back end, runs the run's single fetch and
/// answers typed reads by key, with the default whenever no fetched value applies. A read of an undeclared key or as
/// another type than the default's throws (a code error); nothing a configuration file holds ever does. The
/// class-wide state lasts one run and is cleared when the engine stops.
/// </summary>
public sealed class RemoteConfigManager : SingleInstance<RemoteConfigManager>
{
    public const string UndeclaredKeyText = "The default value has not been declared for this key: ";
    public const string WrongTypeFormat = "Incorrect value type of key: {0}  -  The type declared in default is: {1}";

    /// <summary>The back end (scene setting).</summary>
    public RemoteConfigService? remoteConfigService;

    /// <summary>When set, the fetch starts as soon as initialisation succeeds.</summary>
    public bool autoFetchConfig = true;

    private static readonly Dictionary<string, object> defaultConfigs = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> fetchedValues = new(StringComparer.Ordinal);
    private static WaitToken<RemoteConfigInitStatus> initWaitToken = new();
    private static WaitToken<ConfigFetchStatus> fetchWaitToken = new();

    static RemoteConfigManager() => EngineRuntime.Stopped += Reset;

    public static RemoteConfigInitStatus InitStatus { get; private set; }

    public static ConfigFetchStatus FetchConfigStatus { get; private set; }

    protected override bool SurvivesSceneLoads => true;

    public static WaitToken<RemoteConfigInitStatus> GetWaitTokenInit() => initWaitToken;

    public static WaitToken<ConfigFetchStatus> GetWaitTokenFetchConfig() => fetchWaitToken;

    /// <summary>
    /// A token that finishes with the fetch status once the fetch has ended, or after <paramref name="secondsTimeout"/>
    /// real seconds (from five end-of-frame points on) with the status then current; the fetch itself goes on.
    /// </summary>
    public static WaitToken<ConfigFetchStatus> GetWaitTokenFetchConfig(float secondsTimeout)
    {
        if (FetchConfigStatus is ConfigFetchStatus.FetchSuccess or ConfigFetchStatus.FetchFailed)
        {
            return WaitToken<ConfigFetchStatus>.CreateHasResulted(FetchConfigStatus);
        }

        var token = new WaitToken<ConfigFetchStatus>();
        KorvuRx.RunCoroutine(ServiceWait.StatusOrTimeout(token, static () => FetchConfigStatus, static s => s is ConfigFetchStatus.FetchSuccess or ConfigFetchStatus.FetchFailed, secondsTimeout));
        return token;
    }

    /// <summary>Declares <paramref name="key"/> with its default, whose type is the key's type; the first declaration stays.</summary>
    public static bool AddDefaultConfig(string key, object? value)
    {
        if (value is null)
        {
            Log.Error("Default config value cannot null: " + key);
            return false;
        }

        if (!defaultConfigs.TryAdd(key, value))
        {
            Log.Error("ConfigKey already exists in list default config: " + key);
            return false;
        }

        return true;
    }

    public static void AddDefaultConfigCollection(IEnumerable<KeyValuePair<string, object>> defaults)
    {
        foreach (var (key, value) in defaults)
        {
            AddDefaultConfig(key, value);
        }
    }

    /// <summary>Replaces every default (and forgets the fetched values).</summary>
    public static void SetDefaultConfigCollection(IEnumerable<KeyValuePair<string, object?>> defaults)
    {
        defaultConfigs.Clear();
        fetchedValues.Clear();
        foreach (var (key, value) in defaults)
        {
            if (value is null)
            {
                Log.Error("Default config value cannot null: " + key);
                continue;
            }

            defaultConfigs[key] = value;
        }
    }

    public static bool RemoveDefaultConfig(string key)
    {
        fetchedValues.Remove(key);
        return defaultConfigs.Remove(key);
    }

    /// <summary>Whether <paramref name="key"/> has a declared default.</summary>
    public static bool IsDeclared(string key) => defaultConfigs.ContainsKey(key);

    /// <summary>The fetched value of <paramref name="key"/> after a successful fetch, else its default.</summary>
    /// <exception cref="KeyNotFoundException">The key has no declared default.</exception>
    /// <exception cref="InvalidCastException">The default is not a <typeparamref name="T"/>.</exception>
    public static T GetValue<T>(string key)
    {
        if (!defaultConfigs.TryGetValue(key, out var declared))
        {
            throw new KeyNotFoundException(UndeclaredKeyText + key);
        }

        if (declared is not T typedDefault)
        {
            throw new InvalidCastException(string.Format(CultureInfo.InvariantCulture, WrongTypeFormat, key, declared.GetType().Name));
        }

        if (FetchConfigStatus != ConfigFetchStatus.FetchSuccess)
        {
            return typedDefault;
        }

        if (fetchedValues.TryGetValue(key, out var fetched))
        {
            return (T)fetched;
        }

        var service = Instance?.remoteConfigService;
        var value = IsAlive(service) && service.TryGetValue<T>(key, out var remote) ? remote! : typedDefault;
        fetchedValues[key] = value!;
        return value;
    }

    /// <summary>Starts the run's one fetch, or returns its token when it has already started.</summary>
    public static WaitToken<ConfigFetchStatus> FetchConfig()
    {
        if (Instance is not { } manager)
        {
            Log.Error("FetchConfigManager Instance not exist");
            return WaitToken<ConfigFetchStatus>.CreateHasResulted(ConfigFetchStatus.FetchFailed);
        }

        if (!IsAlive(manager.remoteConfigService))
        {
            Log.Error("FetchConfigManager remoteConfigService is null");
            return WaitToken<ConfigFetchStatus>.CreateHasResulted(ConfigFetchStatus.FetchFailed);
        }

        if (FetchConfigStatus != ConfigFetchStatus.NotFetch)
        {
            return fetchWaitToken;
        }

        FetchConfigStatus = ConfigFetchStatus.Fetching;
        Log.Info("RemoteConfigManager fetching...");
        var token = fetchWaitToken;
        try
        {
            manager.remoteConfigService.FetchConfig().OnFinish(t =>
            {
                if (t.HasResulted && t.Result)
                {
                    Log.Info("RemoteConfigManager fetch success");
                    FetchConfigStatus = ConfigFetchStatus.FetchSuccess;
                }
                else
                {
                    Log.Error("RemoteConfigManager fetch failed");
                    FetchConfigStatus = ConfigFetchStatus.FetchFailed;
                }

                token.SetResult(FetchConfigStatus);
            });
        }
        catch (Exception e)
        {
            Log.Exception(e);
            FetchConfigStatus = ConfigFetchStatus.FetchFailed;
            token.SetResult(FetchConfigStatus);
        }

        return token;
    }

    protected override void Start()
    {
        switch (InitStatus)
        {
            case RemoteConfigInitStatus.NotInit:
                StartCoroutine(InitRoutine());
                break;
            case RemoteConfigInitStatus.Initing:
                Log.Info("RemoteConfigManager initing before");
                break;
            case RemoteConfigInitStatus.InitFailed:
                Log.Info("RemoteConfigManager init failed before");
                break;
            default:
                Log.Info("RemoteConfigManager init success before");
                break;
        }
    }

    private IEnumerator InitRoutine()
    {
        InitStatus = RemoteConfigInitStatus.Initing;
        Log.Info("RemoteConfigManager init...");
        if (!IsAlive(remoteConfigService))
        {
            Log.Error("RemoteConfigManager init failed: remoteConfigService is null");
        }
        else
        {
            var ready = remoteConfigService.Initialize();
            yield return ready;
            if (ready.HasResulted && ready.Result)
            {
                Log.Info("RemoteConfigManager init success");
                InitStatus = RemoteConfigInitStatus.InitSuccess;
                initWaitToken.SetResult(InitStatus);
                if (autoFetchConfig)
                {
                    FetchConfig();
                }

                yield break;
            }

            Log.Info("RemoteConfigManager init failed");
        }

        InitStatus = RemoteConfigInitStatus.InitFailed;
        initWaitToken.SetResult(InitStatus);
    }

    private static void Reset()
    {
        defaultConfigs.Clear();
        fetchedValues.Clear();
        InitStatus = RemoteConfigInitStatus.NotInit;
        FetchConfigStatus = ConfigFetchStatus.NotFetch;
        initWaitToken = new WaitToken<RemoteConfigInitStatus>();
        fetchWaitToken = new WaitToken<ConfigFetchStatus>();
    }
}
