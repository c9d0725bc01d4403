using Korvu.Engine.Logging;

namespace Korvu.RxSystem.OldWaitToken;

/// <summary>The older wait token without a result value; nothing in the game uses it.</summary>
public sealed class WaitToken : OldWaitTokenBase<WaitToken>
{
    private volatile bool isSucceeded;

    public WaitToken()
        : this(startWaitNow: true)
    {
    }

    public WaitToken(bool startWaitNow)
        : base(startWaitNow)
    {
    }

    public override bool IsSucceeded => isSucceeded;

    /// <summary>A new token, already canceled.</summary>
    public static WaitToken CreateCanceled()
    {
        var token = new WaitToken();
        token.Cancel();
        return token;
    }

    /// <summary>A new token, already faulted.</summary>
    public static WaitToken CreateFaulted(long? errorCode, string? errorMessage, Exception? exception)
    {
        var token = new WaitToken();
        token.SetFault(errorCode, errorMessage, exception);
        return token;
    }

    public static WaitToken CreateFaulted(Exception exception) => CreateFaulted(null, null, exception);

    public static WaitToken CreateFaulted(long errorCode) => CreateFaulted(errorCode, null, null);

    public static WaitToken CreateFaulted(string errorMessage) => CreateFaulted(null, errorMessage, null);

    public static WaitToken CreateFaulted(long errorCode, string errorMessage) => CreateFaulted(errorCode, errorMessage, null);

    /// <summary>A new token, already finished with success.</summary>
    public static WaitToken CreateSucceeded()
    {
        var token = new WaitToken();
        token.SetSuccess();
        return token;
    }

    /// <summary>Finishes the token with success; on a finished token only logs an error.</summary>
    public void SetSuccess()
    {
        lock (State.Gate)
        {
            if (IsFinished)
            {
                Log.Error("WaitToken finished, cannot set success!");
                return;
            }

            isSucceeded = true;
        }

        State.Succeeded(this);
    }

    private protected override void PassSuccessTo(WaitToken other) => other.SetSuccess();
}
