namespace Korvu.PoolSystem;

/// <summary>What the <see cref="PoolManager"/> asks of every pool when it purges after a scene load.</summary>
public interface IPoolStorage
{
    /// <summary>True when the template the pool copies from has been destroyed.</summary>
    bool IsModelNull();

    /// <summary>Drops the members whose engine objects are gone.</summary>
    void RemoveAllNull();
}
