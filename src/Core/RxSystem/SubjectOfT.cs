using Korvu.Engine.Logging;

namespace Korvu.RxSystem;

/// <summary>
/// A stream of values of type <typeparamref name="T"/>, passed on unchanged. Observers run in subscription order; one that throws is logged and the rest
/// still run. Subscribing, unsubscribing and disposing during an emit take effect when the outermost emit
/// ends (additions, then removals, then the disposal). By default an emit from another thread is moved onto
/// the main thread and delivered in the scheduler's next frame step.
/// </summary>
/// <remarks>
/// One operation at a time: an emit keeps other threads out while its observers run. The first thread to use
/// the subject gets in without an atomic instruction; once a second thread has used it, the subject is its own
/// recursive monitor. A pass handed to the main thread holds that monitor for its whole run.
/// </remarks>
public class Subject<T> : ISubject<T>
{
    private static readonly string disposedErrorMessage = "Cannot Emit because disposed";

    private ObserverList<Observer<T>, ObserverNode<T>> observers = new();

    /// <summary>A subject that moves emits from other threads onto the main thread.</summary>
    public Subject()
        : this(true)
    {
    }

    public Subject(bool onlyEmitOnMainThread) => this.onlyEmitOnMainThread = onlyEmitOnMainThread;

    /// <summary>When set, an emit from a thread other than the main thread is delivered on the main thread.</summary>
    public bool onlyEmitOnMainThread { get; set; }

    public void Emit(T value)
    {
        if (observers.IsDisposed)
        {
            Log.Error(disposedErrorMessage);
            return;
        }

        int thread = SubjectGate.CurrentThread;
        if (onlyEmitOnMainThread && thread != KorvuRx.MainThreadId)
        {
            Defer(value);
            return;
        }

        // The common pass, the biased thread's outermost one over one observer, written out for a value: no
        // call of its own besides the observer's, and nothing kept in locals for the way out.
        if (!observers.TryBeginOwn(thread))
        {
            observers.EmitShared(new EmitCall<T>(value), this, thread);
            return;
        }

        if (observers.SlotCount != 1)
        {
            observers.EmitOwnMany(new EmitCall<T>(value), this);
            return;
        }

        try
        {
            if (observers.LoneSlot is { } node)
            {
                if (node.Direct is { } direct)
                {
                    direct(value);
                }
                else
                {
                    node.Observer!.Emit(value);
                }
            }
        }
        catch (Exception e)
        {
            observers.EndOwnAfterFault(e, this);
            return;
        }

        observers.EndOwn(this);
    }

    /// <summary>Subscribes an observer; disposing the result unsubscribes it.</summary>
    /// <returns>Null when the subject is disposed or the observer is already subscribed (both logged).</returns>
    public Disposable? Subscribe(Observer<T> observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        return observers.Subscribe(new ObserverNode<T>(this, observer), this);
    }

    /// <summary>Removes an observer (at the end of the running emit, when called from one). Null and non-members change nothing.</summary>
    public void UnSubscribe(Observer<T>? observer) => observers.Unsubscribe(observer, this);

    /// <summary>Ends every subscription without telling the observers; later emits and subscribes log an error.</summary>
    public void Dispose()
    {
        if (observers.Dispose(this))
        {
            GC.SuppressFinalize(this);
        }
    }

    /// <summary>A callback in a subscription of its own, which no other code can subscribe a second time.</summary>
    internal Disposable? SubscribeCallback(Action<T> onEmit) => observers.Subscribe(new ObserverNode<T>(this, onEmit), this);

    internal void Release(ObserverNode<T> node) => observers.Unsubscribe(node, this);

    /// <summary>The emit pass handed to the main thread, under the subject's monitor; a subject disposed meanwhile delivers nothing.</summary>
    protected void InternalEmit(T value) => observers.EmitDeferred(new EmitCall<T>(value), this);

    // Its own method: a capture in Emit would allocate on every emit, not only deferred ones.
    private void Defer(T value) => KorvuRx.RunAction(() => InternalEmit(value));
}
