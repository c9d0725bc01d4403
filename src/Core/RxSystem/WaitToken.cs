using Korvu.Engine.Logging;

namespace Korvu.RxSystem;

/// <summary>A wait token whose result carries no value.</summary>
public sealed class WaitToken : WaitTokenBase<WaitToken>
{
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

    /// <summary>A new token, already finished with its result.</summary>
    public static WaitToken CreateHasResulted()
    {
        var token = new WaitToken();
        token.SetResult();
        return token;
    }

    /// <summary>Finishes the token with its result; on a finished token only logs an error.</summary>
    public void SetResult()
    {
        lock (objectLock)
        {
            if (IsFinished)
            {
                Log.Error("WaitToken finished, cannot set result!");
                return;
            }

            hasResult = true;
        }

        RunFinishCallbacks();
        var children = listChild;
        if (children is not null)
        {
            for (var i = 0; i < children.Count; i++)
            {
                children[i].SetResult();
            }
        }
    }

    protected override void SetResultFromThisToOther(WaitToken other) => other.SetResult();
}
