/*
 * Drives HostLoop.Run from start to exit on a null backend and a manual clock, so a run takes no
 * real time and needs no window. The callbacks in HostLoopOptions append to one list, and that
 * list is compared whole, which checks the order of the phases as well as their presence. A second
 * test covers the early exit when the scene name is not registered.
 */
using Korvu.Engine.Platform;
using Korvu.Engine.Tests.Platform;

namespace Korvu.Engine.Tests.Hosting;

public sealed class HostLoopTests
{
    /// <summary>
    /// With (5, true, 1) the first pass sees FrameCount 0 and steps; the second sees 1 and asks to
    /// quit, so one frame is counted although five were allowed.
    /// </summary>
    [Theory]
    [InlineData(3, false, 3)]
    [InlineData(null, true, 1)]
    [InlineData(5, true, 1)]
    public void A_run_sets_up_opens_boots_steps_and_finishes_in_order(int? maxFrames, bool quitInSecondFrame, int expectedFrames)
    {
        using var folder = new TempFolder();
        var steps = new List<string>();
        var clock = new ManualTimeSource();
        var code = HostLoop.Run(new HostLoopOptions
        {
            SceneName = "Loop Scene",
            Backend = new NullBackend(),
            Clock = clock,
            Platform = new PlatformInfo { DataFolder = folder.Path, DeviceId = "loop" },
            MaxFrames = maxFrames,
            HookAssemblies = [],
            CloseOnSignals = false,
            Setup = _ =>
            {
                steps.Add("setup");
                // Registered during setup because the loop looks the scene up by name afterwards.
                SceneManager.Register("Loop Scene", _ => steps.Add("scene"));
            },
            Opening = _ => steps.Add("open"),
            BeforeFrame = runtime =>
            {
                clock.Advance(1 / 60.0);
                if (quitInSecondFrame && runtime.Clock.FrameCount == 1)
                {
                    runtime.RequestQuit();
                }
            },
            AfterFrame = _ => steps.Add("frame"),
            Finished = (_, frames) => steps.Add("finished " + frames),
        });

        Assert.Equal(HostLoop.ExitOk, code);
        string[] expected = ["setup", "open", "scene", .. Enumerable.Repeat("frame", expectedFrames), "finished " + expectedFrames];
        Assert.Equal(expected, steps);
    }

    [Fact]
    public void An_unknown_scene_stops_the_run_before_anything_opens()
    {
        using var folder = new TempFolder();
        var opened = false;
        var e = Assert.Throws<StartupException>(() => HostLoop.Run(new HostLoopOptions
        {
            SceneName = "Nowhere",
            Backend = new NullBackend(),
            Clock = new ManualTimeSource(),
            Platform = new PlatformInfo { DataFolder = folder.Path, DeviceId = "loop" },
            HookAssemblies = [],
            CloseOnSignals = false,
            Opening = _ => opened = true,
        }));

        Assert.Contains("There is no scene 'Nowhere'", e.Message, StringComparison.Ordinal);
        Assert.False(opened);
        // A failed start must leave no current runtime behind.
        Assert.Null(EngineRuntime.Current);
    }
}
