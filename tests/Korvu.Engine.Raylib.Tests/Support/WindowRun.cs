using System.Runtime.CompilerServices;
using Korvu.Engine.Platform;
using Korvu.Engine.Scenes;
using Korvu.Engine.Timing;

namespace Korvu.Engine.Raylib.Tests.Support;

/// <summary>An engine on the shared window with a driven clock, booted into a fixture scene.</summary>
public sealed class WindowRun : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "korvu-window-tests", Guid.NewGuid().ToString("N"));
    private int shots;

    internal WindowRun(RaylibBackend backend, Action<Scene> build)
    {
        Backend = backend;
        Directory.CreateDirectory(folder);
        Runtime = new EngineRuntime(new EngineOptions
        {
            Backend = new SharedBackend(backend),
            TimeSource = Clock,
            HookAssemblies = [],
            LogToFile = false,
            Platform = new PlatformInfo { DataFolder = folder, DeviceId = "window-test" },
        });
        SceneManager.Register("Fixture", build);
        Runtime.Boot("Fixture");
    }

    public RaylibBackend Backend { get; }

    public EngineRuntime Runtime { get; }

    public ManualTimeSource Clock { get; } = new();

    /// <summary>A folder removed with the run.</summary>
    public string Folder => folder;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(1f / 60f);
            Assert.True(Runtime.Step());
        }
    }

    /// <summary>Saves the last frame through the backend and reads the PNG back; KORVU_TEST_SHOTS=folder keeps a copy to look at.</summary>
    public Screenshot Shot([CallerMemberName] string caller = "")
    {
        var path = Path.Combine(folder, $"shot{++shots}.png");
        Backend.SaveScreenshot(path);
        if (Environment.GetEnvironmentVariable("KORVU_TEST_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, $"{caller}-{Environment.TickCount64}-{shots}.png"), overwrite: true);
        }

        return Screenshot.Read(path);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the OS to clean; a test failing to tidy is not a failure.
        }
    }
}
