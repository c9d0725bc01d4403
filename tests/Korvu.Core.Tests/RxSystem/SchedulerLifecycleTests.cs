/*
 * Checks the KorvuRx scheduler over the life of an engine: requests made before it exists,
 * routines across scene loads, pause and quit streams, and a clean start for the next engine.
 * Requests that cannot run at once are queued and carried out by the scheduler's frame step, so
 * the tests compare what has happened before and after stepping the host. The static state belongs
 * to the running engine and is reset when its host is disposed.
 */
using System.Collections;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.Scenes;
using Korvu.Engine.Timing;
using Korvu.RxSystem;
using Korvu.Tests.Shared;

namespace Korvu.Core.Tests.RxSystem;

public sealed class SchedulerLifecycleTests
{
    [Fact]
    public void Requests_made_before_the_scheduler_exists_wait_for_its_first_frame_step()
    {
        using var logs = new LogCapture();
        using var host = RxHost.Create();
        var log = new List<string>();
        void Note(string what) => log.Add($"{Time.FrameCount}:{what}");
        var stream = new Subject<int>();
        stream.Subscribe(v => Note($"emit {v}"));
        Coroutine? handle = null;
        // Starts as true so that the later assert also proves the boot callback ran.
        var mainBeforeCreation = true;

        host.Boot(_ =>
        {
            mainBeforeCreation = KorvuRx.IsMainThread;
            Assert.Null(KorvuRx.Instance);
            KorvuRx.RunAction(() => Note("action"));
            KorvuRx.RunActionDelay(() => Note("zero delay"), 0f);
            // The routine is only queued here, so there is no handle to return yet.
            handle = KorvuRx.RunCoroutine(Routine());
            stream.Emit(7);
        });

        Assert.False(mainBeforeCreation);
        Assert.Null(handle);
        Assert.NotNull(KorvuRx.Instance);
        Assert.True(KorvuRx.IsMainThread);
        Assert.Empty(log);
        Assert.True(logs.Sink.Contains(LogLevel.Info, "Auto Initialize KorvuRx"));

        host.StepFrames(2);

        // The first step runs the queued work in the order it was requested. The zero delay gets
        // its due time fixed in that step and therefore runs one frame later, in frame 2.
        Assert.Equal(["1:action", "1:routine", "1:emit 7", "2:zero delay"], log);

        IEnumerator Routine()
        {
            Note("routine");
            yield break;
        }
    }

    [Fact]
    public void Routines_live_on_the_scheduler_across_scene_loads_and_stop_by_handle()
    {
        using var logs = new LogCapture();
        using var host = RxHost.Booted();
        SceneManager.Register("Other", _ => { });
        var ticks = 0;

        var handle = KorvuRx.RunCoroutine(Count());
        Assert.NotNull(handle);
        // The routine runs up to its first yield inside the call, before any frame is stepped.
        Assert.Equal(1, ticks);
        Assert.Same(KorvuRx.Instance, handle.Host);

        Coroutine? fromWorker = null;
        var workerTicks = 0;
        // A call from a worker is refused, not queued: it returns null and logs an error, and
        // workerTicks is still 0 after all the later frames.
        RxHost.OnWorker(() => fromWorker = KorvuRx.RunCoroutine(CountOther()));
        Assert.Null(fromWorker);
        Assert.True(logs.Sink.Contains(LogLevel.Error, "Only call RunCoroutine in main thread, use RunCoroutineAsync instead"));

        KorvuRx.StopRunCoroutine(null);
        SceneManager.LoadScene("Other");
        host.StepFrames(2);
        // One tick came from the start and one from each of the two frames; the scene load neither
        // stopped the routine nor advanced it.
        Assert.Equal(3, ticks);

        // From a worker the stop is queued, so the handle is not done until the next step has
        // carried it out.
        RxHost.OnWorker(() => KorvuRx.StopRunCoroutine(handle));
        Assert.False(handle.IsDone);
        host.Step();
        Assert.True(handle.IsDone);
        host.StepFrames(2);
        Assert.Equal(0, workerTicks);

        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        IEnumerator CountOther()
        {
            workerTicks++;
            yield break;
        }
    }

    [Fact]
    public void Pause_resume_and_quit_reach_the_streams_and_the_frame_stream_ticks_once_a_frame()
    {
        using var host = RxHost.Booted();
        var pauses = new List<bool>();
        var quits = 0;
        var updates = 0;
        KorvuRx.onApplicationPause.Subscribe(pauses.Add);
        KorvuRx.onApplicationQuit.Subscribe(() => quits++);
        KorvuRx.onUpdate.Subscribe(() => updates++);

        host.Backend.Raise(PlatformEvent.FocusLost);
        host.Step();
        host.Backend.Raise(PlatformEvent.FocusGained);
        host.Step();
        Assert.Equal([true, false], pauses);
        Assert.Equal(2, updates);

        host.Runtime.RequestQuit();
        // Step returns false once the engine quits. That last step also sends a further pause of
        // true, ahead of the check that quit arrived once.
        Assert.False(host.Step());
        Assert.Equal([true, false, true], pauses);
        Assert.Equal(1, quits);
    }

    [Fact]
    public void Nothing_of_one_engine_reaches_the_next()
    {
        var ran = new List<string>();
        var firstInstance = default(KorvuRx);
        var disposed = 0;
        using (var first = RxHost.Booted())
        {
            firstInstance = KorvuRx.Instance;
            KorvuRx.onUpdate.Subscribe(() => ran.Add("old update observer"));
            // No step follows in this engine, so both requests are still queued when the host is
            // disposed.
            RxHost.OnWorker(() =>
            {
                KorvuRx.RunAction(() => ran.Add("old action"));
                KorvuRx.RunActionDelay(() => ran.Add("old delay"), 0f);
            });
            var owner = new GameObject("owner");
            KorvuRx.DisposeWhenObjectDestroyed(new DisposableAction(() => disposed++), owner);
            // The owner is dead but no scene is loaded here, so the disposal stays pending; the
            // load in the second engine would run it if the registration survived.
            Obj.DestroyImmediate(owner);
            ran.Clear();
        }

        // Between the two engines this thread no longer counts as the main one, and the static
        // members give their empty values instead of throwing.
        Assert.False(KorvuRx.IsMainThread);
        Assert.Null(KorvuRx.Instance);
        Assert.Equal(0f, KorvuRx.time);

        using var second = RxHost.Create();
        SceneManager.Register("Other", _ => { });
        second.Boot();
        // These frames would drain leftover actions and delays and tick the old update observer.
        second.StepFrames(3);
        SceneManager.LoadScene("Other");
        second.Step();

        Assert.Empty(ran);
        Assert.Equal(0, disposed);
        Assert.NotNull(KorvuRx.Instance);
        Assert.NotSame(firstInstance, KorvuRx.Instance);
    }
}
