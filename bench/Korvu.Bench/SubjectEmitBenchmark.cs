using BenchmarkDotNet.Attributes;
using Korvu.Engine.Hosting;
using Korvu.RxSystem;

namespace Korvu.Bench;

/// <summary>
/// One emit to N observers: our subject (free-threaded, and main-thread-only on the engine's main thread) beside
/// the two reference libraries' subjects. The emit must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SubjectEmitBenchmark
{
    private readonly Subject<int> korvu = new(onlyEmitOnMainThread: false);
    private readonly Subject<int> korvuMainThread = new();
    private readonly R3.Subject<int> r3 = new();
    private readonly System.Reactive.Subjects.Subject<int> rx = new();
    private HeadlessHost? host;
    private int sink;

    [Params(1, 10, 100)]
    public int Observers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The scheduler must know this thread as the main one, or main-thread-only emits would be queued.
        host = new HeadlessHost(new HeadlessOptions { HookAssemblies = [typeof(KorvuRx).Assembly] });
        host.Boot();
        host.Step();
        if (!KorvuRx.IsMainThread)
        {
            throw new InvalidOperationException("The benchmark thread is not the engine's main thread.");
        }

        for (var i = 0; i < Observers; i++)
        {
            korvu.Subscribe(Add);
            korvuMainThread.Subscribe(Add);
            R3.ObservableSubscribeExtensions.Subscribe(r3, Add);
            System.ObservableExtensions.Subscribe(rx, Add);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true, Description = "R3 Subject")]
    public void R3Emit() => r3.OnNext(1);

    [Benchmark(Description = "System.Reactive Subject")]
    public void RxEmit() => rx.OnNext(1);

    [Benchmark(Description = "Korvu Subject (free-threaded)")]
    public void KorvuEmit() => korvu.Emit(1);

    [Benchmark(Description = "Korvu Subject (main-thread-only)")]
    public void KorvuMainThreadEmit() => korvuMainThread.Emit(1);

    private void Add(int value) => sink += value;
}
