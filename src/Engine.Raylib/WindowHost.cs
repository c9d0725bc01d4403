using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Platform;
using Korvu.Engine.Timing;

namespace Korvu.Engine.Raylib;

/// <summary>Runs the game in a window: the <see cref="HostLoop"/> on a real clock with the raylib backend.</summary>
public static class WindowHost
{
    public const int ExitOk = HostLoop.ExitOk;

    /// <summary>The boot, a frame or the screenshot failed (logged).</summary>
    public const int ExitFailed = HostLoop.ExitFailed;

    /// <returns><see cref="ExitOk"/> after a clean run (also one ended by a close signal), else <see cref="ExitFailed"/>.</returns>
    /// <exception cref="StartupException">The scene is unknown or the screenshot cannot be written; no window was opened.</exception>
    /// <exception cref="DisplayUnavailableException">There is no display; no window was opened.</exception>
    public static int Run(WindowHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);

        // Before anything opens, so a mistyped start is one line whether there is a display or not.
        CheckScreenshotPath(options.ScreenshotPath);
        var platform = options.Platform ?? PlatformInfo.FromEnvironment(null, AppIdentity.Default, new SystemCalendarClock());
        if (options.TargetFps is { } fps)
        {
            platform.TargetFrameRate = fps;
        }

        var window = new PendingWindow(options.Width, options.Height);
        RaylibBackend? backend = null;
        return HostLoop.Run(new HostLoopOptions
        {
            SceneName = options.SceneName,
            Backend = window,
            Clock = new StopwatchTimeSource(),
            Platform = platform,
            MaxFrames = options.MaxFrames,
            HookAssemblies = options.HookAssemblies,
            ContentRoot = options.ContentRoot,
            AudioDevice = options.AudioDevice ?? AudioDeviceChoice.Open(),
            CloseOnSignals = options.CloseOnSignals,
            Setup = options.Setup,
            Opening = _ =>
            {
                backend = window.Open(new RaylibBackendOptions
                {
                    Width = options.Width,
                    Height = options.Height,
                    Title = options.Title,
                    TargetFps = platform.TargetFrameRate > 0 ? platform.TargetFrameRate : 60,
                });
                platform.RefreshRate = backend.RefreshRate;
            },
            BeforeFrame = _ => FollowTargetFps(platform, backend!),
            Finished = (_, _) =>
            {
                if (options.ScreenshotPath is { } path)
                {
                    backend!.SaveScreenshot(path);
                    Log.Info($"Saved a screenshot of frame {backend.FrameCount} to {Path.GetFullPath(path)}.");
                }
            },
        });
    }

    private static void CheckScreenshotPath(string? path)
    {
        if (path is null)
        {
            return;
        }

        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new StartupException($"Screenshots are PNG files; '{path}' should end in .png.");
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new StartupException($"The screenshot path '{path}' is not a valid path: {FolderAccess.Reason(e.Message)}.", e);
        }

        var folder = Path.GetDirectoryName(full);
        if (Directory.Exists(full))
        {
            throw new StartupException($"The screenshot {full} cannot be written: it is a folder.");
        }

        if (!string.IsNullOrEmpty(folder) && FolderAccess.ProblemWith(folder) is { } problem)
        {
            throw new StartupException($"The screenshot cannot be written to {folder}: {problem}.");
        }
    }

    private static void FollowTargetFps(PlatformInfo platform, RaylibBackend backend)
    {
        var wanted = platform.TargetFrameRate > 0 ? platform.TargetFrameRate : backend.RefreshRate;
        if (wanted != backend.TargetFps)
        {
            backend.TargetFps = wanted;
        }
    }
}
