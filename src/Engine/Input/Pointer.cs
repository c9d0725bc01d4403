using System.Numerics;

namespace Korvu.Engine.Input;

/// <summary>Static view of the running engine's pointer for component code.</summary>
public static class Pointer
{
    private static PointerState State => EngineRuntime.RequireCurrent().Pointer;

    public static bool Down => State.Down;

    public static bool Held => State.Held;

    public static bool Up => State.Up;

    /// <summary>Window pixels, origin top left.</summary>
    public static Vector2 Position => State.Position;

    /// <summary>The secondary (right) button went down this frame.</summary>
    public static bool SecondaryDown => State.SecondaryDown;

    public static bool SecondaryHeld => State.SecondaryHeld;

    public static bool SecondaryUp => State.SecondaryUp;
}
