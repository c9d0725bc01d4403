/*
 * Drives a headless host frame by frame and checks when coroutines start, resume and end. A table
 * of wait cases covers what a routine can yield; the other tests cover stopping, dying hosts,
 * faults and routines that wait for one another. The iterators at the bottom are the routines
 * being run, and they report through counters, lists or the trace. A routine started before the
 * first step runs its first segment in frame 0, so a per-frame counter reads one plus the number
 * of frames stepped.
 */
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Host;

namespace Korvu.Engine.Tests;

public sealed class RoutineTests
{
    /// <summary>Waits until a given frame, polled by the engine once a frame.</summary>
    private sealed class UntilFrame(int frame) : WaitingStep
    {
        public int Polls { get; private set; }

        public override bool keepWaiting
        {
            get
            {
                // Reading the property has a side effect: each read counts as one poll, so a test
                // must not read it itself.
                Polls++;
                return Time.FrameCount < frame;
            }
        }
    }

    /// <summary>
    /// Yield builds the value inside the running Start callback, Expected is the frame and phase of
    /// the resume, and AfterFrame runs between frames to change what the wait depends on.
    /// </summary>
    private sealed record WaitCase(Func<Probe, object?> Yield, (int Frame, FramePhase Phase) Expected, Action<int>? AfterFrame = null);

    /// <summary>
    /// Shared between the wait lambdas and their AfterFrame actions; the theory clears it before
    /// each case so an earlier case cannot satisfy a later one.
    /// </summary>
    private static bool flag;
    private static TaskCompletionSource? pending;

    /// <summary>
    /// Frame 1 is the frame of the yield, so a wait of n frames ends in frame 1 + n:
    /// WaitForFrames(3) gives 4, and 0.5 s at 0.25 s a frame is two frames, giving 3. Waits that
    /// finish without needing a later frame resume in frame 1, in the phase where they finished.
    /// </summary>
    private static readonly Dictionary<string, WaitCase> WaitCases = new()
    {
        ["null"] = new(_ => null, (2, FramePhase.Routines)),
        ["WaitForFrames(3)"] = new(_ => new WaitForFrames(3), (4, FramePhase.Routines)),
        ["WaitForSeconds(0.5)"] = new(_ => new WaitForSeconds(0.5f), (3, FramePhase.Routines)),
        ["WaitForSecondsRealtime(0.75)"] = new(_ => new WaitForSecondsRealtime(0.75f), (4, FramePhase.Routines)),
        ["WaitForEndOfFrame"] = new(_ => WaitForEndOfFrame.Instance, (1, FramePhase.EndOfFrame)),
        ["nested IEnumerator"] = new(_ => Frames(2), (3, FramePhase.Routines)),
        ["nested IEnumerator that ends at once"] = new(_ => Frames(0), (1, FramePhase.FirstFrame)),
        ["Coroutine handle"] = new(p => Probe("Other").StartCoroutine(Frames(2)), (3, FramePhase.Routines)),
        ["Coroutine handle waiting for end of frame"] = new(p => p.StartCoroutine(EndOfFrameThenDone()), (1, FramePhase.EndOfFrame)),
        ["Task"] = new(_ => (pending = new TaskCompletionSource()).Task, (4, FramePhase.Routines), f =>
        {
            // The task completes after frame 3 has ended, so the routine can first notice it in
            // frame 4.
            if (f == 3)
            {
                pending!.SetResult();
            }
        }),
        ["completed Task"] = new(_ => Task.CompletedTask, (1, FramePhase.FirstFrame)),
        ["WaitingStep subclass"] = new(_ => new UntilFrame(5), (5, FramePhase.Routines)),
        ["WaitUntil"] = new(_ => new WaitUntil(() => flag), (3, FramePhase.Routines), f => flag = f == 2),
        ["WaitWhile"] = new(_ => new WaitWhile(() => !flag), (3, FramePhase.Routines), f => flag = f == 2),
        ["anything else"] = new(_ => 42, (2, FramePhase.Routines)),
    };

