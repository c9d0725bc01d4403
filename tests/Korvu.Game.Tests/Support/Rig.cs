using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Game.Characters;
using Korvu.Game.Level;
using Korvu.RxSystem;

namespace Korvu.Game.Tests.Support;

/// <summary>Headless hosts with a crowd of fighters built from the game's own templates.</summary>
internal static class Rig
{
    /// <summary>One fixed step a frame.</summary>
    public const float Step = 0.02f;

    /// <summary>A host whose load hooks create the main-thread scheduler, which streams emit through.</summary>
    public static HeadlessHost Host(float delta = Step) => new(new HeadlessOptions { FrameDelta = delta, HookAssemblies = [typeof(KorvuRx).Assembly] });

    /// <summary>A crowd manager at <paramref name="at"/> with a melee and a ranged asset, started with <paramref name="initial"/> runners.</summary>
    public static CharacterManager Crowd(HeadlessHost host, int initial, Vector3 at = default, int radius = 30, Transform? parent = null)
    {
        CharacterManager? crowd = null;
        host.Boot(_ => crowd = AddCrowd(initial, at, radius, parent));
        host.Step();
        return crowd!;
    }

    /// <summary>Adds a crowd manager to the scene being built (it starts in the next frame).</summary>
    public static CharacterManager AddCrowd(int initial, Vector3 at = default, int radius = 30, Transform? parent = null)
    {
        var manager = new GameObject("Characters", parent).AddComponent<CharacterManager>();
        manager.Transform.Position = at;
        manager.initialCharacterNumber = initial;
        manager.maxRandomPositionRadius = radius;
        manager.characterModels = [Model(CharacterType.Melee), Model(CharacterType.Range)];
        manager.Random = new Random(7);
        return manager;
    }

    public static Character Model(CharacterType type, bool enemy = false) => FighterTemplates.Build(type, enemy).GetComponent<NormalCharacter>()!;

    /// <summary>Every count change the crowd raises from now on.</summary>
    public static List<CharacterNumberChange> Changes(CharacterManager crowd)
    {
        var changes = new List<CharacterNumberChange>();
        crowd.onCharacterNumberChange.AddListener(changes.Add);
        return changes;
    }

    /// <summary>Sets the level's state for the duration of a test.</summary>
    public static IDisposable State(GameState state, int level = 1)
    {
        GameStateSource.State = () => state;
        GameStateSource.CurrentLevel = () => level;
        return new Restore();
    }

    private sealed class Restore : IDisposable
    {
        public void Dispose()
        {
            GameStateSource.State = null!;
            GameStateSource.CurrentLevel = null!;
        }
    }
}
