using Korvu.Engine;

namespace Korvu.SceneTransitionerSystem;

/// <summary>
/// Hooks of the next transition of any transitioner: each is emptied when its hook fires, so the progress
/// hook sees only the first value of the next load. Add handlers with +=; they are dropped when the engine stops.
/// </summary>
public static class SceneTransitionerGlobalEventOnce
{
    static SceneTransitionerGlobalEventOnce() => EngineRuntime.Stopped += Clear;

    public static Action<string>? onLoadStart;

    public static Action<string>? onLoadDone;

    public static Action<string>? onTransitionEnd;

    public static Action<float>? onProgressChanged;

    private static void Clear()
    {
        onLoadStart = null;
        onLoadDone = null;
        onTransitionEnd = null;
        onProgressChanged = null;
    }
}
