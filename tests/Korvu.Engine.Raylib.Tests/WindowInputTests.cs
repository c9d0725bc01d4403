using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Input;
using Korvu.Engine.Raylib.Tests.Support;
using Rl = Raylib_cs.Raylib;

namespace Korvu.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowInputTests(WindowFixture window)
{
    [SkippableFact]
    public void A_steady_window_reports_no_events_so_the_game_does_not_start_paused()
    {
        using var run = window.Start(_ => { });
        run.Step(10);
        Assert.False(run.Runtime.IsPaused);

        var events = new List<PlatformEvent>();
        window.Backend.PollEvents(events, new PointerState());
        Assert.Empty(events);
    }

    [SkippableFact]
    public void The_pointer_reads_the_mouse_in_window_pixels()
    {
        using var run = window.Start(_ => { });
        Rl.SetMousePosition(123, 456);
        DrawingTests.StepUntil(run, () => run.Runtime.Pointer.Position == new Vector2(123, 456));
        Assert.False(run.Runtime.Pointer.Held);
        Assert.False(run.Runtime.Pointer.Down);
    }

    [SkippableFact]
    public void A_click_whose_press_and_release_arrive_in_one_poll_is_one_frame_of_down_and_up()
    {
        Assert.True(window.Backend.ClicksWithinAFrame, "the mouse-button hook did not find the window's callbacks");
        using var run = window.Start(_ => { });
        Rl.SetMousePosition(200, 300);
        DrawingTests.StepUntil(run, () => run.Runtime.Pointer.Position == new Vector2(200, 300));
        // Other test processes open windows on the same display; a click that lands on one of them never reaches
        // this window, so it is sent again (after taking the focus back) until this window hears one.
        var frames = new List<(bool Down, bool Held, bool Up)>();
        for (var attempt = 0; attempt < 5 && !frames.Exists(f => f.Down || f.Up); attempt++)
        {
            Rl.SetWindowFocused();
            run.Step(2);
            Skip.IfNot(FakeMouse.ClickAtOnce(), "the X server has no test extension to send a click");
            frames.Clear();
            for (var i = 0; i < 10; i++)
            {
                run.Step();
                var p = run.Runtime.Pointer;
                frames.Add((p.Down, p.Held, p.Up));
            }
        }

        Assert.Single(frames, f => f.Down);
        Assert.Single(frames, f => f.Up);
        Assert.Contains((true, false, true), frames);
        Assert.DoesNotContain(frames, f => f.Held);
    }
}
