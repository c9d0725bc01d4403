/*
 * Checks that awaited and posted work comes back to the main thread at a fixed point in the frame.
 * Continuations and callbacks queue in the runtime's synchronization context, and each host step
 * runs what is waiting there. The tests record frame number, phase and thread as the work runs,
 * and compare them with the frames stepped. Worker threads are joined before any assertion, so the
 * results do not depend on timing.
 */
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Host;

namespace Korvu.Engine.Tests;

public sealed class AsyncTests
{
    /// <summary>
    /// Being a record, it compares by value, so whole logs can be checked with one Assert.Equal.
    /// </summary>
    private sealed record Resumed(int Frame, FramePhase Phase, int Thread);

    private sealed class AsyncStarter : Behaviour
    {
        public List<Resumed> Log { get; } = [];

        public Task? Awaited { get; set; }

#pragma warning disable VSTHRD100 // async void is how a component's callbacks await
        protected internal override async void Start()
        {
            // The yield posts the rest of the method to the current context, so Note runs when
            // that is pumped and not within Start.
            await Task.Yield();
            Note();
            if (Awaited is not null)
            {
                await Awaited;
                Note();
            }
        }

        /// <summary>
        /// An async void method has no task to hold its exception, so the exception is raised
        /// through the synchronization context that was current when the method was called.
        /// </summary>
        public async void ThrowAfterAwait()
        {
            await Task.Yield();
            throw new InvalidOperationException("async fault");
        }
#pragma warning restore VSTHRD100

        private void Note() => Log.Add(new(Time.FrameCount, EngineRuntime.RequireCurrent().Phase, Environment.CurrentManagedThreadId));
    }

    [Fact]
    public void Code_after_await_resumes_on_the_main_thread_in_the_sync_context_step()
    {
        using var host = new HeadlessHost();
        var work = new TaskCompletionSource();
        AsyncStarter? c = null;
        host.Boot(_ =>
        {
            c = new GameObject("A").AddComponent<AsyncStarter>();
            c.Awaited = work.Task;
        });
        var main = Environment.CurrentManagedThreadId;
        host.StepFrames(3);
        // The awaited task is still open after three frames, so only the continuation of the yield
        // has been logged.
        Assert.Equal([new Resumed(1, FramePhase.SyncContext, main)], c!.Log);

        var worker = new Thread(() => work.SetResult());
        worker.Start();
        worker.Join();
        // Completing the task on another thread only queues the continuation. It runs in the next
        // step, which is frame 4.
        Assert.Single(c.Log);

        host.Step();
        Assert.Equal([new Resumed(1, FramePhase.SyncContext, main), new Resumed(4, FramePhase.SyncContext, main)], c.Log);
    }

    [Fact]
    public void Work_posted_while_the_context_is_pumped_runs_next_frame()
    {
        using var host = new HeadlessHost();
        var runs = new List<int>();
        // Each run posts itself again. A pump that kept going until the queue was empty would
        // never return, so it must leave newly posted work for the next frame.
        void Again(object? _)
        {
            runs.Add(Time.FrameCount);
            SynchronizationContext.Current!.Post(Again, null);
        }

        host.Boot(_ => Probe("A").WhenStart = _ => SynchronizationContext.Current!.Post(Again, null));
        host.StepFrames(4);
        Assert.Equal([1, 2, 3, 4], runs);
        // The copy posted during frame 4 is still waiting.
        Assert.Equal(1, host.Runtime.SyncContext.Pending);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_in_the_next_frame_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        host.Boot();
        var ran = new List<(int Frame, int Thread)>();
        // The worker posts to the host's context directly, since the main thread's current context
        // is not current on a new thread.
        var worker = new Thread(() => host.Runtime.SyncContext.Post(_ => ran.Add((Time.FrameCount, Environment.CurrentManagedThreadId)), null));
        worker.Start();
        worker.Join();
        Assert.Empty(ran);
        host.Step();
        Assert.Equal([(1, Environment.CurrentManagedThreadId)], ran);
    }

    [Fact]
    public void An_exception_after_await_is_logged_and_the_loop_goes_on()
    {
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        using var host = new HeadlessHost();
        AsyncStarter? c = null;
        host.Boot(_ => c = new GameObject("A").AddComponent<AsyncStarter>());
        var updates = 0;
        Probe("B").WhenUpdate = _ =>
        {
            // Only the first update throws, so the later ones show whether the loop carried on.
            if (updates++ == 0)
            {
                c!.ThrowAfterAwait();
            }
        };
        host.StepFrames(3);
        Assert.True(sink.Contains(LogLevel.Exception, "async fault"));
        Assert.Equal(3, updates);
    }
}
