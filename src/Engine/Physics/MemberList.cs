namespace Korvu.Engine.Physics;

/// <summary>
/// The world's live colliders or bodies. Each member knows its slot, so adding and removing are O(1)
/// (removal swaps the last member in); order is therefore not kept. Nothing allocates once grown.
/// </summary>
internal sealed class MemberList<T>
    where T : class, IWorldMember
{
    private readonly List<T> items = [];

    public int Count => items.Count;

    public T this[int index] => items[index];

    public void Add(T item)
    {
        if (item.WorldIndex >= 0)
        {
            return;
        }

        item.WorldIndex = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        var i = item.WorldIndex;
        if (i < 0 || i >= items.Count || items[i] != item)
        {
            return;
        }

        var last = items[^1];
        items[i] = last;
        last.WorldIndex = i;
        items.RemoveAt(items.Count - 1);
        item.WorldIndex = -1;
    }
}
