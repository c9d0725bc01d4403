using Korvu.Engine.Logging;

namespace Korvu.RxSystem.OldWaitToken;

/// <summary>The older wait token with one result value; nothing in the game uses it.</summary>
public sealed class WaitToken<T> : OldWaitTokenBase<WaitToken<T>>
{
    private T result = default!;
    private volatile bool hasResult;

    public WaitToken()
        : this(startWaitNow: true)
    {
    }

    public WaitToken(bool startWaitNow)
        : base(startWaitNow)
    {
    }

    public override bool IsSucceeded => hasResult;

    /// <summary>The value; throws while unfinished, after a cancel, or the fault's exception after a fault.</summary>
    public T Result
    {
        get
        {
            State.ThrowIfNoResult(this);
            return result;
        }
    }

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
        lock (State.Gate)
        {
            if (IsFinished)
            {
                Log.Error("WaitToken finished, cannot set result!");
                return;
            }

            this.result = result;
            hasResult = true;
        }

        State.Succeeded(this);
    }

    private protected override void PassSuccessTo(WaitToken<T> other) => other.SetResult(result);
}
