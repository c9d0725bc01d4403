namespace Korvu.Engine.Resources;

/// <summary>Turns content files with one of <see cref="Extensions"/> into assets of <see cref="Type"/>.</summary>
internal sealed class ResourceLoader(Type type, string[] extensions, Func<string, string, object?> load)
{
    public Type Type { get; } = type;

    /// <summary>Extensions with their dot, in the order tried.</summary>
    public string[] Extensions { get; } = extensions;

    /// <summary>(file path, resource path) to the asset, or null.</summary>
    public Func<string, string, object?> Load { get; } = load;
}
