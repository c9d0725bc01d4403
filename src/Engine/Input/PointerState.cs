using System.Numerics;

namespace Korvu.Engine.Input;

/// <summary>
/// The one pointer (the mouse is the finger), as of this frame: pressed this frame, held, released this frame,
/// and the position in window pixels with the origin at the top left. A press and a release inside one frame
/// report both edges in that frame. The mouse's secondary (right) button has the same three readings; the finger
/// is the primary button.
/// </summary>
public sealed class PointerState
{
    public bool Down { get; private set; }

    public bool Held { get; private set; }

    public bool Up { get; private set; }

    public Vector2 Position { get; private set; }

    public bool SecondaryDown { get; private set; }

    public bool SecondaryHeld { get; private set; }

    public bool SecondaryUp { get; private set; }

    /// <summary>Sets this frame's reading; called by the backend while the loop pumps platform events.</summary>
    public void SetFrame(bool down, bool held, bool up, Vector2 position)
    {
        Down = down;
        Held = held;
        Up = up;
        Position = position;
    }

    /// <summary>Sets this frame's reading of the secondary button, alongside <see cref="SetFrame"/>.</summary>
    public void SetSecondaryFrame(bool down, bool held, bool up)
    {
        SecondaryDown = down;
        SecondaryHeld = held;
        SecondaryUp = up;
    }
}
