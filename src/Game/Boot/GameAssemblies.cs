using System.Reflection;
using Korvu.RxSystem;
using Korvu.SaveGameSystem;

namespace Korvu.Game.Boot;

/// <summary>The assemblies whose load hooks a run of the game needs: scene registration, the scheduler, the save entry, the transitioner.</summary>
public static class GameAssemblies
{
    public static IReadOnlyList<Assembly> All { get; } =
        [typeof(GameScenes).Assembly, typeof(KorvuRx).Assembly, typeof(SaveGame).Assembly, typeof(SceneTransitioner).Assembly];
}
