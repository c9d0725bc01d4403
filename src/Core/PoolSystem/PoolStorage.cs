using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;

namespace Korvu.PoolSystem;

/// <summary>
/// Reusable copies of one model. Every member sits in exactly one of two lists: free (switched off, handed out
/// oldest first) or in use (in the order handed out). A member's list node is made once and only moved between
/// the lists, so handing out and taking back allocate nothing. Members whose engine objects were destroyed are
/// dropped by the first <see cref="Get(bool)"/>, <see cref="Release(T)"/> or <see cref="RemoveAllNull"/> that meets them.
/// </summary>
public abstract class PoolStorage<T> : IPoolStorage
    where T : Obj
{
    private readonly Dictionary<T, LinkedListNode<T>> dictNode = new(ReferenceEqualityComparer.Instance);
    private readonly LinkedList<T> listNotUsing = new();
    private readonly LinkedList<T> listUsing = new();
    private readonly T model;
    private Transform? parent;

    /// <exception cref="ArgumentException">"Model of pool cannot null" when the model is missing or destroyed.</exception>
    protected PoolStorage(PoolManager manager, object id, T model)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(id);
        if (!Obj.IsAlive(model))
        {
            throw new ArgumentException("Model of pool cannot null");
        }

        Manager = manager;
        Id = id;
        this.model = model;
    }

    public PoolManager Manager { get; }

    public object Id { get; }

    /// <summary>The template new members are copied from.</summary>
    public T Model => model;

    public int CountUsing => listUsing.Count;

    public int CountNotUsing => listNotUsing.Count;

    public int CountAll => listUsing.Count + listNotUsing.Count;

    /// <summary>Where copies made from now on are placed (null: the scene root). Existing members stay where they are.</summary>
    public void SetParent(Transform? newParent) => parent = newParent;

    /// <summary>An active member: the oldest live free one, else a new copy of the model.</summary>
    public T Get() => Get(true);

    /// <summary>A member switched on or off as asked; its pending pool timers are cancelled.</summary>
    public T Get(bool active)
    {
        while (listNotUsing.First is { } node)
        {
            listNotUsing.RemoveFirst();
            var item = node.Value;
            if (IsGone(item))
            {
                dictNode.Remove(item);
                continue;
            }

            listUsing.AddLast(node);
            ObjectOf(item).SetActive(active);
            Manager.RemoveActionDelay(item);
            return item;
        }

        var copy = Obj.Instantiate(model, parent);
        dictNode[copy] = listUsing.AddLast(copy);
        ObjectOf(copy).SetActive(active);
        return copy;
    }

    public T Get(Vector3 position)
    {
        var item = Get();
        TransformOf(item).Position = position;
        return item;
    }

    public T Get(Vector3 position, Quaternion rotation)
    {
        var item = Get();
        var transform = TransformOf(item);
        transform.Position = position;
        transform.Rotation = rotation;
        return item;
    }

    /// <summary>An active member at a world pose, then moved under <paramref name="newParent"/> keeping that pose.</summary>
    public T Get(Vector3 position, Quaternion rotation, Transform? newParent)
    {
        var item = Get();
        var transform = TransformOf(item);
        transform.Position = position;
        transform.Rotation = rotation;
        transform.SetParent(newParent, worldPositionStays: true);
        return item;
    }

    /// <summary>An active member moved under <paramref name="newParent"/>, keeping its world pose.</summary>
    public T Get(Transform? newParent)
    {
        var item = Get();
        TransformOf(item).SetParent(newParent, worldPositionStays: true);
        return item;
    }

    /// <summary>
    /// Takes a member back at once: switched off, free again, its pending timers cancelled; it keeps its parent and pose.
    /// </summary>
    /// <returns>False when the item is not a member in use (nothing changes), or when its object is gone (it is dropped).</returns>
    public bool Release(T item)
    {
        if (item is null || !dictNode.TryGetValue(item, out var node) || node.List != listUsing)
        {
            return false;
        }

        listUsing.Remove(node);
        if (IsGone(item))
        {
            dictNode.Remove(item);
            return false;
        }

        listNotUsing.AddLast(node);
        ObjectOf(item).SetActive(false);
        Manager.RemoveActionDelay(item);
        return true;
    }

    /// <summary>Takes a member back after <paramref name="delayTime"/> seconds on the scaled or the unscaled clock; it stays in use until then.</summary>
    public void Release(T item, float delayTime, bool useScaledTime)
    {
        ArgumentNullException.ThrowIfNull(item);
        var start = useScaledTime ? Time.Scaled : Time.Unscaled;
        Manager.AddActionDelay(item, new PoolDelayedAction(start, delayTime, () => Release(item)), useScaledTime);
    }

    /// <summary>Makes free, switched-off members until the pool holds <paramref name="count"/> in all.</summary>
    public void Prewarm(int count)
    {
        for (var n = dictNode.Count; n < count; n++)
        {
            var copy = Obj.Instantiate(model, parent);
            ObjectOf(copy).SetActive(false);
            dictNode[copy] = listNotUsing.AddLast(copy);
        }
    }

    /// <summary>Forgets every member, in use or free; with <paramref name="destroyMembers"/> their objects are destroyed too. Pending timers stay and fall due harmlessly.</summary>
    public void Clear(bool destroyMembers)
    {
        if (destroyMembers)
        {
            foreach (var item in dictNode.Keys)
            {
                // Destroy ignores objects that are already gone.
                Obj.Destroy(ObjectOf(item));
            }
        }

        dictNode.Clear();
        listUsing.Clear();
        listNotUsing.Clear();
    }

    public bool IsModelNull() => !Obj.IsAlive(model);

    public void RemoveAllNull()
    {
        var removed = RemoveGone(listUsing);
        if (removed > 0)
        {
            Log.Info("Pool(listUsing) remove all null object count: " + removed, model);
        }

        removed = RemoveGone(listNotUsing);
        if (removed > 0)
        {
            Log.Info("Pool(listNotUsing) remove all null object count: " + removed, model);
        }
    }

    /// <summary>The engine object a member lives on.</summary>
    protected abstract GameObject ObjectOf(T item);

    /// <summary>True when the member or its engine object has been destroyed.</summary>
    protected abstract bool IsGone(T item);

    private Transform TransformOf(T item) => ObjectOf(item).Transform;

    private int RemoveGone(LinkedList<T> list)
    {
        var removed = 0;
        for (var node = list.First; node is not null;)
        {
            var next = node.Next;
            if (IsGone(node.Value))
            {
                dictNode.Remove(node.Value);
                list.Remove(node);
                removed++;
            }

            node = next;
        }

        return removed;
    }
}
