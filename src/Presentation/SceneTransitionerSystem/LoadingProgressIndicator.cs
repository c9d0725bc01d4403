using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.Engine.UI;

namespace Korvu.SceneTransitionerSystem;

/// <summary>
/// The loading bar: the displayed progress moves toward the set progress at a fixed rate on real time and lands
/// exactly on it, so a caller that waits for the bar to be full does not wait on a value a hair short of 1.
/// </summary>
public sealed class LoadingProgressIndicator : Behaviour
{
    /// <summary>The image whose fill shows the displayed progress (an image of type Filled).</summary>
    public Image? m_fill;

    /// <summary>Progress the bar covers per real second.</summary>
    public float m_fillRate = 1.5f;

    private float target;
    private float displayed;

    /// <summary>The progress last set, 0..1.</summary>
    public float Progress => target;

    /// <summary>What the bar shows now, 0..1.</summary>
    public float DisplayedProgress => displayed;

    /// <summary>Sets the progress (clamped to 0..1); the bar moves toward it, or jumps there when <paramref name="instant"/>.</summary>
    public void SetProgress(float progress, bool instant = false)
    {
        target = float.IsNaN(progress) ? 0f : Math.Clamp(progress, 0f, 1f);
        if (instant || m_fillRate <= 0f)
        {
            displayed = target;
        }

        ApplyFill();
    }

    protected override void Awake() => ApplyFill();

    protected override void Update()
    {
        if (displayed == target)
        {
            return;
        }

        var step = m_fillRate * Time.UnscaledDeltaTime;
        var gap = target - displayed;
        displayed = Math.Abs(gap) <= step ? target : displayed + (Math.Sign(gap) * step);
        ApplyFill();
    }

    private void ApplyFill()
    {
        if (IsAlive(m_fill))
        {
            m_fill.FillAmount = displayed;
        }
    }
}
