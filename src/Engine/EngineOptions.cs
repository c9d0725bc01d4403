using System.Reflection;
using Korvu.Engine.Audio;
using Korvu.Engine.Hosting;
using Korvu.Engine.Platform;
using Korvu.Engine.Timing;

namespace Korvu.Engine;

/// <summary>What a host hands the runtime: its clocks, its backend and where load-time hooks live.</summary>
public sealed class EngineOptions
{
    /// <summary>Real time; a stopwatch by default, a manual source in the headless host.</summary>
    public ITimeSource? TimeSource { get; init; }

    public ICalendarClock? Calendar { get; init; }

    public IPlatformBackend? Backend { get; init; }

    /// <summary>Where to look for <see cref="RunOnLoadAttribute"/> hooks; by default every loaded assembly that references the engine, and what they reference.</summary>
    public IReadOnlyList<Assembly>? HookAssemblies { get; init; }

    /// <summary>Data folder, device id and the like; made from the process's command line and environment when absent.</summary>
    public PlatformInfo? Platform { get; init; }

    /// <summary>The content folder Resources reads; "content" next to the executable when absent.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Where sound is heard; a <see cref="SilentAudioDevice"/> when absent.</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>Whether the log also goes to logs/korvu.log in the data folder while the engine runs.</summary>
    public bool LogToFile { get; init; } = true;
}
