using Korvu.Engine.Logging;
using Korvu.Engine.Timing;

namespace Korvu.Engine.Platform;

/// <summary>Facts about the device and where the application keeps its files.</summary>
public sealed class PlatformInfo
{
    public const string DefaultApplicationId = "com.korvu.crowdmerge";

    /// <summary>How long a network probe answer is reused; game code may ask every frame.</summary>
    private const long ProbeCacheMilliseconds = 2000;

    private readonly object probeGate = new();
    private NetworkReachability probed;
    private long probedAt = long.MinValue;

    /// <summary>Absolute path of the folder for saves, logs and the device id.</summary>
    public required string DataFolder { get; init; }

    /// <summary>A random id made once per data folder and kept across runs.</summary>
    public required string DeviceId { get; init; }

    public string ApplicationId { get; init; } = DefaultApplicationId;

    public RuntimePlatform Os { get; init; } = PlatformPaths.Current;

    /// <summary>The display's refresh rate in Hz; the backend sets it.</summary>
    public int RefreshRate { get; set; } = 60;

    /// <summary>Frames per second the window host aims for; 0 or less means the display's refresh rate.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>When set, <see cref="InternetReachability"/> answers this instead of asking the network interfaces (tests, offline runs).</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>Whether the internet could be reachable, and how; a cheap read, refreshed every couple of seconds.</summary>
    public NetworkReachability InternetReachability
    {
        get
        {
            if (ReachabilityOverride is { } forced)
            {
                return forced;
            }

            lock (probeGate)
            {
                var now = Environment.TickCount64;
                if (probedAt == long.MinValue || now - probedAt >= ProbeCacheMilliseconds)
                {
                    probed = NetworkProbe.Probe();
                    probedAt = now;
                }

                return probed;
            }
        }
    }

    /// <summary>From the process's command line and environment: the data folder (created if missing) and the device id kept in it.</summary>
    public static PlatformInfo FromEnvironment(string[] args, ICalendarClock calendar) =>
        FromEnvironment(args, calendar, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="FromEnvironment(string[], ICalendarClock)"/> with the environment lookup (and OS) passed in, for tests.</summary>
    public static PlatformInfo FromEnvironment(IReadOnlyList<string> args, ICalendarClock calendar, Func<string, string?> environment, RuntimePlatform? platform = null)
    {
        var os = platform ?? PlatformPaths.Current;
        var folder = PlatformPaths.ResolveDataFolder(args, environment, os);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var fallback = Path.Combine(Path.GetTempPath(), PlatformPaths.AppFolder);
            Log.Warning($"The data folder {folder} could not be created ({e.Message}); using {fallback} instead.");
            folder = fallback;
            Directory.CreateDirectory(folder);
        }

        return new PlatformInfo
        {
            DataFolder = folder,
            DeviceId = DeviceIdentity.LoadOrCreate(folder, calendar),
            Os = os,
        };
    }
}
