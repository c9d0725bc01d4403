/*
 * Yields tokens, tasks, actions and button clicks from a routine and checks the frame in which it
 * goes on. Run starts a routine that yields the given step and returns a list, which receives the
 * frame number once the routine resumes. A test steps the host while the wait is open, ends the
 * wait, notes the current frame and steps again: a wait ended in frame n resumes its routine in n
 * + 1. The steps' own state is read through keepWaiting, and their failures through the log.
 */
using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Routines;
using Korvu.Engine.Timing;
using Korvu.RxSystem;
using Korvu.Tests.Shared;

namespace Korvu.Core.Tests.WaitTokens;

/// <summary>Tokens, tasks and callbacks as the waiting steps of routines.</summary>
public sealed class WaitingStepTests
{
    public enum Outcome
    {
        Result,
        Cancel,
        Fault,
    }

    public enum TaskEnd
    {
        Completed,
        Canceled,
        Faulted,
    }

    private static IEnumerator WaitOn(object step, List<int> resumedAt)
    {
        yield return step;
        // Reached only after the step lets go, so an empty list means the routine is still
        // waiting.
        resumedAt.Add(Time.FrameCount);
    }

    /// <summary>
    /// Returns while the routine is still waiting; the caller keeps the same list and sees it fill
    /// as frames are stepped. Needs a booted host, as the routine runs on a component.
    /// </summary>
    private static List<int> Run(object step)
    {
        var resumedAt = new List<int>();
        FrameHook.Add("routine host").StartCoroutine(WaitOn(step, resumedAt));
        return resumedAt;
    }

    [Theory]
    [InlineData(Outcome.Result, false)]
    [InlineData(Outcome.Cancel, false)]
    [InlineData(Outcome.Fault, false)]
    [InlineData(Outcome.Result, true)]
    [InlineData(Outcome.Cancel, true)]
    [InlineData(Outcome.Fault, true)]
    public void A_token_keeps_a_routine_waiting_until_it_finishes_and_the_routine_resumes_in_the_following_frame(Outcome outcome, bool onWorker)
    {
        using var host = RxHost.Booted();
        var token = new WaitToken<int>();
        var resumedAt = Run(token);
        host.StepFrames(3);
        Assert.Empty(resumedAt);

        // Taken before finishing: if the token finishes in frame 5, the routine must resume in 6,
        // whichever thread finished it.
        var finishedIn = host.Clock.FrameCount;
        void Finish()
        {
            switch (outcome)
            {
                case Outcome.Result:
                    token.SetResult(1);
                    break;
                case Outcome.Cancel:
                    token.Cancel();
                    break;
                default:
                    token.SetFault("no");
                    break;
            }
        }

        if (onWorker)
        {
            RxHost.OnWorker(Finish);
        }
        else
        {
            Finish();
        }

        host.StepFrames(3);
        Assert.Equal([finishedIn + 1], resumedAt);
    }

    [Fact]
    public void A_token_finished_before_the_yield_still_costs_one_frame()
    {
        using var host = RxHost.Booted();
        var start = host.Clock.FrameCount;
        // The token is finished before the routine sees it, yet the list stays empty until a frame
        // has been stepped.
        var resumedAt = Run(WaitToken.CreateHasResulted());
        Assert.Empty(resumedAt);
        host.Step();
        Assert.Equal([start + 1], resumedAt);
    }

    [Theory]
    [InlineData(TaskEnd.Completed)]
    [InlineData(TaskEnd.Canceled)]
    [InlineData(TaskEnd.Faulted)]
    public void Waiting_for_a_task_ends_with_it_whatever_its_end_and_tells_a_cancel_or_a_failure_once(TaskEnd end)
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var source = new TaskCompletionSource();
        var step = new WaitForTaskEnd(source.Task);
        var resumedAt = Run(step);
        // Polls the step while the task is open, which must neither end the wait nor log.
        host.StepFrames(2);
        Assert.Empty(resumedAt);
        Assert.Same(source.Task, step.task);

        var error = new IOException("disk");
        switch (end)
        {
            case TaskEnd.Completed:
                source.SetResult();
                break;
            case TaskEnd.Canceled:
                source.SetCanceled();
                break;
            default:
                source.SetException(error);
                break;
        }

        var endedIn = host.Clock.FrameCount;
        // The second step gives a repeated log line or a second resume the chance to show.
        host.StepFrames(2);
        Assert.False(step.keepWaiting);
        Assert.Equal([endedIn + 1], resumedAt);

