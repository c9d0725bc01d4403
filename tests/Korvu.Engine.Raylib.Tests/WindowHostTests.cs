using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Platform;
using Korvu.Engine.Raylib.Tests.Support;
using Korvu.Engine.Rendering;
using Korvu.Engine.Scenes;
using Camera = Korvu.Engine.Rendering.Camera;
using Color = Korvu.Engine.Rendering.Color;

namespace Korvu.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowHostTests(WindowFixture window)
{
    [SkippableTheory]
    [InlineData("Counted", 3, 0, WindowHost.ExitOk, 3)]
    [InlineData("Counted", null, 2, WindowHost.ExitOk, 2)]
    [InlineData("Nowhere", 3, 0, WindowHost.ExitFailed, 0)]
    public void Runs_until_the_frame_limit_or_a_quit_and_saves_the_last_frame(string scene, int? maxFrames, int quitAt, int exitCode, int updates)
    {
        var folder = Path.Combine(Path.GetTempPath(), "korvu-host-tests", Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(folder, "shots", "last.png");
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
                Assert.Equal(Color.Red, pixels[270, 480]);
            }
            else
            {
                Assert.False(File.Exists(shot));
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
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
            if (++Updates == QuitAt)
            {
                Application.Quit();
            }
        }
    }
}
