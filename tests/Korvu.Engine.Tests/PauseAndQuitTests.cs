/*
 * Drives a headless host frame by frame and compares the traced callbacks with literal lists,
 * covering how platform events and quit requests become pause and quit calls. An event raised on
 * the backend takes effect in the next Step, whose return value says whether the engine still
 * runs. Trace entries start with the frame number, so the expected strings check timing as well as
 * order. Trace.Begin comes before the host is booted, so callbacks made during boot are recorded
 * too.
 */
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Host;

namespace Korvu.Engine.Tests;

public sealed class PauseAndQuitTests
{
    /// <summary>
    /// Pause is a state, not an echo of events: FocusLost with Minimized gives one Pause(true), and
    /// FocusGained alone gives nothing. Quitting pauses first unless already paused, so FocusLost
    /// then CloseRequested adds only "2:A.Quit".
    /// </summary>
    [Theory]
    [InlineData(new[] { "FocusLost" }, new[] { "1:A.Pause(true)" }, true)]
    [InlineData(new[] { "Minimized" }, new[] { "1:A.Pause(true)" }, true)]
    [InlineData(new[] { "FocusLost,Minimized", "" }, new[] { "1:A.Pause(true)" }, true)]
    [InlineData(new[] { "FocusLost", "FocusGained" }, new[] { "1:A.Pause(true)", "2:A.Pause(false)" }, true)]
    [InlineData(new[] { "Minimized", "", "Restored,FocusGained" }, new[] { "1:A.Pause(true)", "3:A.Pause(false)" }, true)]
    [InlineData(new[] { "FocusGained" }, new string[0], true)]
    [InlineData(new[] { "CloseRequested" }, new[] { "1:A.Pause(true)", "1:A.Quit" }, false)]
    [InlineData(new[] { "FocusLost", "CloseRequested" }, new[] { "1:A.Pause(true)", "2:A.Quit" }, false)]
    [InlineData(new[] { "RequestQuit" }, new[] { "1:A.Pause(true)", "1:A.Quit" }, false)]
    [InlineData(new[] { "", "RequestQuit", "" }, new[] { "2:A.Pause(true)", "2:A.Quit" }, false)]
    public void Platform_events_map_to_pause_and_quit(string[] frames, string[] expected, bool running)
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot(_ => Probe("A"));
        var results = new List<bool>();
        // Each string is one frame, with its events separated by commas; an empty string raises
        // nothing but still steps.
        foreach (var frame in frames)
        {
            foreach (var name in frame.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                if (name == "RequestQuit")
                {
                    host.Runtime.RequestQuit();
                }
                else
                {
                    host.Backend.Raise(Enum.Parse<PlatformEvent>(name));
                }
            }

            results.Add(host.Step());
        }

        Assert.Equal(expected, trace.Events.Where(e => e.Contains("Pause") || e.Contains("Quit")));
        Assert.Equal(running, host.Runtime.IsRunning);
        Assert.Equal(running, results[^1]);
    }

    [Fact]
    public void Close_ends_the_loop_before_the_rest_of_its_frame_and_nothing_runs_after()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot(_ => Probe("A"));
        var quitting = 0;
        host.Runtime.Quitting += () => quitting++;
        host.Step();
        // Drops the entries from boot and frame 1, so the lists below hold only what closing
        // causes.
        trace.Clear();

        host.Backend.Raise(PlatformEvent.CloseRequested);
        Assert.False(host.Step());
        Assert.Equal(["2:A.Pause(true)", "2:A.Quit"], trace.Events);
        Assert.Equal(1, quitting);

        Assert.False(host.Step());
        host.StepFrames(3);
        // The four steps after the quit leave the frame counter at 2.
        Assert.Equal(2, Time.FrameCount);
        // Disposed here so that teardown can be checked; the using declaration disposes a second
        // time at the end of the scope.
        host.Dispose();
        Assert.Equal(["2:A.Pause(true)", "2:A.Quit", "2:A.OnDisable", "2:A.OnDestroy"], trace.Events);
        Assert.Equal(1, quitting);
    }

    [Fact]
    public void Disposing_a_running_engine_pauses_quits_and_destroys_everything()
    {
        using var trace = Trace.Begin();
        var host = new HeadlessHost();
        // Marked to survive scene loads, so this shows that disposal destroys such objects too.
        host.Boot(_ => Obj.DontDestroyOnLoad(Probe("A")));
        host.Step();
        trace.Clear();
        host.Dispose();
        Assert.Equal(["1:A.Pause(true)", "1:A.Quit", "1:A.OnDisable", "1:A.OnDestroy"], trace.Events);
        Assert.Null(EngineRuntime.Current);
    }

    [Fact]
    public void Pause_reaches_woken_components_of_active_objects_enabled_or_not()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot(_ =>
        {
            Probe("Enabled");
            Probe("Disabled").Enabled = false;
            Probe("Child", Probe("Parent").Transform);
            var off = Probe("Inactive");
            off.GameObject.SetActive(false);
        });
        trace.Clear();
        host.Backend.Raise(PlatformEvent.FocusLost);
        host.Step();
        // Parent comes before Child, and Inactive is absent because its object was switched off.
        Assert.Equal(
            ["1:Enabled.Pause(true)", "1:Disabled.Pause(true)", "1:Parent.Pause(true)", "1:Child.Pause(true)"],
            trace.Events.Where(e => e.Contains("Pause")));
    }
}
