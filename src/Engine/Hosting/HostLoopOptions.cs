using System.Reflection;
using Korvu.Engine.Audio;
using Korvu.Engine.Platform;
using Korvu.Engine.Timing;

namespace Korvu.Engine.Hosting;

/// <summary>What <see cref="HostLoop.Run"/> starts, on which backend and clock, and when it stops.</summary>
public sealed class HostLoopOptions
{
    /// <summary>The registered scene to boot into.</summary>
    public required string SceneName { get; init; }

    /// <summary>Draws and reads the platform; a stand-in that opens in <see cref="Opening"/> may take its place until then.</summary>
    public required IPlatformBackend Backend { get; init; }

    /// <summary>Real time: a stopwatch for a window, a clock the host advances for a headless run.</summary>
    public required ITimeSource Clock { get; init; }

    public required PlatformInfo Platform { get; init; }

    /// <summary>Stop after this many frames; null runs until the game quits or is closed.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where the load hooks (scene registration and the like) live; null searches every engine-referencing assembly.</summary>
    public IReadOnlyList<Assembly>? HookAssemblies { get; init; }

    /// <summary>The content folder; "content" next to the executable when absent.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Where sound goes; silent when absent.</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>Close on SIGTERM, SIGHUP and SIGINT as on a window close, so the saves are flushed (see <see cref="CloseSignals"/>).</summary>
    public bool CloseOnSignals { get; init; } = true;

    /// <summary>Runs after the engine exists and before the load hooks (register scenes and services here).</summary>
    public Action<EngineRuntime>? Setup { get; init; }

    /// <summary>Runs once the load hooks ran and the scene is known to exist, before the boot: a window opens here.</summary>
    public Action<EngineRuntime>? Opening { get; init; }

    /// <summary>Runs before each frame (a headless clock advances, a window follows the target frame rate).</summary>
    public Action<EngineRuntime>? BeforeFrame { get; init; }

    /// <summary>Runs after each frame (pacing a headless run to real time).</summary>
    public Action<EngineRuntime>? AfterFrame { get; init; }

    /// <summary>Runs once the last frame ran, before the engine stops (a screenshot of it).</summary>
    public Action<EngineRuntime, int>? Finished { get; init; }
}
