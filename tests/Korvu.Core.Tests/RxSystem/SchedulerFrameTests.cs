using Korvu.Engine.Logging;
using Korvu.Engine.Timing;
using Korvu.RxSystem;
using Korvu.Tests.Shared;

namespace Korvu.Core.Tests.RxSystem;

/// <summary>In which frame queued and delayed work runs (frames of 0.25 s; the request is made in frame 3).</summary>
public sealed class SchedulerFrameTests
{
    public enum Who
    {
        Main,
        Worker,
    }

    public enum When
    {
        /// <summary>From a first-frame callback, which runs before the scheduler's per-frame step.</summary>
        BeforeStep,

        /// <summary>From a per-frame callback, which runs after the scheduler's step.</summary>
        AfterStep,
    }

    public enum Op
    {
        Action,
        Delay,
        DelayUnscaled,
    }

    private const int RequestFrame = 3;
    private const int Never = -1;

    [Theory]
    // Actions: at once on the main thread; from a worker in the next drain (this frame's if it has not begun).
    [InlineData(Who.Main, When.BeforeStep, Op.Action, 0f, 1f, 0)]
    [InlineData(Who.Main, When.AfterStep, Op.Action, 0f, 1f, 0)]
    [InlineData(Who.Worker, When.BeforeStep, Op.Action, 0f, 1f, 0)]
    [InlineData(Who.Worker, When.AfterStep, Op.Action, 0f, 1f, 1)]
    // A delay of zero or less: at once on the main thread; from a worker one frame after the pass that fixes it.
    [InlineData(Who.Main, When.BeforeStep, Op.Delay, 0f, 1f, 0)]
    [InlineData(Who.Main, When.AfterStep, Op.Delay, 0f, 1f, 0)]
    [InlineData(Who.Main, When.AfterStep, Op.Delay, -1f, 1f, 0)]
    [InlineData(Who.Worker, When.BeforeStep, Op.Delay, 0f, 1f, 1)]
    [InlineData(Who.Worker, When.AfterStep, Op.Delay, 0f, 1f, 2)]
    [InlineData(Who.Worker, When.AfterStep, Op.Delay, -1f, 1f, 2)]
    // Positive delays: never in the pass that fixes the due time, so two frames later at the earliest after the step.
    [InlineData(Who.Main, When.BeforeStep, Op.Delay, 0.1f, 1f, 1)]
    [InlineData(Who.Main, When.AfterStep, Op.Delay, 0.1f, 1f, 2)]
    [InlineData(Who.Main, When.BeforeStep, Op.Delay, 0.5f, 1f, 2)]
    [InlineData(Who.Main, When.AfterStep, Op.Delay, 0.5f, 1f, 3)]
    [InlineData(Who.Main, When.AfterStep, Op.DelayUnscaled, 0.5f, 1f, 3)]
    [InlineData(Who.Worker, When.BeforeStep, Op.DelayUnscaled, 0.5f, 1f, 2)]
    [InlineData(Who.Worker, When.AfterStep, Op.Delay, 0.5f, 1f, 3)]
    // Time scale: the scaled clock stands still at 0 and runs slow or fast with it; the unscaled clock does not care.
    [InlineData(Who.Main, When.BeforeStep, Op.Delay, 0.5f, 0f, Never)]
    [InlineData(Who.Main, When.BeforeStep, Op.DelayUnscaled, 0.5f, 0f, 2)]
    [InlineData(Who.Worker, When.AfterStep, Op.DelayUnscaled, 0.5f, 0f, 3)]
    [InlineData(Who.Worker, When.AfterStep, Op.Delay, 0f, 0f, 2)]
    [InlineData(Who.Main, When.AfterStep, Op.Delay, 0.3f, 1.25f, 2)]
    [InlineData(Who.Main, When.AfterStep, Op.Delay, 0.3f, 1f, 3)]
    [InlineData(Who.Main, When.BeforeStep, Op.Delay, 0.25f, 0.5f, 2)]
    // A delay that is not a number counts as 0 (and is logged).
    [InlineData(Who.Main, When.AfterStep, Op.Delay, float.NaN, 1f, 0)]
    [InlineData(Who.Worker, When.AfterStep, Op.DelayUnscaled, float.NaN, 1f, 2)]
    public void Work_runs_in_the_frame_its_request_earns(Who who, When when, Op op, float delay, float timeScale, int expected)
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted(frames: RequestFrame - 1);
        var mainThread = host.Runtime.MainThreadId;
        int? ranFrame = null;
        var ranThread = 0;
        var ranInsideCall = false;

        void Work()
        {
            ranFrame = Time.FrameCount;
            ranThread = Environment.CurrentManagedThreadId;
        }

