using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;

namespace Korvu.SaveGameSystem.Examples;

/// <summary>The save system's example scene, registered at load so the App can start it by name.</summary>
public static class SaveExampleScene
{
    public const string Name = "Save Example";

    public static void Build(Scene scene)
    {
        _ = scene;
        var example = new GameObject("Test Save Game").AddComponent<TestSaveGame>();
        new GameObject("Save Example Runner").AddComponent<SaveExampleRunner>().Example = example;
    }

    [RunOnLoad(LoadTime.ApplicationLoad)]
    private static void Register() => SceneManager.Register(Name, Build);
}
