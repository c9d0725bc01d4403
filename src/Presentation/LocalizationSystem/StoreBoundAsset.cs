using Korvu.Engine;
using Korvu.Engine.Resources;

namespace Korvu.LocalizationSystem;

/// <summary>
/// A settings asset loaded on first use and kept for the resource store it came from, so that a later engine
/// reads its own content. While the asset is missing every read tries again.
/// </summary>
internal sealed class StoreBoundAsset<T>(string path)
    where T : class
{
    private T? asset;
    private ResourceStore? store;

    /// <summary>The asset of the running engine's store, or null while it is missing or no engine runs.</summary>
    public T? Get()
    {
        var current = EngineRuntime.Current?.Resources;
        if (asset is not null && ReferenceEquals(current, store))
        {
            return asset;
        }

        asset = current?.Load<T>(path);
        store = asset is null ? null : current;
        return asset;
    }

    /// <summary>Forgets the loaded asset, so that the next read loads it again.</summary>
    public void Forget()
    {
        asset = null;
        store = null;
    }
}
