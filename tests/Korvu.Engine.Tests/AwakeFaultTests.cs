/*
 * Checks what happens to a component whose `Awake` throws: it gets `OnDestroy` and no other
 * callback, while a second component on the same object lives on normally. The object is made in
 * one of four ways, then toggled, paused and destroyed. The probes note their callbacks in a
 * `Trace`, from which `Of` picks the events of one probe by name, and the host's `Fault` event
 * collects the component that failed.
 */
using Korvu.Engine.Tests.Support;
using static Korvu.Engine.Tests.Support.Host;

namespace Korvu.Engine.Tests;

public sealed class AwakeFaultTests
{
    /// <summary>Notes its Awake like any probe, then throws from it.</summary>
    private sealed class WakeFails : Probe
    {
        protected internal override void Awake()
        {
            // Noted before the throw, so the trace proves that `Awake` was entered.
            base.Awake();
            throw new InvalidOperationException("no wake");
        }
    }

    /// <summary>A probe on the same object, noted under its own name.</summary>
    private sealed class Neighbour : Probe
    {
        protected internal override void Awake()
        {
            // Set before the base call notes the event; otherwise this probe's `Awake` would not
            // be found under "Y.".
            Name = "Y";
            base.Awake();
        }
    }

    [Theory]
    [InlineData("boot")]
    [InlineData("frame")]
    [InlineData("activate")]
    [InlineData("instantiate")]
    public void A_component_whose_Awake_threw_gets_only_its_OnDestroy_and_its_neighbours_carry_on(string how)
    {
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        using var trace = Trace.Begin();
        using var host = new HeadlessHost();
        var faults = new List<object?>();
        // The context is kept, not the exception, to show later that the engine blames the failing
        // component itself.
        host.Runtime.Fault += (_, context) => faults.Add(context);
        host.Boot();
        GameObject go = null!;
        WakeFails failed = null!;
        void Make()
        {
            switch (how)
            {
                case "activate":
                    go = new GameObject("X");
                    // Adding the components while the object is inactive delays both `Awake` calls
                    // until `SetActive(true)`, so they run in one activation.
                    go.SetActive(false);
                    failed = go.AddComponent<WakeFails>();
                    go.AddComponent<Neighbour>();
                    go.SetActive(true);
                    break;
                case "instantiate":
                    var template = GameObject.CreateTemplate("X");
                    template.AddComponent<WakeFails>();
                    template.AddComponent<Neighbour>();
                    go = Obj.Instantiate(template);
                    // The instance's component, not the template's: only the instance wakes and
                    // throws.
                    failed = go.GetComponent<WakeFails>()!;
                    break;
                default:
                    go = new GameObject("X");
                    failed = go.AddComponent<WakeFails>();
                    go.AddComponent<Neighbour>();
                    break;
            }
        }

        if (how == "frame")
        {
            // `Update` runs each frame, but the object must be made once.
            var made = false;
            Probe("Maker").WhenUpdate = _ =>
            {
                if (!made)
                {
                    made = true;
                    Make();
                }
            };
        }
        else
        {
            Make();
        }

        // Two frames give `Start` and `Update` every chance to run, so their absence for the
        // failed component means something.
        host.Step();
        host.Step();

        // Neither toggling nor pausing brings a component that never finished waking to life.
        failed.Enabled = false;
        failed.Enabled = true;
        go.SetActive(false);
        go.SetActive(true);
        host.Backend.Raise(PlatformEvent.FocusLost);
        host.Step();
        Obj.Destroy(go);
        // The destruction is checked after one more frame has run.
        host.Step();

        Assert.Equal(["X.Awake", "X.OnDestroy"], Of(trace, "X."));
        Assert.False(failed.IsActiveAndEnabled);
        Assert.Contains("Y.Awake", Of(trace, "Y."));
        Assert.Contains("Y.Start", Of(trace, "Y."));
        Assert.Contains("Y.Update", Of(trace, "Y."));
        Assert.Contains("Y.Pause(true)", Of(trace, "Y."));
        Assert.Equal("Y.OnDestroy", Of(trace, "Y.")[^1]);
        // Exactly one fault: the later toggling must not run `Awake` again and throw a second
        // time.
        Assert.Equal([failed], faults);
        Assert.True(sink.Contains(LogLevel.Exception, "no wake"));
    }

    private static List<string> Of(Trace trace, string prefix)
    {
        var list = new List<string>();
        foreach (var e in trace.Events)
        {
            // Drops what stands before the first colon, so that events compare by name alone.
            // Without a colon `IndexOf` gives -1 and the whole text is kept.
            var what = e[(e.IndexOf(':') + 1)..];
            if (what.StartsWith(prefix, StringComparison.Ordinal))
            {
                list.Add(what);
            }
        }

        return list;
    }
}
