using Korvu.Engine.Hosting;
using Korvu.Engine.Scenes;

namespace Korvu.Game.Boot;

/// <summary>The game's scenes, registered at application load so every host finds them by name.</summary>
public static class GameScenes
{
    /// <summary>The first scene the App starts.</summary>
    public const string Boot = "Boot";

    [RunOnLoad(LoadTime.ApplicationLoad)]
    internal static void RegisterAll() => SceneManager.Register(Boot, BootScene.Build);
}
