namespace Korvu.Engine.UI;

/// <summary>
/// Where a canvas that sorts on its own (a root, or a nested canvas with override sorting) lands among the
/// others: world-space canvases first, then camera canvases, then overlays; world and camera canvases by layer,
/// then order, world canvases then from far to near; overlays by order; ties by enabling sequence. It carries the
/// frame the canvas is walked from (projected through the camera for a world-space canvas).
/// </summary>
internal readonly struct CanvasSortKey(Canvas canvas, int group, int layer, int order, float depth, long sequence, RectFrame frame) : IComparable<CanvasSortKey>
{
    public Canvas Canvas { get; } = canvas;

    public int Group { get; } = group;

    public int Layer { get; } = layer;

    public int Order { get; } = order;

    /// <summary>Distance along the camera's view; 0 for canvases that are not placed in the world.</summary>
    public float Depth { get; } = depth;

    public long Sequence { get; } = sequence;

    public RectFrame Frame { get; } = frame;

    public int CompareTo(CanvasSortKey other)
    {
        var c = Group.CompareTo(other.Group);
        if (c == 0)
        {
            c = Layer.CompareTo(other.Layer);
        }

        if (c == 0)
        {
            c = Order.CompareTo(other.Order);
        }

        if (c == 0)
        {
            c = other.Depth.CompareTo(Depth);
        }

        return c != 0 ? c : Sequence.CompareTo(other.Sequence);
    }
}
