/*
 * Fades one canvas group between alpha 0 and 1 for a view's open and close. The timed methods
 * return a tween toward the end alpha, while the instant methods and the two resets write alpha at
 * once and do nothing without a live group.
 */
using Korvu.Engine.Tweening;
using Korvu.Engine.UI;

namespace Korvu.ViewAnimSystem;

/// <summary>Fades a canvas group in on open and out on close.</summary>
public class FadeProvider : DOTweenAnimProvider
{
    public CanvasGroup? canvasGroup;

    /// <summary>Takes the canvas group on this object, as a fresh provider does.</summary>
    public void Reset() => canvasGroup = GetComponent<CanvasGroup>();

    public override Tween ExecuteOpen(float duration, Dictionary<object, object>? parameters) => FadeTo(1f, duration);

    public override void ExecuteOpenInstant(Dictionary<object, object>? parameters) => SetAlpha(1f);

    public override Tween ExecuteClose(float duration, Dictionary<object, object>? parameters) => FadeTo(0f, duration);

    public override void ExecuteCloseInstant(Dictionary<object, object>? parameters) => SetAlpha(0f);

    public override void ResetBeforeExecuteOpenWhenViewClosed(Dictionary<object, object>? parameters) => SetAlpha(0f);

    public override void ResetBeforeExecuteCloseWhenViewOpened(Dictionary<object, object>? parameters) => SetAlpha(1f);

    protected override void Awake()
    {
        // A group assigned beforehand is kept; the lookup only fills a gap.
        if (!IsAlive(canvasGroup))
        {
            Reset();
        }
    }

    /// <summary>
    /// Without a live group the result is a plain wait, so the caller still gets a tween of that
    /// length, with a negative duration counted as 0.
    /// </summary>
    private Tween FadeTo(float alpha, float duration) =>
        IsAlive(canvasGroup) ? OnProviderClock(Tweens.Fade(canvasGroup, alpha, duration)) : Wait(duration);

    private void SetAlpha(float alpha)
    {
        if (IsAlive(canvasGroup))
        {
            canvasGroup.Alpha = alpha;
        }
    }
}
