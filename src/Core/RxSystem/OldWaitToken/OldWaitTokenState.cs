/*
 * Keeps the finish state of one token, which passes itself in as self on nearly every call. A
 * finish is checked and stored under Gate, so one outcome wins. After the lock is released,
 * Finished runs the callbacks and completes the wait task, and then the outcome goes to the
 * children. Success is stored by the token itself under Gate, which must then call Succeeded.
 * Callbacks and children that arrive after the finish are served at once instead of being listed.
 */
using Korvu.Engine.Logging;

namespace Korvu.RxSystem.OldWaitToken;

/// <summary>
/// The finishing state, fault, callbacks, wait task and children that each older token class keeps; the classes
/// stay separate on the outside and share this on the inside.
/// </summary>
internal sealed class OldWaitTokenState<TToken>
    where TToken : class, IOldWaitToken<TToken>
{
    private volatile bool isCanceled;
    private volatile bool isFaulted;
    private volatile bool isStartedWait;
    private long? errorCode;
    private string? errorMessage;
    private Exception? exception;
    /// <summary>
    /// Made on the first read of Exception when the fault came without one, then kept so that later
    /// reads return the same instance.
    /// </summary>
    private Exception? exceptionFromErrorCodeAndMessage;
    private List<Action<TToken>>? listOnFinish;
    private TaskCompletionSource<TToken>? waitTask;
    /// <summary>
    /// Grows only under Gate while the token is unfinished, so the walks after a finish need no
    /// lock.
    /// </summary>
    private List<TToken>? listChild;

    public OldWaitTokenState(bool startWaitNow)
    {
        isStartedWait = startWaitNow;
    }

    /// <summary>Re-entrant; guards the finishing check-and-store, the two lists and the making of the wait task.</summary>
    public Lock Gate { get; } = new();

    public bool IsCanceled => isCanceled;

    public bool IsFaulted => isFaulted;

    public bool IsStartedWait
    {
        get => isStartedWait;
        set => isStartedWait = value;
    }

    public long? ErrorCode => isFaulted ? errorCode : null;

    public string? ErrorMessage => isFaulted ? errorMessage : null;

    public Exception? Exception
    {
        get
        {
            if (!isFaulted)
            {
                return null;
            }

            return exception ?? (exceptionFromErrorCodeAndMessage ??= new Exception(WaitTokenFault.Text(errorCode, errorMessage, exception)));
        }
    }

    public void Cancel(TToken self)
    {
        lock (Gate)
        {
            if (self.IsFinished)
            {
                Log.Warning("WaitToken finished, cannot cancel!");
                return;
            }

            isCanceled = true;
        }

        // Outside the lock, so callbacks and children never run while this call holds Gate.
        Finished(self);
        var children = listChild;
        if (children is not null)
        {
            for (var i = 0; i < children.Count; i++)
            {
                // A child that has already finished, perhaps through another parent, keeps its
                // outcome and only logs.
                children[i].Cancel();
            }
        }
    }

    public void SetFault(TToken self, long? errorCode, string? errorMessage, Exception? exception)
    {
        lock (Gate)
        {
            if (self.IsFinished)
            {
                Log.Error("WaitToken finished, cannot set fault!");
                return;
            }

            this.errorMessage = errorMessage;
            this.errorCode = errorCode;
            this.exception = exception;
            // Stored last: the volatile write makes the three fields above visible to any reader
            // that sees the flag set.
            isFaulted = true;
        }

        Finished(self);
        var children = listChild;
        if (children is not null)
        {
            for (var i = 0; i < children.Count; i++)
            {
                // Passes the arguments as given, so without an exception each child builds its own
                // from the code and message.
                children[i].SetFault(errorCode, errorMessage, exception);
            }
        }
    }

    /// <summary>After a success stored under <see cref="Gate"/>: callbacks, the wait task, then the children.</summary>
    public void Succeeded(TToken self)
    {
        Finished(self);
        var children = listChild;
        if (children is not null)
        {
            for (var i = 0; i < children.Count; i++)
            {
                self.PassSuccessTo(children[i]);
            }
        }
    }

    /// <summary>Under <see cref="Gate"/>: the children joined so far, for a value set while the token stays unfinished.</summary>
    public TToken[]? ChildrenNow() => listChild?.ToArray();

    /// <summary>Callbacks on the main thread (one queued action for all of them off it), then the wait task.</summary>
    public void Finished(TToken self)
    {
        if (listOnFinish is { } list)
        {
            if (KorvuRx.IsMainThread)
            {
                RunAll(self, list);
            }
            else
            {
                KorvuRx.RunAction(() => RunAll(self, list));
            }
        }

        // Null when nobody has asked for the task yet; WaitTask then completes it itself. Try,
        // because both places may complete the same source.
        waitTask?.TrySetResult(self);
    }

    public void OnFinish(TToken self, Action<TToken> action)
    {
        lock (Gate)
        {
            if (!self.IsFinished)
            {
                (listOnFinish ??= []).Add(action);
                return;
            }
        }

        if (KorvuRx.IsMainThread)
        {
            TryInvoke(self, action);
        }
        else
        {
            KorvuRx.RunAction(() => TryInvoke(self, action));
        }
    }

    public Task<TToken> WaitTask(TToken self)
    {
        TaskCompletionSource<TToken> source;
        bool finished;
        lock (Gate)
        {
            // Asynchronous continuations keep awaiting code from running inside TrySetResult on
            // the finishing thread.
            source = waitTask ??= new TaskCompletionSource<TToken>(TaskCreationOptions.RunContinuationsAsynchronously);
            // Read under Gate together with the creation: if this is false, the finish is still to
            // come and Finished will find the source.
            finished = self.IsFinished;
        }

        if (finished)
        {
            source.TrySetResult(self);
        }

        return source.Task;
    }

    /// <summary>Joins <paramref name="other"/> as a child; no self or parent checks, so a token may have several parents.</summary>
    public void NotifyOtherWhenFinished(TToken self, TToken other)
    {
        // 0 means unfinished with nothing to pass yet, a positive value is the mask of values
        // already set, and -1 means finished. With a mask of 1, the child is listed for the
        // outcome and also gets that value now; -1 skips to the outcome branches.
        int partial;
        lock (Gate)
        {
            if (!self.IsFinished)
            {
                listChild ??= [];
                if (!listChild.Contains(other))
                {
                    listChild.Add(other);
                }

                partial = self.PartialResults;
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
            self.PassPartialResults(other, partial);
        }
        else if (isCanceled)
        {
            other.Cancel();
        }
        else if (isFaulted)
        {
            other.SetFault(errorCode, errorMessage, exception);
        }
        else
        {
            self.PassSuccessTo(other);
        }
    }

    public string? FaultToString(TToken self) => WaitTokenFault.ToText(self.IsFinished, isFaulted, errorCode, errorMessage, exception);

    /// <summary>
    /// Takes the Exception property, not the field, so a fault given only as code or message still
    /// supplies an exception.
    /// </summary>
    public void ThrowIfNoResult(TToken self) => WaitTokenFault.ThrowIfNoResult(self.IsFinished, isCanceled, isFaulted, Exception);

    private static void RunAll(TToken self, List<Action<TToken>> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            // Caught one by one, so a callback that throws does not stop those after it.
            TryInvoke(self, list[i]);
        }
    }

    private static void TryInvoke(TToken self, Action<TToken> action)
    {
        try
        {
            action(self);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
