namespace Korvu.Engine.Scenes;

/// <summary>Static entry to scene registration and loading of the running engine.</summary>
public static class SceneManager
{
    private static SceneRegistry Registry => EngineRuntime.RequireCurrent().Scenes;

    /// <summary>Raised on the main thread once a loaded scene is built and the objects it replaced test as gone.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }

    public static Scene ActiveScene => Registry.ActiveScene;

    /// <summary>Registers a scene builder under a name; the builder makes the scene's objects.</summary>
    public static void Register(string name, Action<Scene> build) => Registry.Register(name, build);

    public static bool IsRegistered(string name) => Registry.IsRegistered(name);

    /// <summary>Loads a scene at the end of this frame (at once when called outside a frame).</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Registry.RequestLoad(name, mode);

    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Registry.RequestLoadAsync(name, mode);
}
