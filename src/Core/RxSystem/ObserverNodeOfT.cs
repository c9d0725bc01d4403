namespace Korvu.RxSystem;

/// <summary>
/// One subscription to a <see cref="Subject{T}"/>: a link of its observer list and the disposable handed to the
/// subscriber, so that subscribing allocates this one object.
/// </summary>
internal sealed class ObserverNode<T> : ObserverLink<Observer<T>, ObserverNode<T>>, Disposable
{
    private Subject<T>? subject;

    public ObserverNode(Subject<T> subject, Observer<T> observer)
        : base(observer)
    {
        this.subject = subject;
        Direct = (observer as ObserverAction<T>)?.Action;
    }

    /// <summary>The wrapped action when the observer is a plain <see cref="ObserverAction{T}"/>.</summary>
    public Action<T>? Direct { get; }

    /// <summary>Unsubscribes the observer once; later calls do nothing.</summary>
    public void Dispose() => Interlocked.Exchange(ref subject, null)?.UnSubscribe(Observer);
}
