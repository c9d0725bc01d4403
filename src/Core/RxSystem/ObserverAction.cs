namespace Korvu.RxSystem;

/// <summary>An observer that calls an action on each emit. Two wrappers of one action are two observers.</summary>
public sealed class ObserverAction : Observer
{
    private readonly Action action;

    public ObserverAction(Action action) => this.action = action;

    /// <summary>What an emit calls; subjects call it directly and save a dispatch per observer.</summary>
    internal Action Action => action;

    public void Emit() => action();
}
