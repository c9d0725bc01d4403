/*
 * Tests awaiting tokens and the tasks behind them, WaitTask for the token's own type and
 * WaitTaskBase for the base type. Await gives back the token itself, so a cancel or fault does not
 * throw at the await; the caller has to look at the token. Most tests finish tokens from a worker
 * and then check that the wait ends, and only the last one needs a booted host to see which thread
 * resumes.
 */
using Korvu.RxSystem;
using Korvu.Tests.Shared;

namespace Korvu.Core.Tests.WaitTokens;

/// <summary>Awaiting tokens from ordinary code through their shared wait task.</summary>
public sealed class WaitTokenAwaitTests
{
    /// <summary>
    /// Limits each wait, so a token that fails to complete its task fails the test with a timeout
    /// instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The awaited value is the token, not its integer, which lets the caller ask how it ended.
    /// </summary>
    private static async Task<WaitToken<int>> AwaitOnce(WaitToken<int> token) => await token;

    /// <summary>
    /// The parameter's static type is the base class, so the await yields a WaitTokenBase even for
    /// a derived token.
    /// </summary>
    private static async Task<WaitTokenBase> AwaitAsBase(WaitTokenBase token) => await token;

    [Fact]
    public async Task Awaiting_a_token_canceled_on_another_thread_ends_normally_and_the_token_tells_the_outcome()
    {
        var token = new WaitToken<int>();
        Task<WaitToken<int>>? awaiting = null;
        RxHost.OnWorker(() => awaiting = AwaitOnce(token));
        // The token is still open, so the method has to be suspended at its await.
        Assert.False(awaiting!.IsCompleted);

        RxHost.OnWorker(token.Cancel);

        var awaited = await awaiting.WaitAsync(Patience);
        Assert.Same(token, awaited);
        Assert.True(awaited.IsCanceled);
        // The cancel surfaces here, as an exception from Result, after the await itself ended
        // normally.
        Assert.Equal("No result because was canceled", Assert.Throws<OperationCanceledException>(() => awaited.Result).Message);
    }

    [Fact]
    public async Task Every_token_class_is_awaitable_and_the_overload_follows_the_static_type()
    {
        var plain = new WaitToken();
        var two = new WaitToken<int, string>();
        var one = new WaitToken<string>();
        // The pool may start these before or after the tokens finish, and the await has to work in
        // both orders.
        var awaits = new List<Task>
        {
            Task.Run(async () => Assert.Same(plain, await plain)),
            Task.Run(async () => Assert.Equal("b", (await two).Result2)),
            Task.Run(async () => Assert.Same(one, await AwaitAsBase(one))),
        };

        RxHost.OnWorker(() =>
        {
            plain.SetResult();
            two.SetResult1(1);
            two.SetResult2("b");
            // A fault completes the base-typed await without throwing, just as a result does.
            one.SetFault("f");
        });

        await Task.WhenAll(awaits).WaitAsync(Patience);
    }

    [Fact]
    public void One_wait_task_per_view_is_shared_and_completes_the_moment_the_token_finishes()
    {
        var token = new WaitToken<int>();
        var typed = token.WaitTask();
        var untyped = token.WaitTaskBase();
        // Repeated calls return the same task object, so many waiters share one completion.
        Assert.Same(typed, token.WaitTask());
        Assert.Same(untyped, token.WaitTaskBase());
        Assert.False(typed.IsCompleted);

        // A fault still completes both tasks successfully, because they report only that the token
        // has ended.
        RxHost.OnWorker(() => token.SetFault(1));

        // Completed by the finishing call itself, not by a poll some milliseconds later.
        Assert.True(typed.IsCompletedSuccessfully);
        Assert.True(untyped.IsCompletedSuccessfully);
        Assert.Same(token, Completed.ResultOf(untyped));

        // A task asked for after the finish is complete from the start.
        Assert.True(WaitToken.CreateCanceled().WaitTask().IsCompletedSuccessfully);
    }

    [Fact]
    public async Task Tokens_that_never_finish_hold_no_worker_thread_while_awaited()
    {
        // With 2000 tokens, one blocked pool thread per wait would starve the small job run below.
        var tokens = Enumerable.Range(0, 2000).Select(_ => new WaitToken()).ToList();
        var waits = tokens.Select(t => t.WaitTask()).ToList();
        var pending = tokens.Select(t => AwaitAsBase(t)).ToList();

        // Promises, not scheduled work: nothing runs or waits to run on the pool for them.
        Assert.All(waits, w => Assert.Equal(TaskStatus.WaitingForActivation, w.Status));

        // The pool is free for other work, such as a save writer.
        Assert.Equal(42, await Task.Run(() => 42).WaitAsync(Patience));

        // Ends the open waits so that the awaiting methods can finish before the test does.
        tokens.ForEach(t => t.Cancel());
        await Task.WhenAll(pending).WaitAsync(Patience);
    }

    [Fact]
    public void Code_awaiting_on_the_main_thread_resumes_there_in_a_later_frame()
    {
        using var host = RxHost.Booted();
        var main = host.Runtime.MainThreadId;
        var token = new WaitToken<int>();
        var resumed = new List<(int Thread, int Value)>();

        async Task Wait()
        {
            var done = await token;
            resumed.Add((Environment.CurrentManagedThreadId, done.Result));
        }

        Task? waiting = null;
        // Starting the method from a frame hook puts its await on the main thread, inside a frame.
        FrameHook.Add("awaiter", whenStart: () => waiting = Wait());
        host.Step();
        // The token finishes on a worker, so resuming directly on the finishing thread would
        // record the wrong thread id.
        RxHost.OnWorker(() => token.SetResult(5));

        host.RunUntil(() => resumed.Count > 0, maxFrames: 3, "the await resumed");
        // Exactly one entry means the method resumed once, on the main thread, with the value set
        // by the worker.
        Assert.Equal([(main, 5)], resumed);
        Assert.True(waiting!.IsCompletedSuccessfully);
    }
}
