using System.Collections;
using System.Globalization;
using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Resources;
using Korvu.Engine.Routines;
using Korvu.Engine.Scenes;
using Korvu.RxSystem;

namespace Korvu.ViewAnimSystem;

/// <summary>
/// Finds views by name (case ignored): views that registered themselves, or views loaded on first use from the
/// resources under "View/" and instantiated. Remembers them for the rest of the run, opens and closes them by
/// name and can open one after the next scene load. Everything is static; the component only receives the
/// scene-loaded notification, and the registry is cleared when the engine stops.
/// </summary>
public sealed class ViewManager : Behaviour
{
    public const string ResourceFolder = "View";

    private static readonly Dictionary<string, ViewAnim> registry = new(StringComparer.Ordinal);
    private static ViewManager? instance;
    private static bool hooked;
    private static Action? pendingOnSceneLoaded;

    static ViewManager() => EngineRuntime.Stopped += OnEngineStopped;

    /// <summary>The live manager; creates an object named "View Manager" carrying one when there is none.</summary>
    public static ViewManager Instance
    {
        get
        {
            if (!IsAlive(instance))
            {
                new GameObject("View Manager").AddComponent<ViewManager>();
            }

            return instance!;
        }
    }

    public static ViewAnim? GetView(string name) => FindView(name, load: true);

    /// <summary>The registered live view of that name; else, when <paramref name="load"/>, a fresh copy of the resource "View/{name}".</summary>
    public static ViewAnim? FindView(string name, bool load)
    {
        ArgumentNullException.ThrowIfNull(name);
        var key = name.ToLowerInvariant();
        if (registry.TryGetValue(key, out var known) && IsAlive(known))
        {
            return known;
        }

        if (!load)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=red>Không tìm thấy View: {0}</color>", key));
            return null;
        }

        var path = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", ResourceFolder, key);
        var template = Resources.Load<GameObject>(path);
        if (template is null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=red>Không thể load view từ resource: {0}</color>\nPath: {1}", key, path));
            return null;
        }

        var copy = Instantiate(template);
        var view = copy.GetComponent<ViewAnim>() ?? copy.GetComponentInChildren<ViewAnim>(includeInactive: true);
        if (view is null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=red>Resource không có ViewAnim: {0}</color>\nPath: {1}", key, path));
            Destroy(copy);
            return null;
        }

        if (registry.TryGetValue(key, out var registered) && ReferenceEquals(registered, view))
        {
            Log.Info("Trên view vừa instant có AddToViewManagerRuntime");
            return view;
        }

        registry[key] = view;
        return view;
    }

    /// <summary>Finds or loads the view and opens it; null when there is none.</summary>
    public static ViewAnim? OpenView(string name)
    {
        var view = GetView(name);
        view?.Open();
        return view;
    }

    /// <summary>Closes a view already known by that name; never loads one.</summary>
    public static void CloseView(string name) => FindView(name, load: false)?.Close();

    /// <summary>Creates the view now and hides it without events.</summary>
    public static void PreLoadView(string name) => GetView(name)?.CloseInstantSilent();

    /// <summary>Registers <paramref name="view"/> under the name; false (logged) when a live view already holds it.</summary>
    public static bool RegisterView(string name, ViewAnim view)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(view);
        var key = name.ToLowerInvariant();
        if (registry.TryGetValue(key, out var known) && IsAlive(known))
        {
            Log.Info("<color=red>View này đã tồn tại</color>");
            return false;
        }

        registry[key] = view;
        return true;
    }

    public static bool IsHasViewInstance(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return registry.TryGetValue(name.ToLowerInvariant(), out var view) && IsAlive(view);
    }

    /// <summary>Registered live views that are opening or opened.</summary>
    public static int CountViewOpen() => Count(null);

    /// <summary>As <see cref="CountViewOpen()"/>, leaving out the entry of <paramref name="ignoreView"/>.</summary>
    public static int CountViewOpen(string ignoreView)
    {
        ArgumentNullException.ThrowIfNull(ignoreView);
        return Count(ignoreView.ToLowerInvariant());
    }

    /// <summary>
    /// Opens the view after the next scene load, once <paramref name="delay"/> seconds have passed (real time when
    /// <paramref name="delayIgnoreTimeScale"/>). One request waits at a time; a later one replaces it.
    /// </summary>
    public static void OpenViewWhenSceneLoaded(string name, float delay, bool delayIgnoreTimeScale)
    {
        ArgumentNullException.ThrowIfNull(name);

        // The request only runs if a manager listens for the load, so make sure one does.
        _ = Instance;
        pendingOnSceneLoaded = () => KorvuRx.RunCoroutine(OpenAfter(name, delay, delayIgnoreTimeScale));
    }

    protected override void Awake()
    {
        if (!IsAlive(instance) || ReferenceEquals(instance, this))
        {
            instance = this;
            DontDestroyOnLoad(GameObject);
            if (!hooked)
            {
                SceneManager.SceneLoaded += OnSceneLoaded;
                hooked = true;
            }

            return;
        }

        Log.Info("Chỉ có một View Manager được tồn tại ---> Xóa");
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static int Count(string? ignoreKey)
    {
        var n = 0;
        foreach (var (key, view) in registry)
        {
            if (ignoreKey is not null && string.Equals(key, ignoreKey, StringComparison.Ordinal))
            {
                continue;
            }

            if (IsAlive(view) && (view.IsOpening || view.IsOpened))
            {
                n++;
            }
        }

        return n;
    }

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var pending = pendingOnSceneLoaded;
        pendingOnSceneLoaded = null;
        pending?.Invoke();
    }

    private static IEnumerator OpenAfter(string name, float delay, bool ignoreTimeScale)
    {
        if (delay > 0f)
        {
            yield return ignoreTimeScale ? new WaitForSecondsRealtime(delay) : new WaitForSeconds(delay);
        }

        OpenView(name);
    }

    private static void OnEngineStopped()
    {
        registry.Clear();
        instance = null;
        hooked = false;
        pendingOnSceneLoaded = null;
    }
}
