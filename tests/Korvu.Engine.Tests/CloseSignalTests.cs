/*
 * Checks how CloseSignals answers termination signals: the first is cancelled and turned into one
 * close request, and a second one arriving while closing keeps its default action. One test passes
 * hand-made contexts straight to Handle, while the other calls it from a second thread against a
 * running headless host and looks for the shutdown in the next Step.
 */
using System.Runtime.InteropServices;
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Host;

namespace Korvu.Engine.Tests;

public sealed class CloseSignalTests
{
    public static TheoryData<PosixSignal, PosixSignal> Pairs => new()
    {
        { PosixSignal.SIGTERM, PosixSignal.SIGTERM },
        { PosixSignal.SIGHUP, PosixSignal.SIGINT },
        { PosixSignal.SIGINT, PosixSignal.SIGTERM },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_first_signal_asks_once_for_a_close_and_a_second_while_closing_keeps_the_default_end(PosixSignal first, PosixSignal second)
    {
        var requests = 0;
        using var signals = new CloseSignals(() => Interlocked.Increment(ref requests));
        Assert.False(signals.Closing);

        var one = new PosixSignalContext(first);
        signals.Handle(one);
        Assert.True(one.Cancel);
        Assert.True(signals.Closing);
        Assert.Equal(1, requests);

        // Cancel starts as true so that the check below proves Handle sets it to false. A new
        // context already holds false.
        var two = new PosixSignalContext(second) { Cancel = true };
        signals.Handle(two);
        Assert.False(two.Cancel);
        Assert.Equal(1, requests);
    }

    [Fact]
    public void A_signal_from_another_thread_closes_at_the_next_frame_with_pause_before_quit()
    {
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        host.Boot(_ => Probe("A"));
        using var signals = new CloseSignals(host.Runtime.RequestQuit);
        Assert.True(host.Step());
        trace.Clear();

        // Signal handlers run on a thread of their own.
        var handler = new Thread(() => signals.Handle(new PosixSignalContext(PosixSignal.SIGTERM)));
        handler.Start();
        // Joining first means the request has been made before the next Step, so the result does
        // not depend on thread timing.
        handler.Join();

        Assert.False(host.Step());
        Assert.Equal(["2:A.Pause(true)", "2:A.Quit"], trace.Events);
        Assert.False(host.Runtime.IsRunning);
    }
}
