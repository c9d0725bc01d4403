/*
 * Measures subscription bookkeeping alone, as no value is emitted. Each benchmark creates a new
 * subject, fills the shared array with its subscriptions and hands over to DisposeAll, so every
 * run starts from an empty subject and ends with all observers removed.
 */
using BenchmarkDotNet.Attributes;
using Korvu.RxSystem;

namespace Korvu.Bench;

/// <summary>Subscribes 10,000 observers to a subject and then disposes them in subscription order.</summary>
[MemoryDiagnoser]
public class SubscribeDisposeBenchmark
{
    private const int Count = 10_000;

    private readonly IDisposable[] subscriptions = new IDisposable[Count];
    /// <summary>
    /// Created once, so that no benchmark pays for a delegate per subscription and all subjects
    /// hold the same one.
    /// </summary>
    private readonly Action<int> onEmit;
    private int sink;

    public SubscribeDisposeBenchmark() => onEmit = value => sink += value;

    [Benchmark(Baseline = true, Description = "R3 Subject")]
    public void R3()
    {
        var subject = new R3.Subject<int>();
        for (var i = 0; i < Count; i++)
        {
            // The global prefix is required: in an expression, plain R3 would bind to this method
            // instead of the library's namespace.
            subscriptions[i] = global::R3.ObservableSubscribeExtensions.Subscribe(subject, onEmit);
        }

        DisposeAll();
    }

    [Benchmark(Description = "System.Reactive Subject")]
    public void Rx()
    {
        var subject = new System.Reactive.Subjects.Subject<int>();
        for (var i = 0; i < Count; i++)
        {
            subscriptions[i] = System.ObservableExtensions.Subscribe(subject, onEmit);
        }

        DisposeAll();
    }

    [Benchmark(Description = "Korvu Subject")]
    public void Korvu()
    {
        var subject = new Subject<int>(onlyEmitOnMainThread: false);
        for (var i = 0; i < Count; i++)
        {
            subscriptions[i] = subject.Subscribe(onEmit)!;
        }

        DisposeAll();
    }

    private void DisposeAll()
    {
        for (var i = 0; i < Count; i++)
        {
            subscriptions[i].Dispose();
        }
    }
}
