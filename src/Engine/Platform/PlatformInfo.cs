using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Timing;

namespace Korvu.Engine.Platform;

/// <summary>Facts about the device and where the application keeps its files.</summary>
public sealed class PlatformInfo
{
    /// <summary>How long a network probe answer is reused; game code may ask every frame.</summary>
    private const long ProbeCacheMilliseconds = 2000;

    private readonly object probeGate = new();
    private NetworkReachability probed;
    private long probedAt = long.MinValue;

    /// <summary>Absolute path of the folder for saves, logs and the device id.</summary>
    public required string DataFolder { get; init; }

    /// <summary>A random id made once per data folder and kept across runs.</summary>
    public required string DeviceId { get; init; }

    public string ApplicationId { get; init; } = AppIdentity.Default.ApplicationId;

    /// <summary>The application's name as the player sees it (the window title).</summary>
    public string ProductName { get; init; } = AppIdentity.Default.Title;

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

    /// <summary>
    /// The data folder (created if missing) and the device id kept in it. A folder asked for (<paramref name="dataDir"/>,
    /// else <see cref="PlatformPaths.DataDirVariable"/>) must be usable; the default one, under the user's data directory,
    /// falls back with a warning to a private per-user folder under the temporary folder.
    /// </summary>
    /// <param name="dataDir">The folder given on the command line, or null.</param>
    /// <exception cref="StartupException">The folder asked for, or the default and its fallback, cannot be made or written.</exception>
    public static PlatformInfo FromEnvironment(string? dataDir, AppIdentity identity, ICalendarClock calendar) =>
        FromEnvironment(dataDir, identity, calendar, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="FromEnvironment(string?, AppIdentity, ICalendarClock)"/> with the environment lookup (and OS) passed in, for tests.</summary>
    public static PlatformInfo FromEnvironment(string? dataDir, AppIdentity identity, ICalendarClock calendar, Func<string, string?> environment, RuntimePlatform? platform = null) =>
        FromEnvironment(dataDir, identity, calendar, environment, platform, FolderAccess.ProblemWith);

    /// <param name="access">Says why a folder cannot be used, or null (tests stand in for a folder that refuses writes).</param>
    internal static PlatformInfo FromEnvironment(string? dataDir, AppIdentity identity, ICalendarClock calendar, Func<string, string?> environment, RuntimePlatform? platform, Func<string, string?> access)
    {
        ArgumentNullException.ThrowIfNull(identity);
        var os = platform ?? PlatformPaths.Current;
        var folder = ChooseDataFolder(dataDir, identity, environment, os, access);
        return new PlatformInfo
        {
            DataFolder = folder,
            DeviceId = DeviceIdentity.LoadOrCreate(folder, calendar),
            ApplicationId = identity.ApplicationId,
            ProductName = identity.Title,
            Os = os,
        };
    }

    private static string ChooseDataFolder(string? dataDir, AppIdentity identity, Func<string, string?> environment, RuntimePlatform os, Func<string, string?> access)
    {
        (string Folder, string Source)? chosen;
        try
        {
            chosen = PlatformPaths.ChosenDataFolder(dataDir, environment);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new StartupException($"The data folder given by {PlatformPaths.DataDirOption} or {PlatformPaths.DataDirVariable} is not a valid path: {FolderAccess.Reason(e.Message)}.", e);
        }

        if (chosen is var (asked, source))
        {
            return access(asked) is { } problem
                ? throw new StartupException($"The data folder {asked} (from {source}) cannot be used: {problem}.")
                : asked;
        }

        var folder = PlatformPaths.DefaultDataFolder(environment, os, identity.FolderName);
        if (access(folder) is not { } defaultProblem)
        {
            return folder;
        }

        var fallback = PrivateFolder.PathFor(environment, os);
        if (PrivateFolder.ProblemWith(fallback, access) is { } fallbackProblem)
        {
            throw new StartupException($"The data folder {folder} cannot be used ({defaultProblem}), nor the private one {fallback} ({fallbackProblem}); choose one with {PlatformPaths.DataDirOption}.");
        }

        Log.Warning($"The data folder {folder} cannot be used ({defaultProblem}); using {fallback} instead.");
        return fallback;
    }
}
