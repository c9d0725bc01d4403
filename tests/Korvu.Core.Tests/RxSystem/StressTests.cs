/*
 * Puts subjects and the scheduler under load from sixteen workers while the main thread keeps
 * stepping frames. Each worker cycles through eight operations: emitting on three kinds of
 * subject, queueing actions and delays, and subscribing and unsubscribing. Counters of what was
 * sent and what arrived must agree at the end, and main-thread-only work must never run elsewhere.
 * The frame counter, raised by the update stream, paces the workers, so they advance only while
 * the loop does.
 */
using Korvu.Engine.Logging;
using Korvu.RxSystem;
using Korvu.Tests.Shared;

namespace Korvu.Core.Tests.RxSystem;

public sealed class StressTests
{
    private const int Workers = 16;
    private const int OpsPerWorker = 3000;

    // Workers wait for a new frame after each chunk, so their work spreads over many frames instead of racing ahead.
    private const int OpsPerChunk = 50;

    [Fact]
    public void Sixteen_threads_emitting_subscribing_and_queueing_while_frames_run_lose_nothing_and_never_stall()
    {
        // The whole run goes on a thread of its own, so a deadlock inside a frame fails the test instead of hanging it.
        Exception? failure = null;
        var run = new Thread(() =>
        {
            try
            {
                Run();
            }
            catch (Exception e)
            {
                failure = e;
            }
        })
        {
            // A stalled run must not keep the test process alive after the Join has timed out.
            IsBackground = true,
        };
        run.Start();
        Assert.True(run.Join(TimeSpan.FromSeconds(120)), "the loop or a worker stalled");
        Assert.Null(failure);
    }

