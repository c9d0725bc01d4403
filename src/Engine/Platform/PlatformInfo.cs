namespace Korvu.Engine.Platform;

/// <summary>Facts about the device and where the application keeps its files.</summary>
public sealed class PlatformInfo
{
    public required string DataFolder { get; init; }

    public required string DeviceId { get; init; }

    public string ApplicationId { get; init; } = "com.korvu.crowdmerge";

    public int RefreshRate { get; set; } = 60;

    /// <summary>From the command line and environment. Placeholder until the platform layer lands.</summary>
    public static PlatformInfo FromEnvironment(string[] args, Timing.ICalendarClock calendar)
    {
        _ = args;
        _ = calendar;
        return new PlatformInfo { DataFolder = Path.Combine(Path.GetTempPath(), "korvu"), DeviceId = "dev" };
    }
}
