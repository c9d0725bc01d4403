namespace Korvu.Engine.Objects;

/// <summary>
/// A run's live components of one kind (renderers, colliders, effects). Each knows its own slot, so adding and
/// removing are O(1) (removal swaps the last member in; order is not kept): a crowd dying by the hundred costs the
/// same as one. Nothing allocates once grown.
/// </summary>
internal sealed class SlotList<T>
    where T : class, ISlotted
{
    private readonly List<T> items = [];

    public IReadOnlyList<T> Items => items;

    public int Count => items.Count;

    public T this[int index] => items[index];

    /// <summary>Lists the item; one already listed stays where it is. A slot copied from another component (a clone) is not trusted.</summary>
    public void Add(T item)
    {
        var slot = item.Slot;
        if (slot >= 0 && slot < items.Count && items[slot] == item)
        {
            return;
        }

        item.Slot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        var index = item.Slot;
        item.Slot = -1;
        if (index < 0 || index >= items.Count || items[index] != item)
        {
            return;
        }

        var last = items[^1];
        items[index] = last;
        last.Slot = index;
        items.RemoveAt(items.Count - 1);
    }
}
