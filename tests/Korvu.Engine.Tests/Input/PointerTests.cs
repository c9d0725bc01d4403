/*
 * Checks the pointer's down, held and up flags after presses and releases sent through the
 * headless backend. Input is queued on the backend first and becomes visible in the static Pointer
 * members once the host steps a frame, so each check follows a step or a helper that steps by
 * itself. The table test runs the same scripts for the primary and secondary buttons; the other
 * two tests cover tap helpers and the reported position.
 */
using System.Numerics;
using Korvu.Engine.Input;

namespace Korvu.Engine.Tests.Input;

/// <summary>The pointer's edges as the headless backend reports them, frame by frame.</summary>
public sealed class PointerTests
{
    // Each script: what happens before each frame ("p" press, "r" release, in order), and the
    // button's down, held and up in that frame ("D", "H", "U" or "-"). The secondary button keeps the same rules,
    // and the other button never hears either.
    [Theory]
    [InlineData("a click shorter than a frame is one frame of down and up, never held", false, "pr,", "D-U,---")]
    [InlineData("a press held over frames", false, "p,,r,", "DH-,-H-,--U,---")]
    [InlineData("let go and pressed again inside one frame stays held", false, "p,rp,,r", "DH-,DHU,-H-,--U")]
    [InlineData("two clicks in separate frames are two", false, "pr,pr,", "D-U,D-U,---")]
    [InlineData("a secondary click shorter than a frame", true, "pr,", "D-U,---")]
    [InlineData("a secondary press held over frames", true, "p,,r,", "DH-,-H-,--U,---")]
    [InlineData("the secondary button let go and pressed again inside one frame", true, "p,rp,,r", "DH-,DHU,-H-,--U")]
    public void Edges_per_frame(string name, bool secondary, string script, string expected)
    {
        using var host = new HeadlessHost().Boot();
        var backend = host.Backend;
        // An empty entry is a frame without input: "p,,r," splits into "p", "", "r" and "", which
        // makes four frames.
        var before = script.Split(',');
        var frames = expected.Split(',');
        Assert.Equal(before.Length, frames.Length);
        for (var i = 0; i < before.Length; i++)
        {
            foreach (var c in before[i])
            {
                // Any character other than 'p' counts as a release, so a typing slip in a script
                // would not be reported.
                switch (c, secondary)
                {
                    case ('p', false): backend.PointerPress(new Vector2(10, 20)); break;
                    case ('p', true): backend.SecondaryPress(); break;
                    case (_, false): backend.PointerRelease(); break;
                    default: backend.SecondaryRelease(); break;
                }
            }

            host.Step();
            var (down, held, up) = secondary ? (Pointer.SecondaryDown, Pointer.SecondaryHeld, Pointer.SecondaryUp) : (Pointer.Down, Pointer.Held, Pointer.Up);
            // The button not under test must show no edge in any frame, or the two would share
            // state.
            var quiet = secondary ? !(Pointer.Down || Pointer.Held || Pointer.Up) : !(Pointer.SecondaryDown || Pointer.SecondaryHeld || Pointer.SecondaryUp);
            var seen = $"{(down ? 'D' : '-')}{(held ? 'H' : '-')}{(up ? 'U' : '-')}";
            Assert.True(frames[i] == seen, $"{name}, frame {i + 1}: expected {frames[i]}, got {seen}");
            Assert.True(quiet, $"{name}, frame {i + 1}: the other button reacted");
        }
    }

    [Fact]
    public void A_quick_tap_reports_down_and_up_in_its_one_frame_at_its_position()
    {
        using var host = new HeadlessHost().Boot();
        var seen = new List<(bool Down, bool Held, bool Up)>();

        // QuickTap steps the frame itself, so the flags can be read without calling Step first.
        host.QuickTap(new Vector2(40, 50));
        seen.Add((Pointer.Down, Pointer.Held, Pointer.Up));
        Assert.Equal(new Vector2(40, 50), Pointer.Position);
        host.Step();
        seen.Add((Pointer.Down, Pointer.Held, Pointer.Up));

        Assert.Equal([(true, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void A_secondary_tap_leaves_a_held_primary_press_alone_and_reads_at_the_moved_position()
    {
        using var host = new HeadlessHost().Boot();
        host.Backend.PointerPress(new Vector2(1, 2));
        host.Step();

        host.SecondaryTap(new Vector2(30, 40));

        Assert.Equal(new Vector2(30, 40), Pointer.Position);
        // The primary press is in its second frame or later by now, so it reads as held and no
        // longer as down.
        Assert.True(Pointer.Held);
        Assert.False(Pointer.Down || Pointer.Up);
        // The tap ends on its release frame; its press was seen in an earlier one, hence up
        // without down.
        Assert.True(Pointer.SecondaryUp);
        Assert.False(Pointer.SecondaryHeld || Pointer.SecondaryDown);
    }
}
