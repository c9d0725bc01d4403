using System.Numerics;
using Korvu.Game.Level;

namespace Korvu.Game.Tests.Support;

/// <summary>A pointer device a test sets frame by frame: the button, the mouse, the touches and the screen.</summary>
internal sealed class FakePointerDevice : IPointerDevice
{
    public List<PointerTouch> Touches { get; } = [];

    public int FrameCount { get; set; }

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    public bool ButtonDown { get; set; }

    public bool ButtonHeld { get; set; }

    public bool ButtonUp { get; set; }

    public Vector2 MousePosition { get; set; }

    public int TouchCount => Touches.Count;

    public PointerTouch GetTouch(int index) => Touches[index];

    /// <summary>Moves to the next frame with the given button edges and touches.</summary>
    public void Next(bool down = false, bool held = false, bool up = false, Vector2? mouse = null, params PointerTouch[] touches)
    {
        FrameCount++;
        (ButtonDown, ButtonHeld, ButtonUp) = (down, held, up);
        MousePosition = mouse ?? MousePosition;
        Touches.Clear();
        Touches.AddRange(touches);
    }
}
