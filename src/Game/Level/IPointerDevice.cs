using System.Numerics;

namespace Korvu.Game.Level;

/// <summary>
/// What <see cref="PointerInput"/> reads each frame: the primary button, the touches, the screen size and the frame
/// number. The engine's device has the mouse only; a touch device (or a test) plugs in here.
/// </summary>
public interface IPointerDevice
{
    int FrameCount { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>The primary button (or a finger, on touch screens) went down this frame.</summary>
    bool ButtonDown { get; }

    bool ButtonHeld { get; }

    bool ButtonUp { get; }

    Vector2 MousePosition { get; }

    int TouchCount { get; }

    PointerTouch GetTouch(int index);
}
