using Korvu.UI.ProgressSystem;

namespace Korvu.Presentation.Tests.ProgressSystem;

/// <summary>A target that notes each update, and throws when asked to.</summary>
internal sealed class RecordingTarget : ProgressTarget
{
    public List<string>? Trace { get; set; }

    public int Updates { get; private set; }

    public bool Throws { get; set; }

    public override void UpdateTarget(Progressor progressor)
    {
        Updates++;
        Trace?.Add("target");
        if (Throws)
        {
            throw new InvalidOperationException("target failed");
        }
    }
}
