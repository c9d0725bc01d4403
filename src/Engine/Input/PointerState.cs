using System.Numerics;

namespace Korvu.Engine.Input;

/// <summary>
/// The one pointer (the mouse is the finger), as of this frame: pressed this frame, held, released this frame,
/// and the position in window pixels with the origin at the top left. A press and a release inside one frame
/// report both edges in that frame.
/// </summary>
public sealed class PointerState
{
    public bool Down { get; private set; }

    public bool Held { get; private set; }

    public bool Up { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>Sets this frame's reading; called by the backend while the loop pumps platform events.</summary>
    public void SetFrame(bool down, bool held, bool up, Vector2 position)
    {
        Down = down;
        Held = held;
        Up = up;
        Position = position;
    }
}
