using Korvu.Engine.Logging;

namespace Korvu.RxSystem;

/// <summary>
/// A stream without payload. Observers run in subscription order; one that throws is logged and the rest
/// still run. Subscribing, unsubscribing and disposing during an emit take effect when the outermost emit
/// ends (additions, then removals, then the disposal). By default an emit from another thread is moved onto
/// the main thread and delivered in the scheduler's next frame step.
/// </summary>
/// <remarks>The subject is its own (recursive) lock; an emit holds it while its observers run.</remarks>
public class Subject : ISubject
{
    private static readonly string disposedErrorMessage = "Cannot Emit because disposed";

    private ObserverList<Observer, ObserverNode> observers = new();
    private Action? deferredEmit;
    private volatile bool isDisposed;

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
        if (isDisposed)
        {
            Log.Error(disposedErrorMessage);
            return;
        }

        lock (this)
        {
            if (onlyEmitOnMainThread && !KorvuRx.IsMainThread)
            {
                KorvuRx.RunAction(deferredEmit ??= InternalEmit);
                return;
            }

            Pass();
        }
    }

    /// <summary>Subscribes an observer; disposing the result unsubscribes it.</summary>
    /// <returns>Null when the subject is disposed or the observer is already subscribed (both logged).</returns>
    public Disposable? Subscribe(Observer observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        lock (this)
        {
            if (isDisposed || !observers.IsOpen)
            {
                Log.Error(disposedErrorMessage);
                return null;
            }

            var node = new ObserverNode(this, observer);
            return observers.Add(node) ? node : null;
        }
    }

    /// <summary>Removes an observer (at the end of the running emit, when called from one). Null and non-members change nothing.</summary>
    public void UnSubscribe(Observer? observer)
    {
        lock (this)
        {
            if (isDisposed || observer is null)
            {
                return;
            }

            observers.Remove(observer);
        }
    }

    /// <summary>Ends every subscription without telling the observers; later emits and subscribes log an error.</summary>
    public void Dispose()
    {
        lock (this)
        {
            if (isDisposed)
            {
                return;
            }

            if (observers.IsEmitting)
            {
                observers.DisposeAfterPass();
                return;
            }

            isDisposed = true;
            observers.Close();
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>The emit pass under the subject's lock; a subject disposed meanwhile delivers nothing.</summary>
    protected void InternalEmit()
    {
        lock (this)
        {
            Pass();
        }
    }

    private void Pass() => observers.Pass(default(EmitCall), this);
}
