using Korvu.Engine.Hosting;
using Korvu.Engine.Scenes;
using Korvu.Game.SandBox;

namespace Korvu.Game.Boot;

/// <summary>The game's scenes, registered at application load so every host finds them by name.</summary>
public static class GameScenes
{
    /// <summary>The first scene the App starts.</summary>
    public const string Boot = "Boot";

    /// <summary>The game scene the boot loads behind the loading view.</summary>
    public const string SandBox = "SandBox";

    [RunOnLoad(LoadTime.ApplicationLoad)]
    internal static void RegisterAll()
    {
        SceneManager.Register(Boot, BootScene.Build);
        SceneManager.Register(SandBox, SandBoxScene.Build);
    }
}
