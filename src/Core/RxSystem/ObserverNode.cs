namespace Korvu.RxSystem;

/// <summary>
/// One subscription to a <see cref="Subject"/>: a link of its observer list and the disposable handed to the
/// subscriber, so that subscribing allocates this one object.
/// </summary>
internal sealed class ObserverNode : ObserverLink<Observer, ObserverNode>, Disposable
{
    private Subject? subject;

    public ObserverNode(Subject subject, Observer observer)
        : base(observer)
    {
        this.subject = subject;
        Direct = (observer as ObserverAction)?.Action;
    }

    /// <summary>The wrapped action when the observer is a plain <see cref="ObserverAction"/>.</summary>
    public Action? Direct { get; }

    /// <summary>Unsubscribes the observer once; later calls do nothing.</summary>
    public void Dispose() => Interlocked.Exchange(ref subject, null)?.UnSubscribe(Observer);
}
