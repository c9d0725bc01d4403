/*
 * Adapts the shared pool logic to bare engine objects; the base class calls both overrides while
 * handing out, taking back and purging members.
 */
using Korvu.Engine.Objects;

namespace Korvu.PoolSystem;

/// <summary>A pool that hands out plain engine objects.</summary>
public sealed class ObjectPoolStorage : PoolStorage<GameObject>
{
    public ObjectPoolStorage(PoolManager manager, object id, GameObject model)
        : base(manager, id, model)
    {
    }

    /// <inheritdoc cref="ObjectPoolStorage(PoolManager, object, GameObject)"/>
    public static ObjectPoolStorage CreatePoolStorage(PoolManager manager, object id, GameObject model) => new(manager, id, model);

    protected override GameObject ObjectOf(GameObject item) => item;

    /// <summary>
    /// One check suffices: the member is itself the engine object, with no separate component to
    /// test.
    /// </summary>
    protected override bool IsGone(GameObject item) => !Obj.IsAlive(item);
}
