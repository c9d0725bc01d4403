using System.Globalization;
using Korvu.Engine.Hosting;
using Korvu.Engine.Objects;
using Korvu.UI.ProgressSystem;

namespace Korvu.Presentation.Tests.ProgressSystem;

/// <summary>A booted host with one progressor whose four events and one recording target write to <see cref="Trace"/>.</summary>
internal sealed class ProgressorRig : IDisposable
{
    public const float Delta = 0.25f;

    public ProgressorRig(Action<Progressor>? configure = null)
    {
        Host = new HeadlessHost(new HeadlessOptions { FrameDelta = Delta });
        Host.Boot();
        Progressor = new GameObject("Progressor").AddComponent<Progressor>();
        configure?.Invoke(Progressor);
        Target = Progressor.GameObject.AddComponent<RecordingTarget>();
        Target.Trace = Trace;
        Progressor.AddProgressTarget(Target);
        Progressor.OnValueChanged.AddListener(v => Note("value", v));
        Progressor.OnProgressChanged.AddListener(v => Note("progress", v));
        Progressor.OnAnimateValueChanged.AddListener(v => Note("animateValue", v));
        Progressor.OnAnimateProgressChanged.AddListener(v => Note("animateProgress", v));

        // The first frame replays the whole state; tests start after it.
        Host.StepFrames(1);
        Trace.Clear();
    }

    public HeadlessHost Host { get; }

    public Progressor Progressor { get; }

    public RecordingTarget Target { get; }

    /// <summary>Events as "name=number", target updates as "target".</summary>
    public List<string> Trace { get; } = [];

    public void Dispose() => Host.Dispose();

    private void Note(string name, float v) => Trace.Add(name + "=" + v.ToString("0.###", CultureInfo.InvariantCulture));
}
