using Korvu.Engine;

namespace Korvu.Game.Services.Kits;

/// <summary>
/// The switches of our own platform kits, which stand where the mobile platform's software kits would be. They
/// answer at once from local files; a test can make them never answer, to prove the start-up goes on without them.
/// Reset when an engine stops, so one run's switch never reaches the next.
/// </summary>
public static class PlatformKits
{
    static PlatformKits() => EngineRuntime.Stopped += Reset;

    /// <summary>False: start-ups, fetches and the ad kit's start never finish (a device whose services hang).</summary>
    public static bool Answering { get; set; } = true;

    private static void Reset() => Answering = true;
}
