using Korvu.Engine.Logging;

namespace Korvu.RxSystem.OldWaitToken;

/// <summary>The older wait token with two result values set separately; nothing in the game uses it.</summary>
public sealed class WaitToken<T1, T2> : OldWaitTokenBase<WaitToken<T1, T2>>
{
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
        : base(startWaitNow)
    {
    }

    public override bool IsSucceeded => setParts == Both;

    /// <summary>The first value; throws while unfinished (also with one value set), after a cancel or a fault.</summary>
    public T1 Result1
    {
        get
        {
            State.ThrowIfNoResult(this);
            return result1;
        }
    }

    /// <summary>The second value; throws as <see cref="Result1"/> does.</summary>
    public T2 Result2
    {
        get
        {
            State.ThrowIfNoResult(this);
            return result2;
        }
    }

    private protected override int PartialResults => setParts;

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

    private protected override void PassSuccessTo(WaitToken<T1, T2> other) => PassBoth(other);

    private protected override void PassPartialResults(WaitToken<T1, T2> other, int partial)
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
        lock (State.Gate)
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
            reached = State.ChildrenNow();
        }

        if (completes)
        {
            State.Finished(this);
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
