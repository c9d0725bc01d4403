using Korvu.Engine.Logging;

namespace Korvu.RxSystem;

/// <summary>
/// A stream without payload. Observers run in subscription order; one that throws is logged and the rest
/// still run. Subscribing, unsubscribing and disposing during an emit take effect when the outermost emit
/// ends (additions, then removals, then the disposal). By default an emit from another thread is moved onto
/// the main thread and delivered in the scheduler's next frame step.
/// </summary>
/// <remarks>Shares its locking with <see cref="Subject{T}"/>.</remarks>
public class Subject : ISubject
{
    private static readonly string disposedErrorMessage = "Cannot Emit because disposed";

    private ObserverList<Observer, ObserverNode> observers = new();
    private Action? deferredEmit;

    /// <summary>A subject that moves emits from other threads onto the main thread.</summary>
    public Subject()
        : this(true)
    {
    }

    public Subject(bool onlyEmitOnMainThread) => this.onlyEmitOnMainThread = onlyEmitOnMainThread;

    /// <summary>When set, an emit from a thread other than the main thread is delivered on the main thread.</summary>
    public bool onlyEmitOnMainThread { get; set; }

    public void Emit()
    {
        if (observers.IsDisposed)
        {
            Log.Error(disposedErrorMessage);
            return;
        }

        int thread = SubjectGate.CurrentThread;
        if (onlyEmitOnMainThread && thread != KorvuRx.MainThreadId)
        {
            KorvuRx.RunAction(deferredEmit ??= InternalEmit);
            return;
        }

        observers.Emit(default(EmitCall), this, thread);
    }

    /// <summary>Subscribes an observer; disposing the result unsubscribes it.</summary>
    /// <returns>Null when the subject is disposed or the observer is already subscribed (both logged).</returns>
    public Disposable? Subscribe(Observer observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        return observers.Subscribe(new ObserverNode(this, observer), this);
    }

    /// <summary>Removes an observer (at the end of the running emit, when called from one). Null and non-members change nothing.</summary>
    public void UnSubscribe(Observer? observer) => observers.Unsubscribe(observer, this);

    /// <summary>Ends every subscription without telling the observers; later emits and subscribes log an error.</summary>
    public void Dispose()
    {
        if (observers.Dispose(this))
        {
            GC.SuppressFinalize(this);
        }
    }

    /// <summary>A callback in a subscription of its own, which no other code can subscribe a second time.</summary>
    internal Disposable? SubscribeCallback(Action onEmit) => observers.Subscribe(new ObserverNode(this, onEmit), this);

    internal void Release(ObserverNode node) => observers.Unsubscribe(node, this);

    /// <summary>The emit pass handed to the main thread, under the subject's monitor; a subject disposed meanwhile delivers nothing.</summary>
    protected void InternalEmit() => observers.EmitDeferred(default(EmitCall), this);
}
