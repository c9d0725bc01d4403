using System.Numerics;
using Korvu.Engine;

namespace Korvu.Game.Level;

/// <summary>
/// The game's single-pointer reader, shared by the tap that starts a level, the swipe that steers the crowd and the
/// drag on the merge board. It follows one finger at a time, or the primary mouse button where there are no touches,
/// and gives per frame whether a press began, is held or ended, where it is (screen pixels, as the device reports
/// them) and how far it moved since the last computed frame, scaled to a 1080 x 1920 screen so that a swipe steers
/// the same on every screen size. The state is computed once per frame, by the first accessor that asks; it is
/// cleared when an engine stops.
/// </summary>
public static class PointerInput
{
    /// <summary>The screen the movement is scaled to.</summary>
    public static readonly Vector2 referenceResolution = new(1080f, 1920f);

    private static IPointerDevice device = EnginePointerDevice.Instance;
    private static int? trackedFinger;
    private static int lastFrame = -1;
    private static bool down;
    private static bool held;
    private static bool up;
    private static Vector2 previousPosition;
    private static Vector2 currentPosition;
    private static Vector2 pixelDelta;
    private static Vector2 delta;

    static PointerInput() => EngineRuntime.Stopped += static () => Reset();

    /// <summary>The finger being followed, or null.</summary>
    public static int? trackedFingerId => trackedFinger;

    /// <summary>Reads <paramref name="pointerDevice"/> from now on (null: the engine's pointer) and starts from a clean state.</summary>
    public static void SetDevice(IPointerDevice? pointerDevice)
    {
        device = pointerDevice ?? EnginePointerDevice.Instance;
        Reset();
    }

    /// <summary>A press began this frame.</summary>
    public static bool IsDown()
    {
        Refresh();
        return down;
    }

    /// <summary>The pointer is pressed.</summary>
    public static bool IsHeld()
    {
        Refresh();
        return held;
    }

    /// <summary>The press ended this frame.</summary>
    public static bool IsUp()
    {
        Refresh();
        return up;
    }

    /// <summary>The pointer's position in screen pixels; (0, 0) with nothing pressed.</summary>
    public static Vector2 Position()
    {
        Refresh();
        return currentPosition;
    }

    /// <summary>The movement since the last computed frame, in reference pixels; 0 on the frame a press begins.</summary>
    public static Vector2 Delta()
    {
        Refresh();
        return delta;
    }

    /// <summary>
    /// How many reference pixels one screen pixel is: 1080 / width on a screen at least as tall as the reference
    /// shape, else 1920 / height; 0 for a screen without size (a minimised window), so it moves nothing.
    /// </summary>
    public static float ScaleFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return 0f;
        }

        var aspect = referenceResolution.X / referenceResolution.Y;
        return (screenWidth / aspect) - 1f <= screenHeight
            ? referenceResolution.X / screenWidth
            : referenceResolution.Y / screenHeight;
    }

    /// <summary>Computes this frame's state unless it was computed already this frame.</summary>
    public static void Refresh()
    {
        var frame = device.FrameCount;
        if (frame == lastFrame)
        {
            return;
        }

        lastFrame = frame;
        var touchCount = device.TouchCount;
        UpdateDown(touchCount);
        UpdatePositions(touchCount);
        pixelDelta = currentPosition - previousPosition;
        delta = pixelDelta * ScaleFor(device.ScreenWidth, device.ScreenHeight);
        UpdateUp(touchCount);
        held = device.ButtonHeld && (touchCount == 0 || trackedFinger.HasValue);
    }

    private static void UpdateDown(int touchCount)
    {
        down = false;
        if (!device.ButtonDown)
        {
            return;
        }

        if (touchCount == 0)
        {
            down = true;
            return;
        }

        // A second finger does not start a new press while the first is on the screen.
        if (trackedFinger is { } finger && FindTouch(finger, touchCount, out _))
        {
            return;
        }

        trackedFinger = null;
        for (var i = 0; i < touchCount; i++)
        {
            var touch = device.GetTouch(i);
            if (touch.Phase == TouchPhase.Began)
            {
                trackedFinger = touch.FingerId;
                down = true;
                return;
            }
        }
    }

    private static void UpdatePositions(int touchCount)
    {
        if (touchCount == 0 && device.ButtonDown)
        {
            previousPosition = currentPosition = device.MousePosition;
            return;
        }

        if (touchCount == 0 && device.ButtonHeld)
        {
            previousPosition = currentPosition;
            currentPosition = device.MousePosition;
            return;
        }

        if (trackedFinger is { } finger && FindTouch(finger, touchCount, out var touch))
        {
            previousPosition = touch.Phase == TouchPhase.Began ? touch.Position : currentPosition;
            currentPosition = touch.Position;
            return;
        }

        previousPosition = currentPosition = Vector2.Zero;
    }

    private static void UpdateUp(int touchCount)
    {
        up = false;
        if (touchCount == 0)
        {
            // A finger can leave the list without an ended frame being read (nobody asked that frame): it is up now,
            // and its id, which the device may hand to the next finger, no longer blocks a new press.
            if (trackedFinger.HasValue)
            {
                trackedFinger = null;
                up = true;
                return;
            }

            up = device.ButtonUp;
            return;
        }

        if (trackedFinger is not { } finger)
        {
            return;
        }

        if (FindTouch(finger, touchCount, out var touch) && touch.Phase != TouchPhase.Ended)
        {
            return;
        }

        trackedFinger = null;
        up = true;
    }

    private static bool FindTouch(int fingerId, int touchCount, out PointerTouch touch)
    {
        for (var i = 0; i < touchCount; i++)
        {
            touch = device.GetTouch(i);
            if (touch.FingerId == fingerId)
            {
                return true;
            }
        }

        touch = default;
        return false;
    }

    private static void Reset()
    {
        trackedFinger = null;
        lastFrame = -1;
        down = held = up = false;
        previousPosition = currentPosition = pixelDelta = delta = Vector2.Zero;
    }
}
