using System.Reflection;
using Korvu.Engine.Audio;
using Korvu.Engine.Platform;

namespace Korvu.Engine.Raylib;

/// <summary>What <see cref="WindowHost.Run"/> starts and when it stops.</summary>
public sealed class WindowHostOptions
{
    /// <summary>The registered scene to boot into.</summary>
    public required string SceneName { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where to write a PNG of the last frame when the run ends; null writes none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Data folder, device id and frame-rate target; made from the command line and environment when absent.</summary>
    public PlatformInfo? Platform { get; init; }

    /// <summary>Initial frames per second (stored as the platform's target, which game code may change while running);
    /// null keeps the platform's target. A target of 0 or less means the display's refresh rate.</summary>
    public int? TargetFps { get; init; }

    /// <summary>Where the load hooks (scene registration and the like) live; null searches every engine-referencing assembly.</summary>
    public IReadOnlyList<Assembly>? HookAssemblies { get; init; }

    /// <summary>The content folder; "content" next to the executable when absent.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Where sound goes; silent when absent.</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>Runs after the engine exists and before the first scene is built (register scenes and services here).</summary>
    public Action<EngineRuntime>? Setup { get; init; }

    /// <summary>Close on SIGTERM, SIGHUP and SIGINT as on a window close, so the saves are flushed (see <see cref="Hosting.CloseSignals"/>).</summary>
    public bool CloseOnSignals { get; init; } = true;

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = AppIdentity.Default.Title;
}
