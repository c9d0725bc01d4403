using Korvu.Engine.Logging;

namespace Korvu.RxSystem;

/// <summary>
/// A wait token typed as its concrete class <typeparamref name="TWaitToken"/>: finish callbacks, the typed wait task,
/// and child tokens that receive its outcome.
/// </summary>
public abstract class WaitTokenBase<TWaitToken> : WaitTokenBase
    where TWaitToken : WaitTokenBase<TWaitToken>, new()
{
    private List<Action<TWaitToken>>? listOnFinish;
    private TaskCompletionSource<TWaitToken>? waitTask;

    // Appended only while unfinished, under the lock, so a finisher may read it afterwards without the lock.
    private protected List<TWaitToken>? listChild;
    private TWaitToken? parent;

    protected WaitTokenBase()
    {
    }

    protected WaitTokenBase(bool startWaitNow)
        : base(startWaitNow)
    {
    }

    private TWaitToken Self => (TWaitToken)this;

    /// <summary>A new token, already canceled.</summary>
    public static TWaitToken CreateCanceled()
    {
        var token = new TWaitToken();
        token.Cancel();
        return token;
    }

    /// <summary>A new token, already faulted.</summary>
    public static TWaitToken CreateFaulted(long? errorCode, string? errorMessage, Exception? rawException)
    {
        var token = new TWaitToken();
        token.SetFault(errorCode, errorMessage, rawException);
        return token;
    }

    public static TWaitToken CreateFaulted(Exception rawException) => CreateFaulted(null, null, rawException);

    public static TWaitToken CreateFaulted(long errorCode) => CreateFaulted(errorCode, null, null);

    public static TWaitToken CreateFaulted(string errorMessage) => CreateFaulted(null, errorMessage, null);

    public static TWaitToken CreateFaulted(long errorCode, string errorMessage) => CreateFaulted(errorCode, errorMessage, null);

    /// <summary>
    /// Runs <paramref name="action"/> once on the main thread when the token finishes in any outcome; on a finished
    /// token at once (inside this call on the main thread, else in the scheduler's next frame step).
    /// </summary>
    /// <returns>The token, for chaining.</returns>
    public TWaitToken OnFinish(Action<TWaitToken> action)
    {
        lock (objectLock)
        {
            if (!IsFinished)
            {
                (listOnFinish ??= []).Add(action);
                return Self;
            }
        }

        InvokeActionInMainThread(action);
        return Self;
    }

    /// <summary>As <see cref="WaitTokenBase.WaitTaskBase"/>, typed as the concrete token.</summary>
    public Task<TWaitToken> WaitTask()
    {
        TaskCompletionSource<TWaitToken> source;
        bool finished;
        lock (objectLock)
        {
            source = waitTask ??= new TaskCompletionSource<TWaitToken>(TaskCreationOptions.RunContinuationsAsynchronously);
            finished = IsFinished;
        }

        if (finished)
        {
            source.TrySetResult(Self);
        }

        return source.Task;
    }

    /// <summary>
    /// Joins <paramref name="child"/>: it receives this token's outcome (at once when this token is finished). A child
    /// has one parent; outcomes never travel from a child to its parent.
    /// </summary>
    public void AddChild(TWaitToken child)
    {
        if (ReferenceEquals(child, this))
        {
            Log.Error("Cannot add self is child");
            return;
        }

        if (ReferenceEquals(child.parent, this))
        {
            return;
        }

        if (child.parent is not null)
        {
            Log.Error("This child already has parent");
            return;
        }

        child.parent = Self;
        int partial;
        lock (objectLock)
        {
            if (!IsFinished)
            {
                listChild ??= [];
                if (!listChild.Contains(child))
                {
                    listChild.Add(child);
                }

                partial = PartialResults;
                if (partial == 0)
                {
                    return;
                }
            }
            else
            {
                partial = -1;
            }
        }

        if (partial > 0)
        {
            // Values set before the join would otherwise never reach the child.
            PassPartialResults(child, partial);
        }
        else if (IsCanceled)
        {
            child.Cancel();
        }
        else if (IsFaulted)
        {
            SetFaultToOther(child);
        }
        else
        {
            SetResultFromThisToOther(child);
        }
    }

    /// <summary>A new token joined as this one's child.</summary>
    public TWaitToken CreateChild()
    {
        var child = new TWaitToken();
        AddChild(child);
        return child;
    }

    /// <summary>Joins this token as a child of <paramref name="parent"/>.</summary>
    public void SetParent(TWaitToken parent) => parent.AddChild(Self);

    protected abstract void SetResultFromThisToOther(TWaitToken other);

    protected override void CancelForListChild()
    {
        var children = listChild;
        if (children is null)
        {
            return;
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].Cancel();
        }
    }

    protected override void SetFaultForListChild()
    {
        var children = listChild;
        if (children is null)
        {
            return;
        }

        for (var i = 0; i < children.Count; i++)
        {
            SetFaultToOther(children[i]);
        }
    }

    protected override void InvokeListActionInMainThread()
    {
        if (listOnFinish is null)
        {
            return;
        }

        if (KorvuRx.IsMainThread)
        {
            RunListOnFinish();
        }
        else
        {
            // One queued action for all callbacks, not one each.
            KorvuRx.RunAction(RunListOnFinish);
        }
    }

    protected void InvokeActionInMainThread(Action<TWaitToken> onFinish)
    {
        if (KorvuRx.IsMainThread)
        {
            TryInvokeAction(onFinish);
        }
        else
        {
            KorvuRx.RunAction(() => TryInvokeAction(onFinish));
        }
    }

    /// <summary>Calls the callback; its exception is logged and never reaches the finishing caller.</summary>
    protected void TryInvokeAction(Action<TWaitToken> action)
    {
        try
        {
            action(Self);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private protected override void CompleteWaitTasks()
    {
        base.CompleteWaitTasks();
        waitTask?.TrySetResult(Self);
    }

    /// <summary>Under the lock: which values of an unfinished token are already set (a bit each; 0 for none).</summary>
    private protected virtual int PartialResults => 0;

    private protected virtual void PassPartialResults(TWaitToken child, int partial)
    {
    }

    private void RunListOnFinish()
    {
        var list = listOnFinish!;
        for (var i = 0; i < list.Count; i++)
        {
            TryInvokeAction(list[i]);
        }
    }
}
