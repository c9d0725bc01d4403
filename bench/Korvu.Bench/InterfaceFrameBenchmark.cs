using BenchmarkDotNet.Attributes;
using Korvu.Engine;
using Korvu.Engine.Platform;
using Korvu.Engine.Raylib;
using Korvu.Engine.Timing;
using Korvu.Presentation.Samples;
using Korvu.RxSystem;

namespace Korvu.Bench;

/// <summary>
/// One real frame of the interface samples scene in the 540 x 960 window: a view with labels, buttons and a
/// running progress bar, and a window over it with a nine-slice panel and Vietnamese text with an inline sprite.
/// Needs a display (see <see cref="FrameBenchmark"/>); reads the App's content folder from the source tree.
/// </summary>
[Config(typeof(FrameBenchmark.Config))]
[MemoryDiagnoser]
public class InterfaceFrameBenchmark
{
    private EngineRuntime? runtime;
    private string? folder;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "korvu-bench", Guid.NewGuid().ToString("N"));
        var backend = new RaylibBackend(new RaylibBackendOptions { TargetFps = 0 });
        runtime = new EngineRuntime(new EngineOptions
        {
            Backend = backend,
            TimeSource = new StopwatchTimeSource(),
            HookAssemblies = [typeof(KorvuRx).Assembly, typeof(UiSamplesScene).Assembly],
            ContentRoot = FindContent(),
            LogToFile = false,
            Platform = new PlatformInfo { DataFolder = folder, DeviceId = "bench" },
        });
        runtime.Boot(UiSamplesScene.Name);

        // Steady state: the window has opened, fonts and sprites are loaded, the JIT is warm.
        for (var i = 0; i < 180; i++)
        {
            runtime.Step();
        }
    }

    [Benchmark(Description = "one interface frame")]
    public bool Frame() => runtime!.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime?.Dispose();
        if (folder is not null && Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string FindContent()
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
}
