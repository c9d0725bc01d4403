/*
 * Checks two timing rules of the running engine: what has already happened when Stopped is raised,
 * and how long a key press is reported. Both tests drive a HeadlessHost frame by frame; the first
 * also records callbacks in a Trace and shuts the host down by hand.
 */
using Korvu.Engine.Input;
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Host;

namespace Korvu.Engine.Tests;

public sealed class QuitTeardownTests
{
    // The save flushes once more on Stopped: whatever disable and destroy callbacks write at quit must come before it.
    [Fact]
    public void Stopped_comes_after_every_disable_and_destroy_callback_of_a_closed_window()
    {
        using var trace = Trace.Begin();
        var host = new HeadlessHost();
        host.Boot(_ =>
        {
            Probe("Scene");
            Obj.DontDestroyOnLoad(Probe("Kept"));
        });
        host.Step();
        var seen = new List<string>();
        // Copies the trace as it stands when Stopped is raised. Equality with the final trace then
        // proves that no callback was recorded later.
        void OnStopped() => seen.AddRange(trace.Events);
        EngineRuntime.Stopped += OnStopped;
        try
        {
            host.Runtime.RequestQuit();
            Assert.False(host.Step());
            // Disposed here rather than by a using declaration, because teardown must finish
            // before the assertions read the trace.
            host.Dispose();
        }
        finally
        {
            // Stopped is a static event, so a handler left attached would outlive this test.
            EngineRuntime.Stopped -= OnStopped;
        }

        Assert.Contains(seen, e => e.EndsWith("Scene.OnDestroy", StringComparison.Ordinal));
        Assert.Contains(seen, e => e.EndsWith("Kept.OnDestroy", StringComparison.Ordinal));
        Assert.Equal(trace.Events, seen);
    }

    [Fact]
    public void A_key_press_shows_in_the_next_frame_only()
    {
        using var host = new HeadlessHost();
        host.Boot();
        // The press waits for the next step: it reads as down during that frame and is gone after
        // the following one.
        host.Backend.KeyPress(Key.Alpha3);
        Assert.False(Keyboard.GetKeyDown(Key.Alpha3));
        host.Step();
        Assert.True(Keyboard.GetKeyDown(Key.Alpha3));
        Assert.False(Keyboard.GetKeyDown(Key.Alpha1));
        host.Step();
        Assert.False(Keyboard.GetKeyDown(Key.Alpha3));
        Assert.False(host.Runtime.Keyboard.GetKeyDown((Key)42));
    }
}
