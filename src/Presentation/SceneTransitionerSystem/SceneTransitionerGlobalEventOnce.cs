using Korvu.Engine;

namespace Korvu.SceneTransitionerSystem;

/// <summary>
/// Hooks of the next transition of any transitioner: each is emptied when its hook fires, so the progress
/// hook sees only the first value of the next load. Add handlers with +=; they are dropped when the engine stops.
/// </summary>
public static class SceneTransitionerGlobalEventOnce
{
    static SceneTransitionerGlobalEventOnce() => EngineRuntime.Stopped += Clear;

    public static Action<string>? onLoadStart { get; set; }

    public static Action<string>? onLoadDone { get; set; }

    public static Action<string>? onTransitionEnd { get; set; }

    public static Action<float>? onProgressChanged { get; set; }

    private static void Clear()
    {
        onLoadStart = null;
        onLoadDone = null;
        onTransitionEnd = null;
        onProgressChanged = null;
    }
}
