using Korvu.Engine;
using Korvu.Engine.Scenes;

namespace Korvu.SceneTransitionerSystem;

/// <summary>Where transitioners start their loads: the engine's scene manager, or a scripted load in a test.</summary>
public static class SceneLoading
{
    static SceneLoading() => EngineRuntime.Stopped += static () => Begin = BeginEngineLoad;

    /// <summary>
    /// Starts loading the named scene in place of the loaded ones and returns the running load, or null when no
    /// scene has that name. Put back to the engine's loader when the engine stops.
    /// </summary>
    public static Func<string, ISceneLoadOperation?> Begin { get; set; } = BeginEngineLoad;

    /// <summary>The engine's loader: null for a name that no scene was registered under.</summary>
    public static ISceneLoadOperation? BeginEngineLoad(string sceneName) =>
        SceneManager.IsRegistered(sceneName) ? new EngineSceneLoad(SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Single)) : null;
}
