namespace Korvu.RxSystem;

/// <summary>An observer that calls an action with each value. Two wrappers of one action are two observers.</summary>
public sealed class ObserverAction<T> : Observer<T>
{
    private readonly Action<T> action;

    public ObserverAction(Action<T> action) => this.action = action;

    /// <summary>What an emit calls; subjects call it directly and save a dispatch per observer.</summary>
    internal Action<T> Action => action;

    public void Emit(T value) => action(value);
}
