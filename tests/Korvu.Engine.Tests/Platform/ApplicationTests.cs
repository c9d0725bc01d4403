/*
 * Checks that the static Application facade reads and changes the engine that a HeadlessHost has
 * booted. Focus events raised on the backend and a call to Application.Quit are each followed by a
 * host.Step before their effect is asserted. The last test boots nothing and expects an error
 * instead.
 */
using Korvu.Engine.Platform;

namespace Korvu.Engine.Tests.Platform;

public sealed class ApplicationTests
{
    private sealed class QuitRecorder : Behaviour
    {
        public int Quits { get; private set; }

        protected internal override void OnApplicationQuit() => Quits++;
    }

    [Fact]
    public void Facade_reads_the_running_engine()
    {
        using var host = new HeadlessHost().Boot();

        Assert.Equal(AppIdentity.Default.ApplicationId, Application.Identifier);
        Assert.Equal(host.Runtime.Platform.DataFolder, Application.DataPath);
        Assert.Equal(PlatformPaths.Current, Application.Platform);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.InternetReachability);

        // Changed after the first read, so the second read passes only if the facade asks the
        // engine again and keeps no earlier value.
        host.Runtime.Platform.ReachabilityOverride = NetworkReachability.NotReachable;
        Application.TargetFrameRate = 30;

        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
        Assert.Equal(30, host.Runtime.Platform.TargetFrameRate);
    }

    [Fact]
    public void Is_paused_follows_focus()
    {
        using var host = new HeadlessHost().Boot();

        host.Backend.Raise(PlatformEvent.FocusLost);
        host.Step();
        // Kept in a local because the value is gone once focus returns below.
        var whileAway = Application.IsPaused;
        host.Backend.Raise(PlatformEvent.FocusGained);
        host.Step();

        Assert.True(whileAway);
        Assert.False(Application.IsPaused);
    }

    [Fact]
    public void Quit_ends_the_loop_at_the_next_frame_with_quit_callbacks()
    {
        using var host = new HeadlessHost();
        QuitRecorder? recorder = null;
        host.Boot(_ => recorder = new GameObject("q").AddComponent<QuitRecorder>());
        host.Step();

        // The request takes effect in the next Step, which returns false and must have run the
        // quit callback exactly once.
        Application.Quit();
        var stepped = host.Step();

        Assert.False(stepped);
        Assert.False(host.Runtime.IsRunning);
        Assert.Equal(1, recorder!.Quits);
    }

    [Fact]
    public void Without_an_engine_the_facade_says_how_to_get_one()
    {
        // No host is booted here, so the facade has no engine to read from.
        var e = Assert.Throws<InvalidOperationException>(() => Application.DataPath);
        Assert.Contains("HeadlessHost", e.Message, StringComparison.Ordinal);
    }
}
