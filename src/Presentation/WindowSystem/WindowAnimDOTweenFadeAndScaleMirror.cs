/*
 * Runs a fade and a content scale side by side on the base class's sequence, and closes to the
 * same pose that an immediate close sets. No start pose is applied before an open, so the tweens
 * begin from whatever alpha and scale the window has then.
 */
using Korvu.Engine.Tweening;
using Korvu.Engine.UI;

namespace Korvu.WindowSystem;

/// <summary>A window that fades in while its content grows from <see cref="minScale"/> to <see cref="normalScale"/>, and back.</summary>
public sealed class WindowAnimDOTweenFadeAndScaleMirror : WindowAnimDOTween
{
    /// <summary>The rectangle scaled uniformly.</summary>
    public RectTransform? content;

    public float minScale = 0.9f;

    public float normalScale = 1f;

    public override void Reset()
    {
        base.Reset();
        content = FindContent();
    }

    private protected override void BuildOpen(Sequence sequence, float duration)
    {
        JoinFade(sequence, 1f, duration);
        // Skipped when the content is not alive; the fade still runs.
        JoinScale(sequence, content, normalScale, duration);
    }

    private protected override void BuildClose(Sequence sequence, float duration)
    {
        JoinFade(sequence, 0f, duration);
        JoinScale(sequence, content, minScale, duration);
    }

    private protected override void ApplyOpenedPose()
    {
        SetAlpha(1f);
        SetScale(content, normalScale);
    }

    private protected override void ApplyClosedPose()
    {
        SetAlpha(0f);
        SetScale(content, minScale);
    }
}
