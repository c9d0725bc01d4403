using System.Reflection;
using Korvu.Engine.Audio;
using Korvu.Engine.Platform;

namespace Korvu.Engine.Hosting;

/// <summary>Settings of a <see cref="HeadlessHost"/>.</summary>
public sealed class HeadlessOptions
{
    /// <summary>Real seconds each frame advances by default.</summary>
    public float FrameDelta { get; init; } = 1f / 60f;

    /// <summary>Assemblies searched for load hooks; null searches every engine-referencing assembly, empty runs none.</summary>
    public IReadOnlyList<Assembly>? HookAssemblies { get; init; } = [];

    /// <summary>Platform facts; by default a fresh data folder under the temp folder, removed on dispose.</summary>
    public PlatformInfo? Platform { get; init; }

    /// <summary>The content folder Resources reads; "content" next to the test assembly when absent.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Where sound goes; silent when absent (a test may pass a device that records its calls).</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>
    /// Close on SIGTERM, SIGHUP and SIGINT as on a window close (see <see cref="CloseSignals"/>). Off by default:
    /// a test host must not take the test process's signals; a run that stands for the game turns it on.
    /// </summary>
    public bool CloseOnSignals { get; init; }

    public DateTime CalendarStart { get; init; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
}
