/*
 * Runs the window host from start to finish and checks what it leaves behind: an exit code, a
 * number of updates and a saved screenshot. A tiny scene with a red-clearing camera and a frame
 * counter stands in for a game, and the counter can ask the application to quit. The count lives
 * in a static property, so it must be reset before a run and can still be read once the host has
 * returned. A second group of cases gives the host bad options and expects a startup error before
 * the scene is built.
 */
using System.Numerics;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.Engine.Platform;
using Korvu.Engine.Raylib.Tests.Support;
using Korvu.Engine.Rendering;
using Korvu.Engine.Scenes;
using Camera = Korvu.Engine.Rendering.Camera;
using Color = Korvu.Engine.Rendering.Color;

namespace Korvu.Engine.Raylib.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so classes sharing this fixture do not
/// compete for its window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowHostTests(WindowFixture window)
{
    /// <summary>
    /// With a limit of 3 and quitAt 0 the counter never asks to quit, so the limit ends the run
    /// after 3 updates. With no limit, the quit during update 2 is the only thing that ends it.
    /// </summary>
    [SkippableTheory]
    [InlineData("Counted", 3, 0, WindowHost.ExitOk, 3)]
    [InlineData("Counted", null, 2, WindowHost.ExitOk, 2)]
    public void Runs_until_the_frame_limit_or_a_quit_and_saves_the_last_frame(string scene, int? maxFrames, int quitAt, int exitCode, int updates)
    {
        var folder = Path.Combine(Path.GetTempPath(), "korvu-host-tests", Guid.NewGuid().ToString("N"));
        // The test does not create the "shots" folder, so reading the picture back also proves
        // that the run made it.
        var shot = Path.Combine(folder, "shots", "last.png");
        // The counter is static and outlives a case, so a leftover value would shift both the
        // expected total and the frame that quits.
        FrameCounter.Updates = 0;
        try
        {
            var code = window.WithoutSharedWindow(() => WindowHost.Run(new WindowHostOptions
            {
                SceneName = scene,
                MaxFrames = maxFrames,
                ScreenshotPath = shot,
                Platform = new PlatformInfo { DataFolder = folder, DeviceId = "host-test" },
                HookAssemblies = [],
                Setup = _ => SceneManager.Register("Counted", _ => Build(quitAt)),
            }));

            Assert.Equal(exitCode, code);
            Assert.Equal(updates, FrameCounter.Updates);
            if (exitCode == WindowHost.ExitOk)
            {
                var pixels = Screenshot.Read(shot);
                Assert.Equal((540, 960), (pixels.Width, pixels.Height));
                // Nothing in the scene has a renderer, so the centre pixel holds the camera's
                // clear colour.
                Assert.Equal(Color.Red, pixels[270, 480]);
            }
            else
            {
                Assert.False(File.Exists(shot));
            }
        }
        finally
        {
            // A run that fails early may not have created the folder, and deleting a missing one
            // would throw and hide the real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    // Told before the display check, so these hold on a machine without a display too.
    [Theory]
    [InlineData("Nowhere", null, "There is no scene 'Nowhere' (registered: 'Counted')")]
    [InlineData("Counted", "last.jpg", "should end in .png")]
    [InlineData("Counted", "blocker/last.png", "cannot be written to")]
    public void A_start_that_cannot_work_throws_a_one_line_error_before_any_window_opens(string scene, string? shot, string message)
    {
        var folder = Path.Combine(Path.GetTempPath(), "korvu-host-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // A plain file takes the name that "blocker/last.png" needs for a directory, so that path
        // cannot be written.
        File.WriteAllText(Path.Combine(folder, "blocker"), "a file where a folder should be");
        var built = 0;
        try
        {
            var e = Assert.Throws<StartupException>(() => WindowHost.Run(new WindowHostOptions
            {
                SceneName = scene,
                MaxFrames = 1,
                ScreenshotPath = shot is null ? null : Path.Combine(folder, shot),
                Platform = new PlatformInfo { DataFolder = folder, DeviceId = "host-test" },
                HookAssemblies = [],
                Setup = _ => SceneManager.Register("Counted", _ => built++),
            }));

            Assert.Contains(message, e.Message);
            Assert.DoesNotContain('\n', e.Message);
            // The scene callback would have raised this count, so zero shows that the error came
            // before the scene was built.
            Assert.Equal(0, built);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Build(int quitAt)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -5);
        camera.ClearColor = Color.Red;
        new GameObject("counter").AddComponent<FrameCounter>().QuitAt = quitAt;
    }

    private sealed class FrameCounter : Behaviour
    {
        public static int Updates { get; set; }

        public int QuitAt { get; set; }

        protected override void Update()
        {
            // The count goes up before the comparison, so QuitAt 2 quits during the second update,
            // and 0 matches no update of these short runs.
            if (++Updates == QuitAt)
            {
                Application.Quit();
            }
        }
    }
}
