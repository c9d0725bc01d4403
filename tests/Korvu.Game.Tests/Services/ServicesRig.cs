using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Game.Services;
using Korvu.Game.Services.Kits;
using Korvu.Game.Tests.Support;
using Korvu.Tests.Shared;

namespace Korvu.Game.Tests.Services;

/// <summary>
/// A game host with the run's services built as the boot scene builds them, an optional remote configuration file
/// written first, and the analytics log of the day read back.
/// </summary>
internal sealed class ServicesRig : IDisposable
{
    public ServicesRig(string? remoteConfig = null, bool answering = true, bool awaitReady = true)
    {
        Rig = new GameRig();
        try
        {
            Prepare(remoteConfig, answering, awaitReady);
        }
        catch
        {
            Rig.Dispose();
            throw;
        }
    }

    private void Prepare(string? remoteConfig, bool answering, bool awaitReady)
    {
        if (remoteConfig is not null)
        {
            File.WriteAllText(Path.Combine(Rig.DataFolder, RemoteConfigKit.FileName), remoteConfig);
        }

        PlatformKits.Answering = answering;
        GameServices.EnsureBuilt(withEngineAnalytics: true);
        if (awaitReady)
        {
            // Past the fetch report of the configuration keys too; what a test then does is all the log holds.
            AwaitReady();
            Rig.Frames(10);
            Log.Sink.Clear();
        }
    }

    public GameRig Rig { get; }


    public LogCapture Log => Rig.Log;

    /// <summary>Steps until analytics has started and the remote fetch has ended.</summary>
    public void AwaitReady() => Rig.Host.RunUntil(
        () => AnalyticsManager.Instance?.InitStatus == AnalyticsInitStatus.InitSuccess
              && RemoteConfigManager.FetchConfigStatus is ConfigFetchStatus.FetchSuccess or ConfigFetchStatus.FetchFailed,
        20 * 60,
        $"analytics and remote configuration are ready (analytics {AnalyticsManager.Instance?.InitStatus}, platform {FirebaseManager.Instance.InitStatus}, remote {RemoteConfigManager.InitStatus} {RemoteConfigManager.FetchConfigStatus}; {string.Join(" / ", Log.Messages(LogLevel.Exception))})");

    /// <summary>Today's analytics log lines of <paramref name="channel"/> (every channel when null).</summary>
    public List<AnalyticsLogEntry> Lines(string? channel = AnalyticsKit.Channel) =>
        [.. AnalyticsLog.Read(AnalyticsLog.PathFor(Rig.DataFolder, EngineRuntime.RequireCurrent().Clock.Calendar.Now)).Where(e => channel is null || e.Channel == channel)];

    /// <summary>Names of today's events on <paramref name="channel"/>.</summary>
    public List<string> Events(string? channel = AnalyticsKit.Channel) => [.. Lines(channel).Where(e => e.Type == "event").Select(e => e.Name)];

    public IReadOnlyList<string> Errors => Log.Messages(LogLevel.Error);

    public void Dispose() => Rig.Dispose();
}
