using System.Collections;
using Korvu.Engine.Animation;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.Timing;

namespace Korvu.ViewAnimSystem;

/// <summary>
/// A view that scrubs the states of an animator by hand: the animator's own speed is 0, and each frame the view
/// plays the state at the normalized time it has reached. A reversal continues from the last normalized time, so
/// an open after a half-finished mirrored close takes only the remaining part of its duration.
/// </summary>
public partial class ViewAnimator : ViewAnim
{
    public Config m_config = new();

    private Coroutine? openRoutine;
    private Coroutine? closeRoutine;
    private Dictionary<object, object>? openParameters;
    private Action? openOnFinished;
    private Dictionary<object, object>? closeParameters;
    private Action? closeOnFinished;
    private float currentNormalizedTime;

    /// <summary>The normalized time last written to the animator.</summary>
    public float CurrentNormalizedTime => currentNormalizedTime;

    protected override void Awake()
    {
        base.Awake();
        if (IsAlive(m_config.m_animator))
        {
            m_config.m_animator.Speed = 0f;
        }
    }

    protected override void AnimateOpen(float duration, Dictionary<object, object>? parameters, Action? onFinished)
    {
        StopRoutines();
        if (!PrepareAnimator(out _))
        {
            ApplyOpenedPose(parameters);
            onFinished?.Invoke();
            return;
        }

        openParameters = parameters;
        openOnFinished = onFinished;
        var handle = StartCoroutine(OpenRoutine(duration, reverse: !m_config.m_mirrorOpenToClose));
        if (handle is null)
        {
            StopRoutines();
            ApplyOpenedPose(parameters);
            onFinished?.Invoke();
            return;
        }

        // A scrub with nothing to play ends inside the start, and has completed already.
        if (!handle.IsDone)
        {
            openRoutine = handle;
        }
    }

    protected override void AnimateClose(float duration, Dictionary<object, object>? parameters, Action? onFinished)
    {
        StopRoutines();
        if (!PrepareAnimator(out _))
        {
            ApplyClosedPose(parameters);
            onFinished?.Invoke();
            return;
        }

        closeParameters = parameters;
        closeOnFinished = onFinished;
        var handle = StartCoroutine(CloseRoutine(duration));
        if (handle is null)
        {
            StopRoutines();
            ApplyClosedPose(parameters);
            onFinished?.Invoke();
            return;
        }

        if (!handle.IsDone)
        {
            closeRoutine = handle;
        }
    }

    protected override void ApplyOpenedPose(Dictionary<object, object>? parameters)
    {
        // A pose supersedes any running scrub, which must then never complete its request.
        StopRoutines();
        currentNormalizedTime = 1f;
        Pose(m_config.m_stateNameOpen, 1f);
    }

    protected override void ApplyClosedPose(Dictionary<object, object>? parameters)
    {
        StopRoutines();
        if (m_config.m_mirrorOpenToClose)
        {
            currentNormalizedTime = 0f;
            Pose(m_config.m_stateNameOpen, 0f);
        }
        else
        {
            currentNormalizedTime = 1f;
            Pose(m_config.m_stateNameClose, 1f);
        }
    }

    /// <summary>
    /// Routines stop with the object. A close cut off this way still completes, with its closed look; so does an
    /// open, with its opened look, else the view would stay opening and a later open would never finish.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        if (closeRoutine is not null)
        {
            var parameters = closeParameters;
            var finished = closeOnFinished;
            StopRoutines();
            ApplyClosedPose(parameters);
            finished?.Invoke();
        }
        else if (openRoutine is not null)
        {
            var parameters = openParameters;
            var finished = openOnFinished;
            StopRoutines();
            ApplyOpenedPose(parameters);
            finished?.Invoke();
        }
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

        openRoutine = null;
        closeRoutine = null;
        openParameters = null;
        openOnFinished = null;
        closeParameters = null;
        closeOnFinished = null;
        currentNormalizedTime = 0f;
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

    private bool PrepareAnimator(out Animator animator)
    {
        animator = m_config.m_animator!;
        if (!IsAlive(animator))
        {
            return false;
        }

        animator.GameObject.SetActive(true);
        animator.Enabled = true;
        return true;
    }

    private void StopRoutines()
    {
        var open = openRoutine;
        var close = closeRoutine;
        openRoutine = null;
        closeRoutine = null;
        openParameters = null;
        openOnFinished = null;
        closeParameters = null;
        closeOnFinished = null;
        if (open is not null)
        {
            StopCoroutine(open);
        }

        if (close is not null)
        {
            StopCoroutine(close);
        }
    }

    private IEnumerator OpenRoutine(float duration, bool reverse)
    {
        var scrub = ScrubState(m_config.m_stateNameOpen, 1f, duration, reverse);
        while (scrub.MoveNext())
        {
            yield return scrub.Current;
        }

        var finished = openOnFinished;
        openRoutine = null;
        openParameters = null;
        openOnFinished = null;
        finished?.Invoke();
    }

    private IEnumerator CloseRoutine(float duration)
    {
        var scrub = m_config.m_mirrorOpenToClose
            ? ScrubState(m_config.m_stateNameOpen, 0f, duration, reverse: false)
            : ScrubState(m_config.m_stateNameClose, 1f, duration, reverse: true);
        while (scrub.MoveNext())
        {
            yield return scrub.Current;
        }

        var finished = closeOnFinished;
        closeRoutine = null;
        closeParameters = null;
        closeOnFinished = null;
        finished?.Invoke();
    }

    private IEnumerator ScrubState(string? stateName, float end, float duration, bool reverse)
    {
        var t = duration * (reverse ? 1f - currentNormalizedTime : currentNormalizedTime);
        var target = duration * end;
        if (t == target)
        {
            yield break;
        }

        var forward = t < target;
        while (true)
        {
            currentNormalizedTime = t / duration;
            Pose(stateName, t / duration);
            yield return WaitForEndOfFrame.Instance;
            var delta = m_ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
            t += forward ? delta : -delta;
            if (forward ? t >= target : t <= target)
            {
                break;
            }
        }

        currentNormalizedTime = end;
        Pose(stateName, end);
    }

    private void Pose(string? stateName, float normalizedTime)
    {
        var animator = m_config.m_animator;
        if (!IsAlive(animator) || string.IsNullOrEmpty(stateName))
        {
            return;
        }

        animator.Play(stateName, 0, normalizedTime);
        animator.Update(0f);
    }
}
