/*
 * Drives tokens to a result, a cancel or a fault and checks the final state, the callbacks and the
 * log. A token finished on the main thread runs its callbacks inside the finishing call, while one
 * finished on a worker leaves them for a frame step of the booted host, so the tests count calls
 * both before and after stepping. Further tests race threads for the one allowed finish, finish a
 * token twice, and drop a host while callbacks are still queued.
 */
using Korvu.Engine.Logging;
using Korvu.RxSystem;
using Korvu.Tests.Shared;

namespace Korvu.Core.Tests.WaitTokens;

/// <summary>How a token finishes and when its callbacks run: outcome x finishing thread x callback before or after.</summary>
public sealed class WaitTokenOutcomeTests
{
    /// <summary>
    /// The racing test casts n % 3 to this enum, so it relies on the values running from 0 to 2.
    /// </summary>
    public enum Outcome
    {
        Result,
        Cancel,
        Fault,
    }

    public enum On
    {
        Main,
        Worker,
    }

    public enum Callback
    {
        Before,
        After,
    }

    /// <summary>
    /// One shared instance, so that the fault checks can compare by identity and not just by type
    /// and message.
    /// </summary>
    private static readonly InvalidOperationException Boom = new("boom");

    /// <summary>
    /// Crosses the three enums into 3 x 2 x 2 = 12 rows. A value added to one of them joins the
    /// matrix by itself, but would fall into the default branches that treat it as a fault.
    /// </summary>
    public static TheoryData<Outcome, On, Callback> Matrix()
    {
        var data = new TheoryData<Outcome, On, Callback>();
        foreach (var outcome in Enum.GetValues<Outcome>())
        {
            foreach (var thread in Enum.GetValues<On>())
            {
                foreach (var callback in Enum.GetValues<Callback>())
                {
                    data.Add(outcome, thread, callback);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Matrix))]
    public void A_token_finishes_once_and_its_callback_runs_once_on_the_main_thread(Outcome outcome, On thread, Callback callback)
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var main = host.Runtime.MainThreadId;
        var token = new WaitToken<int>();
        var calls = new List<(int Thread, WaitToken<int> Token)>();
        // Notes the thread and the token of a call. The list has no lock, as callbacks are
        // expected on the main thread only.
        void Record(WaitToken<int> t) => calls.Add((Environment.CurrentManagedThreadId, t));

        if (callback == Callback.Before)
        {
            // OnFinish returns the token it was called on, which is what lets registrations be
            // chained.
            Assert.Same(token, token.OnFinish(Record));
        }

        void Finish()
        {
            switch (outcome)
            {
                case Outcome.Result:
                    token.SetResult(7);
                    break;
                case Outcome.Cancel:
                    token.Cancel();
                    break;
                default:
                    token.SetFault(Boom);
                    break;
            }
        }

        if (thread == On.Main)
        {
            Finish();
        }
        else
        {
            RxHost.OnWorker(Finish);
        }

        // Main thread: inside the finishing call. Worker: queued for the scheduler's next frame step.
        var ranInline = thread == On.Main;
        if (callback == Callback.After)
        {
            // Registered on the main thread on a finished token: runs inside OnFinish.
            token.OnFinish(Record);
            ranInline = true;
        }

        // Checked before any frame step, which separates an inline call from a queued one. Worker
        // with Before gives 0 here; the other three combinations give 1.
        Assert.Equal(ranInline ? 1 : 0, calls.Count);
        // One step is enough to run a queued callback; the further ones would reveal a second run.
        host.StepFrames(3);
        Assert.Single(calls);
        Assert.Equal(main, calls[0].Thread);
        Assert.Same(token, calls[0].Token);

        Assert.True(token.IsFinished);
        Assert.False(token.keepWaiting);
        Assert.False(token.IsUnfinished);
        Assert.False(token.IsWaiting);
        Assert.Equal(outcome == Outcome.Result, token.HasResulted);
        // The token is finished by now, so this flag can only be true through its result half.
        Assert.Equal(outcome == Outcome.Result, token.HasResultedOrUnfinished);
        Assert.Equal(outcome == Outcome.Cancel, token.IsCanceled);
        Assert.Equal(outcome == Outcome.Fault, token.IsFaulted);
        Assert.Equal(outcome != Outcome.Result, token.IsFaultedOrCanceled);
        switch (outcome)
        {
            case Outcome.Result:
                Assert.Equal(7, token.Result);
                Assert.Null(token.Exception);
                break;
            case Outcome.Cancel:
                Assert.Equal("No result because was canceled", Assert.Throws<OperationCanceledException>(() => token.Result).Message);
                Assert.Null(token.Exception);
                break;
            default:
                Assert.Same(Boom, Assert.Throws<InvalidOperationException>(() => token.Result));
                Assert.Same(Boom, token.Exception);
                break;
        }

        // The wait task succeeds even for a canceled or faulted token and yields the token itself,
        // so whoever awaits it must read the outcome from the token.
        Assert.True(token.WaitTask().IsCompletedSuccessfully);
        Assert.Same(token, Completed.ResultOf(token.WaitTask()));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Empty(log.Messages(LogLevel.Exception));
    }

