/*
 * Tests the older tokens, which can end as succeeded, canceled or faulted, with zero, one or two
 * values. Tokens are joined by WaitOtherFinished or NotifyOtherWhenFinished, and an outcome passes
 * along the join to the waiting side. A token keeps its first outcome; later attempts only log an
 * error, so the tests read both the token state and the captured log. Callbacks of a token
 * finished on a worker wait for the next host step.
 */
using Korvu.Engine.Logging;
using Korvu.Tests.Shared;
using Old = Korvu.RxSystem.OldWaitToken;

namespace Korvu.Core.Tests.WaitTokens;

/// <summary>The older token family: the same finishing rules, success in place of result, loose joins.</summary>
public sealed class OldWaitTokenTests
{
    [Fact]
    public void Success_finishes_once_and_callbacks_run_once_on_the_main_thread()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var token = new Old.WaitToken();
        var calls = 0;
        // OnFinish returns the token it was called on, which allows chaining.
        Assert.Same(token, token.OnFinish(_ => calls++));

        // Success is set on a worker, so the callback has not run yet when the count is checked
        // below.
        RxHost.OnWorker(token.SetSuccess);
        Assert.Equal(0, calls);
        host.Step();
        // The second success must not run the callback again; it only adds the error checked
        // below.
        token.SetSuccess();

        Assert.Equal(1, calls);
        Assert.True(token.IsSucceeded);
        Assert.False(token.keepWaiting);
        Assert.Equal(["WaitToken finished, cannot set success!"], log.Messages(LogLevel.Error));
        Assert.True(Old.WaitToken.CreateSucceeded().IsSucceeded);
        Assert.True(token.WaitTask().IsCompletedSuccessfully);
    }

    [Fact]
    public void A_token_joined_to_itself_only_logs_when_it_passes_its_outcome_to_itself()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var token = new Old.WaitToken<int>();
        // When the token finishes it passes the result to itself, finds itself already finished
        // and logs, so the self-join cannot loop.
        token.NotifyOtherWhenFinished(token);
        token.SetResult(1);

        Assert.Equal(1, token.Result);
        Assert.Equal(["WaitToken finished, cannot set result!"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_child_of_two_parents_takes_the_first_outcome()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var first = new Old.WaitToken<string>();
        var second = new Old.WaitToken<string>();
        var child = new Old.WaitToken<string>();
        // The two calls make the same kind of join from opposite ends: the child waits for first,
        // and second notifies the child.
        child.WaitOtherFinished(first);
        second.NotifyOtherWhenFinished(child);

        // The cancel arrives first and decides the child; the later result from the other parent
        // is refused and logged.
        second.Cancel();
        first.SetResult("late");

        Assert.True(child.IsCanceled);
        Assert.Equal(["WaitToken finished, cannot set result!"], log.Messages(LogLevel.Error));

        var canceled = Old.WaitToken.CreateCanceled();
        var follower = new Old.WaitToken();
        // The other token has already ended, so the join itself passes on the cancel.
        follower.WaitOtherFinished(canceled);
        Assert.True(follower.IsCanceled);
    }

    [Fact]
    public void Faults_and_two_values_behave_as_in_the_current_tokens()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var error = new IOException("io");
        var faulted = Old.WaitToken<int>.CreateFaulted(2, "two", error);
        // Reading the result of a faulted token throws the stored exception object itself.
        Assert.Same(error, Assert.Throws<IOException>(() => faulted.Result));
        Assert.Equal($"Error Code: 2\nError Message: two\nException: {error}\n", faulted.FaultToString());
        // With no exception supplied, the token makes one from the code and message and returns
        // the same object on each read.
        var fromText = Old.WaitToken.CreateFaulted(7, "seven");
        Assert.Same(fromText.Exception, fromText.Exception);
        Assert.Equal("Error Code: 7\nError Message: seven\n", fromText.Exception!.Message);
        Assert.Equal("WaitToken is not finished. Please wait!", Assert.Throws<InvalidOperationException>(() => new Old.WaitToken<int>().Result).Message);

        var pair = new Old.WaitToken<int, string>();
        pair.SetResult1(1);
        var joinedLate = new Old.WaitToken<int, string>();
        // The first value was set before this join, so the join has to hand it over for the late
        // token to succeed.
        pair.NotifyOtherWhenFinished(joinedLate);
        // A repeated first value is refused, so both tokens keep 1 and one error is logged.
        pair.SetResult1(1);
        pair.SetResult2("one");

        Assert.True(pair.IsSucceeded);
        Assert.Equal((1, "one"), (joinedLate.Result1, joinedLate.Result2));
        Assert.Equal(["Result 1 has been set, cannot set again!"], log.Messages(LogLevel.Error));

        // With startWaitNow false the token does not count as waiting until StartWait is called.
        var waiting = new Old.WaitToken(startWaitNow: false);
        Assert.False(waiting.IsWaiting);
        waiting.StartWait();
        Assert.True(waiting.IsWaiting);
        waiting.Cancel();
        // A canceled token has no fault to describe, so the text is null and an error is logged.
        Assert.Null(waiting.FaultToString());
        Assert.Equal("Cannot get fault string because wait token is not fault", log.Messages(LogLevel.Error)[^1]);
    }
}
