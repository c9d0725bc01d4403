/*
 * Checks how PointerInput turns a polled pointer into press, hold, release, position and scaled
 * movement. Most tests feed a fake device one frame at a time with Next and then question
 * PointerInput, whose static state carries the followed finger and the last read position from
 * frame to frame. That state is worked out when a frame is first asked about, so the order of Next
 * and the reads decides the result. The closing test hands control back to the engine's pointer
 * and drives it through a headless host.
 */
using System.Numerics;
using Korvu.Game.Level;
using Korvu.Game.Tests.Support;
using Korvu.Tests.Shared;

namespace Korvu.Game.Tests.Level;

public sealed class PointerInputTests : IDisposable
{
    private readonly FakePointerDevice device = new();

    /// <summary>
    /// PointerInput holds its device in static state, so the fake must be installed before a test
    /// body runs. Dispose passes null to give reading back to the engine's pointer, so the fake
    /// does not leak into later tests.
    /// </summary>
    public PointerInputTests() => PointerInput.SetDevice(device);

    public void Dispose() => PointerInput.SetDevice(null);

    /// <summary>
    /// The expected scale is the larger of 1080 / width and 1920 / height. For 1536 x 2048 these
    /// are about 0.703 and 0.9375, so the height decides; for 1080 x 2340 they are 1 and about
    /// 0.82, so the width does.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1440, 2560, 0.75f)]
    [InlineData(1536, 2048, 1920f / 2048f)]
    [InlineData(540, 960, 2f)]
    [InlineData(1920, 1080, 1920f / 1080f)]
    [InlineData(0, 960, 0f)] // a window without size moves nothing
    [InlineData(540, 0, 0f)]
    public void The_scale_fits_the_screen_to_the_reference(int width, int height, float scale) =>
        Assert.Equal(scale, PointerInput.ScaleFor(width, height), 6);

    [Fact]
    public void A_mouse_drag_reports_its_edges_positions_and_scaled_movement()
    {
        (device.ScreenWidth, device.ScreenHeight) = (1440, 2560);
        device.Next(down: true, held: true, mouse: new Vector2(100, 500));
        Assert.Equal((true, true, false), (PointerInput.IsDown(), PointerInput.IsHeld(), PointerInput.IsUp()));
        Assert.Equal(new Vector2(100, 500), PointerInput.Position());
        Assert.Equal(Vector2.Zero, PointerInput.Delta()); // the frame a press begins moves nothing

        device.Next(held: true, mouse: new Vector2(140, 480));
        Assert.Equal((false, true, false), (PointerInput.IsDown(), PointerInput.IsHeld(), PointerInput.IsUp()));
        // The pointer went (40, -20) pixels and 1440 x 2560 scales by 0.75, which gives (30, -15).
        // Position stays in raw pixels.
        Assert.Equal(new Vector2(30, -15), PointerInput.Delta());

        device.Next(up: true, mouse: new Vector2(140, 480));
        Assert.Equal((false, false, true), (PointerInput.IsDown(), PointerInput.IsHeld(), PointerInput.IsUp()));

        device.Next(mouse: new Vector2(300, 300));
        Assert.Equal((false, false, false), (PointerInput.IsDown(), PointerInput.IsHeld(), PointerInput.IsUp()));
        Assert.Equal(Vector2.Zero, PointerInput.Position()); // nothing pressed reads (0, 0)
        Assert.Equal(Vector2.Zero, PointerInput.Delta());
    }

    [Fact]
    public void The_state_is_computed_once_per_frame_and_an_unasked_frame_is_not_counted()
    {
        (device.ScreenWidth, device.ScreenHeight) = (1080, 2340);
        device.Next(down: true, held: true, mouse: new Vector2(0, 0));
        Assert.True(PointerInput.IsDown());
        device.MousePosition = new Vector2(999, 999); // changes within the frame are not seen
        Assert.Equal(Vector2.Zero, PointerInput.Position());

        device.Next(held: true, mouse: new Vector2(20, 0));
        device.Next(held: true, mouse: new Vector2(50, 0)); // nobody asked in the frame before
        // Movement is measured from the last frame that was read, at x = 0, so the result is 50
        // and not 50 - 20 = 30.
        Assert.Equal(new Vector2(50, 0), PointerInput.Delta());
    }

