using Korvu.Engine.UI;

namespace Korvu.Presentation.Sorting;

/// <summary>The canvases of one layer id under one render mode (and, for camera and world canvases, one engine sorting layer).</summary>
public sealed class CanvasLayerList
{
    internal CanvasLayerList(EffectiveRenderMode mode, string? sortingLayerName, int layerId)
    {
        Mode = mode;
        SortingLayerName = sortingLayerName;
        LayerId = layerId;
    }

    public EffectiveRenderMode Mode { get; }

    /// <summary>The engine sorting layer the list is keyed by; null for overlay lists.</summary>
    public string? SortingLayerName { get; }

    public int LayerId { get; }

    /// <summary>In registration order; a canvas appears at most once.</summary>
    public IReadOnlyList<Canvas> Canvases => Items;

    internal List<Canvas> Items { get; } = [];
}
