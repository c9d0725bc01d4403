using Korvu.Engine.Logging;

namespace Korvu.RxSystem;

/// <summary>
/// A wait token whose result is two values, set separately; it finishes when both are set. Children receive each
/// value as soon as it is set, including values set before they joined.
/// </summary>
public sealed class WaitToken<T1, T2> : WaitTokenBase<WaitToken<T1, T2>>
{
    private const int First = 1;
    private const int Second = 2;
    private const int Both = First | Second;

    private T1 result1 = default!;
    private T2 result2 = default!;

    // The values set so far, a bit each; written after the value it publishes.
    private volatile int setParts;

    public WaitToken()
    {
    }

    /// <param name="startWaitNow">The informational started flag; false until <see cref="WaitTokenBase.StartWait"/>.</param>
    public WaitToken(bool startWaitNow)
        : base(startWaitNow)
    {
    }

    public override bool IsFinished => setParts == Both || IsCanceled || IsFaulted;

    public override bool HasResulted => setParts == Both;

    /// <summary>The first value; throws as <see cref="WaitToken{T}.Result"/> does, also while only one value is set.</summary>
    public T1 Result1
    {
        get
        {
            ThrowIfNoResult();
            return result1;
        }
    }

    /// <summary>The second value; throws as <see cref="Result1"/> does.</summary>
    public T2 Result2
    {
        get
        {
            ThrowIfNoResult();
            return result2;
        }
    }

    private protected override int PartialResults => setParts;

    /// <summary>A new token, already finished with both values.</summary>
    public static WaitToken<T1, T2> CreateHasResulted(T1 result1, T2 result2)
    {
        var token = new WaitToken<T1, T2>();
        token.SetResult1(result1);
        token.SetResult2(result2);
        return token;
    }

    /// <summary>Sets the first value (once); the token finishes when both are set.</summary>
    public void SetResult1(T1 result1) =>
        SetPart(First, ref this.result1, result1, "Result 1 has been set, cannot set again!", static (child, value) => child.SetResult1(value));

    /// <summary>Sets the second value (once); the token finishes when both are set.</summary>
    public void SetResult2(T2 result2) =>
        SetPart(Second, ref this.result2, result2, "Result 2 has been set, cannot set again!", static (child, value) => child.SetResult2(value));

    protected override void SetResultFromThisToOther(WaitToken<T1, T2> other)
    {
        other.SetResult1(result1);
        other.SetResult2(result2);
    }

    private protected override void PassPartialResults(WaitToken<T1, T2> child, int partial)
    {
        if ((partial & First) != 0)
        {
            child.SetResult1(result1);
        }

        if ((partial & Second) != 0)
        {
            child.SetResult2(result2);
        }
    }

    private void SetPart<T>(int part, ref T slot, T value, string setTwiceError, Action<WaitToken<T1, T2>, T> passOn)
    {
        bool completes;
        WaitToken<T1, T2>[]? reached;
        lock (objectLock)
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

            // Children may still join while one value is missing; those joining from now on get it from the join.
            reached = listChild?.ToArray();
        }

        if (completes)
        {
            RunFinishCallbacks();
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
