/*
 * Records callbacks as "frame:name.callback" strings and compares the complete list with the
 * expected one, so an extra, missing or moved callback fails the test. Frame 0 is the boot, where
 * Awake and OnEnable run, and stepping starts at frame 1. Each case builds its scene from probes
 * whose When... hooks change the scene in the middle of a pass. Two further tests check how many
 * fixed steps a frame delta yields and which time values those steps read.
 */
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Host;

namespace Korvu.Engine.Tests;

/// <summary>Pins the order of a frame and the frame each callback lands in; frame counts elsewhere depend on it.</summary>
public sealed class FrameOrderTests
{
    /// <summary>
    /// Delta is the length of a frame in seconds and Frames the number stepped after boot. Build
    /// runs inside the boot, so what it creates appears under frame 0.
    /// </summary>
    private sealed record FrameCase(float Delta, int Frames, Action<HeadlessHost> Build, string[] Expected);

    /// <summary>
    /// The theory is given just the key and looks the case up here, so a failing case is reported
    /// by its name.
    /// </summary>
    private static readonly Dictionary<string, FrameCase> Cases = new()
    {
        ["first-frame callbacks run before per-frame ones in the same frame"] = new(
            1f / 60f,
            2,
            _ => Probe("A"),
            ["0:A.Awake", "0:A.OnEnable", "1:A.Start", "1:A.Update", "1:A.LateUpdate", "2:A.Update", "2:A.LateUpdate"]),

        ["every step of a frame in its place"] = new(
            0.02f,
            3,
            host =>
            {
                host.Runtime.AddInputSystem(new NoteSystem("input-system"));
                host.Runtime.AddFixedSystem(new NoteSystem("fixed-system"));
                host.Runtime.AddLateSystem(new NoteSystem("late-system"));
                var a = Probe("A");
                // Fixed steps are traced only on request. The other cases leave this off and so
                // list no FixedUpdate.
                a.TraceFixed = true;
                // The routine runs up to its first yield inside StartCoroutine, which is why R.0
                // follows A.Start directly, ahead of the fixed step.
                a.WhenStart = p => p.StartCoroutine(Segments());
                a.WhenUpdate = p =>
                {
                    // Posted work runs after the Update pass and before routines resume. Destroy
                    // waits for the end of the frame, so A still gets LateUpdate and its routine
                    // reaches the end-of-frame note before OnDisable. In frame 3 just the systems
                    // are left.
                    if (Time.FrameCount == 2)
                    {
                        SynchronizationContext.Current!.Post(_ => Trace.Note("posted"), null);
                        Obj.Destroy(p.GameObject);
                    }
                };
            },
            [
                "0:A.Awake", "0:A.OnEnable",
                "1:input-system", "1:A.Start", "1:R.0", "1:A.FixedUpdate", "1:fixed-system", "1:A.Update", "1:A.LateUpdate", "1:late-system",
                "2:input-system", "2:A.FixedUpdate", "2:fixed-system", "2:A.Update", "2:posted", "2:R.1", "2:A.LateUpdate", "2:late-system",
                "2:R.end-of-frame", "2:A.OnDisable", "2:A.OnDestroy",
                "3:input-system", "3:fixed-system", "3:late-system",
            ]),

        ["a component added during Update starts next frame"] = new(
            1f / 60f,
            2,
            _ => Probe("A").WhenUpdate = _ =>
            {
                // Without this check a new B would be added in each frame.
                if (Time.FrameCount == 1)
                {
                    Probe("B");
                }
            },
            [
                "0:A.Awake", "0:A.OnEnable",
                "1:A.Start", "1:A.Update", "1:B.Awake", "1:B.OnEnable", "1:A.LateUpdate",
                "2:B.Start", "2:A.Update", "2:B.Update", "2:A.LateUpdate", "2:B.LateUpdate",
            ]),

        ["a component created in Start starts the same frame"] = new(
            1f / 60f,
            1,
            _ => Probe("A").WhenStart = _ => Probe("B"),
            [
                "0:A.Awake", "0:A.OnEnable",
                "1:A.Start", "1:B.Awake", "1:B.OnEnable", "1:B.Start", "1:A.Update", "1:B.Update", "1:A.LateUpdate", "1:B.LateUpdate",
            ]),

        ["a component enabled during a pass joins the next pass"] = new(
            1f / 60f,
            3,
            _ =>
            {
                // C is created first, so in frame 2 its place in the Update pass has gone by when
                // A enables it, and it joins at LateUpdate. From then on it runs after A, because
                // enabling puts it at the end of the order.
                var c = Probe("C");
                var a = Probe("A");
                // Disables C in frame 1 alone. In later frames this assigns true to a component
                // that is already enabled, which adds nothing to the trace.
                c.WhenLate = p => p.Enabled = Time.FrameCount != 1;
                a.WhenUpdate = _ => c.Enabled = true;
            },
            [
                "0:C.Awake", "0:C.OnEnable", "0:A.Awake", "0:A.OnEnable",
                "1:C.Start", "1:A.Start", "1:C.Update", "1:A.Update", "1:C.LateUpdate", "1:C.OnDisable", "1:A.LateUpdate",
                "2:A.Update", "2:C.OnEnable", "2:A.LateUpdate", "2:C.LateUpdate",
                "3:A.Update", "3:C.Update", "3:A.LateUpdate", "3:C.LateUpdate",
            ]),

        ["a component disabled during a pass misses the rest of it"] = new(
            1f / 60f,
            2,
            _ =>
            {
                // The order of creation matters: A runs first and disables C before its turn, so C
                // gets Start but no Update.
                var a = Probe("A");
                var c = Probe("C");
                a.WhenUpdate = _ => c.Enabled = false;
            },
            [
                "0:A.Awake", "0:A.OnEnable", "0:C.Awake", "0:C.OnEnable",
                "1:A.Start", "1:C.Start", "1:A.Update", "1:C.OnDisable", "1:A.LateUpdate",
                "2:A.Update", "2:A.LateUpdate",
            ]),

        ["an object destroyed during Update runs to the end of that frame"] = new(
            1f / 60f,
            2,
            _ =>
            {
                var a = Probe("A");
                var c = Probe("C");
                // Runs again in frame 2, when C is already gone, and the trace shows no second
                // OnDisable or OnDestroy.
                a.WhenUpdate = _ => Obj.Destroy(c.GameObject);
            },
            [
                "0:A.Awake", "0:A.OnEnable", "0:C.Awake", "0:C.OnEnable",
                "1:A.Start", "1:C.Start", "1:A.Update", "1:C.Update", "1:A.LateUpdate", "1:C.LateUpdate", "1:C.OnDisable", "1:C.OnDestroy",
                "2:A.Update", "2:A.LateUpdate",
            ]),

        ["a destroy callback that destroys more is handled in the same frame"] = new(
            1f / 60f,
            2,
            _ =>
            {
                var a = Probe("A");
                var b = Probe("B");
                var c = Probe("C");
                a.WhenUpdate = _ => Obj.Destroy(b.GameObject);
                // C is destroyed while the end-of-frame destruction is already under way. The
                // queue must be worked until it is empty, or C would live on into frame 2.
                b.WhenDestroy = _ => Obj.Destroy(c.GameObject);
            },
            [
                "0:A.Awake", "0:A.OnEnable", "0:B.Awake", "0:B.OnEnable", "0:C.Awake", "0:C.OnEnable",
                "1:A.Start", "1:B.Start", "1:C.Start", "1:A.Update", "1:B.Update", "1:C.Update", "1:A.LateUpdate", "1:B.LateUpdate", "1:C.LateUpdate",
                "1:B.OnDisable", "1:B.OnDestroy", "1:C.OnDisable", "1:C.OnDestroy",
                "2:A.Update", "2:A.LateUpdate",
            ]),

        ["a component woken by activation during Update starts next frame"] = new(
            1f / 60f,
            2,
            _ =>
            {
                var b = new GameObject("B");
                // Deactivated before the component is added, so Awake and OnEnable are held back
                // until A activates the object, and frame 0 shows nothing for B.
                b.SetActive(false);
                b.AddComponent<Probe>();
                Probe("A").WhenUpdate = _ => b.SetActive(true);
            },
            [
                "0:A.Awake", "0:A.OnEnable",
                "1:A.Start", "1:A.Update", "1:B.Awake", "1:B.OnEnable", "1:A.LateUpdate",
                "2:B.Start", "2:A.Update", "2:B.Update", "2:A.LateUpdate", "2:B.LateUpdate",
            ]),
    };

