/*
 * Pins the delivery rules of Subject when its observers change it, fail or emit again during a
 * pass. The theory subscribes recorders A, B and C, lets A or B act while Emit(1) runs, then
 * compares the calls of that pass with those that follow. The other two tests repeat the idea for
 * the Subject without a payload and for a subject with one observer. LogCapture supplies the
 * logged errors and exceptions, and RxHost.Step runs emits that a worker handed over.
 */
using Korvu.Engine.Logging;
using Korvu.RxSystem;
using Korvu.Tests.Shared;

namespace Korvu.Core.Tests.RxSystem;

/// <summary>Changes made from inside an emit, and the observers that run then and in the next emit.</summary>
public sealed class SubjectEmitTests
{
    /// <summary>
    /// Names the action taken inside the emit. B throws for Throw, and NestedEmit is split: A emits
    /// 10 and B changes the set during it. A performs the rest.
    /// </summary>
    public enum Change
    {
        SubscribeNew,
        UnsubscribeLater,
        SubscribeThenUnsubscribe,
        UnsubscribeThenSubscribeAgain,
        DisposeSubject,
        SubscribeTwice,
        Throw,
        NestedEmit,
        EmitFromWorker,
    }

    /// <summary>
    /// In each row, first holds the calls of Emit(1), second holds what comes after the list is
    /// cleared, and the two counts cover the whole test. Throw expects 2 exceptions because B fails
    /// at 1 and again at 2, while C still runs both times.
    /// </summary>
    [Theory]
    [InlineData(Change.SubscribeNew, "A1 B1 C1", "A2 B2 C2 D2", 0, 0)]
    [InlineData(Change.UnsubscribeLater, "A1 B1 C1", "A2 B2", 0, 0)]
    [InlineData(Change.SubscribeThenUnsubscribe, "A1 B1 C1", "A2 B2 C2", 0, 0)]
    [InlineData(Change.UnsubscribeThenSubscribeAgain, "A1 B1 C1", "A2 C2", 0, 0)]
    [InlineData(Change.DisposeSubject, "A1 B1 C1", "", 1, 0)]
    [InlineData(Change.SubscribeTwice, "A1 B1 C1", "A2 B2 C2", 0, 0)]
    [InlineData(Change.Throw, "A1 B1 C1", "A2 B2 C2", 0, 2)]
    // The inner pass sees the set as it was; what it changes waits for the outer pass to end.
    [InlineData(Change.NestedEmit, "A1 A10 B10 C10 B1 C1", "A2 B2 D2", 0, 0)]
    // The worker's emit waits for the running pass, then goes to the next frame step on the main thread.
    [InlineData(Change.EmitFromWorker, "A1 B1 C1", "A5 B5 C5 A2 B2 C2", 0, 0)]
    public void Changes_made_during_an_emit_take_effect_when_it_ends(Change change, string first, string second, int errors, int exceptions)
    {
        using var logs = new LogCapture();
        using var host = RxHost.Booted();
        var mainThread = Environment.CurrentManagedThreadId;
        var subject = new Subject<int>();
        var calls = new List<string>();
        var threads = new HashSet<int>();
        var observers = new Dictionary<string, Recorder>();
        var subscriptions = new Dictionary<string, Disposable?>();
        Thread? worker = null;

        Recorder Make(string name) => observers[name] = new Recorder(name, calls, threads);
        foreach (var name in new[] { "A", "B", "C" })
        {
            subscriptions[name] = subject.Subscribe(Make(name));
        }

        // D is made but not subscribed, so any D entry in the calls comes from a subscription made
        // inside an emit.
        var d = Make("D");
        Disposable? duplicate = null;
        observers["A"].During = v =>
        {
            // Only the first pass triggers the change. Without this guard the nested Emit(10)
            // would call A, which would emit 10 again without end, and Emit(2) would repeat the
            // change.
            if (v != 1)
            {
                return;
            }

            switch (change)
            {
                case Change.SubscribeNew:
                    subject.Subscribe(d);
                    break;
                case Change.UnsubscribeLater:
                    subject.UnSubscribe(observers["C"]);
                    break;
                case Change.SubscribeThenUnsubscribe:
                    subject.Subscribe(d)!.Dispose();
                    break;
                // The expected second pass is "A2 C2": subscribing B again within the same pass
                // does not bring it back, and no error is logged.
                case Change.UnsubscribeThenSubscribeAgain:
                    subscriptions["B"]!.Dispose();
                    subject.Subscribe(observers["B"]);
                    break;
                case Change.DisposeSubject:
                    subject.Dispose();
                    break;
                case Change.SubscribeTwice:
                    // During a pass a duplicate subscribe returns a subscription and logs nothing,
                    // yet A is still called once by Emit(2). If this assertion failed, the emit
                    // would catch and log it, and the exception count at the end would reveal it.
                    duplicate = subject.Subscribe(observers["A"]);
                    Assert.NotNull(duplicate);
                    break;
                case Change.NestedEmit:
                    subject.Emit(10);
                    break;
                case Change.EmitFromWorker:
                    worker = new Thread(() => subject.Emit(5));
                    worker.Start();
                    break;
            }
        };
        observers["B"].During = v =>
        {
            if (change == Change.Throw)
            {
                throw new InvalidOperationException($"B fails at {v}");
            }

            if (change == Change.NestedEmit && v == 10)
            {
                // C still receives 10 and 1 and D receives neither, since the outer pass has not
                // ended. Emit(2) then gives "A2 B2 D2".
                subject.UnSubscribe(observers["C"]);
                subject.Subscribe(d);
            }
        };

        subject.Emit(1);
        var firstCalls = string.Join(' ', calls);
        calls.Clear();
        if (worker is not null)
        {
            // The join has to stand outside the observer, because the worker cannot finish its
            // emit while the pass runs. The calls are still empty afterwards, which shows that the
            // value 5 was queued and not delivered on the worker.
            worker.Join();
            Assert.Empty(calls);
            host.Step();
        }

        subject.Emit(2);

        Assert.Equal(first, firstCalls);
        Assert.Equal(second, string.Join(' ', calls));
        Assert.Equal([mainThread], threads);
        Assert.Equal(errors, logs.Sink.Count(LogLevel.Error));
        Assert.Equal(exceptions, logs.Sink.Count(LogLevel.Exception));
        if (errors > 0)
        {
            Assert.True(logs.Sink.Contains(LogLevel.Error, "Cannot Emit because disposed"));
        }
    }

