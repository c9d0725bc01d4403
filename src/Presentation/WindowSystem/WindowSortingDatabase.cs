using System.Text.Json.Serialization;
using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Presentation.Sorting;

namespace Korvu.WindowSystem;

/// <summary>
/// The sorting layers of windows, back to front, each owning a band of canvas sorting orders. A settings asset
/// loaded from <see cref="ResourcePath"/> on first use; a new database holds the four default layers.
/// </summary>
public sealed class WindowSortingDatabase : ISortingLayerDatabase
{
    /// <summary>Where the asset lives under the resources.</summary>
    public const string ResourcePath = "Korvu/WindowSystem/Window Sorting Database";

    private static WindowSortingDatabase? instance;

    private Dictionary<int, int>? dictIdToIndex;

    static WindowSortingDatabase() => EngineRuntime.Stopped += static () => instance = null;

    /// <summary>Orders reserved for the active canvases of one layer.</summary>
    public int activeWindowCapacityPerLayer = 20;

    public List<WindowSortingLayerData> listWindowSortingLayerData =
    [
        new() { id = 0, name = "Base" },
        new() { id = 1, name = "Bar" },
        new() { id = 2, name = "Popup" },
        new() { id = 3, name = "Front All" },
    ];

    /// <summary>The loaded asset; null (logged) while it is missing, and the next call tries again.</summary>
    [JsonIgnore]
    public static WindowSortingDatabase? Instance
    {
        get
        {
            if (instance is null)
            {
                instance = Korvu.Engine.Resources.Resources.Load<WindowSortingDatabase>(ResourcePath);
                if (instance is null)
                {
                    Log.Error("Cannot found Window Sorting Database at path: " + ResourcePath + ".asset");
                }
            }

            return instance;
        }
    }

    /// <summary>Layer id to its position in the list, built once on first use (later edits of the list are not seen).</summary>
    [JsonIgnore]
    public IReadOnlyDictionary<int, int> DictIdToIndex => dictIdToIndex ??= SortingLayerBands.BuildIdToIndex(this);

    [JsonIgnore]
    public int CapacityPerLayer => activeWindowCapacityPerLayer;

    [JsonIgnore]
    public int LayerCount => listWindowSortingLayerData.Count;

    public int GetLayerId(int index) => listWindowSortingLayerData[index].id;

    public int GetSpacingStart(int index) => listWindowSortingLayerData[index].spacingStart;

    /// <summary>The first order of the layer's band; an unknown id is logged and gives 0.</summary>
    public int GetBaseSortingOrder(int layerId) =>
        SortingLayerBands.GetBaseSortingOrder(this, layerId, WindowSorting.Texts.MissingLayerIdError);
}
