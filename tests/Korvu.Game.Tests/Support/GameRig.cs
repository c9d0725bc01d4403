using Korvu.Engine.Hosting;
using Korvu.Engine.Platform;
using Korvu.Game.Boot;
using Korvu.Game.Services;
using Korvu.SaveGameSystem;
using Korvu.Tests.Shared;

namespace Korvu.Game.Tests.Support;

/// <summary>
/// A booted headless host with the game's load hooks on a data folder of its own, a log capture, and a restart that
/// stops the engine (which flushes the save) and opens a new host on the same folder.
/// </summary>
internal sealed class GameRig : IDisposable
{
    public const float Delta = RxHost.Delta;

    private readonly DateTime calendarStart;

    /// <summary>The ad settings of a rig that names none: no ad service, so a test installs the one it scripts.</summary>
    public const string NoAdsServiceSettings = """{"service":"none"}""";

    public GameRig(DateTime? calendarStart = null, string adsSettings = NoAdsServiceSettings)
    {
        this.calendarStart = calendarStart ?? new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);
        DataFolder = Path.Combine(Path.GetTempPath(), "korvu-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(Path.Combine(DataFolder, AdsSettings.FileName), adsSettings);
        LogOut();
        Log = new LogCapture();
        Host = Open();
    }

    public string DataFolder { get; }

    public HeadlessHost Host { get; private set; }

    public LogCapture Log { get; }

    public void Frames(int count) => Host.StepFrames(count);

    /// <summary>Stops the engine as a quit does, then opens a new host on the same data folder and logs in again.</summary>
    public void Restart(Action? whileStopped = null)
    {
        Host.Dispose();
        whileStopped?.Invoke();
        LogOut();
        Host = Open();
    }

    public void Dispose()
    {
        LogOut();
        Host.Dispose();
        Log.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A writer still holds a file; the temp folder is cleaned by the system.
        }
    }

    private static void LogOut()
    {
        if (SaveGame.IsLoggedIn(SaveGame.DefaultDatabaseId))
        {
            SaveGame.Logout();
        }
    }

    private HeadlessHost Open()
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            FrameDelta = Delta,
            HookAssemblies = GameAssemblies.All,
            CalendarStart = calendarStart,
            Platform = new PlatformInfo
            {
                DataFolder = DataFolder,
                DeviceId = "game-tests",
                ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork,
            },
        });
        host.Boot();
        host.Step();
        return host;
    }
}
