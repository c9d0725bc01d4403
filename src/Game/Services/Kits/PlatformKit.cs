namespace Korvu.Game.Services.Kits;

/// <summary>
/// The analytics and configuration platform's start-up: a dependency check that answers Available at once, as a finished task (there
/// is nothing to repair on this machine) and the default app. Never answers while <see cref="PlatformKits.Answering"/>
/// is off. Tests may force another outcome with <see cref="ForcedStatus"/> or make the call itself throw.
/// </summary>
public static class PlatformKit
{
    private static PlatformApp? defaultInstance;

    static PlatformKit() => Engine.EngineRuntime.Stopped += Reset;

    /// <summary>When set, the dependency check answers this instead of Available.</summary>
    public static DependencyStatus? ForcedStatus { get; set; }

    /// <summary>When set, starting the dependency check throws it.</summary>
    public static Exception? ThrowOnCheck { get; set; }

    /// <summary>The default app; made on first read.</summary>
    public static PlatformApp DefaultInstance => defaultInstance ??= new PlatformApp("[DEFAULT]");

    /// <summary>Checks (and would repair) the kit's dependencies.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        if (ThrowOnCheck is { } failure)
        {
            throw failure;
        }

        if (!PlatformKits.Answering)
        {
            return new TaskCompletionSource<DependencyStatus>().Task;
        }

        // Answered at once: a background answer would race the frames of a host whose clock runs faster than the wall.
        return Task.FromResult(ForcedStatus ?? DependencyStatus.Available);
    }

    private static void Reset()
    {
        ForcedStatus = null;
        ThrowOnCheck = null;
        defaultInstance = null;
    }
}
