using System.Reflection;
using Korvu.Engine.Audio;
using Korvu.Engine.Effects;
using Korvu.Engine.Hosting;
using Korvu.Engine.Input;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Physics;
using Korvu.Engine.Platform;
using Korvu.Engine.Rendering;
using Korvu.Engine.Resources;
using Korvu.Engine.Routines;
using Korvu.Engine.Scenes;
using Korvu.Engine.Threading;
using Korvu.Engine.Timing;
using Korvu.Engine.Tweening;
using Korvu.Engine.UI;

namespace Korvu.Engine;

/// <summary>
/// The engine: one main thread runs <see cref="Step"/> once a frame, in this fixed order:
/// <list type="number">
/// <item>advance the clocks;</item>
/// <item>pump platform events (focus lost or minimised: pause(true); restored: pause(false); close: pause(true), quit, and the loop ends),
/// then the input systems (interface pointer events) on this frame's pointer reading;</item>
/// <item>first-frame callbacks of components that became active since the last frame;</item>
/// <item>fixed steps at 50 Hz (capped per frame), each followed by the fixed-step systems (trigger contacts);</item>
/// <item>per-frame callbacks, by execution order then registration;</item>
/// <item>the main-thread synchronization context (code after <c>await</c>);</item>
/// <item>routines whose waiting step is over;</item>
/// <item>late per-frame callbacks, then the late systems (tweens, then particle effects);</item>
/// <item>end-of-frame waits;</item>
/// <item>deferred destroys, then pending scene loads;</item>
/// <item>render.</item>
/// </list>
/// One runtime exists at a time (<see cref="Current"/>); the static facades read it.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private static EngineRuntime? current;

    private readonly List<PlatformEvent> events = [];
    private readonly List<Behaviour?> pendingStart = [];
    private readonly List<Behaviour?> startBatch = [];
    private readonly List<Obj> pendingDestroy = [];
    private readonly List<Obj> destroyBatch = [];
    private readonly BehaviourList updates = new(1);
    private readonly BehaviourList lateUpdates = new(2);
    private readonly BehaviourList fixedUpdates = new(4);
    private readonly List<IFrameSystem> inputSystems = [];
    private readonly List<IFrameSystem> fixedSystems = [];
    private readonly List<IFrameSystem> lateSystems = [];
    private readonly List<Behaviour> broadcast = [];

    // One pair of scratch lists per depth of RefreshHierarchy (callbacks may refresh again), kept for reuse.
    private readonly List<List<Component>> refreshComponents = [];
    private readonly List<List<Transform>> refreshChildren = [];
    private int refreshDepth;
    private int pendingStartHoles;
    private readonly IReadOnlyList<Assembly>? hookAssemblies;
    private readonly IDisposable? logFile;
    private long registrationSeq;
    private volatile bool quitRequested;
    private LoadHooks? loadHooks;
    private bool booted;
    private bool disposed;
    private UIRuntime? ui;

    public EngineRuntime(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        if (current is not null && !current.disposed)
        {
            throw new InvalidOperationException("An engine is already running; dispose it before creating another.");
        }

        Clock = new FrameClock(options.TimeSource ?? new StopwatchTimeSource(), options.Calendar ?? new SystemCalendarClock());
        Backend = options.Backend ?? new NullBackend();
        Platform = options.Platform ?? PlatformInfo.FromEnvironment(null, AppIdentity.Default, Clock.Calendar);
        Platform.RefreshRate = Backend.RefreshRate;
        hookAssemblies = options.HookAssemblies;
        MainThreadId = Environment.CurrentManagedThreadId;
        SyncContext = new MainThreadContext(MainThreadId);
        Routines = new RoutineScheduler(Clock);
        Scenes = new SceneRegistry(this);
        Pointer = new PointerState();
        Rendering = new RenderWorld(Backend);
        Resources = new ResourceStore(options.ContentRoot ?? ResourceStore.DefaultContentRoot);
        Audio = new AudioSystem(options.AudioDevice ?? new SilentAudioDevice(), Clock);
        AddLateSystem(Audio);
        Tweens = new TweenSystem(Clock);
        AddLateSystem(Tweens);
        AddFixedSystem(Tweens);
        Physics = new PhysicsWorld(this);
        AddFixedSystem(Physics);
        Effects = new EffectWorld();
        AddLateSystem(Effects);
        logFile = options.LogToFile ? LogFile.Attach(Platform.DataFolder, Clock.Calendar) : null;
        current = this;
    }

    /// <summary>The running engine, or null.</summary>
    public static EngineRuntime? Current => current is { disposed: false } ? current : null;

    public FrameClock Clock { get; }

    public IPlatformBackend Backend { get; }

    public PlatformInfo Platform { get; }

    public PointerState Pointer { get; }

    /// <summary>The keys pressed this frame.</summary>
    public KeyboardState Keyboard { get; } = new();

    /// <summary>Assets by path from the content folder and registered builders.</summary>
    public ResourceStore Resources { get; }

    /// <summary>What is drawn: renderers, cameras, light and the text measurer.</summary>
    public RenderWorld Rendering { get; }

    /// <summary>The interface: canvases, the draw list and the pointer raycast; made on first use.</summary>
    public UIRuntime UI => ui ??= new UIRuntime(this);

    /// <summary>The interface if it has been made; null otherwise (never makes one).</summary>
    public UIRuntime? UIIfCreated => ui;

    /// <summary>The audio device and the playing sources.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The running tweens and sequences.</summary>
    public TweenSystem Tweens { get; }

    /// <summary>Colliders, bodies, trigger contacts and queries; stepped after each fixed step's callbacks and fixed-clock tweens.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The particle effects: simulated after the tweens, drawn by the backend.</summary>
    public EffectWorld Effects { get; }

    public MainThreadContext SyncContext { get; }

    public int MainThreadId { get; private set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>False once a close or quit request was handled; the host stops stepping.</summary>
    public bool IsRunning { get; private set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The frame step running now, for diagnostics and tests.</summary>
    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    /// <summary>Raised for a fault contained by the loop (after it was logged).</summary>
    public event Action<Exception, object?>? Fault;

    /// <summary>Raised after quit callbacks ran, before the loop ends.</summary>
    public event Action? Quitting;

    /// <summary>Raised on the main thread once an engine has stopped and its objects are gone, so static state tied to one run can reset.</summary>
    public static event Action? Stopped;

    internal RoutineScheduler Routines { get; }

    internal SceneRegistry Scenes { get; }

    internal int UpdateCount => updates.Count;

    public static EngineRuntime RequireCurrent() => Current
        ?? throw new InvalidOperationException("No engine is running. Create a HeadlessHost (tests) or start the App's host before touching engine objects.");

    /// <summary>Adds a system that runs right after the platform events, before the first-frame callbacks (pointer dispatch).</summary>
    public void AddInputSystem(IFrameSystem system) => inputSystems.Add(system);

    /// <summary>Adds a system that runs after each fixed step (physics contacts).</summary>
    public void AddFixedSystem(IFrameSystem system) => fixedSystems.Add(system);

    /// <summary>Adds a system that runs after the late callbacks (tweens).</summary>
    public void AddLateSystem(IFrameSystem system) => lateSystems.Add(system);

    public void RemoveSystem(IFrameSystem system)
    {
        inputSystems.Remove(system);
        fixedSystems.Remove(system);
        lateSystems.Remove(system);
    }

    /// <summary>
    /// Application load: runs the load hooks (see <see cref="Load"/>), builds the first scene, raises its
    /// scene-loaded event, then the after-first-scene hooks. Its first-frame callbacks run in the first <see cref="Step"/>.
    /// </summary>
    /// <exception cref="StartupException"><paramref name="firstScene"/> is not registered.</exception>
    public void Boot(string firstScene)
    {
        if (booted)
        {
            throw new InvalidOperationException("The engine was already booted.");
        }

        Load();
        RequireScene(firstScene);
        booted = true;
        using (new ContextScope(SyncContext))
        {
            Scenes.Perform(firstScene, LoadSceneMode.Single);
            loadHooks!.Run(LoadTime.AfterFirstSceneLoad, this);
        }
    }

    /// <summary>
    /// Runs the application-load hooks (scene registration and the like) once, on the calling thread, which becomes
    /// the main thread. <see cref="Boot"/> does it when it was not done; a host calls it first to check the start
    /// before it opens a window.
    /// </summary>
    public void Load()
    {
        if (loadHooks is not null)
        {
            return;
        }

        MainThreadId = Environment.CurrentManagedThreadId;
        SyncContext.MainThreadId = MainThreadId;
        loadHooks = LoadHooks.Discover(hookAssemblies);
        using (new ContextScope(SyncContext))
        {
            loadHooks.Run(LoadTime.ApplicationLoad, this);
        }
    }

    /// <summary>Throws a one-line, user-facing error when no scene is registered under <paramref name="name"/>.</summary>
    /// <exception cref="StartupException">The scene is not registered.</exception>
    public void RequireScene(string name)
    {
        if (!Scenes.IsRegistered(name))
        {
            var known = string.Join(", ", Scenes.Names.Order(StringComparer.Ordinal).Select(n => $"'{n}'"));
            throw new StartupException($"There is no scene '{name}' (registered: {(known.Length == 0 ? "none" : known)}); register it with SceneManager.Register before Boot.");
        }
    }

    /// <summary>Runs one frame. Returns false once the application has quit.</summary>
    public bool Step()
    {
        if (!IsRunning)
        {
            return false;
        }

        if (!IsMainThread)
        {
            throw new InvalidOperationException("Step must run on the thread that booted the engine.");
        }

        if (InFrame)
        {
            // A nested frame would re-run the passes that are iterating now (and recurse without end from Update).
            throw new InvalidOperationException("Step was called inside a frame; step the host from outside the engine's callbacks.");
        }

        InFrame = true;
        using var scope = new ContextScope(SyncContext);
        try
        {
            Phase = FramePhase.Clocks;
            Clock.BeginFrame();

            Phase = FramePhase.PlatformEvents;
            events.Clear();
            Backend.PollEvents(events, Pointer);
            Keyboard.BeginFrame();
            Backend.PollKeys(Keyboard);
            if (quitRequested)
            {
                quitRequested = false;
                events.Add(PlatformEvent.CloseRequested);
            }

            foreach (var e in events)
            {
                if (HandlePlatformEvent(e))
                {
                    return false;
                }
            }

            RunSystems(inputSystems);

            Phase = FramePhase.FirstFrame;
            RunStarts();

            Phase = FramePhase.FixedSteps;
            RunFixedSteps();

            Phase = FramePhase.Update;
            updates.Run(static b => b.Update(), this);

            Phase = FramePhase.SyncContext;
            SyncContext.Pump();

            Phase = FramePhase.Routines;
            Routines.ResumeDue();

            Phase = FramePhase.LateUpdate;
            lateUpdates.Run(static b => b.LateUpdate(), this);
            RunSystems(lateSystems);

            Phase = FramePhase.EndOfFrame;
            Routines.ResumeEndOfFrame();

            Phase = FramePhase.Destroy;
            RunDestroys();
            Scenes.ProcessEndOfFrame();
            RunDestroys();

            Phase = FramePhase.Render;
            Backend.Render(this);
            return true;
        }
        finally
        {
            Phase = FramePhase.Idle;
            InFrame = false;
        }
    }

    /// <summary>Asks the loop to quit at the start of the next frame, as a window close does (pause(true), then quit). Safe from any thread.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>Ends the run now: quit callbacks (after pause(true) when not paused), then every object is destroyed.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        using (new ContextScope(SyncContext))
        {
            if (IsRunning)
            {
                Quit();
            }

            Scenes.DestroyAll();
            RunDestroys();
            Routines.Clear();
        }

        disposed = true;
        if (current == this)
        {
            current = null;
        }

        try
        {
            Stopped?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        Backend.Dispose();
        Audio.Dispose();

        // Last, so the shutdown is in the file, and before a host deletes the data folder.
        logFile?.Dispose();
    }

    internal void Guard(Action action, object? context)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportException(e, context);
        }
    }

    /// <summary>Runs one callback of <paramref name="b"/>, reporting a fault like <see cref="Guard"/> without making a delegate per call.</summary>
    internal void Call(Behaviour b, Action<Behaviour> callback)
    {
        try
        {
            callback(b);
        }
        catch (Exception e)
        {
            ReportException(e, b);
        }
    }

    internal void ReportException(Exception e, object? context)
    {
        Log.Exception(e, context);
        Fault?.Invoke(e, context);
    }

    /// <summary>Creation: Awake, then OnEnable when enabled. Runs when a component joins an active object or its object becomes active.</summary>
    /// <remarks>An Awake that throws is reported like any callback fault and leaves the component failed: it never
    /// becomes live (no OnEnable, Start, per-frame, pause or quit calls, so no OnDisable either), but it still gets
    /// OnDestroy, which may release what Awake took before it threw. Its object and other components carry on.</remarks>
    internal void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            try
            {
                b.Awake();
            }
            catch (Exception e)
            {
                b.AwakeFailed = true;
                ReportException(e, b);
            }
        }

        RefreshLive(b);
    }

    /// <summary>Brings a behaviour's live state (between OnEnable and OnDisable) in line with its flags.</summary>
    internal void RefreshLive(Behaviour b)
    {
        var shouldLive = b.Awoken && !b.AwakeFailed && b.Enabled && b.State == ObjState.Alive && b.GameObject.ActiveInHierarchy;
        if (shouldLive == b.Live)
        {
            return;
        }

        b.Live = shouldLive;
        if (shouldLive)
        {
            b.RegistrationSeq = ++registrationSeq;
            Call(b, static x => x.OnEnable());
            if (!b.Live)
            {
                return;
            }

            if (b.Started)
            {
                Register(b);
            }
            else
            {
                AddPendingStart(b);
            }
        }
        else
        {
            Unregister(b);
            Call(b, static x => x.OnDisable());
        }
    }

    /// <summary>An object's active flag or parent changed: wake, enable or disable its tree.</summary>
    internal void RefreshHierarchy(GameObject go)
    {
        var active = go.ActiveInHierarchy;

        // Callbacks may add or remove components and children: walk copies, in reused lists.
        if (refreshDepth == refreshComponents.Count)
        {
            refreshComponents.Add([]);
            refreshChildren.Add([]);
        }

        var components = refreshComponents[refreshDepth];
        var children = refreshChildren[refreshDepth];
        refreshDepth++;
        try
        {
            components.AddRange(go.ComponentList);
            foreach (var c in components)
            {
                if (c is Behaviour b && IsAliveComponent(b))
                {
                    if (active && !b.Awoken)
                    {
                        Wake(b);
                    }
                    else
                    {
                        RefreshLive(b);
                    }
                }
            }

            components.Clear();
            children.AddRange(go.Transform.ChildList);
            foreach (var child in children)
            {
                var childObject = child.GameObject;
                if (childObject.ActiveSelf || childObject.State == ObjState.Gone)
                {
                    RefreshHierarchy(childObject);
                    continue;
                }

                // Switched off itself, the child's tree was inactive before and stays so: nothing in it wakes,
                // enables or disables. Walking it would only sweep the routines once per object, back to back;
                // once does the same.
                Routines.SweepDeadHosts();
            }
        }
        finally
        {
            components.Clear();
            children.Clear();
            refreshDepth--;
        }

        if (!active)
        {
            Routines.SweepDeadHosts();
        }
    }

    internal void RequestDestroy(Obj obj)
    {
        if (obj is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        }

        obj.State = ObjState.DestroyRequested;
        pendingDestroy.Add(obj);
    }

    internal void DestroyNow(Obj obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            case Transform:
                throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
            case Component c:
                DestroyComponent(c, detach: true);
                break;
        }
    }

    private static bool IsAliveComponent(Component c) => c.State != ObjState.Gone;

    private void Register(Behaviour b)
    {
        var traits = b.Traits;
        if (traits.HasUpdate)
        {
            updates.Add(b);
        }

        if (traits.HasLateUpdate)
        {
            lateUpdates.Add(b);
        }

        if (traits.HasFixedUpdate)
        {
            fixedUpdates.Add(b);
        }
    }

    private void Unregister(Behaviour b)
    {
        updates.Remove(b);
        lateUpdates.Remove(b);
        fixedUpdates.Remove(b);
        var i = b.PendingStartIndex;
        if (i >= 0)
        {
            b.PendingStartIndex = -1;
            if (i < pendingStart.Count && pendingStart[i] == b)
            {
                pendingStart[i] = null;
                pendingStartHoles++;
            }
        }
    }

    private void AddPendingStart(Behaviour b)
    {
        if (pendingStartHoles > 32 && pendingStartHoles * 2 > pendingStart.Count)
        {
            // Many taken back before their first frame: close the holes, keeping the order, so the list keeps its size.
            var write = 0;
            for (var read = 0; read < pendingStart.Count; read++)
            {
                var waiting = pendingStart[read];
                if (waiting is not null)
                {
                    waiting.PendingStartIndex = write;
                    pendingStart[write++] = waiting;
                }
            }

            pendingStart.RemoveRange(write, pendingStart.Count - write);
            pendingStartHoles = 0;
        }

        b.PendingStartIndex = pendingStart.Count;
        pendingStart.Add(b);
    }

    private void RunStarts()
    {
        // Components made by a Start start in the same step, so they too run before this frame's updates.
        while (pendingStart.Count > 0)
        {
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            pendingStartHoles = 0;
            foreach (var b in startBatch)
            {
                if (b is not null)
                {
                    b.PendingStartIndex = -1;
                }
            }

            foreach (var b in startBatch)
            {
                if (b is null || !b.Live || b.Started)
                {
                    continue;
                }

                b.Started = true;
                Call(b, static x => x.Start());
                if (b.Live)
                {
                    Register(b);
                }
            }

            startBatch.Clear();
        }
    }

    private void RunFixedSteps()
    {
        var clock = Clock;
        clock.FixedAccumulator += clock.DeltaTime;
        var steps = 0;
        clock.RunningSlowly = false;
        var baseTime = clock.ScaledTime - clock.FixedAccumulator;
        while (clock.FixedAccumulator >= clock.FixedDeltaTime)
        {
            if (steps == clock.MaxFixedStepsPerFrame)
            {
                clock.RunningSlowly = true;
                clock.FixedAccumulator = 0;
                break;
            }

            steps++;
            clock.FixedAccumulator -= clock.FixedDeltaTime;
            clock.FixedTime = baseTime + (steps * clock.FixedDeltaTime);
            clock.InFixedStep = true;
            try
            {
                fixedUpdates.Run(static b => b.FixedUpdate(), this);
                RunSystems(fixedSystems);
            }
            finally
            {
                clock.InFixedStep = false;
            }
        }

        clock.FixedTime = clock.ScaledTime;
    }

    private void RunSystems(List<IFrameSystem> systems)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            try
            {
                system.Tick(this);
            }
            catch (Exception e)
            {
                ReportException(e, system);
            }
        }
    }

    private void RunDestroys()
    {
        // A destroy callback may destroy more; keep going until nothing is pending.
        while (pendingDestroy.Count > 0)
        {
            destroyBatch.AddRange(pendingDestroy);
            pendingDestroy.Clear();
            foreach (var obj in destroyBatch)
            {
                if (obj.State != ObjState.Gone)
                {
                    DestroyNow(obj);
                }
            }

            destroyBatch.Clear();
        }
    }

    private void DestroyTree(GameObject go)
    {
        if (go.State == ObjState.Gone)
        {
            return;
        }

        // Disable the whole tree first, then the destroy callbacks, then everything is gone at once.
        go.State = ObjState.DestroyRequested;
        var all = new List<GameObject>();
        Collect(go, all);
        foreach (var g in all)
        {
            foreach (var c in g.ComponentList.ToArray())
            {
                if (c is Behaviour b && b.Live)
                {
                    b.Live = false;
                    Unregister(b);
                    Call(b, static x => x.OnDisable());
                }
            }
        }

        foreach (var g in all)
        {
            foreach (var c in g.ComponentList.ToArray())
            {
                if (c is Behaviour { Awoken: true } b && c.State != ObjState.Gone)
                {
                    Call(b, static x => x.OnDestroy());
                }
            }
        }

        var parent = go.Transform.Parent;
        if (parent is not null)
        {
            parent.ChildList.Remove(go.Transform);
        }
        else
        {
            Scenes.RemoveRoot(go);
        }

        // The callbacks may have added components or children; they go with the tree and must not stay registered.
        all.Clear();
        Collect(go, all);
        foreach (var g in all)
        {
            foreach (var c in g.ComponentList)
            {
                if (c is Behaviour { Live: true } late)
                {
                    late.Live = false;
                    Unregister(late);
                }

                c.State = ObjState.Gone;
            }

            g.State = ObjState.Gone;
        }

        Routines.SweepDeadHosts();
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.ChildList)
        {
            Collect(child.GameObject, into);
        }
    }

    private void DestroyComponent(Component c, bool detach)
    {
        if (c.State == ObjState.Gone)
        {
            return;
        }

        if (c is Behaviour b)
        {
            if (b.Live)
            {
                b.Live = false;
                Unregister(b);
                Call(b, static x => x.OnDisable());
            }

            if (b.Awoken)
            {
                Call(b, static x => x.OnDestroy());
            }

            // Its own callbacks may have enabled it again; it must not stay registered.
            if (b.Live)
            {
                b.Live = false;
                Unregister(b);
            }
        }

        c.State = ObjState.Gone;
        if (detach && c.IsAttached)
        {
            c.GameObject.RemoveComponent(c);
        }

        Routines.SweepDeadHosts();
    }

    /// <returns>True when the event ends the loop.</returns>
    private bool HandlePlatformEvent(PlatformEvent e)
    {
        switch (e)
        {
            case PlatformEvent.FocusLost:
            case PlatformEvent.Minimized:
                SetPaused(true);
                return false;
            case PlatformEvent.FocusGained:
            case PlatformEvent.Restored:
                SetPaused(false);
                return false;
            case PlatformEvent.CloseRequested:
                Quit();
                return true;
            default:
                return false;
        }
    }

    private void Quit()
    {
        SetPaused(true);
        Broadcast(static b => b.OnApplicationQuit());
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception ex)
        {
            ReportException(ex, null);
        }

        IsRunning = false;
    }

    private void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        Broadcast(paused ? static b => b.OnApplicationPause(true) : static b => b.OnApplicationPause(false));
    }

    /// <summary>Calls every woken behaviour of an active object, except those whose Awake failed.</summary>
    private void Broadcast(Action<Behaviour> call)
    {
        broadcast.Clear();
        foreach (var scene in Scenes.AllScenes())
        {
            foreach (var root in scene.RootList)
            {
                root.GetComponentsInChildren(broadcast);
            }
        }

        foreach (var b in broadcast)
        {
            if (b.Awoken && !b.AwakeFailed && b.State != ObjState.Gone && b.GameObject.ActiveInHierarchy)
            {
                try
                {
                    call(b);
                }
                catch (Exception ex)
                {
                    ReportException(ex, b);
                }
            }
        }

        broadcast.Clear();
    }

    private readonly struct ContextScope : IDisposable
    {
        private readonly SynchronizationContext? previous;

        public ContextScope(SynchronizationContext context)
        {
            previous = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(context);
        }

        public void Dispose() => SynchronizationContext.SetSynchronizationContext(previous);
    }
}
