using Korvu.Engine;
using Korvu.Engine.UI;
using Korvu.Presentation.Sorting;

namespace Korvu.WindowSystem;

/// <summary>The window copy of canvas sorting: its own registries, over the window sorting database.</summary>
public static class WindowSorting
{
    /// <summary>The log lines of window sorting.</summary>
    public static readonly SortingLogTexts Texts = new(
        "Không tìm thấy index với window sorting layer id: ",
        "Window sorting layer {0} holds {1} active canvases, more than its capacity {2}; its orders run into the next layer");

    static WindowSorting() => EngineRuntime.Stopped += static () => Registry.Clear();

    /// <summary>Window canvases by layer; never shared with views.</summary>
    public static CanvasSortingRegistry Registry { get; } = new(static () => WindowSortingDatabase.Instance, Texts);

    /// <summary>Registers <paramref name="canvas"/> in its layer and puts it on top of that layer.</summary>
    public static void Apply(Canvas? canvas, int layerId) => Registry.ApplySorting(canvas, layerId);
}
