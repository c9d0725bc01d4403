/*
 * Runs scene loads from request to announcement. Outside a frame RequestLoad goes straight to
 * Perform; inside one, or during another load, it leaves the request in pendingLoad.
 * RequestLoadAsync queues an operation instead, and ProcessEndOfFrame advances that queue before
 * it performs the pending load. Perform marks a load as running while PerformNow clears the old
 * scenes for a Single load, builds the new one and calls the SceneLoaded handlers. The scenes'
 * root lists decide what a load destroys and what the searches see.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;

namespace Korvu.Engine.Scenes;

/// <summary>The runtime's scenes: builders by name, the loaded scenes, survivors and pending loads.</summary>
internal sealed class SceneRegistry
{
    public const string SurvivorSceneName = "DontDestroyOnLoad";
    private const int DefaultAsyncLoadFrames = 3;

    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = [];
    private readonly List<SceneLoadOperation> asyncLoads = [];
    /// <summary>
    /// Holds a single request: if A and then B are asked for before the end of the frame, only B is
    /// loaded.
    /// </summary>
    private (string Name, LoadSceneMode Mode)? pendingLoad;
    private int nextHandle;
    /// <summary>
    /// True while objects are destroyed, a scene is built or handlers run, so a load requested from
    /// those callbacks is deferred and cannot change the loaded list while PerformNow walks it.
    /// </summary>
    private bool performing;

    public SceneRegistry(EngineRuntime runtime)
    {
        this.runtime = runtime;
        // Kept out of the loaded list, so a Single load passes it by; it takes handle 0, the
        // initial scene 1.
        Survivors = new Scene(SurvivorSceneName, nextHandle++);
        ActiveScene = new Scene("Untitled", nextHandle++);
        loaded.Add(ActiveScene);
    }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public Scene ActiveScene { get; private set; }

    public Scene Survivors { get; }

    public IReadOnlyList<Scene> Loaded => loaded;

    public bool HasPendingWork => pendingLoad is not null || asyncLoads.Count > 0;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        // Registering a name again replaces its builder, and a load already waiting uses the new
        // one, since PerformNow looks it up by name.
        builders[name] = build;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    public void RequestLoad(string name, LoadSceneMode mode)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; register its builder with SceneManager.Register before loading it.");
            return;
        }

        // A load asked for while a scene is built or announced waits for that load to finish.
        if (runtime.InFrame || performing)
        {
            pendingLoad = (name, mode);
        }
        else
        {
            Perform(name, mode);
        }
    }

    public SceneLoadOperation RequestLoadAsync(string name, LoadSceneMode mode)
    {
        var op = new SceneLoadOperation(name, mode, DefaultAsyncLoadFrames);
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; register its builder with SceneManager.Register before loading it.");
            // Already done, so a routine yielding it goes on instead of waiting forever; Progress
            // stays 0 and Completed is not raised.
            op.IsDone = true;
            return op;
        }

        asyncLoads.Add(op);
        return op;
    }

    /// <summary>End-of-frame step: advances asynchronous loads and performs the pending load.</summary>
    public void ProcessEndOfFrame()
    {
        // Indexed rather than foreach because a builder or handler may append an operation during
        // the pass, which then reaches it too.
        for (var i = 0; i < asyncLoads.Count; i++)
        {
            var op = asyncLoads[i];
            if (op.FramesLoaded < op.LoadFrames)
            {
                op.FramesLoaded++;
                // With 3 load frames Progress reads 0.3, 0.6 and 0.9 after three steps; the fourth
                // is the earliest that can activate the scene.
                op.Progress = 0.9f * op.FramesLoaded / op.LoadFrames;
                continue;
            }

            if (!op.AllowSceneActivation)
            {
                continue;
            }

            // Removed before Perform runs callbacks, with i stepped back so the operation that
            // slides into this slot is not skipped.
            asyncLoads.RemoveAt(i--);
            Perform(op.SceneName, op.Mode);
            op.Progress = 1f;
            op.IsDone = true;
            runtime.Guard(op.RaiseCompleted, op);
        }

        if (pendingLoad is { } load)
        {
            // Cleared first, so a request made while this load runs is kept rather than wiped.
            pendingLoad = null;
            Perform(load.Name, load.Mode);
        }
    }

    public void Perform(string name, LoadSceneMode mode)
    {
        performing = true;
        try
        {
            PerformNow(name, mode);
        }
        finally
        {
            performing = false;
        }

        // Outside a frame, a load requested by the builder or a handler is performed here, once
        // the current one has finished; inside a frame it stays for ProcessEndOfFrame.
        if (!runtime.InFrame && pendingLoad is { } next)
        {
            pendingLoad = null;
            Perform(next.Name, next.Mode);
        }
    }

    private void PerformNow(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in loaded)
            {
                DestroyRoots(scene);
                scene.IsLoaded = false;
            }

            loaded.Clear();
        }

        var previousActive = ActiveScene;
        var next = new Scene(name, nextHandle++);
        loaded.Add(next);
        // Active during the build even for an Additive load, which gets the previous scene back in
        // the finally block, also when the builder throws.
        ActiveScene = next;
        try
        {
            builders[name](next);
        }
        catch (Exception e)
        {
            // A failed build is reported, not undone: the scene stays loaded with whatever roots
            // it got, and the handlers are still called.
            runtime.ReportException(e, null);
        }
        finally
        {
            if (mode == LoadSceneMode.Additive)
            {
                ActiveScene = previousActive;
            }
        }

        var handlers = SceneLoaded;
        if (handlers is not null)
        {
            foreach (var d in handlers.GetInvocationList())
            {
                runtime.Guard(() => ((Action<Scene, LoadSceneMode>)d)(next, mode), null);
            }
        }
    }

    public void AddRoot(GameObject go, Scene scene)
    {
        SetSceneOfTree(go, scene);
        scene.RootList.Add(go);
    }

    public void MoveTree(GameObject go, Scene? scene) => SetSceneOfTree(go, scene);

    public void MarkSurvivor(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root != go)
        {
            Log.Warning($"'{go.Name}' is not a root object; its root '{root.Name}' survives scene loads instead.", go);
        }

        if (root.IsTemplate || root.Scene == Survivors)
        {
            return;
        }

        // Leaves its old list before joining the survivors, or the next Single load would still
        // find and destroy it.
        root.Scene?.RootList.Remove(root);
        AddRoot(root, Survivors);
    }

    public void RemoveRoot(GameObject go) => go.Scene?.RootList.Remove(go);

    public T? FindFirst<T>(bool includeInactive)
        where T : class
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.RootList)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive)
        where T : class
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.RootList)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>Every scene with objects in it: the loaded ones, then the survivors.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        foreach (var s in loaded)
        {
            yield return s;
        }

        yield return Survivors;
    }

    /// <summary>Destroys everything, survivors included (the engine is shutting down).</summary>
    public void DestroyAll()
    {
        foreach (var scene in AllScenes())
        {
            DestroyRoots(scene);
        }
    }

    /// <summary>Until the scene is empty: a destroy callback may spawn objects into the scene that is going away.</summary>
    private void DestroyRoots(Scene scene)
    {
        while (scene.RootList.Count > 0)
        {
            var last = scene.RootList[^1];
            runtime.DestroyNow(last);
            // If the object is still last after its destroy, it is taken out by hand, or the loop
            // would never end.
            if (scene.RootList.Count > 0 && scene.RootList[^1] == last)
            {
                scene.RootList.RemoveAt(scene.RootList.Count - 1);
            }
        }
    }

    private static void SetSceneOfTree(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        foreach (var child in go.Transform.ChildList)
        {
            SetSceneOfTree(child.GameObject, scene);
        }
    }
}
