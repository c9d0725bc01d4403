using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Engine.Timing;
using Korvu.Engine.Objects;
using Korvu.RxSystem.Examples;
using Korvu.Tests.Shared;

namespace Korvu.Core.Tests.Examples;

/// <summary>The reactive core's example scene, booted headless by its registered name.</summary>
public sealed class RxExampleSceneTests
{
    // Background work of a few milliseconds takes many fast headless frames; this bounds the wait, not the time.
    private const int MaxFrames = 2_000_000;

    [Fact]
    public void The_example_scene_runs_its_demonstrations_and_logs_them()
    {
        using var log = new LogCapture();
        using var host = RxHost.Create();
        host.Boot(RxExampleScene.Name);
        var example = Obj.FindObjectOfType<TestKorvuRx>()!;
        example.WorkDelayMilliseconds = 2;

        int Count(LogLevel level, string message) => log.Messages(level).Count(m => m == message);

        host.RunUntil(() => Count(LogLevel.Info, "Rx Example: done") == 1, MaxFrames, "the example finished");

        // All ten racers are through before the host goes, so none of them logs into a later test.
        host.RunUntil(() => Count(LogLevel.Error, "WaitToken finished, cannot set result!") == 9, MaxFrames, "nine racers refused");

        var info = log.Messages(LogLevel.Info);
        Assert.Contains("s1: hello", info);
        Assert.Contains("s2: hello", info);
        Assert.Contains("Lỗi roài nha", log.Messages(LogLevel.Exception));
        Assert.Contains("Call Run Action Delay", info);
        Assert.Contains("Log Delay", info);
        Assert.Equal(1, Count(LogLevel.Info, "Bắt đầu haha"));
        Assert.Equal(1, Count(LogLevel.Info, "đợi ok"));
        Assert.Contains(info, m => m.StartsWith("Token finished after ", StringComparison.Ordinal));
        Assert.Contains("Bắt đầu", info);
        Assert.Contains("Ko deadlock", info);
        Assert.Contains(info, m => m.StartsWith("Emit to 10003 observers took ", StringComparison.Ordinal));

        // The key object is gone: its subscription stays quiet, the other one still hears.
        Assert.Contains("s2: after the key object is gone", info);
        Assert.DoesNotContain("s1: after the key object is gone", info);
        Assert.Contains("Rx Example: a one-second real-time function ran 1.250 s after it was asked for", info);

        host.Tap(Vector2.Zero);
        Assert.Contains("Nothing in your eyes", log.Messages(LogLevel.Info));
    }

    // A paused game (time scale 0) does not hold the secondary press's delay back: it runs on the real clock.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_secondary_press_logs_Delay_one_real_second_later_while_paused_and_a_primary_press_never_does(bool secondary)
    {
        using var log = new LogCapture();
        using var host = RxHost.Create();
        host.Boot(_ => new GameObject("Test KorvuRx").AddComponent<TestKorvuRx>().KeyObject = new GameObject("Key Object"));
        host.Step();
        host.Clock.TimeScale = 0;
        var scaled = Time.Scaled;

        if (secondary)
        {
            host.Backend.SecondaryPress();
        }
        else
        {
            host.Backend.PointerPress(Vector2.Zero);
        }

        host.Step();
        var pressedAt = Time.Unscaled;
        var delays = new List<float>();
        for (var frame = 0; frame < 12; frame++)
        {
            var before = log.Messages(LogLevel.Info).Count(m => m == "Delay");
            host.Step();
            if (log.Messages(LogLevel.Info).Count(m => m == "Delay") > before)
            {
                delays.Add(Time.Unscaled - pressedAt);
            }
        }

        Assert.Equal(scaled, Time.Scaled);
        if (secondary)
        {
            // Due one second after the press; the frame that reaches it runs it, never one before.
            var after = Assert.Single(delays);
            Assert.InRange(after, 1f, 1f + RxHost.Delta);
            Assert.DoesNotContain("Nothing in your eyes", log.Messages(LogLevel.Info));
        }
        else
        {
            Assert.Empty(delays);
            Assert.Contains("Nothing in your eyes", log.Messages(LogLevel.Info));
        }
    }
}
