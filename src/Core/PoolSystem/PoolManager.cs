using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;
using Korvu.Engine.Timing;

namespace Korvu.PoolSystem;

/// <summary>
/// Owns every pool, keyed by id: string ids are lower-cased (invariant), any other id (such as the model itself)
/// is used as it is and compared by its own equality, which for engine objects is identity. Runs the timed
/// returns of pooled members on the scaled and the unscaled clock, and after every scene load drops the pools
/// whose model is gone and the members whose objects are gone. The manager is not kept across scene loads of
/// its own scene; <see cref="Instance"/> makes a fresh one, without pools, when needed.
/// </summary>
public sealed class PoolManager : Behaviour
{
    private static PoolManager? instance;

    private readonly Dictionary<object, object> dictPool = [];
    private readonly Dictionary<object, PoolDelayedAction> dictActionDelayScaledTime = [];
    private readonly Dictionary<object, PoolDelayedAction> dictActionDelayUnscaledTime = [];

    // Timers found due in one frame step; collected first so that their actions may add and cancel timers.
    private readonly List<KeyValuePair<object, PoolDelayedAction>> dueScaled = [];
    private readonly List<KeyValuePair<object, PoolDelayedAction>> dueUnscaled = [];
    private readonly List<object> deadPools = [];

    // The engine this manager lives in: a manager left over from an engine that has stopped counts as gone.
    private EngineRuntime? runtime;
    private bool subscribed;

    /// <summary>The live manager; when there is none, a new object "Pool Manager" with a fresh manager is made.</summary>
    public static PoolManager Instance
    {
        get
        {
            if (!IsLive(instance))
            {
                instance = null;
                new GameObject("Pool Manager").AddComponent<PoolManager>();
            }

            return instance ?? throw new InvalidOperationException("The pool manager could not be created.");
        }
    }

    /// <exception cref="ArgumentNullException">"Pool id cannot null".</exception>
    /// <exception cref="ArgumentException">"Pool model cannot null" when the model is missing or destroyed.</exception>
    /// <exception cref="InvalidOperationException">"Storage already exists!" when the id is taken.</exception>
    public ComponentPoolStorage<T> CreatePool<T>(object id, T model)
        where T : Component
    {
        var key = PrepareCreate(id, model);
        var storage = ComponentPoolStorage<T>.CreatePoolStorage(this, key, model);
        dictPool.Add(key, storage);
        return storage;
    }

    /// <inheritdoc cref="CreatePool{T}(object, T)"/>
    public ObjectPoolStorage CreatePool(object id, GameObject model)
    {
        var key = PrepareCreate(id, model);
        var storage = ObjectPoolStorage.CreatePoolStorage(this, key, model);
        dictPool.Add(key, storage);
        return storage;
    }

    /// <summary>The pool of that id, or null when there is none.</summary>
    /// <exception cref="ArgumentNullException">"Pool id cannot null".</exception>
    /// <exception cref="InvalidOperationException">"PoolStorage type not correct" when the id holds another kind of pool.</exception>
    public ComponentPoolStorage<T>? GetPool<T>(object id)
        where T : Component => Find<ComponentPoolStorage<T>>(id);

    /// <inheritdoc cref="GetPool{T}(object)"/>
    public ObjectPoolStorage? GetPool(object id) => Find<ObjectPoolStorage>(id);

    /// <summary>The pool of that id, made from <paramref name="model"/> when there is none yet.</summary>
    public ComponentPoolStorage<T> GetOrCreatePool<T>(object id, T model)
        where T : Component => GetPool<T>(id) ?? CreatePool(id, model);

    /// <inheritdoc cref="GetOrCreatePool{T}(object, T)"/>
    public ObjectPoolStorage GetOrCreatePool(object id, GameObject model) => GetPool(id) ?? CreatePool(id, model);

