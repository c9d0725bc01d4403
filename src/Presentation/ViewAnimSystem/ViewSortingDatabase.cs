using System.Text.Json.Serialization;
using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Engine.Resources;
using Korvu.Presentation.Sorting;

namespace Korvu.ViewAnimSystem;

/// <summary>
/// The settings asset of view sorting: the layers back to front and the orders each layer reserves for its
/// active canvases. Loaded from <see cref="ResourcePath"/> on first use; a missing asset is logged on every
/// ask and the next ask tries again.
/// </summary>
public sealed class ViewSortingDatabase : ISortingLayerDatabase
{
    public const string ResourcePath = "Korvu/ViewAnimSystem/View Sorting Database";

    public const string MissingDatabaseError = "Cannot found View Sorting Database at path: Korvu/ViewAnimSystem/View Sorting Database.asset";

    public const string MissingLayerIdError = "Không tìm thấy index với view sorting layer id: ";

    private static ViewSortingDatabase? instance;
    private static ResourceStore? instanceStore;

    private Dictionary<int, int>? dictIdToIndex;

    /// <summary>The loaded asset, or null (logged) when the resource is missing.</summary>
    public static ViewSortingDatabase? Instance
    {
        get
        {
            var store = EngineRuntime.Current?.Resources;
            if (instance is not null && ReferenceEquals(store, instanceStore))
            {
                return instance;
            }

            instance = store is null ? null : Resources.Load<ViewSortingDatabase>(ResourcePath);
            instanceStore = instance is null ? null : store;
            if (instance is null)
            {
                Log.Error(MissingDatabaseError);
            }

            return instance;
        }
    }

    [JsonPropertyName("activeViewCapacityPerLayer")]
    public int ActiveViewCapacityPerLayer { get; set; } = 20;

    /// <summary>The layers from back to front.</summary>
    [JsonPropertyName("listViewSortingLayerData")]
    public List<ViewSortingLayerData> ListViewSortingLayerData { get; set; } =
    [
        new(0, "Base"),
        new(1, "Bar"),
        new(2, "Popup"),
        new(3, "Front All"),
    ];

    /// <summary>Layer id to list position, built on first use; later edits of the list are not seen.</summary>
    [JsonIgnore]
    public IReadOnlyDictionary<int, int> DictIdToIndex => dictIdToIndex ??= SortingLayerBands.BuildIdToIndex(this);

    int ISortingLayerDatabase.CapacityPerLayer => ActiveViewCapacityPerLayer;

    int ISortingLayerDatabase.LayerCount => ListViewSortingLayerData.Count;

    /// <summary>The first sorting order of the layer's band; an unknown id is logged and gives 0.</summary>
    public int GetBaseSortingOrder(int layerId) => SortingLayerBands.GetBaseSortingOrder(this, layerId, MissingLayerIdError);

    int ISortingLayerDatabase.GetLayerId(int index) => ListViewSortingLayerData[index].Id;

    int ISortingLayerDatabase.GetSpacingStart(int index) => ListViewSortingLayerData[index].SpacingStart;
}
