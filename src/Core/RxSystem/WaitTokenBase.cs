using Korvu.Engine.Logging;
using Korvu.Engine.Routines;

namespace Korvu.RxSystem;

/// <summary>
/// The outcome of asynchronous work: finishes exactly once, with a result, a cancel or a fault
/// (optional code, message and exception). Readable from any thread, usable as a routine's waiting step, awaitable.
/// </summary>
public abstract class WaitTokenBase : WaitingStep
{
    // Re-entrant. Guards the finishing check-and-store, the callback and child lists and the making of the wait tasks.
    private protected readonly Lock objectLock = new();

    // Readers take no lock: the flags are volatile and written after the values they publish.
    private volatile bool isStartedWait;
    private volatile bool isCanceled;
    private volatile bool isFaulted;
    private long? errorCode;
    private string? errorMessage;
    private Exception? rawException;
    private Exception? faultStringException;
    private TaskCompletionSource<WaitTokenBase>? waitTaskBase;

    protected WaitTokenBase()
        : this(startWaitNow: true)
    {
    }

    protected WaitTokenBase(bool startWaitNow)
    {
        isStartedWait = startWaitNow;
    }

    /// <summary>Finished with a complete result, a cancel or a fault.</summary>
    public abstract bool IsFinished { get; }

    /// <summary>Finished with a complete result (false while unfinished, after a cancel or a fault).</summary>
    public abstract bool HasResulted { get; }

    public bool IsCanceled => isCanceled;

    public bool IsFaulted => isFaulted;

    public bool IsFaultedOrCanceled => isFaulted || isCanceled;

    public bool HasResultedOrUnfinished => HasResulted || !IsFinished;

    public bool IsUnfinished => !IsFinished;

    /// <summary>Informational only: has no effect on finishing.</summary>
    public bool IsStartedWait => isStartedWait;

    public bool IsWaiting => isStartedWait && !IsFinished;

#pragma warning disable IDE1006 // the waiting-step contract's name
    /// <summary>A routine that yields the token resumes in the first frame it is finished.</summary>
    public sealed override bool keepWaiting => !IsFinished;
#pragma warning restore IDE1006

    /// <summary>The fault's code, when the token faulted with one.</summary>
    public long? ErrorCode => isFaulted ? errorCode : null;

    /// <summary>The fault's message, when the token faulted with one.</summary>
    public string? ErrorMessage => isFaulted ? errorMessage : null;

    /// <summary>
    /// Null unless faulted; then the exception given with the fault, or one made once from <see cref="FaultToString"/>.
    /// </summary>
    public Exception? Exception
    {
        get
        {
            if (!isFaulted)
            {
                return null;
            }

            if (rawException is not null)
            {
                return rawException;
            }

            // Unlocked: two racing readers may each build one; both carry the same text.
            return faultStringException ??= new Exception(FaultToString());
        }
    }

    private protected Exception? RawException => rawException;

    public void StartWait() => isStartedWait = true;

    /// <summary>Finishes the token as canceled; on a finished token only logs a warning.</summary>
    public void Cancel()
    {
        lock (objectLock)
        {
            if (IsFinished)
            {
                Log.Warning("WaitToken finished, cannot cancel!");
                return;
            }

            isCanceled = true;
        }

        RunFinishCallbacks();
        CancelForListChild();
    }

    /// <summary>Finishes the token as faulted; on a finished token only logs an error.</summary>
    public void SetFault(long? errorCode, string? errorMessage, Exception? rawException)
    {
        lock (objectLock)
        {
            if (IsFinished)
            {
                Log.Error("WaitToken finished, cannot set fault!");
                return;
            }

            this.errorMessage = errorMessage;
            this.errorCode = errorCode;
            this.rawException = rawException;
            isFaulted = true;
        }

        RunFinishCallbacks();
        SetFaultForListChild();
    }

    public void SetFault(Exception exception) => SetFault(null, null, exception);

    public void SetFault(long errorCode) => SetFault(errorCode, null, null);

    public void SetFault(string errorMessage) => SetFault(null, errorMessage, null);

    public void SetFault(long errorCode, string errorMessage) => SetFault(errorCode, errorMessage, null);

    /// <summary>Faults <paramref name="other"/> with this token's code, message and exception, whatever this token's state.</summary>
    public void SetFaultToOther(WaitTokenBase other) => other.SetFault(errorCode, errorMessage, rawException);

    /// <summary>
    /// The fault as up to three lines (code, message, exception), each ended by a line break; null (logged) when
    /// the token is unfinished or did not fault.
    /// </summary>
    public string? FaultToString() =>
        WaitTokenFault.ToText(IsFinished, isFaulted, errorCode, errorMessage, rawException);

    /// <summary>
    /// A task that completes (never faults) with the token once it is finished, in any outcome. One per token, shared
    /// by every awaiter; it holds no thread while it waits.
    /// </summary>
    public Task<WaitTokenBase> WaitTaskBase()
    {
        TaskCompletionSource<WaitTokenBase> source;
        bool finished;
        lock (objectLock)
        {
            source = waitTaskBase ??= new TaskCompletionSource<WaitTokenBase>(TaskCreationOptions.RunContinuationsAsynchronously);
            finished = IsFinished;
        }

        if (finished)
        {
            source.TrySetResult(this);
        }

        return source.Task;
    }

    protected abstract void CancelForListChild();

    protected abstract void SetFaultForListChild();

    protected abstract void InvokeListActionInMainThread();

    /// <summary>After the finishing store, outside the lock: callbacks first, then the waiting tasks.</summary>
    private protected void RunFinishCallbacks()
    {
        InvokeListActionInMainThread();
        CompleteWaitTasks();
    }

    /// <summary>A task made under the lock before the finish is seen here; one made after completes itself.</summary>
    private protected virtual void CompleteWaitTasks() => waitTaskBase?.TrySetResult(this);

    /// <summary>Throws the error the result getters raise for an unfinished, canceled or faulted token.</summary>
    private protected void ThrowIfNoResult() => WaitTokenFault.ThrowIfNoResult(IsFinished, isCanceled, isFaulted, Exception);
}