    private static void Run()
    {
        using var logs = new LogCapture();
        using var host = RxHost.Booted();
        var mainOnly = new Subject<int>();
        var freeThreaded = new Subject<int>(onlyEmitOnMainThread: false);
        var payloadless = new Subject();
        // The thread that boots the host is the engine's main thread; here that is the one started
        // by the test method, not the test runner's.
        var mainThread = Environment.CurrentManagedThreadId;
        long mainOnlyDelivered = 0, freeDelivered = 0, payloadlessDelivered = 0, actionsRun = 0, delaysRun = 0, offMain = 0;
        long mainOnlyEmits = 0, freeEmits = 0, payloadlessEmits = 0, actionsQueued = 0, delaysQueued = 0;

        void OnMain()
        {
            if (Environment.CurrentManagedThreadId != mainThread)
            {
                // Counted instead of asserted, because an exception thrown inside an observer
                // would not reach the test directly; the total is checked at the end.
                Interlocked.Increment(ref offMain);
            }
        }

        mainOnly.Subscribe(_ =>
        {
            OnMain();
            Interlocked.Increment(ref mainOnlyDelivered);
        });
        // There is no thread check here, since this subject may deliver on whichever thread emits.
        // For the same reason the counter has to be interlocked.
        freeThreaded.Subscribe(_ => Interlocked.Increment(ref freeDelivered));
        payloadless.Subscribe(() =>
        {
            OnMain();
            Interlocked.Increment(ref payloadlessDelivered);
        });

        // The main thread joins in every frame: it emits and churns subscriptions on the same subjects.
        var bag = new Disposables();
        var frame = 0;
        var stalled = 0;
        KorvuRx.onUpdate.Subscribe(() =>
        {
            // Only the main thread writes this counter, so a plain increment is enough; the
            // volatile write lets the waiting workers see it.
            Volatile.Write(ref frame, frame + 1);
            Interlocked.Increment(ref mainOnlyEmits);
            mainOnly.Emit(0);
            mainOnly.Subscribe(_ => { })!.AddTo(bag);
            freeThreaded.Subscribe(_ => { })!.AddTo(bag);
            // Two subscriptions are added per frame, so the bag reaches 66 and is emptied every 33
            // frames.
            if (bag.Count > 64)
            {
                bag.Dispose();
            }
        });

        var threads = new Thread[Workers];
        for (var w = 0; w < Workers; w++)
        {
            // A lambda captures the loop variable itself, which goes on changing, so each worker
            // needs its own copy.
            var seed = w;
            threads[w] = new Thread(() =>
            {
                // Each worker has a bag of its own, so the subjects are shared between threads but
                // the bags are not.
                var mine = new Disposables();
                for (var i = 0; i < OpsPerWorker; i++)
                {
                    if (i % OpsPerChunk == 0)
                    {
                        var seen = Volatile.Read(ref frame);
                        // The worker gives up after 30 s without a new frame, so a stopped loop
                        // shows up as a stall count instead of an endless wait.
                        if (!SpinWait.SpinUntil(() => Volatile.Read(ref frame) > seen, TimeSpan.FromSeconds(30)))
                        {
                            Interlocked.Increment(ref stalled);
                            return;
                        }
                    }

                    // The seed staggers the workers: at i = 0 worker 0 emits while worker 3 queues
                    // an action. Since 3000 is a multiple of 8, each worker still performs each
                    // operation exactly 375 times.
                    switch ((i + seed) % 8)
                    {
                        case 0:
                            Interlocked.Increment(ref mainOnlyEmits);
                            mainOnly.Emit(i);
                            break;
                        case 1:
                            Interlocked.Increment(ref freeEmits);
                            freeThreaded.Emit(i);
                            break;
                        case 2:
                            Interlocked.Increment(ref payloadlessEmits);
                            payloadless.Emit();
                            break;
                        case 3:
                            Interlocked.Increment(ref actionsQueued);
                            KorvuRx.RunAction(() =>
                            {
                                OnMain();
                                Interlocked.Increment(ref actionsRun);
                            });
                            break;
                        case 4:
                            Interlocked.Increment(ref delaysQueued);
                            // Delays cycle through 0, 0.1 and 0.2 s and alternate between the
                            // clocks, so the zero-delay path and both timed paths are mixed.
                            KorvuRx.RunActionDelay(
                                () =>
                                {
                                    OnMain();
                                    Interlocked.Increment(ref delaysRun);
                                },
                                (i % 3) * 0.1f,
                                useUnscaledTime: i % 2 == 0);
                            break;
                        case 5:
                            mainOnly.Subscribe(_ => { })!.AddTo(mine);
                            payloadless.Subscribe(() => { })!.AddTo(mine);
                            break;
                        case 6:
                            freeThreaded.Subscribe(_ => { })?.Dispose();
                            break;
                        default:
                            mine.Dispose();
                            break;
                    }
                }

                // Some workers end between subscribing and the disposing case, so what is left in
                // the bag is released here.
                mine.Dispose();
            });
        }

        foreach (var thread in threads)
        {
            thread.Start();
        }

        bool AllDone()
        {
            // The threads are checked first: once they have ended, their sent counters are final
            // and the plain reads below are valid. Queued work may still need further frames after
            // that, hence the comparison of totals.
            foreach (var thread in threads)
            {
                if (thread.IsAlive)
                {
                    return false;
                }
            }

            return Interlocked.Read(ref mainOnlyDelivered) == Interlocked.Read(ref mainOnlyEmits)
                && Interlocked.Read(ref payloadlessDelivered) == payloadlessEmits
                && Interlocked.Read(ref actionsRun) == actionsQueued
                && Interlocked.Read(ref delaysRun) == delaysQueued;
        }

        var frames = host.RunUntil(AllDone, maxFrames: 1_000_000, "every worker ended and every emit and action arrived");
        Assert.Equal(0, stalled);
        // Each worker waits for a new frame before each of its 3000 / 50 = 60 chunks, so fewer
        // than 60 frames would mean the pacing did not work.
        Assert.True(frames >= OpsPerWorker / OpsPerChunk, $"the work spread over {frames} frames only");
        foreach (var thread in threads)
        {
            thread.Join();
        }

        // This subject is not part of the wait above: its deliveries must be complete as soon as
        // the workers have ended.
        Assert.Equal(freeEmits, freeDelivered);
        Assert.Equal(0, offMain);
        // 16 workers with 375 actions each make 6000, which proves that no worker left its loop
        // early.
        Assert.Equal((long)Workers * OpsPerWorker / 8, actionsQueued);
        Assert.Equal(0, logs.Sink.Count(LogLevel.Exception));
        Assert.Equal(0, logs.Sink.Count(LogLevel.Error));
    }
}
