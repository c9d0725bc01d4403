using System.Collections;
using Korvu.Engine.Animation;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.Timing;

namespace Korvu.ViewAnimSystem.Shared;

/// <summary>
/// Scrubs animator states by hand for a view or window look: the animator's own speed is 0, and each frame the
/// state is played at the normalized time reached so far. A reversal continues from the last normalized time.
/// At most one open or close scrub runs on the host; each completes its request once, and never after a newer
/// call or a pose stopped it.
/// </summary>
internal sealed class AnimatorScrubber
{
    private readonly Behaviour host;
    private readonly Func<Animator?> animator;
    private readonly Action<Dictionary<object, object>?> poseOpened;
    private readonly Action<Dictionary<object, object>?> poseClosed;
    private Coroutine? openRoutine;
    private Coroutine? closeRoutine;
    private Dictionary<object, object>? openParameters;
    private Action? openOnFinished;
    private Dictionary<object, object>? closeParameters;
    private Action? closeOnFinished;

    /// <param name="host">Runs the scrub routines.</param>
    /// <param name="animator">Read at every pose, so a replaced animator is followed.</param>
    /// <param name="poseOpened">The host's own opened pose, taken when a scrub cannot run or is cut off.</param>
    /// <param name="poseClosed">The host's own closed pose, likewise.</param>
    public AnimatorScrubber(
        Behaviour host,
        Func<Animator?> animator,
        Action<Dictionary<object, object>?> poseOpened,
        Action<Dictionary<object, object>?> poseClosed)
    {
        this.host = host;
        this.animator = animator;
        this.poseOpened = poseOpened;
        this.poseClosed = poseClosed;
    }

    /// <summary>The normalized time last written to the animator.</summary>
    public float NormalizedTime { get; private set; }

    /// <summary>Stops the animator's own playback, so that only the scrub moves it.</summary>
    public static void Freeze(Animator? animator)
    {
        if (Obj.IsAlive(animator))
        {
            animator.Speed = 0f;
        }
    }

    /// <summary>Scrubs the open state up to its end; without an animator or a running host it poses at once.</summary>
    public void Open(
        float duration,
        bool ignoreTimeScale,
        string? openState,
        bool mirrorOpenToClose,
        Dictionary<object, object>? parameters,
        Action? onFinished)
    {
        Stop();
        if (!PrepareAnimator())
        {
            poseOpened(parameters);
            onFinished?.Invoke();
            return;
        }

        openParameters = parameters;
        openOnFinished = onFinished;
        var handle = host.StartCoroutine(OpenRoutine(openState, mirrorOpenToClose, duration, ignoreTimeScale));
        if (handle is null)
        {
            Stop();
            poseOpened(parameters);
            onFinished?.Invoke();
            return;
        }

        // A scrub with nothing to play ends inside the start, and has completed already.
        if (!handle.IsDone)
        {
            openRoutine = handle;
        }
    }

    /// <summary>Scrubs the open state back to its start when mirroring, else the close state up to its end.</summary>
    public void Close(
        float duration,
        bool ignoreTimeScale,
        string? openState,
        bool mirrorOpenToClose,
        string? closeState,
        Dictionary<object, object>? parameters,
        Action? onFinished)
    {
        Stop();
        if (!PrepareAnimator())
        {
            poseClosed(parameters);
            onFinished?.Invoke();
            return;
        }

        closeParameters = parameters;
        closeOnFinished = onFinished;
        var handle = host.StartCoroutine(CloseRoutine(openState, mirrorOpenToClose, closeState, duration, ignoreTimeScale));
        if (handle is null)
        {
            Stop();
            poseClosed(parameters);
            onFinished?.Invoke();
            return;
        }

        if (!handle.IsDone)
        {
            closeRoutine = handle;
        }
    }

    /// <summary>Takes the opened look at once; a running scrub is stopped and will never complete.</summary>
    public void PoseOpened(string? openState)
    {
        Stop();
        PoseAt(openState, 1f);
    }

    /// <summary>Takes the closed look at once; a running scrub is stopped and will never complete.</summary>
    public void PoseClosed(string? openState, bool mirrorOpenToClose, string? closeState)
    {
        Stop();
        if (mirrorOpenToClose)
        {
            PoseAt(openState, 0f);
        }
        else
        {
            PoseAt(closeState, 1f);
        }
    }

    /// <summary>
    /// Completes a scrub the host's deactivation cut off, with the look it was heading for; otherwise the request
    /// would stay open-ended and no later one of the same kind would ever finish.
    /// </summary>
    public void CompleteCutOff()
    {
        if (closeRoutine is not null)
        {
            var parameters = closeParameters;
            var finished = closeOnFinished;
            Stop();
            poseClosed(parameters);
            finished?.Invoke();
        }
        else if (openRoutine is not null)
        {
            var parameters = openParameters;
            var finished = openOnFinished;
            Stop();
            poseOpened(parameters);
            finished?.Invoke();
        }
    }

    private bool PrepareAnimator()
    {
        var target = animator();
        if (!Obj.IsAlive(target))
        {
            return false;
        }

        target.GameObject.SetActive(true);
        target.Enabled = true;
        return true;
    }

    private void Stop()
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
            host.StopCoroutine(open);
        }

        if (close is not null)
        {
            host.StopCoroutine(close);
        }
    }

    private IEnumerator OpenRoutine(string? openState, bool mirrorOpenToClose, float duration, bool ignoreTimeScale)
    {
        var scrub = Scrub(openState, 1f, duration, reverse: !mirrorOpenToClose, ignoreTimeScale);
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

    private IEnumerator CloseRoutine(string? openState, bool mirrorOpenToClose, string? closeState, float duration, bool ignoreTimeScale)
    {
        var scrub = mirrorOpenToClose
            ? Scrub(openState, 0f, duration, reverse: false, ignoreTimeScale)
            : Scrub(closeState, 1f, duration, reverse: true, ignoreTimeScale);
        while (scrub.MoveNext())
        {
            yield return scrub.Current;
        }

        // Forgotten before the callback: the host may be deactivated in it.
        var finished = closeOnFinished;
        closeRoutine = null;
        closeParameters = null;
        closeOnFinished = null;
        finished?.Invoke();
    }

    private IEnumerator Scrub(string? stateName, float end, float duration, bool reverse, bool ignoreTimeScale)
    {
        if (duration <= 0f)
        {
            PoseAt(stateName, end);
            yield break;
        }

        var t = duration * (reverse ? 1f - NormalizedTime : NormalizedTime);
        var target = duration * end;
        if (t == target)
        {
            yield break;
        }

        var forward = t < target;
        while (true)
        {
            PoseAt(stateName, t / duration);
            yield return WaitForEndOfFrame.Instance;
            var delta = ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
            t += forward ? delta : -delta;
            if (forward ? t >= target : t <= target)
            {
                break;
            }
        }

        PoseAt(stateName, end);
    }

    private void PoseAt(string? stateName, float normalizedTime)
    {
        NormalizedTime = normalizedTime;
        var target = animator();
        if (!Obj.IsAlive(target) || string.IsNullOrEmpty(stateName))
        {
            return;
        }

        target.Play(stateName, 0, normalizedTime);
        target.Update(0f);
    }
}