    /// <summary>
    /// Here depth counts the calls of A, not the nesting level. The outer pass logs A0, the nested
    /// one A1 B C, and the outer one then finishes with B C although B was disposed meanwhile. The
    /// worker's emit, run by the step, finally shows B gone and D added.
    /// </summary>
    [Fact]
    public void The_subject_without_payload_defers_the_same_way()
    {
        using var logs = new LogCapture();
        using var host = RxHost.Booted();
        var subject = new Subject();
        var calls = new List<string>();
        var depth = 0;
        subject.Subscribe(() =>
        {
            calls.Add($"A{depth}");
            if (depth++ == 0)
            {
                subject.Emit();
                subject.Subscribe(() => calls.Add("D"));
            }
        });
        var b = subject.Subscribe(() => calls.Add("B"));
        subject.Subscribe(() =>
        {
            calls.Add("C");
            b!.Dispose();
        });

        subject.Emit();
        Assert.Equal(["A0", "A1", "B", "C", "B", "C"], calls);
        calls.Clear();

        RxHost.OnWorker(subject.Emit);
        Assert.Empty(calls);
        host.Step();
        Assert.Equal(["A2", "C", "D"], calls);

        // The first emit disposes the subject from its last observer without an error, and only
        // the second one is logged.
        subject.Subscribe(() => subject.Dispose());
        subject.Emit();
        subject.Emit();
        Assert.Equal(1, logs.Sink.Count(LogLevel.Error));
        Assert.Equal(0, logs.Sink.Count(LogLevel.Exception));
    }

    // A lone observer is called on a path of its own; its failure must leave the subject as usable as the general one does.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lone_observer_that_throws_is_logged_and_the_subject_goes_on(bool freeThreaded)
    {
        using var logs = new LogCapture();
        using var host = RxHost.Booted();
        // The flag is inverted, as the constructor takes onlyEmitOnMainThread. A free-threaded
        // subject delivers 3 on the worker, the other one in host.Step().
        var subject = new Subject<int>(!freeThreaded);
        var calls = new List<int>();
        var later = new List<int>();
        subject.Subscribe(v =>
        {
            calls.Add(v);
            if (v == 1)
            {
                // Subscribed just before the throw, this observer misses 1 but gets 2 and 3, so
                // the pending change survives the failure.
                subject.Subscribe(later.Add);
                throw new InvalidOperationException("fails at 1");
            }
        });

        subject.Emit(1);
        subject.Emit(2);
        RxHost.OnWorker(() => subject.Emit(3));
        host.Step();

        Assert.Equal([1, 2, 3], calls);
        Assert.Equal([2, 3], later);
        Assert.Equal(1, logs.Sink.Count(LogLevel.Exception));
    }

    private sealed class Recorder(string name, List<string> calls, HashSet<int> threads) : Observer<int>
    {
        public Action<int>? During { get; set; }

        /// <summary>
        /// Both records are made before During runs, so a nested emit or a throw comes after the
        /// observer's own entry, as in "A1 A10".
        /// </summary>
        public void Emit(int value)
        {
            threads.Add(Environment.CurrentManagedThreadId);
            calls.Add($"{name}{value}");
            During?.Invoke(value);
        }
    }
}
