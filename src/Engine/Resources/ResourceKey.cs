namespace Korvu.Engine.Resources;

/// <summary>Cache key: a resource path (compared ignoring case, like the content folder on most desktops) and the type asked for.</summary>
internal readonly struct ResourceKey(string path, Type type) : IEquatable<ResourceKey>
{
    public string Path { get; } = path;

    public Type Type { get; } = type;

    public bool Equals(ResourceKey other) => Type == other.Type && string.Equals(Path, other.Path, StringComparison.OrdinalIgnoreCase);

    public override bool Equals(object? obj) => obj is ResourceKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(StringComparer.OrdinalIgnoreCase.GetHashCode(Path), Type);
}
