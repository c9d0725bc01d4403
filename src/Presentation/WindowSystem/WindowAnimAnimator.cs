using System.Collections;
using Korvu.Engine.Animation;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.Timing;

namespace Korvu.WindowSystem;

/// <summary>
/// A window look that scrubs animator states by hand: the animator's own speed is 0, and each frame this plays the
/// state at the normalized time reached so far. A reversal continues from the last normalized time. The clock is
/// the one each call names (real time when it ignores the time scale).
/// </summary>
public sealed class WindowAnimAnimator : WindowAnim
{
    public Animator? animator;

    public string stateNameOpen = "Open";

    /// <summary>Closing plays the open state backwards; otherwise <see cref="stateNameClose"/> plays forwards.</summary>
    public bool mirrorOpenToClose = true;

    public string stateNameClose = "Close";

    private Coroutine? openRoutine;
    private Coroutine? closeRoutine;
    private Window? window;
    private Dictionary<object, object>? parameters;
    private Action? openOnFinished;
    private Action? closeOnFinished;
    private float currentNormalizedTime;

    /// <summary>The normalized time last written to the animator.</summary>
    public float CurrentNormalizedTime => currentNormalizedTime;

    /// <summary>Takes the animator on this object.</summary>
    public void Reset() => animator = GetComponent<Animator>();

    public override void Open(Window window, float duration, bool ignoreTimeScale, Dictionary<object, object>? parameters, Action? onFinished)
    {
        Remember(window, parameters);
        StopRoutines();
        if (!PrepareAnimator())
        {
            OpenImmediate(window, parameters);
            onFinished?.Invoke();
            return;
        }

        openOnFinished = onFinished;
        var handle = StartCoroutine(OpenRoutine(duration, ignoreTimeScale));
        if (handle is null)
        {
            openOnFinished = null;
            OpenImmediate(window, parameters);
            onFinished?.Invoke();
        }
        else if (!handle.IsDone)
        {
            // A scrub with nothing to play has already completed inside the start.
            openRoutine = handle;
        }
    }

    public override void Close(Window window, float duration, bool ignoreTimeScale, Dictionary<object, object>? parameters, Action? onFinished)
    {
        Remember(window, parameters);
        StopRoutines();
        if (!PrepareAnimator())
        {
            CloseImmediate(window, parameters);
            onFinished?.Invoke();
            return;
        }

        closeOnFinished = onFinished;
        var handle = StartCoroutine(CloseRoutine(duration, ignoreTimeScale));
        if (handle is null)
        {
            closeOnFinished = null;
            CloseImmediate(window, parameters);
            onFinished?.Invoke();
        }
        else if (!handle.IsDone)
        {
            closeRoutine = handle;
        }
    }

    public override void OpenImmediate(Window window, Dictionary<object, object>? parameters)
    {
        Remember(window, parameters);

        // A pose supersedes a running scrub, which must then never complete its request.
        StopRoutines();
        currentNormalizedTime = 1f;
        Pose(stateNameOpen, 1f);
    }

    public override void CloseImmediate(Window window, Dictionary<object, object>? parameters)
    {
        Remember(window, parameters);
        StopRoutines();
        if (mirrorOpenToClose)
        {
            currentNormalizedTime = 0f;
            Pose(stateNameOpen, 0f);
        }
        else
        {
            currentNormalizedTime = 1f;
            Pose(stateNameClose, 1f);
        }
    }

    protected override void Awake()
    {
        if (IsAlive(animator))
        {
            animator.Speed = 0f;
        }
    }

    /// <summary>
    /// Routines stop with the object. A close cut off this way still completes with its closed look, and an open
    /// with its opened look; otherwise the window would stay opening and no later open would ever finish.
    /// </summary>
    protected override void OnDisable()
    {
        if (closeRoutine is not null)
        {
            var finished = closeOnFinished;
            CloseImmediate(window!, parameters);
            finished?.Invoke();
        }
        else if (openRoutine is not null)
        {
            var finished = openOnFinished;
            OpenImmediate(window!, parameters);
            finished?.Invoke();
        }
    }

    protected override void OnCloned(Component source)
    {
        openRoutine = null;
        closeRoutine = null;
        window = null;
        parameters = null;
        openOnFinished = null;
        closeOnFinished = null;
        currentNormalizedTime = 0f;
    }

    private void Remember(Window window, Dictionary<object, object>? parameters)
    {
        this.window = window;
        this.parameters = parameters;
    }

    private bool PrepareAnimator()
    {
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
        openOnFinished = null;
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

    private IEnumerator OpenRoutine(float duration, bool ignoreTimeScale)
    {
        var scrub = ScrubState(stateNameOpen, 1f, duration, !mirrorOpenToClose, ignoreTimeScale);
        while (scrub.MoveNext())
        {
            yield return scrub.Current;
        }

        var finished = openOnFinished;
        openRoutine = null;
        openOnFinished = null;
        finished?.Invoke();
    }

    private IEnumerator CloseRoutine(float duration, bool ignoreTimeScale)
    {
        var scrub = mirrorOpenToClose
            ? ScrubState(stateNameOpen, 0f, duration, reverse: false, ignoreTimeScale)
            : ScrubState(stateNameClose, 1f, duration, reverse: true, ignoreTimeScale);
        while (scrub.MoveNext())
        {
            yield return scrub.Current;
        }

        // Forgotten before the callback: the window may deactivate itself in it.
        var finished = closeOnFinished;
        closeRoutine = null;
        closeOnFinished = null;
        parameters = null;
        finished?.Invoke();
    }

    private IEnumerator ScrubState(string stateName, float end, float duration, bool reverse, bool ignoreTimeScale)
    {
        if (duration <= 0f)
        {
            currentNormalizedTime = end;
            Pose(stateName, end);
            yield break;
        }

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
            var delta = ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
            t += forward ? delta : -delta;
            if (forward ? t >= target : t <= target)
            {
                break;
            }
        }

        currentNormalizedTime = end;
        Pose(stateName, end);
    }

    private void Pose(string stateName, float normalizedTime)
    {
        if (!IsAlive(animator) || string.IsNullOrEmpty(stateName))
        {
            return;
        }

        animator.Play(stateName, 0, normalizedTime);
        animator.Update(0f);
    }
}
