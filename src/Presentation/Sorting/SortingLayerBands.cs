namespace Korvu.Presentation.Sorting;

/// <summary>Where each layer's band of sorting orders starts.</summary>
public static class SortingLayerBands
{
    /// <summary>Layer id to list position, walking the list once; a repeated id keeps its first position.</summary>
    public static Dictionary<int, int> BuildIdToIndex(ISortingLayerDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        var map = new Dictionary<int, int>(database.LayerCount);
        for (var i = 0; i < database.LayerCount; i++)
        {
            map.TryAdd(database.GetLayerId(i), i);
        }

        return map;
    }

    /// <summary>
    /// The first order of the layer's band: the spacing and capacity of every layer before it, plus its own spacing.
    /// An unknown id logs <paramref name="missingLayerIdError"/> with the id and gives 0.
    /// </summary>
    public static int GetBaseSortingOrder(ISortingLayerDatabase database, int layerId, string missingLayerIdError)
    {
        ArgumentNullException.ThrowIfNull(database);
        if (!database.DictIdToIndex.TryGetValue(layerId, out var index))
        {
            Korvu.Engine.Logging.Log.Error(missingLayerIdError + layerId);
            return 0;
        }

        var order = 0;
        for (var i = 0; i < index; i++)
        {
            order += database.GetSpacingStart(i) + database.CapacityPerLayer;
        }

        return order + database.GetSpacingStart(index);
    }
}
