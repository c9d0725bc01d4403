namespace Korvu.Engine.Rendering;

/// <summary>
/// A list of live components that know their own slot, so removal is a swap with the last (O(1)): enabling and
/// disabling renderers by the hundred (a crowd dying, bombs hidden) costs the same as one.
/// </summary>
internal sealed class LiveList<T>
    where T : class, ILiveEntry
{
    private readonly List<T> items = [];

    public IReadOnlyList<T> Items => items;

    public void Add(T item)
    {
        item.LiveIndex = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        var index = item.LiveIndex;
        item.LiveIndex = -1;
        if (index < 0 || index >= items.Count || items[index] != item)
        {
            return;
        }

        var last = items[^1];
        items[index] = last;
        last.LiveIndex = index;
        items.RemoveAt(items.Count - 1);
    }
}
