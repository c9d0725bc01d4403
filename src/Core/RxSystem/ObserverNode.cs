namespace Korvu.RxSystem;

/// <summary>
/// One subscription to a <see cref="Subject"/>: a slot of its observer list and the disposable handed to the
/// subscriber, so that subscribing allocates this one object.
/// </summary>
internal sealed class ObserverNode : ObserverLink<Observer>, Disposable
{
    private readonly Subject subject;

    public ObserverNode(Subject subject, Observer observer)
        : base(observer)
    {
        this.subject = subject;
        Direct = (observer as ObserverAction)?.Action;
    }

    public ObserverNode(Subject subject, Action action)
        : base(null)
    {
        this.subject = subject;
        Direct = action;
    }

    /// <summary>The callback when there is one to call directly, saving a dispatch per observer.</summary>
    public Action? Direct { get; }

    /// <summary>Unsubscribes once; later calls do nothing.</summary>
    public void Dispose()
    {
        if (!Released)
        {
            subject.Release(this);
        }
    }
}
