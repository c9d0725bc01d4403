/*
 * Checks what a real window reports as input: no stray platform events, the mouse position, and
 * the down, held and up flags of both buttons. The button tests send fake mouse input through the
 * X server and let Record step the game and copy the pointer's flags after each frame. Primary and
 * Secondary then split those frames by button, so a test can assert on the button it used and on
 * the silence of the other. Delivery on a shared display is not certain, so Record retries, and
 * skips the test if input cannot be sent at all.
 */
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

        // Polled directly, with a fresh list and pointer, to see the raw events and not just their
        // effect on the pause state.
        var events = new List<PlatformEvent>();
        window.Backend.PollEvents(events, new PointerState());
        Assert.Empty(events);
    }

    [SkippableFact]
    public void The_pointer_reads_the_mouse_in_window_pixels()
    {
        using var run = window.Start(_ => { });
        Rl.SetMousePosition(123, 456);
        // The move may take more than one frame to reach the game, so frames are stepped until it
        // shows.
        DrawingTests.StepUntil(run, () => run.Runtime.Pointer.Position == new Vector2(123, 456));
        Assert.False(run.Runtime.Pointer.Held);
        Assert.False(run.Runtime.Pointer.Down);
    }

    // Left is the finger (primary), right the secondary button; each is read on its own.
    [SkippableTheory]
    [InlineData(FakeMouse.Left)]
    [InlineData(FakeMouse.Right)]
    public void A_click_whose_press_and_release_arrive_in_one_poll_is_one_frame_of_down_and_up(uint button)
    {
        // Without the hook a press and release inside one poll could go unseen, so its absence is
        // reported here by name and not as a puzzling count of zero below.
        Assert.True(window.Backend.ClicksWithinAFrame, "the mouse-button hook did not find the window's callbacks");
        using var run = window.Start(_ => { });
        var frames = Record(run, () => FakeMouse.ClickAtOnce(button));

        var (heard, other) = button == FakeMouse.Right ? (Secondary(frames), Primary(frames)) : (Primary(frames), Secondary(frames));
        Assert.Single(heard, f => f.Down);
        Assert.Single(heard, f => f.Up);
        // The two Single checks would also pass with down and up on different frames; this one
        // proves they share a frame. Held stays false because the button is already up again when
        // that frame reads it.
        Assert.Contains((true, false, true), heard);
        Assert.DoesNotContain(heard, f => f.Held);
        Assert.DoesNotContain(other, f => f.Down || f.Held || f.Up);
    }

    [SkippableFact]
    public void A_right_press_held_over_frames_reads_down_held_then_up_and_the_finger_stays_still()
    {
        using var run = window.Start(_ => { });
        List<Frame> frames;
        try
        {
            // Two sends with ten frames after each give twenty recorded frames per attempt, with
            // the press in the first half and the release in the second.
            frames = Record(run, () => FakeMouse.Press(FakeMouse.Right), () => FakeMouse.Release(FakeMouse.Right));
        }
        catch
        {
            // Never leave the button down on the shared display.
            _ = FakeMouse.Release(FakeMouse.Right);
            throw;
        }

        var secondary = Secondary(frames);
        Assert.Single(secondary, f => f.Down);
        Assert.Single(secondary, f => f.Up);
        var down = secondary.FindIndex(f => f.Down);
        var up = secondary.FindIndex(f => f.Up);
        Assert.True(down < up, "the release came before the press");
        // The range includes the frame of the press and leaves out the frame of the release, so
        // Held must already be true together with Down. With down at 1 and up at 11, frames 1 to
        // 10 are checked.
        Assert.All(secondary[down..up], f => Assert.True(f.Held));
        Assert.DoesNotContain(Primary(frames), f => f.Down || f.Held || f.Up);
    }

    // Other test processes open windows on the same display; input that lands on one of them never reaches this
    // window, so it is sent again (after taking the focus back) until this window hears some. Each send is
    // followed by ten frames, all of them recorded.
    private static List<Frame> Record(WindowRun run, params Func<bool>[] sends)
    {
        // The pointer has to be inside the window before a button is sent, or the press would land
        // elsewhere.
        Rl.SetMousePosition(200, 300);
        DrawingTests.StepUntil(run, () => run.Runtime.Pointer.Position == new Vector2(200, 300));
        var frames = new List<Frame>();
        // Any edge on either button ends the retries, so input on the wrong button is returned for
        // the caller to reject. After five silent attempts the last quiet frames are returned and
        // the caller's assertions fail.
        for (var attempt = 0; attempt < 5 && !frames.Exists(f => f.Primary.Down || f.Primary.Up || f.Secondary.Down || f.Secondary.Up); attempt++)
        {
            Rl.SetWindowFocused();
            run.Step(2);
            // Only the last attempt is kept; frames of earlier silent attempts would otherwise
            // pile up in front of it.
            frames.Clear();
            foreach (var send in sends)
            {
                // A failed send skips the test, since it says something about the display server
                // and nothing about the engine.
                Skip.IfNot(send(), "the X server has no test extension to send mouse buttons");
                for (var i = 0; i < 10; i++)
                {
                    run.Step();
                    var p = run.Runtime.Pointer;
                    frames.Add(new Frame((p.Down, p.Held, p.Up), (p.SecondaryDown, p.SecondaryHeld, p.SecondaryUp)));
                }
            }
        }

        return frames;
    }

    private static List<(bool Down, bool Held, bool Up)> Primary(List<Frame> frames) => frames.ConvertAll(f => f.Primary);

    private static List<(bool Down, bool Held, bool Up)> Secondary(List<Frame> frames) => frames.ConvertAll(f => f.Secondary);

    private readonly record struct Frame((bool Down, bool Held, bool Up) Primary, (bool Down, bool Held, bool Up) Secondary);
}
