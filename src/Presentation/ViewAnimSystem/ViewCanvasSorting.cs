using Korvu.Engine;
using Korvu.Engine.UI;
using Korvu.Presentation.Sorting;

namespace Korvu.ViewAnimSystem;

/// <summary>The views' own canvas registries, shared by every view for the whole run and cleared when the engine stops.</summary>
public static class ViewCanvasSorting
{
    public const string CapacityWarning = "View sorting layer {0} now numbers {1} active canvases, more than its capacity of {2}: its orders run into the next layer's band";

    static ViewCanvasSorting() => EngineRuntime.Stopped += Registry.Clear;

    public static CanvasSortingRegistry Registry { get; } = new(
        static () => ViewSortingDatabase.Instance,
        new SortingLogTexts(ViewSortingDatabase.MissingLayerIdError, CapacityWarning));

    /// <summary>The first order of the layer's band in the view database; 0 when the database is missing.</summary>
    public static int GetBaseSortingOrder(int layerId) => Registry.GetBaseSortingOrder(layerId);

    /// <inheritdoc cref="CanvasSortingRegistry.GetEffectiveRenderMode"/>
    public static EffectiveRenderMode GetEffectiveRenderMode(Canvas canvas) => CanvasSortingRegistry.GetEffectiveRenderMode(canvas);
}
