/*
 * Answers pointer reads by forwarding to the engine's static time, screen and pointer state at the
 * moment of the call, so the shared instance caches nothing between frames.
 */
using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Input;
using Korvu.Engine.Timing;

namespace Korvu.Game.Level;

/// <summary>The engine's one pointer (the mouse is the finger) and window; it has no touches.</summary>
public sealed class EnginePointerDevice : IPointerDevice
{
    public static EnginePointerDevice Instance { get; } = new();

    public int FrameCount => Time.FrameCount;

    public int ScreenWidth => Screen.Width;

    public int ScreenHeight => Screen.Height;

    public bool ButtonDown => Pointer.Down;

    public bool ButtonHeld => Pointer.Held;

    public bool ButtonUp => Pointer.Up;

    public Vector2 MousePosition => Pointer.Position;

    /// <summary>
    /// A loop over indexes below this count never runs, which matters because GetTouch throws for
    /// every index, 0 included.
    /// </summary>
    public int TouchCount => 0;

    public PointerTouch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index), "The engine's pointer has no touches.");
}
