using Korvu.Engine.Animation;
using Korvu.Engine.Objects;
using Korvu.ViewAnimSystem.Shared;

namespace Korvu.ViewAnimSystem;

/// <summary>
/// A view that scrubs the states of an animator by hand: the animator's own speed is 0, and each frame the view
/// plays the state at the normalized time it has reached. A reversal continues from the last normalized time, so
/// an open after a half-finished mirrored close takes only the remaining part of its duration.
/// </summary>
public partial class ViewAnimator : ViewAnim
{
    public Config m_config = new();

    private AnimatorScrubber? scrubber;

    /// <summary>The normalized time last written to the animator.</summary>
    public float CurrentNormalizedTime => scrubber?.NormalizedTime ?? 0f;

    private AnimatorScrubber Scrubber =>
        scrubber ??= new AnimatorScrubber(this, () => m_config.m_animator, ApplyOpenedPose, ApplyClosedPose);

    protected override void Awake()
    {
        base.Awake();
        AnimatorScrubber.Freeze(m_config.m_animator);
    }

    protected override void AnimateOpen(float duration, Dictionary<object, object>? parameters, Action? onFinished)
    {
        var config = m_config;
        Scrubber.Open(duration, m_ignoreTimeScale, config.m_stateNameOpen, config.m_mirrorOpenToClose, parameters, onFinished);
    }

    protected override void AnimateClose(float duration, Dictionary<object, object>? parameters, Action? onFinished)
    {
        var config = m_config;
        Scrubber.Close(
            duration,
            m_ignoreTimeScale,
            config.m_stateNameOpen,
            config.m_mirrorOpenToClose,
            config.m_stateNameClose,
            parameters,
            onFinished);
    }

    protected override void ApplyOpenedPose(Dictionary<object, object>? parameters) =>
        Scrubber.PoseOpened(m_config.m_stateNameOpen);

    protected override void ApplyClosedPose(Dictionary<object, object>? parameters)
    {
        var config = m_config;
        Scrubber.PoseClosed(config.m_stateNameOpen, config.m_mirrorOpenToClose, config.m_stateNameClose);
    }

    /// <summary>
    /// Routines stop with the object. A close cut off this way still completes, with its closed look; so does an
    /// open, with its opened look, else the view would stay opening and a later open would never finish.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        scrubber?.CompleteCutOff();
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        var animator = m_config.m_animator;
        m_config = m_config.Clone();
        if (source is ViewAnimator original && IsAlive(animator))
        {
            m_config.m_animator = FindCounterpart(original.Transform, Transform, animator) ?? animator;
        }

        // The copy shares the original's scrubber until here; it gets its own on first use.
        scrubber = null;
    }

    // The engine copies nested settings records shallowly: point the copy at the animator of its own tree.
    private static Animator? FindCounterpart(Transform sourceRoot, Transform copyRoot, Animator animator)
    {
        var path = new List<int>();
        for (var t = animator.Transform; !ReferenceEquals(t, sourceRoot); t = t.Parent)
        {
            if (t is null)
            {
                return null;
            }

            path.Add(t.GetSiblingIndex());
        }

        var at = copyRoot;
        for (var i = path.Count - 1; i >= 0; i--)
        {
            if (path[i] >= at.ChildCount)
            {
                return null;
            }

            at = at.GetChild(path[i]);
        }

        return at.GameObject.GetComponent<Animator>();
    }
}
