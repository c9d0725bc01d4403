using System.Runtime.InteropServices;

namespace Korvu.Engine.Raylib.Tests.Support;

/// <summary>Mouse buttons sent through the X server's test extension, the way a real click arrives at the window.</summary>
internal static partial class FakeMouse
{
    /// <summary>The X server's numbers for the buttons.</summary>
    public const uint Left = 1;
    public const uint Right = 3;

    /// <summary>Sends a press of <paramref name="button"/> and its release back to back, so both reach the window in one event poll.</summary>
    /// <returns>False when the X server or its test extension is not there.</returns>
    public static bool ClickAtOnce(uint button = Left) => Send(button, press: true, alsoRelease: true);

    /// <summary>Sends a press of <paramref name="button"/> alone; pair it with <see cref="Release"/>.</summary>
    /// <returns>False when the X server or its test extension is not there.</returns>
    public static bool Press(uint button) => Send(button, press: true, alsoRelease: false);

    public static bool Release(uint button) => Send(button, press: false, alsoRelease: false);

    private static bool Send(uint button, bool press, bool alsoRelease)
    {
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            return false;
        }

        if (display == IntPtr.Zero)
        {
            return false;
        }

        try
        {
            var sent = XTestFakeButtonEvent(display, button, press ? 1 : 0, 0) != 0
                && (!alsoRelease || XTestFakeButtonEvent(display, button, 0, 0) != 0);
            _ = XSync(display, 0);
            return sent;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
