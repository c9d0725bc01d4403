using System.Diagnostics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Platform;
using Korvu.Engine.Timing;
using Korvu.Game.Boot;

namespace Korvu.App;

/// <summary>
/// Runs the game without a window: the host loop with a backend that draws nothing and a clock that advances a
/// sixtieth of a second a frame; a fixed number of frames as fast as it goes, or paced to real time until it quits.
/// </summary>
internal static class HeadlessRunner
{
    private const float FrameDelta = 1f / 60f;

    public static int Run(AppOptions options, PlatformInfo platform, string scene)
    {
        if (options.ScreenshotPath is not null)
        {
            Log.Warning("--screenshot needs a window; a headless run draws nothing, so no PNG is written.");
        }

        var clock = new ManualTimeSource();
        var pacer = new Pacer();
        return HostLoop.Run(new HostLoopOptions
        {
            SceneName = scene,
            Backend = new NullBackend(),
            Clock = clock,
            Platform = platform,
            MaxFrames = options.Frames,
            HookAssemblies = GameAssemblies.All,
            BeforeFrame = _ => clock.Advance(FrameDelta),
            AfterFrame = options.Frames is null ? _ => pacer.Wait() : null,
            Finished = (_, frames) => Log.Info($"Headless run ended after {frames} frames."),
        });
    }

    // Without a frame limit the run keeps to real time, as a window would.
    private sealed class Pacer
    {
        private readonly Stopwatch wall = Stopwatch.StartNew();
        private TimeSpan next;

        public void Wait()
        {
            next += TimeSpan.FromSeconds(FrameDelta);
            var wait = next - wall.Elapsed;
            if (wait > TimeSpan.Zero)
            {
                Thread.Sleep(wait);
            }
        }
    }
}
