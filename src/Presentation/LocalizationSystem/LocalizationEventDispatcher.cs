using Korvu.Engine.Events;
using Korvu.Engine.Objects;

namespace Korvu.LocalizationSystem;

/// <summary>
/// Who hears of a language change. Persistent listeners live for the whole run; scene listeners live on the
/// dispatcher object, created on first use, and die with its scene. Every listener is called on its own: one
/// that throws is logged and the rest still run; listeners added or removed during a change count from the next.
/// </summary>
public sealed class LocalizationEventDispatcher : SingleInstance<LocalizationEventDispatcher>
{
    public const string ObjectName = "LocalizationEventDispatcher";

    private static readonly EngineEvent persistentListeners = new();
    private static readonly EngineEvent<string> persistentTextListeners = new();

    private readonly EngineEvent sceneListeners = new();
    private readonly EngineEvent<string> sceneTextListeners = new();

    public static Action ListenOnLanguageChanged(Action action, bool persistent)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (persistent)
        {
            persistentListeners.AddListener(action);
        }
        else
        {
            GetOrCreate().sceneListeners.AddListener(action);
        }

        return action;
    }

    public static Action<string> ListenOnLanguageChanged(Action<string> action, bool persistent)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (persistent)
        {
            persistentTextListeners.AddListener(action);
        }
        else
        {
            GetOrCreate().sceneTextListeners.AddListener(action);
        }

        return action;
    }

    /// <summary>Removes one registration; false when it was not there (or, for a scene listener, when no dispatcher exists).</summary>
    public static bool UnListenOnLanguageChanged(Action action, bool persistent)
    {
        if (persistent)
        {
            return persistentListeners.RemoveListener(action);
        }

        return Instance is { } dispatcher && dispatcher.sceneListeners.RemoveListener(action);
    }

    public static bool UnListenOnLanguageChanged(Action<string> action, bool persistent)
    {
        if (persistent)
        {
            return persistentTextListeners.RemoveListener(action);
        }

        return Instance is { } dispatcher && dispatcher.sceneTextListeners.RemoveListener(action);
    }

    /// <summary>Persistent listeners without argument, persistent with the id, then the scene's in the same order.</summary>
    public static void PostOnLanguageChanged(string languageId)
    {
        persistentListeners.Invoke();
        persistentTextListeners.Invoke(languageId);
        if (Instance is { } dispatcher)
        {
            dispatcher.sceneListeners.Invoke();
            dispatcher.sceneTextListeners.Invoke(languageId);
        }
    }

    private static LocalizationEventDispatcher GetOrCreate() =>
        Instance ?? new GameObject(ObjectName).AddComponent<LocalizationEventDispatcher>();
}
