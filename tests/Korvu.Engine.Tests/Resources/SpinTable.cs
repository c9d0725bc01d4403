using Korvu.Engine.Resources;

namespace Korvu.Engine.Tests.Resources;

/// <summary>A data asset as the game writes them: properties, a public field, an enum, a list of records.</summary>
public sealed class SpinTable : IResourceAsset
{
    public int Cost;

    public string Title { get; set; } = string.Empty;

    public Rarity Top { get; set; }

    public List<SpinSlot> Slots { get; set; } = [];

    public string Path { get; private set; } = string.Empty;

    string IResourceAsset.ResourcePath
    {
        set => Path = value;
    }
}
