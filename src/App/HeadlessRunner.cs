using System.Diagnostics;
using System.Reflection;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Platform;

namespace Korvu.App;

/// <summary>
/// Runs the game without a window: a fixed number of frames as fast as it goes, or paced to 60 Hz until it quits.
/// SIGTERM, SIGHUP and SIGINT close it as a window close would, with the save flushes, and exit code 0.
/// </summary>
internal static class HeadlessRunner
{
    private const float FrameDelta = 1f / 60f;

    public static int Run(AppOptions options, PlatformInfo platform, string scene, IReadOnlyList<Assembly> hookAssemblies)
    {
        if (options.ScreenshotPath is not null)
        {
            Log.Warning("--screenshot needs a window; a headless run draws nothing, so no PNG is written.");
        }

        using var host = new HeadlessHost(new HeadlessOptions { Platform = platform, HookAssemblies = hookAssemblies, FrameDelta = FrameDelta, CloseOnSignals = true });
        host.Boot(scene);
        if (options.Frames is { } frames)
        {
            host.StepFrames(frames);
        }
        else
        {
            var clock = Stopwatch.StartNew();
            var next = TimeSpan.Zero;
            while (host.Step())
            {
                next += TimeSpan.FromSeconds(FrameDelta);
                var wait = next - clock.Elapsed;
                if (wait > TimeSpan.Zero)
                {
                    Thread.Sleep(wait);
                }
            }
        }

        Log.Info($"Headless run ended after {host.Clock.FrameCount} frames.");
        return 0;
    }
}
