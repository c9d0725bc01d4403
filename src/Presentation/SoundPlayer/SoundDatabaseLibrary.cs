using Korvu.Engine;
using Korvu.Engine.Resources;

namespace Korvu.SoundPlayer;

/// <summary>Finds sound databases by name among the data assets under "Sound/Databases".</summary>
public static class SoundDatabaseLibrary
{
    public const string Folder = "Sound/Databases";

    private static readonly Dictionary<string, SoundDatabase> ByName = new(StringComparer.Ordinal);
    private static ResourceStore? indexedStore;

    /// <summary>The database named <paramref name="name"/>, or null. A name not yet known re-reads the folder once, so databases added later are found.</summary>
    public static SoundDatabase? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        var store = EngineRuntime.RequireCurrent().Resources;
        if (!ReferenceEquals(store, indexedStore))
        {
            ByName.Clear();
            indexedStore = store;
        }
        else if (ByName.TryGetValue(name, out var known))
        {
            return known;
        }

        foreach (var database in store.LoadAll<SoundDatabase>(Folder))
        {
            ByName.TryAdd(database.Name, database);
        }

        return ByName.GetValueOrDefault(name);
    }
}
