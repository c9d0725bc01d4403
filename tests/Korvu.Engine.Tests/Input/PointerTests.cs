using System.Numerics;
using Korvu.Engine.Input;

namespace Korvu.Engine.Tests.Input;

/// <summary>The pointer's edges as the headless backend reports them, frame by frame.</summary>
public sealed class PointerTests
{
    // Each script: what happens before each frame ("p" press, "r" release, in order), and the
    // pointer's down, held and up in that frame ("D", "H", "U" or "-").
    [Theory]
    [InlineData("a click shorter than a frame is one frame of down and up, never held", "pr,", "D-U,---")]
    [InlineData("a press held over frames", "p,,r,", "DH-,-H-,--U,---")]
    [InlineData("let go and pressed again inside one frame stays held", "p,rp,,r", "DH-,DHU,-H-,--U")]
    [InlineData("two clicks in separate frames are two", "pr,pr,", "D-U,D-U,---")]
    public void Edges_per_frame(string name, string script, string expected)
    {
        using var host = new HeadlessHost().Boot();
        var before = script.Split(',');
        var frames = expected.Split(',');
        Assert.Equal(before.Length, frames.Length);
        for (var i = 0; i < before.Length; i++)
        {
            foreach (var c in before[i])
            {
                if (c == 'p')
                {
                    host.Backend.PointerPress(new Vector2(10, 20));
                }
                else
                {
                    host.Backend.PointerRelease();
                }
            }

            host.Step();
            var seen = $"{(Pointer.Down ? 'D' : '-')}{(Pointer.Held ? 'H' : '-')}{(Pointer.Up ? 'U' : '-')}";
            Assert.True(frames[i] == seen, $"{name}, frame {i + 1}: expected {frames[i]}, got {seen}");
        }
    }

    [Fact]
    public void A_quick_tap_reports_down_and_up_in_its_one_frame_at_its_position()
    {
        using var host = new HeadlessHost().Boot();
        var seen = new List<(bool Down, bool Held, bool Up)>();

        host.QuickTap(new Vector2(40, 50));
        seen.Add((Pointer.Down, Pointer.Held, Pointer.Up));
        Assert.Equal(new Vector2(40, 50), Pointer.Position);
        host.Step();
        seen.Add((Pointer.Down, Pointer.Held, Pointer.Up));

        Assert.Equal([(true, false, true), (false, false, false)], seen);
    }
}
