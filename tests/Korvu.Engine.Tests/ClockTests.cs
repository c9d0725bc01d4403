/*
 * Checks the engine's clocks: scaled and unscaled time, the frame count, coroutine waits and the
 * calendar. The headless host supplies the frame deltas, so time moves just as far as a test says.
 * Probes read `Time` from inside a frame, and `Wait` notes the frame in which a coroutine goes on,
 * which turns timing into lists that can be compared.
 */
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Host;

namespace Korvu.Engine.Tests;

public sealed class ClockTests
{
    /// <summary>
    /// Scaling comes before the cap of 1/3 s: in the last row 2 * 0.25 = 0.5 is cut to 1/3, though
    /// the real delta lies below the cap.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 2, 0.25f, 0.25f, 0.5, 0.5)]
    [InlineData(0.5f, 0.25f, 2, 0.125f, 0.25f, 0.25, 0.5)]
    [InlineData(0f, 0.25f, 3, 0f, 0.25f, 0, 0.75)]
    [InlineData(1f, 1f, 2, 1f / 3f, 1f, 2f / 3f, 2)] // the cap limits scaled delta; unscaled stays real
    [InlineData(2f, 0.25f, 1, 1f / 3f, 0.25f, 1f / 3f, 0.25)]
    public void Scaled_and_unscaled_clocks(float scale, float delta, int frames, float dt, float udt, double scaled, double unscaled)
    {
        using var host = new HeadlessHost();
        var inFrame = new List<(float Dt, float Udt)>();
        host.Boot(_ => Probe("A").WhenUpdate = _ => inFrame.Add((Time.DeltaTime, Time.UnscaledDeltaTime)));
        Time.TimeScale = scale;
        host.StepFrames(frames, delta);

        Assert.Equal(frames, Time.FrameCount);
        Assert.Equal(frames, inFrame.Count);
        Assert.All(inFrame, f =>
        {
            Assert.Equal(dt, f.Dt, 5);
            Assert.Equal(udt, f.Udt, 5);
        });
        Assert.Equal(scaled, host.Clock.ScaledTime, 5);
        Assert.Equal(unscaled, host.Clock.UnscaledTime, 5);
    }

    [Fact]
    public void Time_is_constant_through_a_frame_and_a_new_scale_applies_from_the_next()
    {
        using var host = new HeadlessHost();
        var reads = new List<float>();
        host.Boot(_ =>
        {
            Probe("A").WhenUpdate = _ =>
            {
                reads.Add(Time.DeltaTime);
                host.RealTime.Advance(1); // real time passing inside the frame is not seen until the next one
                Time.TimeScale = 0.5f;
            };
            Probe("B").WhenUpdate = _ => reads.Add(Time.DeltaTime);
        });
        // A moves real time on and halves the scale before B runs, yet B must still read 0.25.
        // Otherwise the result of a frame would depend on the order of its updates.
        host.Step(0.25f);
        Assert.Equal([0.25f, 0.25f], reads);
        Assert.Equal(0.25, Time.Unscaled, 5);
    }

    [Fact]
    public void Time_scale_0_freezes_scaled_time_and_scaled_waits_only()
    {
        using var host = WithDelta(0.25f);
        var resumed = new List<string>();
        host.Boot(_ => Probe("A").WhenStart = p =>
        {
            p.StartCoroutine(Wait(new WaitForSeconds(0.5f), "scaled", resumed));
            p.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), "real", resumed));
            p.StartCoroutine(Wait(new WaitForFrames(3), "frames", resumed));
        });
        // Set after the boot but before the first frame, so scaled time is still 0 when the waits
        // begin in frame 1.
        Time.TimeScale = 0;

        host.StepFrames(10);
        // The real wait starts at 0.25 s and is due at 0.75 s, in frame 3. The frame wait counts
        // three frames on from frame 1, whatever the time scale.
        Assert.Equal(["3:real", "4:frames"], resumed);
        Assert.Equal(0, host.Clock.ScaledTime);
        Assert.Equal(10, Time.FrameCount);

        Time.TimeScale = 1;
        // Scaled time moves again in frames 11 and 12 and reaches 0.5 in the latter, which ends
        // the scaled wait.
        host.StepFrames(2);
        Assert.Equal(["3:real", "4:frames", "12:scaled"], resumed);
    }

    /// <summary>
    /// The wait is due at delta + seconds. With 0.25 and 0.6 that is 0.85, which frame 3 (0.75)
    /// misses and frame 4 (1.0) passes. Rows such as 0.1 and 0.3 have no exact float value and
    /// guard against rounding that would cost an extra frame.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 0.5f, 3)]
    [InlineData(false, 0.25f, 0.6f, 4)]
    [InlineData(false, 0.1f, 0.3f, 4)]
    [InlineData(false, 0.02f, 0.1f, 6)]
    [InlineData(false, 1f / 60f, 1f, 61)]
    [InlineData(false, 0.25f, 0f, 2)] // even a zero wait lasts a frame
    [InlineData(true, 0.25f, 0.5f, 3)]
    [InlineData(true, 0.1f, 0.3f, 4)]
    [InlineData(true, 1f / 60f, 1f, 61)]
    [InlineData(true, 0.25f, 0f, 2)]
    public void A_wait_of_s_seconds_resumes_in_the_first_frame_whose_time_reaches_it(bool realtime, float delta, float seconds, int frame)
    {
        // Started in frame 1's Start, when the clock reads one delta.
        using var host = WithDelta(delta);
        var resumed = new List<string>();
        object step = realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        host.Boot(_ => Probe("A").WhenStart = p => p.StartCoroutine(Wait(step, "done", resumed)));
        // Stops one frame short, so that the wait is shown to end neither early nor late.
        host.StepFrames(frame - 1);
        Assert.Empty(resumed);
        host.Step();
        Assert.Equal([$"{frame}:done"], resumed);
    }

    [Fact]
    public void Calendar_time_comes_from_the_injected_clock()
    {
        using var host = new HeadlessHost();
        host.Boot();
        var start = Time.Calendar.Now;
        // Calendar time moves on its own, without a frame being stepped.
        host.Calendar.Advance(TimeSpan.FromDays(2));
        Assert.Equal(start.AddDays(2), Time.Calendar.Now);
    }

    [Fact]
    public void A_negative_time_scale_is_refused()
    {
        using var host = new HeadlessHost();
        host.Boot();
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1);
        // NaN needs its own row because it is not less than 0, so a plain comparison would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = float.NaN);
    }

    /// <summary>
    /// The frame number is taken after the yield, so it is the frame of the resumption. Waits that
    /// share one list also show the order in which they ended.
    /// </summary>
    private static IEnumerator Wait(object step, string label, List<string> into)
    {
        yield return step;
        into.Add($"{Time.FrameCount}:{label}");
    }
}
