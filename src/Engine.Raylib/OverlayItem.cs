using Korvu.Engine.Rendering;

namespace Korvu.Engine.Raylib;

/// <summary>Sort key of an overlay element. Being IComparable lets Array.Sort run without a comparer delegate, so without allocating.</summary>
internal readonly struct OverlayItem(ScreenElement element) : IComparable<OverlayItem>
{
    private readonly int order = element.Order;
    private readonly long sequence = element.Sequence;

    public ScreenElement Element { get; } = element;

    public int CompareTo(OverlayItem other)
    {
        var c = order.CompareTo(other.order);
        return c != 0 ? c : sequence.CompareTo(other.sequence);
    }
}
