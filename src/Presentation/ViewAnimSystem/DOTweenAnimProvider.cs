using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.Engine.Tweening;

namespace Korvu.ViewAnimSystem;

/// <summary>
/// The look of a tween view: builds the open and close tweens and sets the instant poses. The view sets
/// <see cref="ignoreTimeScale"/> before each use; tweens then run on real time when it is true.
/// </summary>
public abstract class DOTweenAnimProvider : Behaviour
{
    public bool ignoreTimeScale = true;

    public static void SetIgnoreTimeScaleInternal(DOTweenAnimProvider provider, bool value)
    {
        ArgumentNullException.ThrowIfNull(provider);
        provider.ignoreTimeScale = value;
    }

    public abstract Tween ExecuteOpen(float duration, Dictionary<object, object>? parameters);

    public abstract void ExecuteOpenInstant(Dictionary<object, object>? parameters);

    public abstract Tween ExecuteClose(float duration, Dictionary<object, object>? parameters);

    public abstract void ExecuteCloseInstant(Dictionary<object, object>? parameters);

    /// <summary>Sets the look an open starts from, when the view was closed.</summary>
    public virtual void ResetBeforeExecuteOpenWhenViewClosed(Dictionary<object, object>? parameters)
    {
    }

    /// <summary>Sets the look a close starts from, when the view was opened.</summary>
    public virtual void ResetBeforeExecuteCloseWhenViewOpened(Dictionary<object, object>? parameters)
    {
    }

    protected static TweenSystem Tweens => EngineRuntime.RequireCurrent().Tweens;

    /// <summary>Puts <paramref name="tween"/> on the real-time clock when the provider ignores the time scale.</summary>
    protected Tween OnProviderClock(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        return ignoreTimeScale ? tween.SetClock(TweenClock.Unscaled) : tween;
    }

    /// <summary>A tween that only lasts <paramref name="duration"/>, for a provider missing its target.</summary>
    protected Tween Wait(float duration) => OnProviderClock(Tweens.CreateSequence().AppendInterval(Math.Max(0f, duration)));
}
