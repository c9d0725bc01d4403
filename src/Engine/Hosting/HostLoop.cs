using Korvu.Engine.Logging;

namespace Korvu.Engine.Hosting;

/// <summary>
/// The one loop every run of the game goes through; a window and a headless run differ only in the backend and
/// the clock they pass in. Order: the engine is made, close signals are taken, setup and the load hooks run, the
/// scene is checked, the backend opens, the scene boots, frames run until the game quits, is closed or reaches
/// its frame limit, the finish step runs, and the engine stops (flushing the saves).
/// </summary>
public static class HostLoop
{
    public const int ExitOk = 0;

    /// <summary>The setup, the load hooks, a frame or the finish step failed (logged).</summary>
    public const int ExitFailed = 1;

    /// <returns><see cref="ExitOk"/> after a clean run (also one ended by a close signal), else <see cref="ExitFailed"/>.</returns>
    /// <exception cref="StartupException">The scene is unknown or a setup check failed; nothing was opened.</exception>
    public static int Run(HostLoopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var runtime = new EngineRuntime(new EngineOptions
        {
            Backend = options.Backend,
            TimeSource = options.Clock,
            Platform = options.Platform,
            HookAssemblies = options.HookAssemblies,
            ContentRoot = options.ContentRoot,
            AudioDevice = options.AudioDevice,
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
            options.Opening?.Invoke(runtime);
            return RunFrames(options, runtime);
        }
        finally
        {
            // Stopping closes the backend and flushes the saves; signals stay handled until then.
            runtime.Dispose();
            signals?.Dispose();
        }
    }

    private static int RunFrames(HostLoopOptions options, EngineRuntime runtime)
    {
        try
        {
            runtime.Boot(options.SceneName);
            var frames = 0;
            while (options.MaxFrames is not { } max || frames < max)
            {
                options.BeforeFrame?.Invoke(runtime);
                if (!runtime.Step())
                {
                    break;
                }

                frames++;
                options.AfterFrame?.Invoke(runtime);
            }

            options.Finished?.Invoke(runtime, frames);
            return ExitOk;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return ExitFailed;
        }
    }
}
