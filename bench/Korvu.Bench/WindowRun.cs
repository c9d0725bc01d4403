using System.Reflection;
using Korvu.Engine;
using Korvu.Engine.Platform;
using Korvu.Engine.Raylib;
using Korvu.Engine.Scenes;
using Korvu.Engine.Timing;

namespace Korvu.Bench;

/// <summary>
/// An engine on a real unthrottled 540 x 960 window with the wall clock, booted into a scene and stepped to a steady
/// state (window open, batches grown, meshes and fonts uploaded, the JIT warm), with a data folder of its own that
/// goes with it. KORVU_BENCH_SHOT=folder saves the warmed-up frame of a run that asks for it there, as "scene.png".
/// </summary>
internal sealed class WindowRun : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvu-bench", Guid.NewGuid().ToString("N"));

    /// <param name="build">Registers the scene under <paramref name="scene"/> first; null boots one the hooks register.</param>
    public WindowRun(string scene, Action<Scene>? build, int warmFrames, bool screenshot, Assembly[]? hookAssemblies = null, string? contentRoot = null)
    {
        Backend = new RaylibBackend(new RaylibBackendOptions { TargetFps = 0 });
        Runtime = new EngineRuntime(new EngineOptions
        {
            Backend = Backend,
            TimeSource = new StopwatchTimeSource(),
            HookAssemblies = hookAssemblies ?? [],
            ContentRoot = contentRoot,
            LogToFile = false,
            Platform = new PlatformInfo { DataFolder = folder, DeviceId = "bench" },
        });
        if (build is not null)
        {
            SceneManager.Register(scene, build);
        }

        Runtime.Boot(scene);
        for (var i = 0; i < warmFrames; i++)
        {
            Runtime.Step();
        }

        if (screenshot && Environment.GetEnvironmentVariable("KORVU_BENCH_SHOT") is { Length: > 0 } shot)
        {
            Backend.SaveScreenshot(Path.Combine(shot, scene + ".png"));
        }
    }

    public RaylibBackend Backend { get; }

    public EngineRuntime Runtime { get; }

    /// <summary>The App's content folder in the source tree the benchmark runs from.</summary>
    public static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "src", "App", "content");
            if (File.Exists(Path.Combine(dir.FullName, "Korvu.sln")) && Directory.Exists(content))
            {
                return content;
            }
        }

        throw new DirectoryNotFoundException("Run the benchmark from inside the source tree: src/App/content was not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
