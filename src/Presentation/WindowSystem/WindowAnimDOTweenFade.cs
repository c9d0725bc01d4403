/*
 * Supplies the base class with only the targets of a fade, alpha 1 for open and 0 for closed; each
 * tween heads there from the current alpha.
 */
using Korvu.Engine.Tweening;

namespace Korvu.WindowSystem;

/// <summary>A window that fades in and out.</summary>
public sealed class WindowAnimDOTweenFade : WindowAnimDOTween
{
    private protected override void BuildOpen(Sequence sequence, float duration) => JoinFade(sequence, 1f, duration);

    private protected override void BuildClose(Sequence sequence, float duration) => JoinFade(sequence, 0f, duration);

    private protected override void ApplyOpenedPose() => SetAlpha(1f);

    private protected override void ApplyClosedPose() => SetAlpha(0f);
}