    public static IEnumerable<object[]> WaitCaseNames => WaitCases.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(WaitCaseNames))]
    public void Each_yield_resumes_in_its_frame_and_step(string name)
    {
        // Started in Start of frame 1; frames are 0.25 s.
        var c = WaitCases[name];
        flag = false;
        using var host = WithDelta(0.25f);
        var resumed = new List<(int, FramePhase)>();
        // The yield value is built before the outer routine starts, so in the handle cases the
        // inner routine is already running when the outer one begins to wait.
        host.Boot(_ => Probe("A").WhenStart = p => p.StartCoroutine(YieldThenNote(c.Yield(p), resumed, host)));
        // The latest expected resume is frame 5, so six frames leave room to see a late one.
        for (var frame = 1; frame <= 6; frame++)
        {
            host.Step();
            c.AfterFrame?.Invoke(frame);
        }

        Assert.Equal([c.Expected], resumed);
    }

    [Fact]
    public void A_routine_runs_its_first_segment_inside_StartCoroutine()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot();
        var a = Probe("A");
        var handle = a.StartCoroutine(Frames(1));
        Trace.Note("after-start");
        // The frames.0 note comes before after-start, which proves the first segment ran before
        // the call returned; the 0 prefix is the frame count before any step.
        Assert.Equal(["0:A.Awake", "0:A.OnEnable", "0:frames.0", "0:after-start"], trace.Events);
        Assert.NotNull(handle);
        Assert.False(handle.IsDone);
        Assert.Same(a, handle.Host);

        // With nothing to yield, the routine finishes inside the call, and a handle that is
        // already done comes back.
        var done = a.StartCoroutine(Frames(0));
        Assert.True(done!.IsDone);
    }

    [Fact]
    public void A_waiting_step_is_polled_once_a_frame_from_the_frame_after_the_yield()
    {
        using var host = new HeadlessHost();
        var step = new UntilFrame(4);
        host.Boot(_ => Probe("A").WhenStart = p => p.StartCoroutine(YieldOnce(step)));
        host.StepFrames(6);
        // The yield in frame 1 does not poll. Frames 2 and 3 keep waiting, frame 4 ends the wait,
        // and frames 5 and 6 must add no further polls.
        Assert.Equal(3, step.Polls); // frames 2, 3 and 4
    }

    [Fact]
    public void StopCoroutine_and_StopAllCoroutines_end_routines_without_touching_others()
    {
        using var host = new HeadlessHost();
        host.Boot();
        var a = Probe("A");
        var b = Probe("B");
        var counts = new int[4];
        var first = a.StartCoroutine(Count(counts, 0));
        var second = a.StartCoroutine(Count(counts, 1));
        var third = a.StartCoroutine(Count(counts, 2));
        var other = b.StartCoroutine(Count(counts, 3));
        host.StepFrames(2);

        a.StopCoroutine(first);
        // Stopping null is accepted and must leave the remaining routines running.
        a.StopCoroutine(null);
        host.StepFrames(2);
        Assert.True(first!.IsDone);
        // Each counter stood at 3 after the start and two frames; the stopped one stays there
        // while the others gain two.
        Assert.Equal([3, 5, 5, 5], counts);

        a.StopAllCoroutines();
        host.StepFrames(2);
        Assert.True(second!.IsDone && third!.IsDone);
        Assert.False(other!.IsDone);
        Assert.Equal([3, 5, 5, 7], counts);
    }

    [Fact]
    public void A_routine_stopped_from_inside_itself_does_not_go_on()
    {
        using var host = new HeadlessHost();
        host.Boot();
        var a = Probe("A");
        var after = false;
        // The routine stops itself in frame 1 but still runs to its next yield; without the stop,
        // frame 2 would reach the callback.
        a.StartCoroutine(StopsItself(a, () => after = true));
        host.StepFrames(3);
        Assert.False(after);
    }

    [Fact]
    public void A_routine_dies_with_its_host_destroyed_or_deactivated_but_not_disabled()
    {
        using var host = new HeadlessHost();
        host.Boot();
        var counts = new int[3];
        var destroyed = Probe("Destroyed");
        var deactivated = Probe("Deactivated");
        var disabled = Probe("Disabled");
        var h0 = destroyed.StartCoroutine(Count(counts, 0));
        var h1 = deactivated.StartCoroutine(Count(counts, 1));
        var h2 = disabled.StartCoroutine(Count(counts, 2));
        host.Step();

        Obj.Destroy(destroyed.GameObject);
        deactivated.GameObject.SetActive(false);
        disabled.Enabled = false;
        // Deactivation ends the routine at once, while the destroyed host's handle is checked only
        // after the next frame, because destruction is deferred.
        Assert.True(h1!.IsDone);
        host.Step();
        Assert.True(h0!.IsDone);
        // Reactivating the object must not revive its routine, so its counter stays at 2.
        deactivated.GameObject.SetActive(true);
        host.StepFrames(2);

        // All three stood at 2 after one frame. The destroyed host got one more run before its
        // removal, the deactivated one none, and the disabled one kept running for three frames.
        Assert.Equal([3, 2, 5], counts);
        Assert.False(h2!.IsDone);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_logs_and_returns_null()
    {
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        using var host = new HeadlessHost();
        host.Boot();
        var a = Probe("A");
        a.GameObject.SetActive(false);
        // The refusal is reported by a null handle and an error entry, not by an exception, so
        // callers must expect null.
        Assert.Null(a.StartCoroutine(Frames(1)));
        Assert.True(sink.Contains(LogLevel.Error, "inactive"));
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        using var host = new HeadlessHost();
        host.Boot();
        var a = Probe("A");
        var updates = 0;
        a.WhenUpdate = _ => updates++;
        var counts = new int[1];
        var faulty = a.StartCoroutine(ThrowsOnSecondSegment());
        var healthy = a.StartCoroutine(Count(counts, 0));
        host.StepFrames(3);

        Assert.True(faulty!.IsDone);
        Assert.False(healthy!.IsDone);
        // One run at the start plus three frames; the fault in frame 1 costs neither the sibling
        // routine nor the host's Update a turn.
        Assert.Equal(4, counts[0]);
        Assert.Equal(3, updates);
        Assert.Equal(1, sink.Count(LogLevel.Exception));
        Assert.True(sink.Contains(LogLevel.Exception, "routine fault"));
    }

    /// <summary>
    /// Both ways of killing the awaited host must release the waiter: destruction takes effect
    /// during a later step, deactivation immediately.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_waiting_for_one_whose_host_dies_goes_on_and_may_start_more(bool destroy)
    {
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        using var host = new HeadlessHost();
        host.Boot();
        var waiter = Probe("Waiter");
        var doomed = Probe("Doomed");
        var log = new List<string>();
        waiter.StartCoroutine(WaitForOther(doomed, log));
        host.Step();

        if (destroy)
        {
            Obj.Destroy(doomed.GameObject);
        }
        else
        {
            doomed.GameObject.SetActive(false);
        }

        host.StepFrames(2);
        // The waiter passes the dead handle and then runs a nested enumerator, so new routine work
        // can begin right after the release.
        Assert.Equal(["waiting", "went on", "nested ran"], log);
        Assert.Equal(0, sink.Count(LogLevel.Exception));
    }

    [Fact]
    public void StopAllCoroutines_that_wakes_a_waiter_which_starts_more_keeps_the_loop_running()
    {
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        using var host = new HeadlessHost();
        host.Boot();
        var waiter = Probe("Waiter");
        var other = Probe("Other");
        var log = new List<string>();
        waiter.StartCoroutine(WaitForOther(other, log));
        // Called between frames, this ends the awaited routine; one step is then enough for the
        // waiter to go on and run its nested enumerator.
        other.StopAllCoroutines();
        host.Step();
        Assert.Equal(["waiting", "went on", "nested ran"], log);
    }

    /// <summary>
    /// Advancing succeeds but reading the yielded value throws, which a C# iterator method cannot
    /// imitate, hence the handwritten enumerator.
    /// </summary>
    private sealed class ThrowingCurrent : IEnumerator
    {
        public object Current => throw new InvalidOperationException("current fault");

        public bool MoveNext() => true;

        public void Reset()
        {
        }
    }

    [Fact]
    public void An_enumerator_whose_current_throws_ends_only_itself()
    {
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        using var host = new HeadlessHost();
        host.Boot();
        var probe = Probe("Host");
        var handle = probe.StartCoroutine(new ThrowingCurrent());
        host.StepFrames(3);
        Assert.True(handle!.IsDone);
        // One entry over three frames shows that the faulty enumerator is dropped and not tried
        // again.
        Assert.Equal(1, sink.Count(LogLevel.Exception));
        Assert.True(sink.Contains(LogLevel.Exception, "current fault"));
    }

    private static IEnumerator WaitForOther(Probe other, List<string> log)
    {
        log.Add("waiting");
        // The awaited routine never ends by itself, so going on depends entirely on its host dying
        // or being stopped.
        yield return other.StartCoroutine(Forever());
        log.Add("went on");
        yield return Nested(log);
    }

    private static IEnumerator Nested(List<string> log)
    {
        log.Add("nested ran");
        yield return null;
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    /// <summary>
    /// The single entry holds the frame and phase at the moment of the resume, not those of the
    /// yield.
    /// </summary>
    private static IEnumerator YieldThenNote(object? step, List<(int, FramePhase)> into, HeadlessHost host)
    {
        yield return step;
        into.Add((Time.FrameCount, host.Runtime.Phase));
    }

    private static IEnumerator YieldOnce(object step)
    {
        yield return step;
    }

    private static IEnumerator Frames(int n)
    {
        // Noted before the loop, so it appears even when n is 0 and the routine ends at once.
        Trace.Note("frames.0");
        for (var i = 0; i < n; i++)
        {
            yield return null;
        }
    }

    private static IEnumerator EndOfFrameThenDone()
    {
        yield return WaitForEndOfFrame.Instance;
    }

    private static IEnumerator Count(int[] counts, int slot)
    {
        while (true)
        {
            // Counts before yielding, so the start itself already adds one.
            counts[slot]++;
            yield return null;
        }
    }

    private static IEnumerator StopsItself(Probe host, Action after)
    {
        yield return null;
        host.StopAllCoroutines();
        yield return null;
        after();
    }

    private static IEnumerator ThrowsOnSecondSegment()
    {
        // Passing the first segment moves the throw out of StartCoroutine and into a resume during
        // a later frame.
        yield return null;
        throw new InvalidOperationException("routine fault");
    }
}
