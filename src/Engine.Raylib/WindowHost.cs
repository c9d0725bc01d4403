using Korvu.Engine.Audio;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Platform;
using Korvu.Engine.Timing;

namespace Korvu.Engine.Raylib;

/// <summary>Runs the game in a window: the engine on a real clock with the raylib backend, until it quits, the window closes or a frame limit.</summary>
public static class WindowHost
{
    public const int ExitOk = 0;

    /// <summary>The boot, a frame or the screenshot failed (logged).</summary>
    public const int ExitFailed = 1;

    /// <returns><see cref="ExitOk"/> after a clean run (also one ended by a close signal), else <see cref="ExitFailed"/>.</returns>
    /// <exception cref="StartupException">The scene is unknown or the screenshot cannot be written; no window was opened.</exception>
    /// <exception cref="DisplayUnavailableException">There is no display; no window was opened.</exception>
    public static int Run(WindowHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);

        // Before anything opens, so a mistyped start is one line whether there is a display or not.
        CheckScreenshotPath(options.ScreenshotPath);
        var platform = options.Platform ?? PlatformInfo.FromEnvironment(Environment.GetCommandLineArgs(), new SystemCalendarClock());
        if (options.TargetFps is { } fps)
        {
            platform.TargetFrameRate = fps;
        }

        var window = new PendingWindow(options.Width, options.Height);
        var runtime = new EngineRuntime(new EngineOptions
        {
            Backend = window,
            TimeSource = new StopwatchTimeSource(),
            Platform = platform,
            HookAssemblies = options.HookAssemblies,
            ContentRoot = options.ContentRoot,
            AudioDevice = options.AudioDevice ?? OpenAudio(),
        });
        var signals = options.CloseOnSignals ? new CloseSignals(runtime.RequestQuit) : null;
        try
        {
            try
            {
                options.Setup?.Invoke(runtime);
                runtime.Load();
            }
            catch (Exception e) when (e is not StartupException)
            {
                Log.Exception(e);
                return ExitFailed;
            }

            runtime.RequireScene(options.SceneName);
            var backend = window.Open(new RaylibBackendOptions
            {
                Width = options.Width,
                Height = options.Height,
                Title = options.Title,
                TargetFps = platform.TargetFrameRate > 0 ? platform.TargetFrameRate : 60,
            });
            platform.RefreshRate = backend.RefreshRate;
            return RunFrames(options, platform, runtime, backend);
        }
        finally
        {
            // Disposing the runtime closes the window and flushes the saves; signals stay handled until then.
            runtime.Dispose();
            signals?.Dispose();
        }
    }

    private static int RunFrames(WindowHostOptions options, PlatformInfo platform, EngineRuntime runtime, RaylibBackend backend)
    {
        try
        {
            runtime.Boot(options.SceneName);
            var frames = 0;
            while (options.MaxFrames is not { } max || frames < max)
            {
                FollowTargetFps(platform, backend);
                if (!runtime.Step())
                {
                    break;
                }

                frames++;
            }

            if (options.ScreenshotPath is { } path)
            {
                backend.SaveScreenshot(path);
                Log.Info($"Saved a screenshot of frame {backend.FrameCount} to {Path.GetFullPath(path)}.");
            }

            return ExitOk;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return ExitFailed;
        }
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

    // Raylib's audio device is never opened where the probe finds none.
    private static IAudioDevice OpenAudio() => AudioDeviceChoice.Open();
}
