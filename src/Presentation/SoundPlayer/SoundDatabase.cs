using Korvu.Engine.Resources;

namespace Korvu.SoundPlayer;

/// <summary>A data asset of named sounds, found by its <see cref="Name"/> under <see cref="SoundDatabaseLibrary.Folder"/>.</summary>
public sealed class SoundDatabase : IResourceAsset
{
    private Dictionary<string, SoundEntry>? index;

    /// <summary>The name records use; the file's name when the asset gives none.</summary>
    public string Name { get; set; } = "";

    public List<SoundEntry> Entries { get; set; } = [];

    string IResourceAsset.ResourcePath
    {
        set
        {
            if (string.IsNullOrEmpty(Name))
            {
                Name = value[(value.LastIndexOf('/') + 1)..];
            }
        }
    }

    /// <summary>The entry named <paramref name="soundName"/> (case counts), or null.</summary>
    public SoundEntry? Find(string? soundName)
    {
        if (string.IsNullOrEmpty(soundName))
        {
            return null;
        }

        if (index is null)
        {
            // Entries are content, fixed once loaded; the first of a duplicated name wins.
            index = new Dictionary<string, SoundEntry>(StringComparer.Ordinal);
            foreach (var entry in Entries)
            {
                index.TryAdd(entry.Name, entry);
            }
        }

        return index.GetValueOrDefault(soundName);
    }
}
