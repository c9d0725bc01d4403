namespace Korvu.RxSystem;

/// <summary>What one emit does to one observer; a struct, so the shared pass is specialised and allocates nothing.</summary>
internal interface IObserverCall<in TNode>
{
    void Call(TNode node);
}