    [Fact]
    public void One_finger_is_followed_and_a_second_one_neither_presses_nor_moves_it()
    {
        device.Next(down: true, held: true, touches: [new(3, TouchPhase.Began, new(200, 800))]);
        Assert.True(PointerInput.IsDown());
        Assert.Equal(3, PointerInput.trackedFingerId);
        Assert.Equal(Vector2.Zero, PointerInput.Delta());

        // The device says down because finger 4 has just landed, but IsDown follows finger 3,
        // which only moved.
        device.Next(down: true, held: true, touches: [new(3, TouchPhase.Moved, new(230, 800)), new(4, TouchPhase.Began, new(900, 100))]);
        Assert.False(PointerInput.IsDown());
        Assert.True(PointerInput.IsHeld());
        Assert.Equal(new Vector2(230, 800), PointerInput.Position());
        Assert.Equal(new Vector2(30, 0), PointerInput.Delta());

        // The device flags say held and not up, yet the Ended phase of the followed finger
        // overrides them and clears the id.
        device.Next(held: true, up: false, touches: [new(3, TouchPhase.Ended, new(230, 800)), new(4, TouchPhase.Stationary, new(900, 100))]);
        Assert.True(PointerInput.IsUp());
        Assert.Null(PointerInput.trackedFingerId);
        Assert.False(PointerInput.IsHeld()); // the other finger is not followed
    }

    [Fact]
    public void A_cancelled_finger_stays_followed_until_it_leaves_the_list_then_counts_as_up()
    {
        device.Next(down: true, held: true, touches: [new(0, TouchPhase.Began, new(10, 10)), new(1, TouchPhase.Stationary, new(50, 50))]);
        Assert.True(PointerInput.IsDown());
        device.Next(held: true, touches: [new(0, TouchPhase.Canceled, new(10, 10)), new(1, TouchPhase.Stationary, new(50, 50))]);
        Assert.False(PointerInput.IsUp());
        Assert.Equal(0, PointerInput.trackedFingerId);

        // Canceled alone is no release; the absence of id 0 from the list is. Finger 1 is not
        // adopted in its place, so Position falls back to zero instead of (50, 50).
        device.Next(held: true, touches: [new(1, TouchPhase.Stationary, new(50, 50))]);
        Assert.True(PointerInput.IsUp());
        Assert.Null(PointerInput.trackedFingerId);
        Assert.Equal(Vector2.Zero, PointerInput.Position());
    }

    [Fact]
    public void A_finger_gone_without_its_ended_frame_being_read_is_up_and_does_not_block_the_next_press()
    {
        device.Next(down: true, held: true, touches: [new(0, TouchPhase.Began, new(10, 10))]);
        Assert.True(PointerInput.IsDown());
        device.Next(up: true, touches: [new(0, TouchPhase.Ended, new(10, 10))]); // nobody asks in this frame
        // The empty touch list shows that the followed finger is gone, so its release is reported
        // late rather than lost. Clearing the id here lets a reused id 0 count as a new press.
        device.Next();
        Assert.True(PointerInput.IsUp());
        Assert.Null(PointerInput.trackedFingerId);

        // The device hands id 0 to the next finger: it is a new press.
        device.Next(down: true, held: true, touches: [new(0, TouchPhase.Began, new(70, 70))]);
        Assert.True(PointerInput.IsDown());
        Assert.Equal(new Vector2(70, 70), PointerInput.Position());
    }

    [Fact]
    public void The_engine_pointer_drives_it_on_the_headless_host()
    {
        PointerInput.SetDevice(null);
        using var host = RxHost.Booted();
        var downs = new List<(bool Down, bool Held, bool Up, Vector2 Delta)>();
        // The hook reads the pointer during a host step, so a press, move or release made on the
        // backend before Step shows up in that step's entry.
        FrameHook.Add("Reader", whenUpdate: () => downs.Add((PointerInput.IsDown(), PointerInput.IsHeld(), PointerInput.IsUp(), PointerInput.Delta())));
        host.Backend.PointerPress(new Vector2(100, 400));
        host.Step();
        host.Backend.PointerMove(new Vector2(125, 400));
        host.Step();
        host.Backend.PointerRelease();
        host.Step();

        // The 540 x 960 window is half the reference: a 25-pixel drag steers 50.
        Assert.Equal([(true, true, false, Vector2.Zero), (false, true, false, new Vector2(50, 0)), (false, false, true, Vector2.Zero)], downs.TakeLast(3));
    }
}