    /// <summary>
    /// Registers a timer for <paramref name="key"/> (a pooled member). A key has at most one timer per clock: a second
    /// one while the first is pending is refused with a warning and the first stays.
    /// </summary>
    public void AddActionDelay(object key, PoolDelayedAction entry, bool useScaledTime)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(entry);
        var timers = useScaledTime ? dictActionDelayScaledTime : dictActionDelayUnscaledTime;
        if (!timers.TryAdd(key, entry))
        {
            Log.Warning($"A pool timer on the {(useScaledTime ? "scaled" : "unscaled")} clock is already pending for '{key}'; the first one is kept.", key as Obj ?? this);
        }
    }

    /// <summary>Cancels the key's timers on both clocks; an unknown key is no error.</summary>
    public void RemoveActionDelay(object key)
    {
        if (key is null)
        {
            return;
        }

        dictActionDelayScaledTime.Remove(key);
        dictActionDelayUnscaledTime.Remove(key);
    }

    protected override void Awake()
    {
        if (IsLive(instance) && instance != this)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        runtime = EngineRuntime.Current;
        SceneManager.SceneLoaded += OnSceneLoaded;
        subscribed = true;
    }

    protected override void Update()
    {
        RunDue(dictActionDelayScaledTime, dueScaled, Time.Scaled);
        RunDue(dictActionDelayUnscaledTime, dueUnscaled, Time.Unscaled);
    }

    protected override void OnDestroy()
    {
        if (subscribed && EngineRuntime.Current == runtime)
        {
            SceneManager.SceneLoaded -= OnSceneLoaded;
        }

        subscribed = false;
        if (instance == this)
        {
            instance = null;
        }
    }

    private static bool IsLive(PoolManager? manager) =>
        IsAlive(manager) && manager.runtime is not null && manager.runtime == EngineRuntime.Current;

    private static object NormalizeId(object? id) => id switch
    {
        null => throw new ArgumentNullException(null, "Pool id cannot null"),
        string text => text.ToLowerInvariant(),
        _ => id,
    };

    private object PrepareCreate(object? id, Obj? model)
    {
        var key = NormalizeId(id);
        if (!IsAlive(model))
        {
            throw new ArgumentException("Pool model cannot null");
        }

        if (dictPool.ContainsKey(key))
        {
            throw new InvalidOperationException("Storage already exists!");
        }

        return key;
    }

    private TStorage? Find<TStorage>(object? id)
        where TStorage : class
    {
        var key = NormalizeId(id);
        if (!dictPool.TryGetValue(key, out var storage))
        {
            return null;
        }

        return storage as TStorage ?? throw new InvalidOperationException("PoolStorage type not correct");
    }

    private void RunDue(Dictionary<object, PoolDelayedAction> timers, List<KeyValuePair<object, PoolDelayedAction>> due, float now)
    {
        if (timers.Count == 0)
        {
            return;
        }

        foreach (var pair in timers)
        {
            if (pair.Value.DelayTime <= now - pair.Value.TimeStart)
            {
                due.Add(pair);
            }
        }

        for (var i = 0; i < due.Count; i++)
        {
            var (key, entry) = due[i];

            // An action run before this one may have cancelled or replaced this timer.
            if (!timers.TryGetValue(key, out var pending) || !ReferenceEquals(pending, entry))
            {
                continue;
            }

            // Removed before it runs: a return that finds its member gone must not come back every frame.
            timers.Remove(key);
            try
            {
                entry.Action();
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
        }

        due.Clear();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => PurgeDeadPools();

    private void PurgeDeadPools()
    {
        foreach (var (id, value) in dictPool)
        {
            if (value is not IPoolStorage storage)
            {
                continue;
            }

            if (storage.IsModelNull())
            {
                deadPools.Add(id);
            }
            else
            {
                storage.RemoveAllNull();
            }
        }

        if (deadPools.Count == 0)
        {
            return;
        }

        foreach (var id in deadPools)
        {
            dictPool.Remove(id);
        }

        Log.Info("PoolManager remove pool has model null: " + deadPools.Count, this);
        deadPools.Clear();
    }
}
