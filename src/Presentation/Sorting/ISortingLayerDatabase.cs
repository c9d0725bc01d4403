namespace Korvu.Presentation.Sorting;

/// <summary>The layers of one sorting system, back to front, each owning a band of canvas sorting orders.</summary>
public interface ISortingLayerDatabase
{
    /// <summary>Orders reserved for the active canvases of one layer.</summary>
    int CapacityPerLayer { get; }

    int LayerCount { get; }

    /// <summary>Layer id to its position in the layer list, built once on first use.</summary>
    IReadOnlyDictionary<int, int> DictIdToIndex { get; }

    int GetLayerId(int index);

    /// <summary>Free orders in front of the band of the layer at <paramref name="index"/>.</summary>
    int GetSpacingStart(int index);
}
