using Korvu.Engine;

namespace Korvu.SceneTransitionerSystem;

/// <summary>Hooks of every transition, kept after they fire. Add handlers with +=; they are dropped when the engine stops.</summary>
public static class SceneTransitionerGlobalEvent
{
    static SceneTransitionerGlobalEvent() => EngineRuntime.Stopped += Clear;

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
