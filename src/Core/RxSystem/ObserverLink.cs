namespace Korvu.RxSystem;

/// <summary>A slot of a subject's observer list: the observer (absent for a callback subscribed directly) and its place.</summary>
internal abstract class ObserverLink<TObserver>
    where TObserver : class
{
    protected ObserverLink(TObserver? observer) => Observer = observer;

    /// <summary>Absent for a callback subscribed without an observer of its own, which nobody else can name.</summary>
    public TObserver? Observer { get; }

    /// <summary>The slot in the list, -1 while not in it.</summary>
    public int Index { get; set; } = -1;

    /// <summary>Whether the subscription's disposable has been used.</summary>
    public bool Released { get; private set; }

    /// <summary>Called inside the subject's gate: true the first time only, so two disposals unsubscribe once.</summary>
    public bool Release()
    {
        if (Released)
        {
            return false;
        }

        Released = true;
        return true;
    }
}
