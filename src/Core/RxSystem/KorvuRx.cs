using System.Collections;
using Korvu.Engine;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.Scenes;
using Korvu.Engine.Timing;

namespace Korvu.RxSystem;

/// <summary>
/// The way onto the main thread: queued actions, delayed actions on either clock, routines hosted on an object
/// that survives scene loads, the frame, pause and quit streams, and subscriptions disposed once their owner is
/// destroyed. It creates itself after the first scene has loaded; until then no thread counts as the main thread
/// and every request waits in its queues for its first frame step.
/// </summary>
/// <remarks>
/// Each frame step caches the clocks, runs the queued actions, then the delay pass, then emits
/// <see cref="onUpdate"/>. The one scheduler lock guards the queues and the registry only: work is taken out
/// under it and run outside it, so a worker that holds a subject's lock while it queues can never wait on a
/// main thread that waits for that subject.
/// </remarks>
[ExecutionOrder(int.MinValue)]
public sealed partial class KorvuRx : Behaviour
{
    private static readonly Lock objectLock = new();
    private static readonly List<Action?> listActionExecuteInMainThread = [];
    private static readonly List<Action?> actionsRunning = [];
    private static readonly List<DelayAction> listDelayActionExecuteInMainThread = [];
    private static readonly List<DelayAction> delaysRunning = [];
    private static readonly Dictionary<Disposable, Obj?> dictDisposableWhenObjectDestroyed = new(ReferenceEqualityComparer.Instance);
    private static readonly List<KeyValuePair<Disposable, Obj?>> sweepBatch = [];

    private static Subject updateStream = new();
    private static Subject<bool> pauseStream = new();
    private static Subject quitStream = new();
    private static volatile int mainThreadId;
    private static volatile KorvuRx? instance;
    private static bool delayPassRunning;

    // Bumped when an engine stops, so a pass interrupted by that stop leaves the fresh state alone.
    private static int generation;

    static KorvuRx() => EngineRuntime.Stopped += OnEngineStopped;

    /// <summary>The scheduler component; routines started here run on it. Null until it is created.</summary>
    public static KorvuRx? Instance => instance;

    /// <summary>Whether the caller is on the engine's main thread; false everywhere until the scheduler exists.</summary>
    public static bool IsMainThread
    {
        get
        {
            var id = mainThreadId;
            return id != 0 && Environment.CurrentManagedThreadId == id;
        }
    }

    /// <summary>The main thread's managed id, 0 until the scheduler exists; for callers that have their own id at hand.</summary>
    internal static int MainThreadId => mainThreadId;

    /// <summary>The scaled clock of this frame, cached by the frame step.</summary>
    public static float time { get; private set; }

    /// <summary>The unscaled (real) clock of this frame, cached by the frame step.</summary>
    public static float unscaledTime { get; private set; }

    /// <summary>Emitted at the end of every frame step, on the main thread.</summary>
    public static Subject onUpdate => updateStream;

    /// <summary>Emits true when the application pauses and false when it resumes.</summary>
    public static Subject<bool> onApplicationPause => pauseStream;

    /// <summary>Emitted when the application quits.</summary>
    public static Subject onApplicationQuit => quitStream;