        void Call()
        {
            switch (op)
            {
                case Op.Action:
                    KorvuRx.RunAction(Work);
                    break;
                case Op.Delay:
                    KorvuRx.RunActionDelay(Work, delay);
                    break;
                default:
                    KorvuRx.RunActionDelayUnscaledTime(Work, delay);
                    break;
            }
        }

        void Request()
        {
            Assert.Equal(RequestFrame, Time.FrameCount);
            if (who == Who.Main)
            {
                Call();
                ranInsideCall = ranFrame is not null;
            }
            else
            {
                RxHost.OnWorker(Call);
            }
        }

        if (when == When.BeforeStep)
        {
            FrameHook.Add("requester", whenStart: Request);
        }
        else
        {
            FrameHook.Add("requester", whenUpdate: () =>
            {
                if (Time.FrameCount == RequestFrame)
                {
                    Request();
                }
            });
        }

        host.Clock.TimeScale = timeScale;
        host.StepFrames(12);

        if (expected == Never)
        {
            Assert.Null(ranFrame);
        }
        else
        {
            Assert.Equal(RequestFrame + expected, ranFrame);
            Assert.Equal(mainThread, ranThread);
            Assert.Equal(who == Who.Main && expected == 0, ranInsideCall);
        }

        Assert.Equal(float.IsNaN(delay) ? 1 : 0, log.Sink.Count(LogLevel.Error));
    }

    [Fact]
    public void Work_asked_for_by_work_of_a_pass_gets_its_time_in_that_pass()
    {
        using var host = RxHost.Booted(frames: 2);
        var log = new List<string>();
        void Note(string what) => log.Add($"{Time.FrameCount}:{what}");

        RxHost.OnWorker(() => KorvuRx.RunAction(() =>
        {
            Note("drain");
            KorvuRx.RunAction(() => Note("action-from-drain"));
            KorvuRx.RunActionDelay(
                () =>
                {
                    Note("delay-from-drain");
                    KorvuRx.RunActionDelay(() => Note("delay-from-delay"), 0.1f);
                    KorvuRx.RunActionDelay(() => Note("zero-from-delay"), 0f);
                },
                0.1f);
        }));
        host.StepFrames(4);

        // The delay asked for in frame 3's drain is fixed by frame 3's pass, the one asked for by a due entry in
        // frame 4 by frame 4's pass (the same pass reaches it).
        Assert.Equal(["3:drain", "3:action-from-drain", "4:delay-from-drain", "4:zero-from-delay", "5:delay-from-delay"], log);
    }

    [Fact]
    public void Queued_and_due_work_runs_in_append_order_and_a_throw_is_logged_once()
    {
        using var logs = new LogCapture();
        using var host = RxHost.Booted(frames: 2);
        var log = new List<string>();
        var throws = 0;

        RxHost.OnWorker(() =>
        {
            KorvuRx.RunAction(() => log.Add("a1"));
            KorvuRx.RunAction(null);
            KorvuRx.RunAction(() =>
            {
                throws++;
                throw new InvalidOperationException("queued boom");
            });
            KorvuRx.RunAction(() => log.Add("a2"));
            KorvuRx.RunActionDelay(() => log.Add("d1"), 0.1f);
        });
        KorvuRx.RunActionDelay(() => log.Add("d2"), 0.1f);
        KorvuRx.RunActionDelay(
            () =>
            {
                throws++;
                throw new InvalidOperationException("delayed boom");
            },
            0.1f);
        KorvuRx.RunActionDelay(null, 0.1f);
        RxHost.OnWorker(() => KorvuRx.RunActionDelayScaledTime(() => log.Add("d3"), 0.1f));

        host.StepFrames(5);

        Assert.Equal(["a1", "a2", "d1", "d2", "d3"], log);
        Assert.Equal(2, throws);
        Assert.True(logs.Sink.Contains(LogLevel.Exception, "queued boom"));
        Assert.True(logs.Sink.Contains(LogLevel.Exception, "delayed boom"));
        Assert.Equal(2, logs.Sink.Count(LogLevel.Exception));
    }

    [Fact]
    public void Main_thread_work_that_throws_is_logged_and_the_caller_goes_on()
    {
        using var logs = new LogCapture();
        using var host = RxHost.Booted();

        KorvuRx.RunAction(() => throw new InvalidOperationException("inline boom"));
        KorvuRx.RunActionDelay(() => throw new InvalidOperationException("zero boom"), 0f);

        Assert.True(logs.Sink.Contains(LogLevel.Exception, "inline boom"));
        Assert.True(logs.Sink.Contains(LogLevel.Exception, "zero boom"));
    }
}