        Assert.Equal(end == TaskEnd.Canceled ? ["Task Canceled"] : [], log.Messages(LogLevel.Error));
        if (end == TaskEnd.Faulted)
        {
            // A task wraps its failure in an AggregateException. The step exposes that wrapper and
            // logs the same object, with the original error as its only inner exception.
            var failure = Assert.IsType<AggregateException>(step.Exception);
            Assert.Same(error, Assert.Single(failure.InnerExceptions));
            var logged = Assert.Single(log.Sink.Entries, e => e.Level == LogLevel.Exception);
            Assert.Same(failure, logged.Exception);
        }
        else
        {
            Assert.Null(step.Exception);
            Assert.Empty(log.Messages(LogLevel.Exception));
        }
    }

    [Fact]
    public async Task Waiting_for_work_starts_it_on_a_worker_at_once_and_an_unstarted_task_only_when_asked()
    {
        var caller = Environment.CurrentManagedThreadId;
        // A managed thread id is never 0, so a value other than 0 proves that the work ran.
        var ranOn = 0;
        var fromAction = new WaitForTaskEnd(() => ranOn = Environment.CurrentManagedThreadId);

        // Never polled: the work runs anyway.
        await fromAction.task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.NotEqual(caller, ranOn);
        Assert.NotEqual(0, ranOn);

        var idle = new Task(() => { });
        _ = new WaitForTaskEnd(idle);
        // Given a task alone, the step leaves starting it to the owner, so the wait would not end
        // until somebody does.
        Assert.Equal(TaskStatus.Created, idle.Status);

        var started = new Task(() => { });
        var step = new WaitForTaskEnd(started, startTask: true);
        await step.task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(step.keepWaiting);
    }

    [Fact]
    public void Waiting_for_an_action_ends_at_its_first_invocation_and_keeps_what_the_variable_held()
    {
        using var host = RxHost.Booted();
        var calls = new List<string>();
        Action? signal = () => calls.Add("old");
        // Passed by ref because delegates are immutable: adding a handler makes a new delegate,
        // which has to be stored back in the caller's variable.
        var step = new WaitForActionInvoke(ref signal);
        var resumedAt = Run(step);
        host.StepFrames(2);
        Assert.Empty(resumedAt);

        var invokedIn = host.Clock.FrameCount;
        signal!.Invoke();
        // A second call must neither resume the routine again nor lose the old handler, hence one
        // resume but two entries of "old".
        signal.Invoke();
        host.StepFrames(2);

        Assert.Equal([invokedIn + 1], resumedAt);
        Assert.Equal(["old", "old"], calls);

        Action? empty = null;
        var fromEmpty = new WaitForActionInvoke(ref empty);
        Assert.True(fromEmpty.keepWaiting);
        // With nothing in the variable before, the step's own handler is the whole invocation
        // list.
        Assert.Single(empty!.GetInvocationList());
        empty();
        Assert.False(fromEmpty.keepWaiting);
    }

    [Fact]
    public void Waiting_for_clicks_counts_them_and_lets_go_of_the_button_at_the_last()
    {
        using var host = RxHost.Booted();
        var button = ClickButton.Make();
        var step = new WaitForButtonClick(button, 3);
        var resumedAt = Run(step);
        Assert.Equal(1, button.ListenerCount);

        button.Click();
        button.Click();
        host.StepFrames(2);
        Assert.Empty(resumedAt);
        Assert.True(step.keepWaiting);

        button.Click();
        var lastIn = host.Clock.FrameCount;
        // The listener leaves inside the third click itself, before any frame is stepped, so the
        // fourth click below has nobody to reach.
        Assert.Equal(0, button.ListenerCount);
        button.Click();
        host.StepFrames(2);
        Assert.Equal([lastIn + 1], resumedAt);

        // Without a count, a single click ends the wait.
        var single = new WaitForButtonClick(button);
        button.Click();
        Assert.False(single.keepWaiting);
        Assert.Equal(0, button.ListenerCount);
    }

    [Fact]
    public void Waiting_for_no_clicks_ends_at_once_and_its_listener_leaves_at_the_first_click()
    {
        using var host = RxHost.Booted();
        var button = ClickButton.Make();
        // Zero clicks are reached from the start, but the listener is attached all the same and is
        // only removed when a click arrives.
        var step = new WaitForButtonClick(button, 0);
        Assert.False(step.keepWaiting);
        Assert.Equal(1, button.ListenerCount);
        button.Click();
        Assert.Equal(0, button.ListenerCount);
    }

    [Fact]
    public void Waiting_for_clicks_ends_without_a_button_or_once_the_button_is_gone()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        // A missing button is logged and counts as finished, so a routine does not hang on it.
        var none = new WaitForButtonClick(null, 2);
        Assert.False(none.keepWaiting);
        Assert.Equal(["Button to wait is null!"], log.Messages(LogLevel.Error));

        var button = ClickButton.Make();
        var step = new WaitForButtonClick(button, 2);
        var resumedAt = Run(step);
        // One click of the two needed, so the wait can only end through the loss of the button.
        button.Click();
        Korvu.Engine.Objects.Obj.Destroy(button.GameObject);
        // The loss shows in the step after Destroy, and the routine resumes one frame later:
        // destroyed in frame 5, noticed in 6, resumed in 7.
        var destroyedIn = host.Clock.FrameCount + 1;
        host.Step();
        Assert.False(step.keepWaiting);
        host.Step();
        Assert.Equal([destroyedIn + 1], resumedAt);
    }
}
