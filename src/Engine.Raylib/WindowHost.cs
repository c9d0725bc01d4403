using Korvu.Engine.Audio;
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

    /// <returns><see cref="ExitOk"/> after a clean run, else <see cref="ExitFailed"/>.</returns>
    /// <exception cref="DisplayUnavailableException">There is no display; nothing was started.</exception>
    public static int Run(WindowHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var platform = options.Platform ?? PlatformInfo.FromEnvironment(Environment.GetCommandLineArgs(), new SystemCalendarClock());
        if (options.TargetFps is { } fps)
        {
            platform.TargetFrameRate = fps;
        }

        var backend = new RaylibBackend(new RaylibBackendOptions
        {
            Width = options.Width,
            Height = options.Height,
            Title = options.Title,
            TargetFps = platform.TargetFrameRate > 0 ? platform.TargetFrameRate : 60,
        });

        EngineRuntime runtime;
        try
        {
            runtime = new EngineRuntime(new EngineOptions
            {
                Backend = backend,
                TimeSource = new StopwatchTimeSource(),
                Platform = platform,
                HookAssemblies = options.HookAssemblies,
                ContentRoot = options.ContentRoot,
                AudioDevice = options.AudioDevice ?? OpenAudio(),
            });
        }
        catch
        {
            backend.Dispose();
            throw;
        }

        // Disposing the runtime closes the window too.
        using (runtime)
        {
            try
            {
                options.Setup?.Invoke(runtime);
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
