/*
 * Tests how KorvuRx runs functions, delayed functions and coroutines, and when their tokens
 * finish. A call made on the main thread acts at once, while a call from a worker is queued until
 * the host steps a frame. The tests therefore check that a token is unfinished, step the host, and
 * then read the outcome. Exceptions are expected in the token for functions and in the log for
 * both functions and routines.
 */
using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Routines;
using Korvu.Engine.Timing;
using Korvu.RxSystem;
using Korvu.Tests.Shared;

namespace Korvu.Core.Tests.WaitTokens;

/// <summary>Functions and routine starts run on the main thread with their outcome handed back in a token.</summary>
public sealed class MainThreadFunctionTests
{
    /// <summary>
    /// One shared instance lets the tests check that the token carries the very exception thrown,
    /// not a wrapper.
    /// </summary>
    private static readonly InvalidOperationException Boom = new("function boom");

    private static int Throw() => throw Boom;

    [Fact]
    public void On_the_main_thread_a_function_runs_inside_the_call_and_its_throw_becomes_the_fault()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();

        // No frame is stepped in this test, so both tokens must already be finished when the calls
        // return.
        var value = KorvuRx.RunFunc(() => 6 * 7);
        var failed = KorvuRx.RunFunc(Throw);

        Assert.Equal(42, value.Result);
        Assert.True(failed.IsFaulted);
        Assert.Same(Boom, failed.Exception);
        Assert.Equal(["function boom"], log.Messages(LogLevel.Exception));
    }

    [Fact]
    public void From_a_worker_a_function_runs_on_the_main_thread_in_the_next_frame_step()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var main = host.Runtime.MainThreadId;
        WaitToken<int>? value = null;
        WaitToken<int>? failed = null;
        var calls = new List<int>();

        // The tokens are used right after this call, so it must return only once the worker has
        // made both requests.
        RxHost.OnWorker(() =>
        {
            // The function returns the id of the thread it runs on, so the token's result proves
            // where that was.
            value = KorvuRx.RunFunc(() => Environment.CurrentManagedThreadId);
            failed = KorvuRx.RunFunc(Throw);
        });
        // Registered while the token is still unfinished, so the callback has to come from the
        // step below.
        value!.OnFinish(t => calls.Add(t.Result));
        Assert.True(value.IsUnfinished);
        Assert.True(failed!.IsUnfinished);

        host.Step();

        Assert.Equal(main, value.Result);
        Assert.Equal([main], calls);
        Assert.Same(Boom, failed.Exception);
        Assert.Equal(["function boom"], log.Messages(LogLevel.Exception));
    }

    [Fact]
    public void A_function_asked_for_before_the_scheduler_exists_runs_in_its_first_frame_step()
    {
        using var host = RxHost.Create();
        WaitToken<int>? token = null;
        // The request is made from inside the boot callback, so it has to be kept until the first
        // step can serve it.
        host.Boot(_ => token = KorvuRx.RunFunc(() => Time.FrameCount));
        Assert.True(token!.IsUnfinished);

        host.Step();
        // A frame count of 1 shows that the function ran in the first step and not during boot.
        Assert.Equal(1, token.Result);
    }

    /// <summary>
    /// The last number is the count of frames until the function runs, with -1 for not within the
    /// test. A delay of zero or less runs in the asking frame. Half a second takes 3 frames, also
    /// at time scale 0 when the scale is ignored; a scaled delay at time scale 0 does not elapse.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 1f, 0)]
    [InlineData(-1f, true, 1f, 0)]
    [InlineData(0.5f, false, 1f, 3)]
    [InlineData(0.5f, true, 0f, 3)]
    [InlineData(0.5f, false, 0f, -1)]
    public void A_delayed_function_finishes_its_token_when_its_delayed_action_runs(float delay, bool ignoreTimeScale, float timeScale, int framesLater)
    {
        using var host = RxHost.Booted();
        host.Clock.TimeScale = timeScale;
        var asked = host.Clock.FrameCount;
        var token = KorvuRx.RunFuncDelay(() => Time.FrameCount, delay, ignoreTimeScale);

        // Six frames leave room beyond the longest expected wait of 3, so an unfinished token
        // means the delay is not advancing.
        host.StepFrames(6);

        if (framesLater < 0)
        {
            Assert.True(token.IsUnfinished);
        }
        else
        {
            // Frames of 0.25 s: asked for after the step, the due time is fixed a frame later and reached two after that.
            Assert.Equal(asked + framesLater, token.Result);
        }
    }

    /// <summary>
    /// On the main thread a zero delay runs in the asking frame. From a worker it takes two steps:
    /// after the first the token is still open, and after the second the result is the asking frame
    /// plus 2.
    /// </summary>
    [Fact]
    public void A_delayed_function_from_a_worker_waits_for_the_delay_pass_even_without_a_delay()
    {
        using var host = RxHost.Booted();
        var asked = host.Clock.FrameCount;
        WaitToken<int>? token = null;
        RxHost.OnWorker(() => token = KorvuRx.RunFuncDelay(() => Time.FrameCount, 0f, false));
        host.Step();
        Assert.True(token!.IsUnfinished);
        host.Step();
        Assert.Equal(asked + 2, token.Result);
    }

    /// <summary>
    /// Yields without end, so its handle becomes done only when it is stopped.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    [Fact]
    public void A_routine_started_from_a_worker_gets_its_handle_in_the_next_drain_and_on_the_main_thread_at_once()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        WaitToken<Coroutine?>? queued = null;
        RxHost.OnWorker(() => queued = KorvuRx.RunCoroutineAsync(Forever()));
        Assert.True(queued!.IsUnfinished);

        host.Step();

        var handle = queued.Result!;
        // The routine is hosted by the KorvuRx instance, whichever thread asked for it.
        Assert.Same(KorvuRx.Instance, handle.Host);
        Assert.False(handle.IsDone);

        // Asked for on the main thread, so the token has its handle without a step.
        var direct = KorvuRx.RunCoroutineAsync(Forever());
        Assert.True(direct.HasResulted);
        Assert.Same(KorvuRx.Instance, direct.Result!.Host);

        KorvuRx.StopRunCoroutine(handle);
        Assert.True(handle.IsDone);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    /// <summary>A routine whose first step cannot be read, so its start throws; after that it simply ends.</summary>
    private sealed class BrokenRoutine : IEnumerator
    {
        /// <summary>
        /// Counts the MoveNext calls, so that only the first one reports a step.
        /// </summary>
        private int moves;
        /// <summary>
        /// Set at the first read of Current, which is the read that throws.
        /// </summary>
        private bool read;

        /// <summary>
        /// The first read throws and later ones give null, so the failure happens just once.
        /// </summary>
        public object Current => read ? null! : throw Unreadable();

        /// <summary>
        /// The first call sees 0 and returns true, leading to the failing read; a second call sees
        /// 1 and returns false, which ends the routine.
        /// </summary>
        public bool MoveNext() => moves++ == 0;

        private InvalidDataException Unreadable()
        {
            read = true;
            return new InvalidDataException("unreadable step");
        }

        public void Reset()
        {
        }
    }

    [Fact]
    public void A_queued_routine_whose_first_step_throws_still_finishes_its_token()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        WaitToken<Coroutine?>? token = null;
        var ends = 0;
        RxHost.OnWorker(() => token = KorvuRx.RunCoroutineAsync(new BrokenRoutine()));
        // Added before the step, so the count also catches a token that finishes twice.
        token!.OnFinish(_ => ends++);

        host.Step();

        // The engine contains the routine's fault, so the token finishes with the ended routine's handle.
        Assert.True(token.IsFinished);
        Assert.True(token.HasResulted);
        Assert.True(token.Result!.IsDone);
        Assert.Equal(1, ends);
        Assert.Equal(["unreadable step"], log.Messages(LogLevel.Exception));
    }
}