    [Fact]
    public void Callbacks_run_in_registration_order_and_a_throwing_one_is_logged_without_stopping_the_rest()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var onMain = new List<string>();
        // The throwing callback sits between two others, so that "c" shows the list goes on after
        // a failure.
        var token = new WaitToken()
            .OnFinish(_ => onMain.Add("a"))
            .OnFinish(_ => throw new InvalidOperationException("callback boom"))
            .OnFinish(_ => onMain.Add("c"));

        // Called on the main thread, so the callbacks have run by the next line and the exception
        // has gone to the log, not to this caller.
        token.SetResult();

        Assert.Equal(["a", "c"], onMain);
        Assert.Equal(["callback boom"], log.Messages(LogLevel.Exception));

        // From a worker the same list waits for the next frame step, then runs whole and in order.
        var fromWorker = new List<string>();
        var other = new WaitToken().OnFinish(_ => fromWorker.Add("a")).OnFinish(_ => fromWorker.Add("b"));
        RxHost.OnWorker(other.SetResult);
        Assert.Empty(fromWorker);
        host.Step();
        Assert.Equal(["a", "b"], fromWorker);
    }

    [Fact]
    public void A_callback_added_to_a_finished_token_from_a_worker_runs_in_the_next_frame_step()
    {
        using var host = RxHost.Booted();
        var main = host.Runtime.MainThreadId;
        // Finished before the callback is added, so it is the registering thread alone that
        // decides between an inline call and a queued one.
        var token = WaitToken<string>.CreateHasResulted("done");
        var ran = new List<(int Thread, string Value)>();

        RxHost.OnWorker(() => token.OnFinish(t => ran.Add((Environment.CurrentManagedThreadId, t.Result))));

        Assert.Empty(ran);
        host.Step();
        Assert.Equal([(main, "done")], ran);
    }

    [Fact]
    public void Of_threads_racing_to_set_a_result_cancel_and_fault_exactly_one_wins()
    {
        // With ten threads and n % 3, four try a result (0, 3, 6, 9), three a cancel (1, 4, 7) and
        // three a fault (2, 5, 8).
        const int racers = 10;
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var token = new WaitToken<int>();
        var calls = 0;
        // A plain increment is enough: the callback runs on the main thread during the step below,
        // not on the racing threads.
        token.OnFinish(_ => calls++);
        // Holds the threads until all ten have arrived, so that their attempts overlap instead of
        // following the start order.
        using var start = new Barrier(racers);

        var threads = new Thread[racers];
        for (var i = 0; i < racers; i++)
        {
            // A for loop has one variable shared by all its lambdas; the copy gives this thread
            // its own number.
            var n = i;
            threads[i] = new Thread(() =>
            {
                start.SignalAndWait();
                switch ((Outcome)(n % 3))
                {
                    case Outcome.Result:
                        token.SetResult(n);
                        break;
                    case Outcome.Cancel:
                        token.Cancel();
                        break;
                    default:
                        token.SetFault(n, "lost");
                        break;
                }
            });
            threads[i].Start();
        }

        foreach (var t in threads)
        {
            // All attempts must be over before the step and the counts, or a late refusal would be
            // missing from the log.
            t.Join();
        }

        host.Step();

        Assert.Equal(1, calls);
        Assert.Equal(1, (token.HasResulted ? 1 : 0) + (token.IsCanceled ? 1 : 0) + (token.IsFaulted ? 1 : 0));
        // A refused result or fault is logged as an error and a refused cancel as a warning, so
        // both levels are added up. One winner among ten leaves nine.
        var refused = log.Messages(LogLevel.Error).Count(m => m is "WaitToken finished, cannot set result!" or "WaitToken finished, cannot set fault!")
            + log.Messages(LogLevel.Warning).Count(m => m == "WaitToken finished, cannot cancel!");
        Assert.Equal(racers - 1, refused);
        if (token.IsFaulted)
        {
            Assert.Equal("lost", token.ErrorMessage);
        }
    }

    [Fact]
    public void Ten_workers_setting_a_result_store_one_value_and_log_nine_refusals()
    {
        const int racers = 10;
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var token = new WaitToken<int>();
        var seen = new List<int>();
        // Stores the value the callback sees, which must equal the one the token still holds at
        // the end.
        token.OnFinish(t => seen.Add(t.Result));
        using var start = new Barrier(racers);
        // ToList creates the threads once. Without it, starting and joining would each enumerate
        // the query and get different threads.
        var threads = Enumerable.Range(0, racers).Select(n => new Thread(() =>
        {
            start.SignalAndWait();
            token.SetResult(n);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        host.StepFrames(2);

        Assert.Equal([token.Result], seen);
        Assert.Equal(Enumerable.Repeat("WaitToken finished, cannot set result!", racers - 1), log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Finishing_again_only_logs_and_changes_nothing()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        // Already holds 1, so the three calls below must all be refused without throwing.
        var token = WaitToken<int>.CreateHasResulted(1);

        token.SetResult(2);
        token.Cancel();
        token.SetFault("late");

        Assert.Equal(1, token.Result);
        Assert.False(token.IsFaultedOrCanceled);
        Assert.Null(token.ErrorMessage);
        Assert.Equal(["WaitToken finished, cannot set result!", "WaitToken finished, cannot set fault!"], log.Messages(LogLevel.Error));
        Assert.Equal(["WaitToken finished, cannot cancel!"], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_started_flag_is_informational()
    {
        using var host = RxHost.Booted();
        var token = new WaitToken(startWaitNow: false);
        Assert.False(token.IsStartedWait);
        Assert.False(token.IsWaiting);
        // keepWaiting depends on the token being finished, not on the wait having been started.
        Assert.True(token.keepWaiting);

        token.StartWait();
        Assert.True(token.IsStartedWait);
        Assert.True(token.IsWaiting);

        token.SetResult();
        // Finishing leaves the started flag set; IsWaiting turns false because it also needs an
        // unfinished token.
        Assert.True(token.IsStartedWait);
        Assert.False(token.IsWaiting);
        Assert.True(new WaitToken().IsStartedWait);
    }

    [Fact]
    public void Callbacks_queued_by_a_worker_in_one_engine_never_run_in_the_next()
    {
        var ran = 0;
        var token = new WaitToken();
        // The host is disposed with the callback still queued, since no frame is stepped after the
        // worker sets the result.
        using (var first = RxHost.Booted())
        {
            token.OnFinish(_ => ran++);
            RxHost.OnWorker(token.SetResult);
        }

        using var second = RxHost.Booted(frames: 3);
        Assert.Equal(0, ran);

        // The token itself is still finished and still answers.
        Assert.True(token.HasResulted);
        // Registering on the main thread with a finished token runs the callback at once, so the
        // count becomes 1 without a step.
        token.OnFinish(_ => ran++);
        Assert.Equal(1, ran);
    }
}
