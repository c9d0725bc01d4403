/*
 * Plays scripts of chained steps on a headless host and checks both outcomes: steps that hold run
 * in order across frames, and the first one that fails ends the script with an exception naming
 * it. The builder calls only queue steps; Run plays them, advancing the host's frames where a step
 * waits.
 */
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Host;

namespace Korvu.Engine.Tests;

public sealed class StepScriptTests
{
    [Fact]
    public void A_script_plays_its_steps_in_order_over_frames()
    {
        using var host = WithDelta(0.25f);
        var door = false;
        host.Boot(_ => Probe("Door").WhenUpdate = _ => door |= Time.Unscaled >= 1);
        var log = new List<string>();
        host.Script()
            .Do("press", () => log.Add($"press@{Time.FrameCount}"))
            .Frames(2)
            .Until("door opens", () => door, maxFrames: 10)
            .Seconds(0.5f)
            .Assert("door still open", () => door)
            .Do("leave", () => log.Add($"leave@{Time.FrameCount}"))
            .Run();
        // Press runs before any frame. Two frames pass, the door opens in frame 4 (4 × 0.25 = 1),
        // and 0.5 seconds take two more, so leave lands on 6.
        Assert.Equal(["press@0", "leave@6"], log);
    }

    /// <summary>
    /// Steps count from 1, and the frame reported is the host's total: one frame plus three waited
    /// gives frame 4.
    /// </summary>
    public static TheoryData<string, Func<HeadlessHost, StepScript>, string> Failures => new()
    {
        { "Until", h => h.Script().Frames(1).Until("door opens", () => false, maxFrames: 3), "Step 2 'door opens' failed: 'door opens' did not hold within 3 frames (frame 4)." },
        { "Assert", h => h.Script().Frames(2).Assert("coins shown", () => false), "Step 2 'coins shown' failed: 'coins shown' is false (frame 2)." },
        { "Do that throws", h => h.Script().Do("tap play", () => throw new InvalidOperationException("no button")), "Step 1 'tap play' threw: no button" },
        { "Do that waits", h => h.Script().Do("wait for load", () => h.RunUntil(() => false, 2)), "Step 1 'wait for load' failed: 'condition' did not hold within 2 frames (frame 2)." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_step_is_named(string kind, Func<HeadlessHost, StepScript> build, string message)
    {
        using var host = new HeadlessHost();
        host.Boot();
        var ran = false;
        var script = build(host).Do("after", () => ran = true);
        var e = Assert.Throws<StepFailedException>(script.Run);
        Assert.Equal(message, e.Message);
        Assert.False(ran, kind);
    }
}