    public static IEnumerable<object[]> CaseNames => Cases.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Callbacks_land_in_their_frame_and_step(string name)
    {
        var c = Cases[name];
        // Tracing has to begin before the boot, or the frame 0 entries would be lost.
        using var trace = Trace.Begin();
        using var host = WithDelta(c.Delta);
        host.Boot(_ => c.Build(host));
        host.StepFrames(c.Frames);
        Assert.Equal(c.Expected, trace.Events);
    }

    /// <summary>
    /// Time left over carries into the next frame: at 0.03 s the first frame runs one step and
    /// keeps 0.01, so the second has 0.04 and runs two. A frame of 0.12 s holds six steps but runs
    /// five and counts as slow. The sixth is dropped, since the 0.02 s frame after it runs one
    /// step, not two. Exactly five steps, at 0.1 s, is not slow.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.02f, 0.02f, 0.02f }, new[] { 1, 1, 1 }, new[] { false, false, false })]
    [InlineData(new[] { 0.01f, 0.01f, 0.01f, 0.01f }, new[] { 0, 1, 0, 1 }, new[] { false, false, false, false })]
    [InlineData(new[] { 0.03f, 0.03f, 0.03f, 0.03f }, new[] { 1, 2, 1, 2 }, new[] { false, false, false, false })]
    [InlineData(new[] { 0.05f, 0.05f, 0.05f, 0.05f }, new[] { 2, 3, 2, 3 }, new[] { false, false, false, false })]
    [InlineData(new[] { 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f }, new[] { 0, 1, 1, 1, 1, 1 }, new[] { false, false, false, false, false, false })]
    [InlineData(new[] { 0.1f, 0.1f }, new[] { 5, 5 }, new[] { false, false })]
    [InlineData(new[] { 0.12f, 0.02f }, new[] { 5, 1 }, new[] { true, false })]
    [InlineData(new[] { 0.5f, 0.01f }, new[] { 5, 0 }, new[] { true, false })]
    [InlineData(new[] { 0f, 0.02f }, new[] { 0, 1 }, new[] { false, false })]
    public void Fixed_steps_run_at_50_Hz_capped_at_five_a_frame(float[] deltas, int[] steps, bool[] slow)
    {
        using var host = new HeadlessHost();
        var fixedCount = 0;
        host.Boot(_ => Probe("A").WhenFixed = _ => fixedCount++);
        var counts = new List<int>();
        var running = new List<bool>();
        foreach (var d in deltas)
        {
            // Reset before each frame, so the count is per frame and not a running total.
            fixedCount = 0;
            host.Step(d);
            counts.Add(fixedCount);
            running.Add(host.Clock.RunningSlowly);
        }

        Assert.Equal(steps, counts);
        Assert.Equal(slow, running);
    }

