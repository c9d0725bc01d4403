using System.Runtime.InteropServices;

namespace Korvu.Engine.Raylib.Tests.Support;

/// <summary>Mouse buttons sent through the X server's test extension, the way a real click arrives at the window.</summary>
internal static partial class FakeMouse
{
    /// <summary>Sends a left press and its release back to back, so both reach the window in one event poll.</summary>
    /// <returns>False when the X server or its test extension is not there.</returns>
    public static bool ClickAtOnce()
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
            var sent = XTestFakeButtonEvent(display, 1, 1, 0) != 0 && XTestFakeButtonEvent(display, 1, 0, 0) != 0;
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
