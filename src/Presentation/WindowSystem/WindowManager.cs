using System.Collections;
using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.Scenes;
using Korvu.RxSystem;

namespace Korvu.WindowSystem;

/// <summary>
/// Finds windows by their lower-case name: registered by themselves, or loaded on first use from the resources
/// "Window/" followed by that name and instantiated. Opens and closes them by name, preloads them, counts the open
/// ones, and opens one once the next scene has loaded. Every operation is static; the component exists to
/// receive the scene-loaded notification.
/// </summary>
public sealed class WindowManager : Behaviour
{
    /// <summary>Folder of the stored window objects under the resources.</summary>
    public const string ResourceFolder = "Window";

    private static readonly Dictionary<string, Window> registry = new(StringComparer.Ordinal);
    private static WindowManager? instance;
    private static bool hooked;
    private static Action? pendingOnSceneLoaded;

    // The registry and the manager belong to one engine run.
    static WindowManager() => EngineRuntime.Stopped += static () =>
    {
        registry.Clear();
        instance = null;
        hooked = false;
        pendingOnSceneLoaded = null;
    };

    /// <summary>The live manager; when there is none, an object "Window Manager" carrying a new one is made.</summary>
    public static WindowManager Instance
    {
        get
        {
            if (!Obj.IsAlive(instance))
            {
                instance = null;
                new GameObject("Window Manager").AddComponent<WindowManager>();
            }

            return instance ?? throw new InvalidOperationException("The window manager could not be created.");
        }
    }

    public static Window? GetWindow(string name) => FindWindow(name, load: true);

    /// <summary>
    /// The live window registered under the lower-case <paramref name="name"/>; otherwise, when <paramref name="load"/>,
    /// a new instance of the stored window "Window/{name}" (remembered under that name), else none.
    /// </summary>
    public static Window? FindWindow(string name, bool load)
    {
        ArgumentNullException.ThrowIfNull(name);
        var key = name.ToLowerInvariant();
        if (registry.TryGetValue(key, out var found) && Obj.IsAlive(found))
        {
            return found;
        }

        if (!load)
        {
            Log.Info($"<color=red>Không tìm thấy Window: {key}</color>");
            return null;
        }

        var path = $"{ResourceFolder}/{key}";
        var stored = Korvu.Engine.Resources.Resources.Load<Window>(path);
        if (stored is null)
        {
            Log.Error($"Cannot find window <color=red>{key}</color> prefab from: Resources/{path}");
            return null;
        }

        var window = Instantiate(stored);
        registry[key] = window;
        return window;
    }

    public static Window? OpenWindow(string name)
    {
        var window = GetWindow(name);
        window?.OpenWithOption(window.CreateDefaultOpenOption());
        return window;
    }

    public static Window? OpenWindowImmediate(string name)
    {
        var window = GetWindow(name);
        window?.OpenImmediate();
        return window;
    }

    /// <summary>Closes a window that is already there; never loads one.</summary>
    public static void CloseWindow(string name)
    {
        var window = FindWindow(name, load: false);
        window?.CloseWithOption(window.CreateDefaultCloseOption());
    }

    public static void CloseWindowImmediate(string name) => FindWindow(name, load: false)?.CloseImmediate();

    /// <summary>Creates the window and hides it without events.</summary>
    public static void PreLoadWindow(string name) => GetWindow(name)?.CloseImmediateSilent();

    /// <summary>False (logged) when a live window already holds the name; a stale entry is replaced.</summary>
    public static bool RegisterWindow(string name, Window window)
    {
        ArgumentNullException.ThrowIfNull(name);
        var key = name.ToLowerInvariant();
        if (registry.TryGetValue(key, out var existing) && Obj.IsAlive(existing))
        {
            Log.Info("<color=red>Window này đã tồn tại</color>");
            return false;
        }

        registry[key] = window;
        return true;
    }

    public static bool IsHasWindowInstance(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return registry.TryGetValue(name.ToLowerInvariant(), out var window) && Obj.IsAlive(window);
    }

    /// <summary>Registered live windows that are opening or opened.</summary>
    public static int CountWindowOpen() => CountOpen(null);

    /// <summary>As <see cref="CountWindowOpen()"/>, leaving out the entry of <paramref name="ignoreWindow"/>.</summary>
    public static int CountWindowOpen(string ignoreWindow)
    {
        ArgumentNullException.ThrowIfNull(ignoreWindow);
        return CountOpen(ignoreWindow.ToLowerInvariant());
    }

    /// <summary>Opens the window, after <paramref name="delay"/> seconds, once the next scene has loaded. One request waits at a time.</summary>
    public static void OpenWindowWhenSceneLoaded(string name, float delay, bool delayIgnoreTimeScale)
    {
        _ = Instance;
        pendingOnSceneLoaded = () => KorvuRx.RunCoroutine(OpenLater(name, delay, delayIgnoreTimeScale, immediate: false));
    }

    /// <summary>As <see cref="OpenWindowWhenSceneLoaded"/>, opening without animation; the two share one slot.</summary>
    public static void OpenWindowImmediateWhenSceneLoaded(string name, float delay, bool delayIgnoreTimeScale)
    {
        _ = Instance;
        pendingOnSceneLoaded = () => KorvuRx.RunCoroutine(OpenLater(name, delay, delayIgnoreTimeScale, immediate: true));
    }

    protected override void Awake()
    {
        if (instance is null || !Obj.IsAlive(instance) || ReferenceEquals(instance, this))
        {
            instance = this;
            DontDestroyOnLoad(GameObject);
            if (!hooked)
            {
                hooked = true;
                SceneManager.SceneLoaded += OnSceneLoaded;
            }

            return;
        }

        Log.Info("Chỉ có một Window Manager được tồn tại ---> Xóa");
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var pending = pendingOnSceneLoaded;
        pendingOnSceneLoaded = null;
        pending?.Invoke();
    }

    private static IEnumerator OpenLater(string name, float delay, bool ignoreTimeScale, bool immediate)
    {
        if (delay > 0f)
        {
            yield return ignoreTimeScale ? new WaitForSecondsRealtime(delay) : new WaitForSeconds(delay);
        }

        if (immediate)
        {
            OpenWindowImmediate(name);
        }
        else
        {
            OpenWindow(name);
        }
    }

    private static int CountOpen(string? ignoreKey)
    {
        var count = 0;
        foreach (var (key, window) in registry)
        {
            if (ignoreKey is not null && string.Equals(key, ignoreKey, StringComparison.Ordinal))
            {
                continue;
            }

            if (Obj.IsAlive(window) && window.WindowState is WindowState.Opening or WindowState.Opened)
            {
                count++;
            }
        }

        return count;
    }
}
