/*
 * Covers the life of a Subject outside the special case of changes made in a pass: who counts as
 * the same observer, what disposal silences, and which thread runs the callbacks. Most tests boot
 * an RxHost on the test's thread, emit directly or through a worker, and call Step to run what was
 * queued. The last test checks the Unit value type on its own.
 */
using Korvu.Engine.Logging;
using Korvu.RxSystem;
using Korvu.Tests.Shared;

namespace Korvu.Core.Tests.RxSystem;

public sealed class SubjectTests
{
    [Fact]
    public void An_observer_is_subscribed_once_and_its_subscription_ends_once()
    {
        using var logs = new LogCapture();
        using var host = RxHost.Booted();
        var subject = new Subject<int>();
        var seen = new List<int>();
        var observer = new ObserverAction<int>(seen.Add);

        var first = subject.Subscribe(observer);
        Assert.NotNull(first);
        Assert.Null(subject.Subscribe(observer));
        Assert.True(logs.Sink.Contains(LogLevel.Error, "Cannot add an observer twice"));

        first.Dispose();
        var second = subject.Subscribe(observer);
        // Disposing the old subscription again must not end the new one of the same observer, so
        // Emit(1) is still seen.
        first.Dispose();
        subject.Emit(1);
        Assert.Equal([1], seen);

        // One action subscribed twice is two observers.
        Action<int> twice = seen.Add;
        // Each call with an action makes a separate observer. With the one from above, Emit(2)
        // therefore adds three entries.
        subject.Subscribe(twice);
        subject.Subscribe(twice);
        subject.Emit(2);
        Assert.Equal([1, 2, 2, 2], seen);
        Assert.NotNull(second);
    }

    /// <summary>
    /// Emit and Subscribe log the same text, hence two equal messages. The second Dispose, the late
    /// subscription disposal and UnSubscribe(null) add none.
    /// </summary>
    [Fact]
    public void A_disposed_subject_logs_emits_and_subscribes_and_ignores_the_rest()
    {
        using var logs = new LogCapture();
        using var host = RxHost.Booted();
        var subject = new Subject<int>();
        var seen = new List<int>();
        var subscription = subject.Subscribe(seen.Add);
        subject.Dispose();
        subject.Dispose();

        subject.Emit(1);
        Assert.Null(subject.Subscribe(seen.Add));
        subscription!.Dispose();
        subject.UnSubscribe(null);

        Assert.Empty(seen);
        Assert.Equal(["Cannot Emit because disposed", "Cannot Emit because disposed"], logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_worker_emit_is_delivered_on_the_main_thread_with_its_value_unless_the_subject_is_gone()
    {
        using var logs = new LogCapture();
        using var host = RxHost.Booted();
        var mainThread = Environment.CurrentManagedThreadId;
        var kept = new Subject<string>();
        var dropped = new Subject<string>();
        var seen = new List<(string, int)>();
        kept.Subscribe(v => seen.Add((v, Environment.CurrentManagedThreadId)));
        dropped.Subscribe(v => seen.Add((v, Environment.CurrentManagedThreadId)));

        RxHost.OnWorker(() =>
        {
            kept.Emit("first");
            dropped.Emit("never");
            kept.Emit("second");
        });
        Assert.Empty(seen);
        // Disposed between the queued emit and the step, the subject loses "never" without an
        // error, unlike a direct Emit on a disposed subject.
        dropped.Dispose();
        host.Step();

        Assert.Equal([("first", mainThread), ("second", mainThread)], seen);
        Assert.Empty(logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_deferred_emit_holds_its_subject_while_it_runs()
    {
        using var host = RxHost.Booted();
        var subject = new Subject<int>();
        bool? otherThreadGotIn = null;
        subject.Subscribe(_ => RxHost.OnWorker(() =>
        {
            // The probe needs another thread, since a Monitor lets its owner enter again. TryEnter
            // returns at once, so the observer cannot deadlock. If the observer never ran, the
            // value would stay null and Assert.False would fail.
            otherThreadGotIn = Monitor.TryEnter(subject);
            if (otherThreadGotIn == true)
            {
                Monitor.Exit(subject);
            }
        }));

        RxHost.OnWorker(() => subject.Emit(1));
        host.Step();

        Assert.False(otherThreadGotIn);
    }

    [Fact]
    public void A_free_threaded_subject_runs_observers_on_the_emitting_thread_one_emit_at_a_time()
    {
        using var host = RxHost.Booted();
        var subject = new Subject<int>(onlyEmitOnMainThread: false);
        Assert.False(subject.onlyEmitOnMainThread);
        var calls = new List<string>();
        var workerThread = 0;
        Thread? worker = null;
        subject.Subscribe(v =>
        {
            calls.Add($"A{v}");
            if (v == 1)
            {
                // Started while A handles 1, this emit has to wait until B1 is done. It then runs
                // both observers on the worker itself, so Join suffices and no step is needed.
                worker = new Thread(() => subject.Emit(2));
                worker.Start();
            }
        });
        subject.Subscribe(v =>
        {
            calls.Add($"B{v}");
            if (v == 2)
            {
                workerThread = Environment.CurrentManagedThreadId;
            }
        });

        subject.Emit(1);
        worker!.Join();

        Assert.Equal(["A1", "B1", "A2", "B2"], calls);
        Assert.Equal(worker.ManagedThreadId, workerThread);
    }

    /// <summary>
    /// Unit equals only another Unit: a boxed 0 and null are both unequal, even though its hash
    /// code is 0.
    /// </summary>
    [Fact]
    public void Unit_values_all_equal_each_other()
    {
        var a = Unit.Default;
        var b = default(Unit);
        Assert.True(a == b);
        Assert.False(a != b);
        Assert.True(a.Equals(b));
        Assert.True(a.Equals((object)b));
        Assert.False(a.Equals((object)0));
        Assert.False(a.Equals(null));
        Assert.Equal(0, a.GetHashCode());
        Assert.Equal("()", a.ToString());
    }
}
