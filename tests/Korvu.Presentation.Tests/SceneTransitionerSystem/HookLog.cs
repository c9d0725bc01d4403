/*
 * Subscribes to the start, done, end and progress hooks of a transitioner on its persistent,
 * one-shot, global and global one-shot layers, and gathers every firing in one list. Each handler
 * passes through Add, which stamps the entry with the rig's time and frame. List order is
 * therefore firing order, across layers as well as within one. Create it before starting the load,
 * since hooks that fired earlier are not recorded.
 */
using Korvu.SceneTransitionerSystem;

namespace Korvu.Presentation.Tests.SceneTransitionerSystem;

/// <summary>Records every hook of one transitioner on all four layers, with the real time and frame it fired at.</summary>
internal sealed class HookLog
{
    private readonly TransitionRig rig;
    private readonly SceneTransitioner transitioner;

    public HookLog(TransitionRig rig, SceneTransitioner transitioner)
    {
        this.rig = rig;
        this.transitioner = transitioner;
        var e = transitioner.Event;
        e.onLoadStart.AddListener(s => Add("event", "start", s));
        e.onLoadDone.AddListener(s => Add("event", "done", s));
        e.onTransitionEnd.AddListener(s => Add("event", "end", s));
        // The format keeps at most two decimals and drops trailing zeros, so 0.3 gives "0.3" and 1
        // gives "1". The invariant culture keeps the decimal point the same on every machine.
        e.onProgressChanged.AddListener(p => Add("event", "progress", p.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)));
        SceneTransitionerGlobalEvent.onLoadStart += s => Add("global", "start", s);
        SceneTransitionerGlobalEvent.onLoadDone += s => Add("global", "done", s);
        SceneTransitionerGlobalEvent.onTransitionEnd += s => Add("global", "end", s);
        SceneTransitionerGlobalEvent.onProgressChanged += p => Add("global", "progress", p.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
        // Arms the one-shot layers for the first load only. A test that wants them recorded again
        // must call ArmOnce itself after they have fired.
        ArmOnce();
    }

    public List<Entry> Entries { get; } = [];

    /// <summary>The hooks the persistent event saw, as "start:Target", "progress:0.3" and so on.</summary>
    public List<string> Sequence => [.. Entries.Where(x => x.Layer == "event").Select(x => $"{x.Hook}:{x.Value}")];

    /// <summary>
    /// Throws when nothing matches, so wait with Has first. Has accepts any layer, while this looks
    /// at the persistent one unless told otherwise.
    /// </summary>
    public Entry First(string hook, string layer = "event") => Entries.First(x => x.Hook == hook && x.Layer == layer);

    public bool Has(string hook) => Entries.Exists(x => x.Hook == hook);

    /// <summary>Adds the one-shot handlers of both one-shot layers for the next firing of each hook.</summary>
    public void ArmOnce()
    {
        // Handlers are added, not replaced, so a second call before a hook fires would record that
        // firing twice.
        var once = transitioner.EventOnce;
        once.onLoadStart += s => Add("once", "start", s);
        once.onLoadDone += s => Add("once", "done", s);
        once.onTransitionEnd += s => Add("once", "end", s);
        once.onProgressChanged += p => Add("once", "progress", p.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
        SceneTransitionerGlobalEventOnce.onLoadStart += s => Add("globalOnce", "start", s);
        SceneTransitionerGlobalEventOnce.onLoadDone += s => Add("globalOnce", "done", s);
        SceneTransitionerGlobalEventOnce.onTransitionEnd += s => Add("globalOnce", "end", s);
        SceneTransitionerGlobalEventOnce.onProgressChanged += p => Add("globalOnce", "progress", p.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Time and frame are read inside the handler, so they belong to the firing itself and not to
    /// the moment a test inspects the list.
    /// </summary>
    private void Add(string layer, string hook, string value) => Entries.Add(new Entry(layer, hook, value, rig.Now, rig.Frame));

    /// <summary>
    /// Value holds the scene name for start, done and end, and the formatted number for progress.
    /// </summary>
    internal sealed record Entry(string Layer, string Hook, string Value, double Time, int Frame);
}
