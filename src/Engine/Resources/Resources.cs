using Korvu.Engine.Objects;

namespace Korvu.Engine.Resources;

/// <summary>Static view of the running engine's <see cref="ResourceStore"/>, for component code.</summary>
public static class Resources
{
    private static ResourceStore Store => EngineRuntime.RequireCurrent().Resources;

    /// <inheritdoc cref="ResourceStore.Load{T}"/>
    public static T? Load<T>(string path)
        where T : class => Store.Load<T>(path);

    /// <inheritdoc cref="ResourceStore.LoadAll{T}"/>
    public static T[] LoadAll<T>(string folder)
        where T : class => Store.LoadAll<T>(folder);

    /// <inheritdoc cref="ResourceStore.FindFirstOfType{T}"/>
    public static T? FindFirstOfType<T>(string folder)
        where T : class => Store.FindFirstOfType<T>(folder);

    /// <inheritdoc cref="ResourceStore.RegisterBuilder"/>
    public static void RegisterBuilder(string path, Func<GameObject> build) => Store.RegisterBuilder(path, build);

    /// <inheritdoc cref="ResourceStore.Register"/>
    public static void Register(string path, object asset) => Store.Register(path, asset);
}
