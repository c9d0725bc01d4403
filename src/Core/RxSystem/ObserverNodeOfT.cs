namespace Korvu.RxSystem;

/// <summary>
/// One subscription to a <see cref="Subject{T}"/>: a slot of its observer list and the disposable handed to the
/// subscriber, so that subscribing allocates this one object.
/// </summary>
internal sealed class ObserverNode<T> : ObserverLink<Observer<T>>, Disposable
{
    private readonly Subject<T> subject;

    public ObserverNode(Subject<T> subject, Observer<T> observer)
        : base(observer)
    {
        this.subject = subject;
        Direct = (observer as ObserverAction<T>)?.Action;
    }

    public ObserverNode(Subject<T> subject, Action<T> action)
        : base(null)
    {
        this.subject = subject;
        Direct = action;
    }

    /// <summary>The callback when there is one to call directly, saving a dispatch per observer.</summary>
    public Action<T>? Direct { get; }

    /// <summary>Unsubscribes once; later calls do nothing.</summary>
    public void Dispose()
    {
        if (!Released)
        {
            subject.Release(this);
        }
    }
}
