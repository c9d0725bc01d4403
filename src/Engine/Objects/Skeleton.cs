namespace Korvu.Engine.Objects;

/// <summary>
/// The bones of a rigged model: a tree of named objects on the transform hierarchy, found by name or by path.
/// <see cref="Build"/> makes one from '/'-separated paths ("Hips/Spine/Chest"), each missing bone on a path
/// created once in order; <see cref="Of"/> wraps an existing tree.
/// </summary>
public sealed class Skeleton
{
    private readonly List<Transform> bones = [];

    private Skeleton(Transform root)
    {
        Root = root;
        Collect(root);
    }

    public Transform Root { get; }

    /// <summary>Every bone under the root, depth-first in child order, the root excluded (as of creation).</summary>
    public IReadOnlyList<Transform> Bones => bones;

    /// <summary>A new root object named <paramref name="rootName"/> (under <paramref name="parent"/>) with the bones of <paramref name="bonePaths"/>.</summary>
    public static Skeleton Build(string rootName, IEnumerable<string> bonePaths, Transform? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(rootName);
        ArgumentNullException.ThrowIfNull(bonePaths);
        var root = new GameObject(rootName, parent).Transform;
        foreach (var path in bonePaths)
        {
            AddPath(root, path);
        }

        return new Skeleton(root);
    }

    /// <summary>The bones already under <paramref name="root"/>.</summary>
    public static Skeleton Of(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return new Skeleton(root);
    }

    /// <summary>A bone by path from the root ("Hips/Spine") when the text has a '/', else the first bone of that name depth-first; null when none.</summary>
    public Transform? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        if (nameOrPath.Contains('/'))
        {
            return Root.Find(nameOrPath);
        }

        return FindByName(Root, nameOrPath);
    }

    /// <summary>As <see cref="Find"/>, throwing when the bone is missing (fixtures that expect it).</summary>
    public Transform this[string nameOrPath] =>
        Find(nameOrPath) ?? throw new KeyNotFoundException($"The skeleton '{Root.Name}' has no bone '{nameOrPath}'.");

    private static void AddPath(Transform root, string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new ArgumentException("A bone path names at least one bone.", nameof(path));
        }

        var at = root;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
            {
                throw new ArgumentException($"The bone path '{path}' has an empty name.", nameof(path));
            }

            at = at.Find(part) ?? new GameObject(part, at).Transform;
        }
    }

    private static Transform? FindByName(Transform at, string name)
    {
        for (var i = 0; i < at.ChildCount; i++)
        {
            var child = at.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child;
            }

            var deeper = FindByName(child, name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    private void Collect(Transform at)
    {
        for (var i = 0; i < at.ChildCount; i++)
        {
            var child = at.GetChild(i);
            bones.Add(child);
            Collect(child);
        }
    }
}
