using Korvu.Engine.Tweening;
using Korvu.Engine.UI;
using Korvu.ViewAnimSystem;

namespace Korvu.ToastSystem;

/// <summary>
/// The look of a toast that closes over its whole display time: a close shows the message at once (also when it
/// supersedes an opening), holds it, and fades it out over the last <see cref="fadeOutDuration"/> seconds.
/// </summary>
public class ToastHoldFadeProvider : DOTweenAnimProvider
{
    public CanvasGroup? canvasGroup;

    /// <summary>Seconds of fading at the end of a close; a shorter close fades all the way.</summary>
    public float fadeOutDuration = 0.3f;

    public override Tween ExecuteOpen(float duration, Dictionary<object, object>? parameters) =>
        IsAlive(canvasGroup) ? OnProviderClock(Tweens.Fade(canvasGroup, 1f, duration)) : Wait(duration);

    public override void ExecuteOpenInstant(Dictionary<object, object>? parameters) => SetAlpha(1f);

    public override Tween ExecuteClose(float duration, Dictionary<object, object>? parameters)
    {
        if (!IsAlive(canvasGroup))
        {
            return Wait(duration);
        }

        canvasGroup.Alpha = 1f;
        var fade = Math.Clamp(fadeOutDuration, 0f, duration);
        var sequence = Tweens.CreateSequence().AppendInterval(duration - fade).Append(Tweens.Fade(canvasGroup, 0f, fade));
        return OnProviderClock(sequence);
    }

    public override void ExecuteCloseInstant(Dictionary<object, object>? parameters) => SetAlpha(0f);

    public override void ResetBeforeExecuteOpenWhenViewClosed(Dictionary<object, object>? parameters) => SetAlpha(0f);

    public override void ResetBeforeExecuteCloseWhenViewOpened(Dictionary<object, object>? parameters) => SetAlpha(1f);

    protected override void Awake()
    {
        if (!IsAlive(canvasGroup))
        {
            canvasGroup = GetComponent<CanvasGroup>();
        }
    }

    private void SetAlpha(float alpha)
    {
        if (IsAlive(canvasGroup))
        {
            canvasGroup.Alpha = alpha;
        }
    }
}
