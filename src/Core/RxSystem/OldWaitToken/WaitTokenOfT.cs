using Korvu.Engine.Logging;
using Korvu.Engine.Routines;

namespace Korvu.RxSystem.OldWaitToken;

/// <summary>The older wait token with one result value; nothing in the game uses it.</summary>
public sealed class WaitToken<T> : WaitingStep, IOldWaitToken<WaitToken<T>>
{
    private readonly OldWaitTokenState<WaitToken<T>> state;
    private T result = default!;
    private volatile bool hasResult;

    public WaitToken()
        : this(startWaitNow: true)
    {
    }

    public WaitToken(bool startWaitNow)
    {
        state = new OldWaitTokenState<WaitToken<T>>(startWaitNow);
    }

    public bool IsSucceeded => hasResult;

    public bool IsFinished => hasResult || state.IsCanceled || state.IsFaulted;

    /// <summary>The value; throws while unfinished, after a cancel, or the fault's exception after a fault.</summary>
    public T Result
    {
        get
        {
            state.ThrowIfNoResult(this);
            return result;
        }
    }

    public bool IsCanceled => state.IsCanceled;

    public bool IsFaulted => state.IsFaulted;

    public bool IsFaultedOrCanceled => state.IsFaulted || state.IsCanceled;

    /// <summary>Informational only: has no effect on finishing.</summary>
    public bool IsStartedWait
    {
        get => state.IsStartedWait;
        private set => state.IsStartedWait = value;
    }

    public bool IsWaiting => IsStartedWait && !IsFinished;

#pragma warning disable IDE1006 // the waiting-step contract's name
    public override bool keepWaiting => !IsFinished;
#pragma warning restore IDE1006

    public long? ErrorCode => state.ErrorCode;

    public string? ErrorMessage => state.ErrorMessage;

    /// <summary>Null unless faulted; then the exception given with the fault, or one made once from the fault text.</summary>
    public Exception? Exception => state.Exception;

    /// <summary>A new token, already canceled.</summary>
    public static WaitToken<T> CreateCanceled()
    {
        var token = new WaitToken<T>();
        token.Cancel();
        return token;
    }

    /// <summary>A new token, already faulted.</summary>
    public static WaitToken<T> CreateFaulted(long? errorCode, string? errorMessage, Exception? exception)
    {
        var token = new WaitToken<T>();
        token.SetFault(errorCode, errorMessage, exception);
        return token;
    }

    public static WaitToken<T> CreateFaulted(Exception exception) => CreateFaulted(null, null, exception);

    public static WaitToken<T> CreateFaulted(long errorCode) => CreateFaulted(errorCode, null, null);

    public static WaitToken<T> CreateFaulted(string errorMessage) => CreateFaulted(null, errorMessage, null);

    public static WaitToken<T> CreateFaulted(long errorCode, string errorMessage) => CreateFaulted(errorCode, errorMessage, null);

    public void StartWait() => IsStartedWait = true;

    public void Cancel() => state.Cancel(this);

    public void SetFault(long? errorCode, string? errorMessage, Exception? exception) => state.SetFault(this, errorCode, errorMessage, exception);

    public void SetFault(Exception exception) => SetFault(null, null, exception);

    public void SetFault(long errorCode) => SetFault(errorCode, null, null);

    public void SetFault(string errorMessage) => SetFault(null, errorMessage, null);

    public void SetFault(long errorCode, string errorMessage) => SetFault(errorCode, errorMessage, null);

    /// <summary>The fault as up to three lines; null (logged) when unfinished or not faulted.</summary>
    public string? FaultToString() => state.FaultToString(this);

    /// <summary>Runs <paramref name="action"/> once on the main thread when the token finishes (at once when it has).</summary>
    public WaitToken<T> OnFinish(Action<WaitToken<T>> action)
    {
        state.OnFinish(this, action);
        return this;
    }

    /// <summary>A task that completes with the token once it is finished, in any outcome; it holds no thread.</summary>
    public Task<WaitToken<T>> WaitTask() => state.WaitTask(this);

    /// <summary>Joins <paramref name="other"/> as a child that receives this token's outcome.</summary>
    public void NotifyOtherWhenFinished(WaitToken<T> other) => state.NotifyOtherWhenFinished(this, other);

    /// <summary>Joins this token as a child of <paramref name="other"/>.</summary>
    public void WaitOtherFinished(WaitToken<T> other) => other.NotifyOtherWhenFinished(this);

    /// <summary>A new token, already finished with <paramref name="result"/>.</summary>
    public static WaitToken<T> CreateSucceeded(T result)
    {
        var token = new WaitToken<T>();
        token.SetResult(result);
        return token;
    }

    /// <summary>Finishes the token with <paramref name="result"/>; on a finished token only logs an error.</summary>
    public void SetResult(T result)
    {
        lock (state.Gate)
        {
            if (IsFinished)
            {
                Log.Error("WaitToken finished, cannot set result!");
                return;
            }

            this.result = result;
            hasResult = true;
        }

        state.Succeeded(this);
    }

    void IOldWaitToken<WaitToken<T>>.PassSuccessTo(WaitToken<T> other) => other.SetResult(result);
}
