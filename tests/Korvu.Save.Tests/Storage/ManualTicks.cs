namespace Korvu.Save.Tests.Storage;

/// <summary>A writer tick source driven by the test: each <see cref="Pass"/> lets the writer run exactly one more pass.</summary>
internal sealed class ManualTicks
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);
    private readonly SemaphoreSlim arrived = new(0);
    private readonly Lock gate = new();
    private TaskCompletionSource? pending;

    public Task Wait(CancellationToken token)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        token.Register(() => tcs.TrySetCanceled(token));
        lock (gate)
        {
            pending = tcs;
        }

        arrived.Release();
        return tcs.Task;
    }

    /// <summary>Waits until the writer has finished a pass and waits for its next tick.</summary>
    public void AwaitPass() => Assert.True(arrived.Wait(Timeout), "writer did not finish its pass");

    /// <summary>Whether the writer has finished a pass (without waiting).</summary>
    public bool HasArrived() => arrived.Wait(0);

    /// <summary>Ends the current tick without waiting for the pass it starts.</summary>
    public void Release()
    {
        TaskCompletionSource? tcs;
        lock (gate)
        {
            tcs = pending;
            pending = null;
        }

        Assert.NotNull(tcs);
        tcs.SetResult();
    }

    public void Pass(int passes = 1)
    {
        for (var i = 0; i < passes; i++)
        {
            Release();
            AwaitPass();
        }
    }
}