    /// <summary>Runs <paramref name="action"/> on the main thread: at once when called there, else in the next frame step.</summary>
    /// <remarks>An exception is logged, never thrown to the caller. A null action does nothing.</remarks>
    public static void RunAction(Action? action)
    {
        if (IsMainThread)
        {
            if (action is not null)
            {
                Run(action);
            }

            return;
        }

        lock (objectLock)
        {
            listActionExecuteInMainThread.Add(action);
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread once <paramref name="delayTime"/> seconds have passed on
    /// the chosen clock. The due time is fixed by the frame step's delay pass that first sees the entry, and the
    /// entry runs in a later pass, so a request made after this frame's step runs two frames later at the earliest.
    /// A delay of zero or less asked for on the main thread runs at once.
    /// </summary>
    public static void RunActionDelay(Action? action, float delayTime, bool useUnscaledTime = false)
    {
        if (float.IsNaN(delayTime))
        {
            Log.Error("RunActionDelay: the delay is not a number; 0 is used");
            delayTime = 0f;
        }

        var onMain = IsMainThread;
        if (delayTime <= 0f && onMain)
        {
            if (action is not null)
            {
                Run(action);
            }

            return;
        }

        var entry = new DelayAction(action, delayTime, useUnscaledTime);
        if (onMain && delayPassRunning)
        {
            // Asked for by an entry of the running pass: that pass still reaches it and fixes its due time now.
            delaysRunning.Add(entry);
            return;
        }

        lock (objectLock)
        {
            listDelayActionExecuteInMainThread.Add(entry);
        }
    }

    /// <summary><see cref="RunActionDelay"/> on the scaled clock.</summary>
    public static void RunActionDelayScaledTime(Action? action, float delayTime) => RunActionDelay(action, delayTime, false);

    /// <summary><see cref="RunActionDelay"/> on the unscaled (real-time) clock.</summary>
    public static void RunActionDelayUnscaledTime(Action? action, float delayTime) => RunActionDelay(action, delayTime, true);

    /// <summary>Disposes <paramref name="disposable"/> at the first scene load after <paramref name="obj"/> is destroyed; a null object counts as destroyed.</summary>
    /// <exception cref="ArgumentException">The disposable is null or already registered.</exception>
    public static void DisposeWhenObjectDestroyed(Disposable disposable, Obj? obj)
    {
        ArgumentNullException.ThrowIfNull(disposable);
        lock (objectLock)
        {
            if (!dictDisposableWhenObjectDestroyed.TryAdd(disposable, obj))
            {
                throw new ArgumentException("The disposable is already registered to be disposed when an object is destroyed.", nameof(disposable));
            }
        }
    }

    /// <summary>Removes the registration of <paramref name="disposable"/>, if any.</summary>
    public static void CancelDisposeWhenObjectDestroyed(Disposable? disposable)
    {
        if (disposable is null)
        {
            return;
        }

        lock (objectLock)
        {
            dictDisposableWhenObjectDestroyed.Remove(disposable);
        }
    }

    /// <summary>
    /// Starts <paramref name="routine"/> on the scheduler's component, which outlives scene loads. Before the
    /// scheduler exists the start is queued for its first frame step and null is returned; from another thread
    /// nothing starts (logged).
    /// </summary>
    public static Coroutine? RunCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var host = instance;
        if (!Obj.IsAlive(host))
        {
            RunAction(() => RunCoroutine(routine));
            return null;
        }

        if (IsMainThread)
        {
            return host.StartCoroutine(routine);
        }

        Log.Error("Only call RunCoroutine in main thread, use RunCoroutineAsync instead");
        return null;
    }

    /// <summary>Stops a routine: at once on the main thread, else in the next frame step. Null does nothing.</summary>
    public static void StopRunCoroutine(Coroutine? handle)
    {
        if (handle is null)
        {
            return;
        }

        if (!IsMainThread)
        {
            RunAction(() => StopRunCoroutine(handle));
            return;
        }

        var host = instance;
        if (Obj.IsAlive(host))
        {
            host.StopCoroutine(handle);
        }
    }

    protected override void Awake()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        UpdateTime();
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void Start() => UpdateTime();

    protected override void Update()
    {
        UpdateTime();
        ExecuteListActionExecuteInMainThread();
        ExecuteListDelayActionExecuteInMainThread();
        updateStream.Emit();
    }

    protected override void OnApplicationPause(bool paused) => pauseStream.Emit(paused);

    protected override void OnApplicationQuit() => quitStream.Emit();

    [RunOnLoad(LoadTime.AfterFirstSceneLoad)]
    private static void AutoInitialize()
    {
        lock (objectLock)
        {
            Log.Info("Auto Initialize KorvuRx");
            var go = new GameObject("KorvuRx");
            instance = go.AddComponent<KorvuRx>();
            DontDestroyOnLoad(go);
        }
    }

    private static void UpdateTime()
    {
        time = Time.Scaled;
        unscaledTime = Time.Unscaled;
    }

    private static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Runs what was queued before the drain began, in queue order; later appends wait for the next frame.</summary>
    private static void ExecuteListActionExecuteInMainThread()
    {
        lock (objectLock)
        {
            if (listActionExecuteInMainThread.Count == 0)
            {
                return;
            }

            actionsRunning.AddRange(listActionExecuteInMainThread);
            listActionExecuteInMainThread.Clear();
        }

        var started = generation;
        try
        {
            for (var i = 0; i < actionsRunning.Count && started == generation; i++)
            {
                var action = actionsRunning[i];
                if (action is not null)
                {
                    Run(action);
                }
            }
        }
        finally
        {
            if (started == generation)
            {
                actionsRunning.Clear();
            }
        }
    }

    /// <summary>
    /// Fixes the due time of entries seen for the first time and runs (after removing) those that are due, in
    /// append order. Entries that the pass's own actions append are reached by the same pass; entries other
    /// threads append meanwhile wait for the next one.
    /// </summary>
    private static void ExecuteListDelayActionExecuteInMainThread()
    {
        lock (objectLock)
        {
            delaysRunning.AddRange(listDelayActionExecuteInMainThread);
            listDelayActionExecuteInMainThread.Clear();
        }

        if (delaysRunning.Count == 0)
        {
            return;
        }

        var started = generation;
        var kept = 0;
        delayPassRunning = true;
        try
        {
            for (var i = 0; i < delaysRunning.Count; i++)
            {
                var entry = delaysRunning[i];
                if (!entry.Initialized)
                {
                    entry.Initialize();
                    delaysRunning[kept++] = entry;
                    continue;
                }

                if (!entry.IsTimeToExecute())
                {
                    delaysRunning[kept++] = entry;
                    continue;
                }

                // Out of the list (its slot is overwritten or cut below) before it runs.
                if (entry.Action is { } action)
                {
                    Run(action);
                    if (started != generation)
                    {
                        return;
                    }
                }
            }
        }
        finally
        {
            delayPassRunning = false;
            if (started == generation)
            {
                delaysRunning.RemoveRange(kept, delaysRunning.Count - kept);
            }
        }
    }

    /// <summary>Disposes the registered disposables whose object is gone, outside the lock, from a snapshot.</summary>
    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode) => CheckAndDisposeIfObjectDestroyed();

