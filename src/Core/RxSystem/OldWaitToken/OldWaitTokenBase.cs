using Korvu.Engine.Routines;

namespace Korvu.RxSystem.OldWaitToken;

/// <summary>
/// What the older tokens share: their finish state and every operation that only hands over to it. The kinds
/// differ only in how they succeed (no value, one value, two values set separately).
/// </summary>
public abstract class OldWaitTokenBase<TSelf> : WaitingStep, IOldWaitToken<TSelf>
    where TSelf : OldWaitTokenBase<TSelf>
{
    private protected OldWaitTokenBase(bool startWaitNow) => State = new OldWaitTokenState<TSelf>(startWaitNow);

    /// <summary>True once every value is set (for a token without values: once it succeeded).</summary>
    public abstract bool IsSucceeded { get; }

    public bool IsFinished => IsSucceeded || State.IsCanceled || State.IsFaulted;

    public bool IsCanceled => State.IsCanceled;

    public bool IsFaulted => State.IsFaulted;

    public bool IsFaultedOrCanceled => State.IsFaulted || State.IsCanceled;

    /// <summary>Informational only: has no effect on finishing.</summary>
    public bool IsStartedWait
    {
        get => State.IsStartedWait;
        private set => State.IsStartedWait = value;
    }

    public bool IsWaiting => IsStartedWait && !IsFinished;

#pragma warning disable IDE1006 // the waiting-step contract's name
    public override bool keepWaiting => !IsFinished;
#pragma warning restore IDE1006

    public long? ErrorCode => State.ErrorCode;

    public string? ErrorMessage => State.ErrorMessage;

    /// <summary>Null unless faulted; then the exception given with the fault, or one made once from the fault text.</summary>
    public Exception? Exception => State.Exception;

    private protected OldWaitTokenState<TSelf> State { get; }

    private protected virtual int PartialResults => 0;

    private TSelf Self => (TSelf)this;

    int IOldWaitToken<TSelf>.PartialResults => PartialResults;

    public void StartWait() => IsStartedWait = true;

    public void Cancel() => State.Cancel(Self);

    public void SetFault(long? errorCode, string? errorMessage, Exception? exception) => State.SetFault(Self, errorCode, errorMessage, exception);

    public void SetFault(Exception exception) => SetFault(null, null, exception);

    public void SetFault(long errorCode) => SetFault(errorCode, null, null);

    public void SetFault(string errorMessage) => SetFault(null, errorMessage, null);

    public void SetFault(long errorCode, string errorMessage) => SetFault(errorCode, errorMessage, null);

    /// <summary>The fault as up to three lines; null (logged) when unfinished or not faulted.</summary>
    public string? FaultToString() => State.FaultToString(Self);

    /// <summary>Runs <paramref name="action"/> once on the main thread when the token finishes (at once when it has).</summary>
    public TSelf OnFinish(Action<TSelf> action)
    {
        State.OnFinish(Self, action);
        return Self;
    }

    /// <summary>A task that completes with the token once it is finished, in any outcome; it holds no thread.</summary>
    public Task<TSelf> WaitTask() => State.WaitTask(Self);

    /// <summary>Joins <paramref name="other"/> as a child that receives this token's outcome.</summary>
    public void NotifyOtherWhenFinished(TSelf other) => State.NotifyOtherWhenFinished(Self, other);

    /// <summary>Joins this token as a child of <paramref name="other"/>.</summary>
    public void WaitOtherFinished(TSelf other) => other.NotifyOtherWhenFinished(Self);

    void IOldWaitToken<TSelf>.PassSuccessTo(TSelf other) => PassSuccessTo(other);

    void IOldWaitToken<TSelf>.PassPartialResults(TSelf other, int partial) => PassPartialResults(other, partial);

    /// <summary>Hands this succeeded token's value(s) to <paramref name="other"/>.</summary>
    private protected abstract void PassSuccessTo(TSelf other);

    private protected virtual void PassPartialResults(TSelf other, int partial)
    {
    }
}
