/*
 * Carries one value to a node's direct callback, or to its observer when there is none.
 */
namespace Korvu.RxSystem;

/// <summary>The emit of one value.</summary>
internal readonly struct EmitCall<T> : IObserverCall<ObserverNode<T>>
{
    private readonly T value;

    public EmitCall(T value) => this.value = value;

    public void Call(ObserverNode<T> node)
    {
        if (node.Direct is { } direct)
        {
            direct(value);
        }
        else
        {
            // A node without a direct callback must hold an observer, or this call throws.
            node.Observer!.Emit(value);
        }
    }
}
