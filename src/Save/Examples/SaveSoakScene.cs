using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;

namespace Korvu.SaveGameSystem.Examples;

/// <summary>
/// Keeps the default database changing every frame and says on standard output what it wrote, so a run that is
/// ended from outside (a signal, a window close) can be checked for what reached the disk.
/// </summary>
public static class SaveSoakScene
{
    public const string Name = "Save Soak";

    public static void Build(Scene scene)
    {
        _ = scene;
        new GameObject("Save Soak Writer").AddComponent<SaveSoakWriter>();
    }

    [RunOnLoad(LoadTime.ApplicationLoad)]
    private static void Register() => SceneManager.Register(Name, Build);
}
