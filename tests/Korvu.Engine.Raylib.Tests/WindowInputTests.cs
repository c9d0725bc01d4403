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
}
