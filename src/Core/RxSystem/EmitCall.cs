namespace Korvu.RxSystem;

/// <summary>The emit of a stream without payload.</summary>
internal readonly struct EmitCall : IObserverCall<ObserverNode>
{
    public void Call(ObserverNode node)
    {
        if (node.Direct is { } direct)
        {
            direct();
        }
        else
        {
            node.Observer!.Emit();
        }
    }
}
