using Korvu.Engine.Objects;

namespace Korvu.PoolSystem;

/// <summary>A pool that hands its copies out as their component of type <typeparamref name="T"/>.</summary>
public sealed class ComponentPoolStorage<T> : PoolStorage<T>
    where T : Component
{
    public ComponentPoolStorage(PoolManager manager, object id, T model)
        : base(manager, id, model)
    {
    }

    /// <inheritdoc cref="ComponentPoolStorage{T}(PoolManager, object, T)"/>
    public static ComponentPoolStorage<T> CreatePoolStorage(PoolManager manager, object id, T model) => new(manager, id, model);

    protected override GameObject ObjectOf(T item) => item.GameObject;

    protected override bool IsGone(T item) => !Obj.IsAlive(item) || !Obj.IsAlive(item.GameObject);
}
