namespace Korvu.RxSystem.OldWaitToken;

/// <summary>What the shared state of the older tokens asks of the token that owns it.</summary>
internal interface IOldWaitToken<TToken>
    where TToken : class, IOldWaitToken<TToken>
{
    bool IsFinished { get; }

    void Cancel();

    void SetFault(long? errorCode, string? errorMessage, Exception? exception);

    /// <summary>Hands this finished-with-success token's value(s) to <paramref name="other"/>.</summary>
    void PassSuccessTo(TToken other);

    /// <summary>Under the lock: which values of an unfinished token are already set (a bit each).</summary>
    int PartialResults => 0;

    void PassPartialResults(TToken other, int partial)
    {
    }
}
