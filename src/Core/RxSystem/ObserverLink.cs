namespace Korvu.RxSystem;

/// <summary>A link of a subject's observer list: the observer and its neighbours in subscription order.</summary>
internal abstract class ObserverLink<TObserver, TNode>
    where TNode : ObserverLink<TObserver, TNode>
{
    protected ObserverLink(TObserver observer) => Observer = observer;

    public TObserver Observer { get; }

    public TNode? Previous { get; set; }

    public TNode? Next { get; set; }
}
