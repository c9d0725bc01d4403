using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;

namespace Korvu.RxSystem.Examples;

/// <summary>The reactive core's example scene, registered at load so the App can start it by name.</summary>
public static class RxExampleScene
{
    public const string Name = "Rx Example";

    /// <summary>A key object that owns the first subscription, the example, and a runner that drives it.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        var key = new GameObject("Key Object");

        // Inactive while it is set up, so the example wakes with its key object already in place.
        var host = new GameObject("Test KorvuRx");
        host.SetActive(false);
        var example = host.AddComponent<TestKorvuRx>();
        example.KeyObject = key;
        host.SetActive(true);

        new GameObject("Rx Example Runner").AddComponent<RxExampleRunner>().Example = example;
    }

    [RunOnLoad(LoadTime.ApplicationLoad)]
    private static void Register() => SceneManager.Register(Name, Build);
}
