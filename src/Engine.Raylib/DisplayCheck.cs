namespace Korvu.Engine.Raylib;

/// <summary>Decides before any raylib call whether a window can open, so a missing display is a message, not a crash.</summary>
internal static class DisplayCheck
{
    public const string HowToRun = "Run without a window with --headless, or under a virtual display: xvfb-run -a <command>.";

    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="usesX11">True where the window opens through X11 (Linux and the BSDs; raylib's GLFW here has no Wayland).</param>
    /// <param name="probeX11">Connects to DISPLAY and says what is wrong with it, or null.</param>
    /// <returns>Why no window can open, or null when a display is available.</returns>
    public static string? FindProblem(Func<string, string?> environment, bool usesX11, Func<string?> probeX11)
    {
        if (!usesX11)
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? $"No display is available (neither DISPLAY nor WAYLAND_DISPLAY is set), so the game window cannot open. {HowToRun}"
                : $"Only a Wayland display is set (WAYLAND_DISPLAY) and the window opens through X11; enable XWayland so DISPLAY is set. {HowToRun}";
        }

        var problem = probeX11();
        return problem is null ? null : $"The game window cannot open on display {display}: {problem}. {HowToRun}";
    }

    public static string? FindProblem() => FindProblem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), X11Probe.FindProblem);

    public static string WindowFailed() => $"The game window could not be opened (no OpenGL 3.3 context). {HowToRun}";
}
