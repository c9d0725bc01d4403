using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.Timing;

namespace Korvu.Game.Services;

/// <summary>
/// Asks for an app-open ad when the application starts (while one becomes ready, up to a time-out) and every time
/// it comes back to the foreground, once no full-screen ad is showing. The manager's conditions decide the rest.
/// </summary>
public sealed class AutoShowAppOpenAds : SingleInstance<AutoShowAppOpenAds>
{
    public const float PollStep = 0.5f;
    public const float ResumeStep = 0.25f;

    public bool showWhenOpenApp = true;

    /// <summary>Real seconds the start-up attempt waits for an app-open ad to become ready.</summary>
    public float showWhenOpenAppTimeout = 10f;

    public bool showEveryTimeResumeApp = true;

    private Coroutine? openAppRoutine;
    private Coroutine? resumeRoutine;

    /// <summary>Whether the start-up attempt is still polling.</summary>
    public bool IsPollingAtStart => openAppRoutine is not null;

    /// <summary>Whether a resume waits for a full-screen ad to end.</summary>
    public bool IsWaitingAfterResume => resumeRoutine is not null;

    protected override bool SurvivesSceneLoads => true;

    protected override void Start()
    {
        if (Instance == this && showWhenOpenApp)
        {
            openAppRoutine = Run(ShowWhenOpenAppRoutine());
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (Instance != this)
        {
            return;
        }

        if (!paused)
        {
            if (showEveryTimeResumeApp)
            {
                Stop(ref resumeRoutine);
                resumeRoutine = Run(ShowWhenResumeRoutine());
            }

            return;
        }

        if (showEveryTimeResumeApp)
        {
            Stop(ref openAppRoutine);
        }

        Stop(ref resumeRoutine);
    }

    /// <summary>Starts a routine; its first step runs now, so one that ended at once leaves no handle.</summary>
    private Coroutine? Run(IEnumerator routine)
    {
        var handle = StartCoroutine(routine);
        return handle is { IsDone: false } ? handle : null;
    }

    private void Stop(ref Coroutine? routine)
    {
        if (routine is not null)
        {
            StopCoroutine(routine);
            routine = null;
        }
    }

    private IEnumerator ShowWhenOpenAppRoutine()
    {
        var start = Time.RealtimeSinceStartup;
        while (true)
        {
            if (AdsManager.IsAnyAppOpenAdsReady())
            {
                openAppRoutine = null;
                AdsManager.ShowAppOpenAds();
                yield break;
            }

            if (Time.RealtimeSinceStartup - start > showWhenOpenAppTimeout)
            {
                openAppRoutine = null;
                Log.Info("Auto Show AppOpenAds When Open App Timeout", this);
                yield break;
            }

            yield return new WaitForSecondsRealtime(PollStep);
        }
    }

    private IEnumerator ShowWhenResumeRoutine()
    {
        while (AdsManager.IsShowingAnyFullScreenAds())
        {
            yield return new WaitForSecondsRealtime(ResumeStep);
        }

        resumeRoutine = null;
        AdsManager.ShowAppOpenAds();
    }
}
