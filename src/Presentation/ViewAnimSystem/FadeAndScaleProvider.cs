/*
 * Fades a canvas group and scales a content rect together for a view's open and close. The
 * animated methods build one sequence holding both tweens, the instant ones write an end pose
 * directly, and the two reset methods write the pose an animation starts from. Either target may
 * be missing: its part is skipped and the sequence still lasts the requested time.
 */
using System.Numerics;
using Korvu.Engine.Tweening;
using Korvu.Engine.UI;

namespace Korvu.ViewAnimSystem;

/// <summary>Fades a canvas group while scaling its content: in from <see cref="minScale"/> to <see cref="normalScale"/>, out on to <see cref="maxScale"/>.</summary>
public class FadeAndScaleProvider : DOTweenAnimProvider
{
    public CanvasGroup? canvasGroup;

    public RectTransform? content;

    public float minScale = 0.9f;

    public float normalScale = 1f;

    public float maxScale = 1.1f;

    /// <summary>Takes the canvas group on this object and the child named "Content" (else "content"), as a fresh provider does.</summary>
    public void Reset()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        var child = Transform.Find("Content") ?? Transform.Find("content");
        content = child?.GameObject.GetComponent<RectTransform>();
    }

    public override Tween ExecuteOpen(float duration, Dictionary<object, object>? parameters) => FadeAndScale(1f, normalScale, duration);

    public override void ExecuteOpenInstant(Dictionary<object, object>? parameters) => Set(1f, normalScale);

    public override Tween ExecuteClose(float duration, Dictionary<object, object>? parameters) => FadeAndScale(0f, maxScale, duration);

    /// <summary>
    /// Scale goes to 0 here, while an animated close ends at maxScale; the reset before an open
    /// writes minScale, so the content then grows from there and not from 0.
    /// </summary>
    public override void ExecuteCloseInstant(Dictionary<object, object>? parameters) => Set(0f, 0f);

    public override void ResetBeforeExecuteOpenWhenViewClosed(Dictionary<object, object>? parameters) => Set(0f, minScale);

    public override void ResetBeforeExecuteCloseWhenViewOpened(Dictionary<object, object>? parameters) => Set(1f, normalScale);

    protected override void Awake()
    {
        // The lookup runs only when both targets are missing; with one assigned, the other stays
        // empty and is not animated.
        if (!IsAlive(canvasGroup) && !IsAlive(content))
        {
            Reset();
        }
    }

    private Tween FadeAndScale(float alpha, float scale, float duration)
    {
        var sequence = Tweens.CreateSequence();
        if (IsAlive(canvasGroup))
        {
            sequence.Join(Tweens.Fade(canvasGroup, alpha, duration));
        }

        if (IsAlive(content))
        {
            sequence.Join(Tweens.Scale(content.Transform, new Vector3(scale), duration));
        }

        // With neither target alive the sequence is empty, so a duration of 0.5 appends an
        // interval of 0.5 and the tween still lasts as long as asked.
        if (sequence.Duration < duration)
        {
            sequence.AppendInterval(duration - sequence.Duration);
        }

        return OnProviderClock(sequence);
    }

    private void Set(float alpha, float scale)
    {
        if (IsAlive(canvasGroup))
        {
            canvasGroup.Alpha = alpha;
        }

        if (IsAlive(content))
        {
            content.LocalScale = new Vector3(scale);
        }
    }
}
