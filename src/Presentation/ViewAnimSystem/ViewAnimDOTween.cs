/*
 * Plays a view's opening and closing as tweens made by a provider component. A request first lets
 * the provider reset the look when the view is at rest or fresh, then goes to the base class,
 * which moves the status and calls back into the animate or pose overrides here. Those overrides
 * share `currentTween` and clear it before they ask the provider for anything, so an old tween
 * cannot write over the new look.
 */
using Korvu.Engine.Objects;
using Korvu.Engine.Tweening;

namespace Korvu.ViewAnimSystem;

/// <summary>
/// A view whose look is a tween built by its <see cref="doTweenAnimProvider"/>. It holds at most one tween; a newer
/// request kills the running one without completing it, so a superseded animation never finishes its request.
/// </summary>
public class ViewAnimDOTween : ViewAnim
{
    public DOTweenAnimProvider? doTweenAnimProvider;

    private Tween? currentTween;

    /// <summary>The running tween, or null.</summary>
    public Tween? CurrentTween => currentTween is { IsActive: true } ? currentTween : null;

    public override void OpenWithOption(OpenOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        var status = GetViewStatus();
        // A view caught while closing is not reset, so the look does not jump to closed before it
        // reopens. A delayed request passes here twice, once when made and again when its delay
        // has run out.
        if (status is ViewStatus.Closed or ViewStatus.Null)
        {
            // The provider sets the closed look itself, so a fresh view skips the machine's own closed-look step.
            if (IsAlive(doTweenAnimProvider))
            {
                doTweenAnimProvider.ResetBeforeExecuteOpenWhenViewClosed(option.parameters);
            }

            SetViewStatus(ViewStatus.Closed);
        }

        base.OpenWithOption(option);
    }

    public override void CloseWithOption(CloseOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        var status = GetViewStatus();
        if (status is ViewStatus.Opened or ViewStatus.Null)
        {
            if (IsAlive(doTweenAnimProvider))
            {
                doTweenAnimProvider.ResetBeforeExecuteCloseWhenViewOpened(option.parameters);
            }

            // Closing a fresh view thus goes from Null through Opened to Closing; the base class
            // sees no Null and does not apply its opened pose.
            SetViewStatus(ViewStatus.Opened);
        }

        base.CloseWithOption(option);
    }

    protected override void AnimateOpen(float duration, Dictionary<object, object>? parameters, Action? onFinished)
    {
        KillCurrent();
        if (!PrepareProvider(out var provider))
        {
            // With no live provider the request still completes, at once, or the status would stay
            // at Opening.
            onFinished?.Invoke();
            return;
        }

        currentTween = OnViewClock(provider.ExecuteOpen(duration, parameters)).OnComplete(onFinished);
    }

    protected override void ApplyOpenedPose(Dictionary<object, object>? parameters)
    {
        KillCurrent();
        if (PrepareProvider(out var provider))
        {
            provider.ExecuteOpenInstant(parameters);
        }
    }

    protected override void AnimateClose(float duration, Dictionary<object, object>? parameters, Action? onFinished)
    {
        KillCurrent();
        if (!PrepareProvider(out var provider))
        {
            onFinished?.Invoke();
            return;
        }

        currentTween = OnViewClock(provider.ExecuteClose(duration, parameters)).OnComplete(onFinished);
    }

    protected override void ApplyClosedPose(Dictionary<object, object>? parameters)
    {
        KillCurrent();
        if (PrepareProvider(out var provider))
        {
            provider.ExecuteCloseInstant(parameters);
        }
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        // A copy holding the source's tween would kill the source's animation at its own first
        // request.
        currentTween = null;
    }

    protected override void OnDestroy() => KillCurrent();

    /// <summary>
    /// With the flag off, the tween keeps the clock the provider gave it.
    /// </summary>
    private Tween OnViewClock(Tween tween) => m_ignoreTimeScale ? tween.SetClock(TweenClock.Unscaled) : tween;

    private bool PrepareProvider([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out DOTweenAnimProvider? provider)
    {
        provider = doTweenAnimProvider;
        if (!IsAlive(provider))
        {
            provider = null;
            return false;
        }

        // Passed on at each use, so a changed flag takes effect from the next animation or pose.
        DOTweenAnimProvider.SetIgnoreTimeScaleInternal(provider, m_ignoreTimeScale);
        return true;
    }

    private void KillCurrent()
    {
        currentTween?.Kill(complete: false);
        currentTween = null;
    }
}
