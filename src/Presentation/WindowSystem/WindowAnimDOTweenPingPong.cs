using Korvu.Engine.Tweening;
using Korvu.Engine.UI;

namespace Korvu.WindowSystem;

/// <summary>
/// A window whose content bounces past its full size when it opens and swells slightly before it shrinks when it
/// closes, on custom ease curves whose progress leaves 0..1. The alpha follows in-out-sine when there is a group.
/// </summary>
public sealed class WindowAnimDOTweenPingPong : WindowAnimDOTween
{
    /// <summary>The scale of a closed window.</summary>
    public const float ClosedScale = 0.22146f;

    /// <summary>The rectangle scaled uniformly.</summary>
    public RectTransform? content;

    /// <summary>Progress peaks at 1.144847 at 57.14 % of the time, dips to 0.95 at 80 % and settles at 1.</summary>
    public AnimationCurve openCurve = new(
        new Keyframe(0f, 0f),
        new Keyframe(0.5714f, 1.144847f),
        new Keyframe(0.8f, 0.95f),
        new Keyframe(1f, 1f));

    /// <summary>Progress first goes negative (-0.144847 at 42.86 % of the time), then reaches 1.</summary>
    public AnimationCurve closeCurve = new(
        new Keyframe(0f, 0f),
        new Keyframe(0.2f, 0.05f),
        new Keyframe(0.4286f, -0.144847f),
        new Keyframe(1f, 1f));

    public override void Reset()
    {
        base.Reset();
        content = FindContent();
    }

    private protected override void BuildOpen(Sequence sequence, float duration)
    {
        JoinScale(sequence, content, 1f, duration)?.SetEase(openCurve);
        JoinFade(sequence, 1f, duration)?.SetEase(Ease.InOutSine);
    }

    private protected override void BuildClose(Sequence sequence, float duration)
    {
        JoinScale(sequence, content, ClosedScale, duration)?.SetEase(closeCurve);
        JoinFade(sequence, 0f, duration)?.SetEase(Ease.InOutSine);
    }

    private protected override void ApplyOpenedPose()
    {
        SetScale(content, 1f);
        SetAlpha(1f);
    }

    private protected override void ApplyClosedPose()
    {
        SetScale(content, ClosedScale);
        SetAlpha(0f);
    }
}
