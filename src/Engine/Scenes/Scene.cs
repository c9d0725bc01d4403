using Korvu.Engine.Objects;

namespace Korvu.Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects, in creation order.</summary>
public sealed class Scene
{
    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Unique per load, so a reloaded scene of the same name is a different scene.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> Roots => RootList;

    internal List<GameObject> RootList { get; } = [];

    public override string ToString() => Name;
}
