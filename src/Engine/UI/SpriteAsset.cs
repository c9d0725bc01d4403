using System.Text.Json.Serialization;

namespace Korvu.Engine.UI;

/// <summary>
/// A named set of sprites that rich text places inline with <c>&lt;sprite="name" index=N&gt;</c>. Rich text finds
/// a named set at the resource path "UI/Sprite Assets/{name}". As a JSON asset it lists the sprites' resource paths
/// (<see cref="SpritePaths"/>), loaded on first use.
/// </summary>
public sealed class SpriteAsset
{
    /// <summary>The folder rich text loads named sprite assets from.</summary>
    public const string Folder = "UI/Sprite Assets";

    private readonly HashSet<int> warnedIndices = [];
    private bool resolved;

    public string Name { get; set; } = string.Empty;

    /// <summary>The sprites by index; filled from <see cref="SpritePaths"/> on first use when it names any.</summary>
    [JsonIgnore]
    public List<Sprite> Sprites { get; set; } = [];

    /// <summary>Resource paths of PNG sprites, in index order; a path that does not load is left out (with the store's warning).</summary>
    public List<string> SpritePaths { get; set; } = [];

    /// <summary>The sprite at <paramref name="index"/>, or null when there is none.</summary>
    public Sprite? Get(int index)
    {
        if (!resolved)
        {
            Resolve();
        }

        return index >= 0 && index < Sprites.Count ? Sprites[index] : null;
    }

    /// <summary>True the first time a missing <paramref name="index"/> is reported, so each is warned about once.</summary>
    internal bool WarnOnceAboutIndex(int index)
    {
        lock (warnedIndices)
        {
            return warnedIndices.Add(index);
        }
    }

    private void Resolve()
    {
        if (SpritePaths.Count == 0)
        {
            resolved = true;
            return;
        }

        if (EngineRuntime.Current is not { } runtime)
        {
            // Without a running engine there is no store to load from; try again once there is.
            return;
        }

        resolved = true;
        var list = new List<Sprite>(SpritePaths.Count);
        foreach (var path in SpritePaths)
        {
            if (runtime.Resources.Load<Sprite>(path) is { } sprite)
            {
                list.Add(sprite);
            }
        }

        Sprites = list;
    }
}