    private static void CheckAndDisposeIfObjectDestroyed()
    {
        lock (objectLock)
        {
            foreach (var pair in dictDisposableWhenObjectDestroyed)
            {
                if (!Obj.IsAlive(pair.Value))
                {
                    sweepBatch.Add(pair);
                }
            }
        }

        try
        {
            for (var i = 0; i < sweepBatch.Count; i++)
            {
                var (disposable, owner) = sweepBatch[i];
                lock (objectLock)
                {
                    if (!dictDisposableWhenObjectDestroyed.TryGetValue(disposable, out var current) || current != owner)
                    {
                        // Cancelled or registered anew by an earlier disposal of this sweep.
                        continue;
                    }
                }

                // Not caught, as a failing disposal ends the sweep; what is still registered is retried next time.
                disposable.Dispose();
                lock (objectLock)
                {
                    if (dictDisposableWhenObjectDestroyed.TryGetValue(disposable, out var current) && current == owner)
                    {
                        dictDisposableWhenObjectDestroyed.Remove(disposable);
                    }
                }
            }
        }
        finally
        {
            sweepBatch.Clear();
        }
    }

    /// <summary>One engine's run is over: nothing of it may reach the next engine.</summary>
    private static void OnEngineStopped()
    {
        lock (objectLock)
        {
            generation++;
            mainThreadId = 0;
            instance = null;
            time = 0f;
            unscaledTime = 0f;
            delayPassRunning = false;
            listActionExecuteInMainThread.Clear();
            actionsRunning.Clear();
            listDelayActionExecuteInMainThread.Clear();
            delaysRunning.Clear();
            dictDisposableWhenObjectDestroyed.Clear();
            sweepBatch.Clear();
            updateStream = new Subject();
            pauseStream = new Subject<bool>();
            quitStream = new Subject();
        }
    }
}
