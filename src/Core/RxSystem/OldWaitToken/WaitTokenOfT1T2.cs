using Korvu.Engine.Logging;
using Korvu.Engine.Routines;

namespace Korvu.RxSystem.OldWaitToken;

/// <summary>The older wait token with two result values set separately; nothing in the game uses it.</summary>
public sealed class WaitToken<T1, T2> : WaitingStep, IOldWaitToken<WaitToken<T1, T2>>
{
    private readonly OldWaitTokenState<WaitToken<T1, T2>> state;
    private const int First = 1;
    private const int Second = 2;
    private const int Both = First | Second;

    private T1 result1 = default!;
    private T2 result2 = default!;

    // The values set so far, a bit each; written after the value it publishes.
    private volatile int setParts;

    public WaitToken()
        : this(startWaitNow: true)
    {
    }

    public WaitToken(bool startWaitNow)
    {
        state = new OldWaitTokenState<WaitToken<T1, T2>>(startWaitNow);
    }

    public bool IsSucceeded => setParts == Both;

    public bool IsFinished => setParts == Both || state.IsCanceled || state.IsFaulted;

    /// <summary>The first value; throws while unfinished (also with one value set), after a cancel or a fault.</summary>
    public T1 Result1
    {
        get
        {
            state.ThrowIfNoResult(this);
            return result1;
        }
    }

    /// <summary>The second value; throws as <see cref="Result1"/> does.</summary>
    public T2 Result2
    {
        get
        {
            state.ThrowIfNoResult(this);
            return result2;
        }
    }

    int IOldWaitToken<WaitToken<T1, T2>>.PartialResults => setParts;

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
    public static WaitToken<T1, T2> CreateCanceled()
    {
        var token = new WaitToken<T1, T2>();
        token.Cancel();
        return token;
    }

    /// <summary>A new token, already faulted.</summary>
    public static WaitToken<T1, T2> CreateFaulted(long? errorCode, string? errorMessage, Exception? exception)
    {
        var token = new WaitToken<T1, T2>();
        token.SetFault(errorCode, errorMessage, exception);
        return token;
    }

    public static WaitToken<T1, T2> CreateFaulted(Exception exception) => CreateFaulted(null, null, exception);

    public static WaitToken<T1, T2> CreateFaulted(long errorCode) => CreateFaulted(errorCode, null, null);

    public static WaitToken<T1, T2> CreateFaulted(string errorMessage) => CreateFaulted(null, errorMessage, null);

    public static WaitToken<T1, T2> CreateFaulted(long errorCode, string errorMessage) => CreateFaulted(errorCode, errorMessage, null);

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
    public WaitToken<T1, T2> OnFinish(Action<WaitToken<T1, T2>> action)
    {
        state.OnFinish(this, action);
        return this;
    }

    /// <summary>A task that completes with the token once it is finished, in any outcome; it holds no thread.</summary>
    public Task<WaitToken<T1, T2>> WaitTask() => state.WaitTask(this);

    /// <summary>Joins <paramref name="other"/> as a child that receives this token's outcome.</summary>
    public void NotifyOtherWhenFinished(WaitToken<T1, T2> other) => state.NotifyOtherWhenFinished(this, other);

    /// <summary>Joins this token as a child of <paramref name="other"/>.</summary>
    public void WaitOtherFinished(WaitToken<T1, T2> other) => other.NotifyOtherWhenFinished(this);

    /// <summary>A new token, already finished with both values.</summary>
    public static WaitToken<T1, T2> CreateSucceeded(T1 result1, T2 result2)
    {
        var token = new WaitToken<T1, T2>();
        token.SetResult1(result1);
        token.SetResult2(result2);
        return token;
    }

    /// <summary>Sets value 1 (once); the token finishes when both are set.</summary>
    public void SetResult1(T1 result1) =>
        SetPart(First, ref this.result1, result1, "Result 1 has been set, cannot set again!", static (child, value) => child.SetResult1(value));

    /// <summary>Sets value 2 (once); the token finishes when both are set.</summary>
    public void SetResult2(T2 result2) =>
        SetPart(Second, ref this.result2, result2, "Result 2 has been set, cannot set again!", static (child, value) => child.SetResult2(value));

    void IOldWaitToken<WaitToken<T1, T2>>.PassSuccessTo(WaitToken<T1, T2> other) => PassBoth(other);

    void IOldWaitToken<WaitToken<T1, T2>>.PassPartialResults(WaitToken<T1, T2> other, int partial)
    {
        if ((partial & First) != 0)
        {
            other.SetResult1(result1);
        }

        if ((partial & Second) != 0)
        {
            other.SetResult2(result2);
        }
    }

    private void PassBoth(WaitToken<T1, T2> other)
    {
        other.SetResult1(result1);
        other.SetResult2(result2);
    }

    private void SetPart<T>(int part, ref T slot, T value, string setTwiceError, Action<WaitToken<T1, T2>, T> passOn)
    {
        bool completes;
        WaitToken<T1, T2>[]? reached;
        lock (state.Gate)
        {
            if (IsFinished)
            {
                Log.Error("WaitToken finished, cannot set result!");
                return;
            }

            if ((setParts & part) != 0)
            {
                Log.Error(setTwiceError);
                return;
            }

            slot = value;
            setParts |= part;
            completes = setParts == Both;
            reached = state.ChildrenNow();
        }

        if (completes)
        {
            state.Finished(this);
        }

        if (reached is not null)
        {
            foreach (var child in reached)
            {
                passOn(child, value);
            }
        }
    }
}