    [Fact]
    public void Fixed_steps_read_the_fixed_delta_and_advance_fixed_time()
    {
        using var host = new HeadlessHost();
        var seen = new List<(float Delta, float Time)>();
        // Inside a fixed step, DeltaTime and Scaled must give the fixed clock's values and not
        // those of the 0.04 s frame.
        host.Boot(_ => Probe("A").WhenFixed = _ => seen.Add((Time.DeltaTime, Time.Scaled)));
        host.Step(0.04f);
        Assert.Equal(2, seen.Count);
        Assert.All(seen, s => Assert.Equal(0.02f, s.Delta, 5));
        Assert.Equal(0.02f, seen[0].Time, 5);
        Assert.Equal(0.04f, seen[1].Time, 5);
        // Once the frame is over, the same property reads the frame's own time again.
        Assert.Equal(0.04f, Time.Scaled, 5);
    }

    /// <summary>
    /// Each note marks the point where the routine resumes. R.never would be traced only if the
    /// routine outlived the object that started it, which is destroyed at the end of frame 2.
    /// </summary>
    private static IEnumerator Segments()
    {
        Trace.Note("R.0");
        yield return null;
        Trace.Note("R.1");
        yield return WaitForEndOfFrame.Instance;
        Trace.Note("R.end-of-frame");
        yield return null;
        Trace.Note("R.never");
    }
}
