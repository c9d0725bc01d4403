using Korvu.Engine.Objects;
using Korvu.UI.ProgressSystem;
using EngineTime = Korvu.Engine.Timing.Time;

namespace Korvu.Presentation.Samples;

/// <summary>Walks a progressor from its minimum to its maximum over and over, so a sample bar never stands still.</summary>
public sealed class ProgressLoop : Behaviour
{
    public Progressor? progressor;

    /// <summary>Seconds from the minimum to the maximum.</summary>
    public float period = 3f;

    protected override void Update()
    {
        var target = progressor;
        if (!IsAlive(target) || period <= 0f)
        {
            return;
        }

        var min = target.MinValue;
        var span = target.MaxValue - min;
        if (span <= 0f)
        {
            return;
        }

        // Wrap rather than clamp: a long frame must not leave the bar parked at full.
        var next = target.Value + (EngineTime.DeltaTime * span / period);
        if (next >= min + span)
        {
            next = min + ((next - min) % span);
        }

        target.Value = next;
    }
}
