using Korvu.Engine.Logging;

namespace Korvu.RxSystem;

/// <summary>A wait token whose result is one value.</summary>
public sealed class WaitToken<T> : WaitTokenBase<WaitToken<T>>
{
    private T result = default!;
    private volatile bool hasResult;

    public WaitToken()
    {
    }

    /// <param name="startWaitNow">The informational started flag; false until <see cref="WaitTokenBase.StartWait"/>.</param>
    public WaitToken(bool startWaitNow)
        : base(startWaitNow)
    {
    }

    public override bool IsFinished => hasResult || IsCanceled || IsFaulted;

    public override bool HasResulted => hasResult;

    /// <summary>
    /// The value. Throws <see cref="InvalidOperationException"/> while unfinished, <see cref="OperationCanceledException"/>
    /// after a cancel, and the fault's <see cref="WaitTokenBase.Exception"/> after a fault.
    /// </summary>
    public T Result
    {
        get
        {
            ThrowIfNoResult();
            return result;
        }
    }

    /// <summary>A new token, already finished with <paramref name="result"/>.</summary>
    public static WaitToken<T> CreateHasResulted(T result)
    {
        var token = new WaitToken<T>();
        token.SetResult(result);
        return token;
    }

    /// <summary>Finishes the token with <paramref name="result"/>; on a finished token only logs an error.</summary>
    public void SetResult(T result)
    {
        lock (objectLock)
        {
            if (IsFinished)
            {
                Log.Error("WaitToken finished, cannot set result!");
                return;
            }

            this.result = result;
            hasResult = true;
        }

        RunFinishCallbacks();
        var children = listChild;
        if (children is not null)
        {
            for (var i = 0; i < children.Count; i++)
            {
                children[i].SetResult(result);
            }
        }
    }

    protected override void SetResultFromThisToOther(WaitToken<T> other) => other.SetResult(result);
}
