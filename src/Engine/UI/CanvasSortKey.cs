namespace Korvu.Engine.UI;

/// <summary>
/// Where a canvas that sorts on its own (a root, or a nested canvas with override sorting) lands among the
/// others: camera canvases before overlays; camera canvases by layer, then order; overlays by order; ties by
/// enabling sequence.
/// </summary>
internal readonly struct CanvasSortKey(Canvas canvas, int group, int layer, int order, long sequence) : IComparable<CanvasSortKey>
{
    public Canvas Canvas { get; } = canvas;

    public int Group { get; } = group;

    public int Layer { get; } = layer;

    public int Order { get; } = order;

    public long Sequence { get; } = sequence;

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

        return c != 0 ? c : Sequence.CompareTo(other.Sequence);
    }
}
