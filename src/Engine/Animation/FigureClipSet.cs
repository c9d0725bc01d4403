namespace Korvu.Engine.Animation;

/// <summary>The clips a kind of figure can play, by name. Built once and shared by every <see cref="FigureAnimator"/> of that kind.</summary>
public sealed class FigureClipSet
{
    private readonly Dictionary<string, FigureClip> clips = new(StringComparer.Ordinal);

    /// <exception cref="ArgumentException">Two clips share a name.</exception>
    public FigureClipSet(params ReadOnlySpan<FigureClip> clips)
    {
        foreach (var clip in clips)
        {
            if (!this.clips.TryAdd(clip.Name, clip))
            {
                throw new ArgumentException($"Two clips are named '{clip.Name}'; names pick clips, so they must differ.", nameof(clips));
            }
        }
    }

    public int Count => clips.Count;

    public IEnumerable<string> Names => clips.Keys;

    public bool TryGet(string name, out FigureClip clip) => clips.TryGetValue(name, out clip!);

    /// <exception cref="KeyNotFoundException">There is no clip of that name.</exception>
    public FigureClip Get(string name) => clips.TryGetValue(name, out var clip)
        ? clip
        : throw new KeyNotFoundException($"There is no figure clip '{name}'; this set has: {string.Join(", ", clips.Keys)}.");
}
