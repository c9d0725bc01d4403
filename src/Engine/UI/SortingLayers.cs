namespace Korvu.Engine.UI;

/// <summary>The engine's sorting layers, back to front. "Default" always exists; more are added by name.</summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly List<string> names = [Default];

    public static IReadOnlyList<string> Names => names;

    /// <summary>Position of a layer from the back; an unknown name sorts as <see cref="Default"/>.</summary>
    public static int IndexOf(string? name)
    {
        var i = name is null ? -1 : names.IndexOf(name);
        return i < 0 ? names.IndexOf(Default) : i;
    }

    /// <summary>Appends a layer in front of the others; a known name is left where it is.</summary>
    public static void Add(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!names.Contains(name))
        {
            names.Add(name);
        }
    }
}
