using System.Runtime.InteropServices;

namespace Korvu.Engine.Raylib;

/// <summary>
/// Connects to the X server the way the window will, before raylib tries: raylib 5.5 carries on into GL
/// set-up after a failed platform start and crashes natively, so a dead DISPLAY must be caught here.
/// </summary>
internal static partial class X11Probe
{
    private const string Library = "libX11.so.6";

    /// <returns>Why no window can open on the X display named by DISPLAY, or null when it accepts GL windows.</returns>
    public static string? FindProblem()
    {
        IntPtr display;
        try
        {
            display = Connect();
        }
        catch (DllNotFoundException)
        {
            return $"the X11 client library ({Library}) is not installed";
        }

        if (display == IntPtr.Zero)
        {
            return "the X server does not answer";
        }

        try
        {
            return XQueryExtension(display, "GLX", out _, out _, out _) == 0 ? "the X server has no OpenGL (GLX) support" : null;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Holds a connection while the window opens, so the probe's own disconnect cannot leave the server
    /// without clients (and resetting) just as the window connects. A no-op off X11 or without a server.
    /// </summary>
    public static IDisposable KeepServerUp()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return Connection.None;
        }

        try
        {
            return new Connection(Connect());
        }
        catch (DllNotFoundException)
        {
            return Connection.None;
        }
    }

    /// <summary>
    /// An X server resets when its last client leaves and refuses connections for a moment meanwhile
    /// (a virtual display between two test runs, or right after this probe's own connection), so try a few times.
    /// </summary>
    private static IntPtr Connect()
    {
        for (var attempt = 0; ; attempt++)
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display != IntPtr.Zero || attempt == 20)
            {
                return display;
            }

#pragma warning disable RS0030 // start-up only, before any frame: there is no clock to drive yet
            Thread.Sleep(100);
#pragma warning restore RS0030
        }
    }

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    private sealed class Connection(IntPtr display) : IDisposable
    {
        public static readonly Connection None = new(IntPtr.Zero);

        private IntPtr display = display;

        public void Dispose()
        {
            if (display != IntPtr.Zero)
            {
                _ = XCloseDisplay(display);
                display = IntPtr.Zero;
            }
        }
    }
}
