/*
 * Checks that a failure in user code stays contained: it is logged, reported through the runtime's
 * Fault event, and the rest of the frame still runs. Exceptions are raised from component
 * callbacks, frame systems, posted work, scene builders, event handlers and coroutines. The last
 * two tests cover misuse of the engine itself, where stepping from the wrong place or creating a
 * second host must throw.
 */
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Host;

namespace Korvu.Engine.Tests;

public sealed class FaultTests
{
    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnApplicationPause")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void An_exception_in_a_callback_is_logged_and_everyone_else_is_still_called(string callback)
    {
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        using var trace = Trace.Begin();
        // ThrowIn is static, so the finally block has to reset it or later tests using Thrower
        // would fail too.
        Thrower.ThrowIn = callback;
        try
        {
            // A frame of 0.02 s holds exactly one fixed step, so FixedUpdate is due in each of the
            // four frames checked below.
            using var host = WithDelta(0.02f);
            var faults = new List<object?>();
            host.Runtime.Fault += (_, context) => faults.Add(context);
            Thrower? thrower = null;
            host.Boot(_ =>
            {
                // AddComponent has to return even when Awake or OnEnable throws. Otherwise thrower
                // would stay null and B would not be created.
                thrower = new GameObject("T").AddComponent<Thrower>();
                Probe("B").TraceFixed = true;
            });
            Assert.True(host.Step());
            // Each step sets off further callbacks: losing focus brings OnApplicationPause in
            // frame 2, and Destroy brings OnDisable and OnDestroy in frame 3. Frame 4 shows that B
            // carries on afterwards.
            host.Backend.Raise(PlatformEvent.FocusLost);
            Assert.True(host.Step());
            Obj.Destroy(thrower!.GameObject);
            Assert.True(host.Step());
            Assert.True(host.Step());

            Assert.True(sink.Contains(LogLevel.Exception, $"boom in {callback}"));
            Assert.Contains(thrower, faults);
            string[] perFrame = ["FixedUpdate", "Update", "LateUpdate"];
            for (var frame = 1; frame <= 4; frame++)
            {
                foreach (var cb in perFrame)
                {
                    Assert.Contains($"{frame}:B.{cb}", trace.Events);
                }
            }

            Assert.Contains("2:B.Pause(true)", trace.Events);
            Assert.False(Obj.IsAlive(thrower));
        }
        finally
        {
            Thrower.ThrowIn = null;
        }
    }

    [Fact]
    public void Faults_in_systems_posted_work_routines_and_scene_code_are_contained_and_reported()
    {
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        using var host = new HeadlessHost();
        SceneManager.Register("Broken", _ => throw new InvalidOperationException("builder fault"));
        host.Boot(_ => { });
        var faults = new List<string>();
        host.Runtime.Fault += (e, _) => faults.Add(e.Message);
        host.Runtime.AddLateSystem(new ThrowingSystem());
        // Subscribed ahead of the counting handler, so a count of 1 proves that a throwing
        // subscriber does not cut off the next one. It also shows that SceneLoaded is raised
        // although the builder threw.
        SceneManager.SceneLoaded += (_, _) => throw new InvalidOperationException("handler fault");
        var afterHandler = 0;
        SceneManager.SceneLoaded += (_, _) => afterHandler++;
        var updates = 0;
        Probe("A").WhenUpdate = p =>
        {
            // The faults are set off in the first Update alone, while the counter goes on to prove
            // that A is updated in all three frames.
            if (updates++ == 0)
            {
                SynchronizationContext.Current!.Post(_ => throw new InvalidOperationException("posted fault"), null);
                SceneManager.LoadScene("Broken", LoadSceneMode.Additive);
                p.StartCoroutine(Throwing());
            }
        };
        host.StepFrames(3);

        Assert.Equal(3, updates);
        Assert.Equal(1, afterHandler);
        foreach (var fault in new[] { "system fault", "posted fault", "builder fault", "handler fault", "routine fault" })
        {
            Assert.True(sink.Contains(LogLevel.Exception, fault), fault);
            Assert.Contains(fault, faults);
        }
    }

    /// <summary>
    /// Yields once before throwing, so the exception comes when the engine resumes the routine and
    /// not inside the StartCoroutine call.
    /// </summary>
    private static IEnumerator Throwing()
    {
        yield return null;
        throw new InvalidOperationException("routine fault");
    }

    [Fact]
    public void Stepping_from_inside_a_frame_or_another_thread_is_refused()
    {
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        using var host = new HeadlessHost();
        // The nested Step throws inside an Update callback, so it is contained like any other
        // fault and has to be looked for in the log. The frame count of 1 shows that no second
        // frame ran.
        host.Boot(_ => Probe("A").WhenUpdate = _ => host.Step());
        host.Step();
        Assert.True(sink.Contains(LogLevel.Exception, "inside a frame"));
        Assert.Equal(1, Time.FrameCount);

        Exception? fromWorker = null;
        // Record.Exception hands the exception back to the test thread. Left unhandled on the
        // worker, it would end the test process.
        var worker = new Thread(() => fromWorker = Record.Exception(() => host.Runtime.Step()));
        worker.Start();
        worker.Join();
        Assert.IsType<InvalidOperationException>(fromWorker);
    }

    [Fact]
    public void A_second_engine_at_once_is_refused_and_the_facades_need_one()
    {
        // This must come before the host is created, as a GameObject needs a running engine to
        // belong to.
        Assert.Throws<InvalidOperationException>(() => new GameObject("nowhere"));
        using var host = new HeadlessHost();
        Assert.Throws<InvalidOperationException>(() => new HeadlessHost());
    }

    private sealed class ThrowingSystem : IFrameSystem
    {
        public void Tick(EngineRuntime runtime) => throw new InvalidOperationException("system fault");
    }
}
