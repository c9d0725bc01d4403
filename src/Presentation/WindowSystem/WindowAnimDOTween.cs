using System.Numerics;
using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.Tweening;
using Korvu.Engine.UI;

namespace Korvu.WindowSystem;

/// <summary>
/// Base of the tween animations of windows: at most one running tween or sequence, killed without completing by
/// every new call; on the real-time clock when the window ignores the time scale.
/// </summary>
public abstract class WindowAnimDOTween : WindowAnim
{
    /// <summary>The group whose alpha is animated.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>The running tween or sequence, or none.</summary>
    public Tween? currentTween;

    public override void Open(Window window, float duration, bool ignoreTimeScale, Dictionary<object, object>? parameters, Action? onFinished)
    {
        KillCurrent();
        BeforeOpen(window);
        var sequence = Tweens.CreateSequence();
        BuildOpen(sequence, duration);
        Run(sequence, duration, ignoreTimeScale, ApplyOpenEnd, onFinished);
    }

    public override void Close(Window window, float duration, bool ignoreTimeScale, Dictionary<object, object>? parameters, Action? onFinished)
    {
        KillCurrent();
        BeforeClose(window);
        var sequence = Tweens.CreateSequence();
        BuildClose(sequence, duration);
        Run(sequence, duration, ignoreTimeScale, ApplyCloseEnd, onFinished);
    }

    public override void OpenImmediate(Window window, Dictionary<object, object>? parameters)
    {
        KillCurrent();
        ApplyOpenedPose();
    }

    public override void CloseImmediate(Window window, Dictionary<object, object>? parameters)
    {
        KillCurrent();
        ApplyClosedPose();
    }

    /// <summary>Takes the canvas group of this object, and the child named "Content" (or "content") as the scaled content.</summary>
    public virtual void Reset() => canvasGroup = GetComponent<CanvasGroup>();

    private protected static TweenSystem Tweens => EngineRuntime.RequireCurrent().Tweens;

    /// <summary>The child rectangle named "Content", or else "content", of this object.</summary>
    private protected RectTransform? FindContent() =>
        (Transform.Find("Content") ?? Transform.Find("content"))?.GameObject.GetComponent<RectTransform>();

    private protected static void SetScale(RectTransform? target, float scale)
    {
        if (Obj.IsAlive(target))
        {
            target.LocalScale = new Vector3(scale);
        }
    }

    private protected void SetAlpha(float alpha)
    {
        if (Obj.IsAlive(canvasGroup))
        {
            canvasGroup.Alpha = alpha;
        }
    }

    /// <summary>Joins an alpha tween when there is a group; returns it for an ease of its own.</summary>
    private protected Tween? JoinFade(Sequence sequence, float to, float duration)
    {
        if (!Obj.IsAlive(canvasGroup))
        {
            return null;
        }

        var tween = Tweens.Fade(canvasGroup, to, duration);
        sequence.Join(tween);
        return tween;
    }

    private protected static Tween? JoinScale(Sequence sequence, RectTransform? target, float to, float duration)
    {
        if (!Obj.IsAlive(target))
        {
            return null;
        }

        var tween = Tweens.Scale(target.Transform, new Vector3(to), duration);
        sequence.Join(tween);
        return tween;
    }

    /// <summary>The start pose an animated open needs, given where the window came from.</summary>
    private protected virtual void BeforeOpen(Window window)
    {
    }

    private protected virtual void BeforeClose(Window window)
    {
    }

    private protected abstract void BuildOpen(Sequence sequence, float duration);

    private protected abstract void BuildClose(Sequence sequence, float duration);

    private protected abstract void ApplyOpenedPose();

    private protected abstract void ApplyClosedPose();

    /// <summary>The look an animated open ends in.</summary>
    private protected virtual void ApplyOpenEnd() => ApplyOpenedPose();

    /// <summary>The look an animated close ends in.</summary>
    private protected virtual void ApplyCloseEnd() => ApplyClosedPose();

    private void Run(Sequence sequence, float duration, bool ignoreTimeScale, Action endPose, Action? onFinished)
    {
        if (sequence.Duration < duration)
        {
            // Nothing to animate still takes the window's time.
            sequence.AppendInterval(duration - sequence.Duration);
        }

        if (ignoreTimeScale)
        {
            sequence.SetClock(TweenClock.Unscaled);
        }

        currentTween = sequence;
        sequence.OnComplete(() =>
        {
            currentTween = null;

            // Float sums can end a hair off the target; the end pose is exact.
            endPose();
            onFinished?.Invoke();
        });
    }

    private void KillCurrent()
    {
        currentTween?.Kill(complete: false);
        currentTween = null;
    }
}
