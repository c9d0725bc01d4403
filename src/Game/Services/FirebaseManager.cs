using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.Game.Services.Kits;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

/// <summary>
/// Starts the analytics and configuration platform once per run and publishes the outcome as <see cref="InitStatus"/>
/// and as a token that finishes exactly once, with InitSuccess or InitFailed. A dependency check that never answers
/// fails the start-up after <see cref="DependencyCheckTimeout"/> seconds, so nobody waiting on the token hangs.
/// </summary>
public sealed class FirebaseManager : SingleInstance<FirebaseManager>
{
    public const string ObjectName = "Firebase Manager";

    /// <summary>Real seconds the dependency check may take before the start-up counts as failed.</summary>
    public const float DependencyCheckTimeout = 4f;

    private readonly WaitToken<FirebaseInitStatus> initToken = new();
    private PlatformApp? app;

    /// <summary>The live manager, made (and its start-up begun) when there is none.</summary>
    public static new FirebaseManager Instance => SingleInstance<FirebaseManager>.Instance ?? new GameObject(ObjectName).AddComponent<FirebaseManager>();

    /// <summary>The platform's default app once the start-up succeeded, else null; reading it makes the manager when needed.</summary>
    public static PlatformApp? App => Instance.app;

    public FirebaseInitStatus InitStatus { get; private set; } = FirebaseInitStatus.NotInit;

    protected override bool SurvivesSceneLoads => true;

    public WaitToken<FirebaseInitStatus> GetWaitTokenInit() => initToken;

    protected override void OnInstanceAwake()
    {
        if (InitStatus == FirebaseInitStatus.NotInit)
        {
            StartCoroutine(InitRoutine());
        }
    }

    private IEnumerator InitRoutine()
    {
        InitStatus = FirebaseInitStatus.Initing;
        Log.Info("FirebaseManager init...");
        var task = CheckDependencies();
        var wait = new WaitForTaskEnd(task);
        var start = Time.Unscaled;
        while (wait.keepWaiting)
        {
            if (Time.Unscaled - start >= DependencyCheckTimeout)
            {
                Fail($"FirebaseManager initialize failed: the dependency check did not answer within {DependencyCheckTimeout:0} seconds");
                yield break;
            }

            yield return null;
        }

        if (task.IsFaulted)
        {
            var message = task.Exception?.InnerException?.Message ?? task.Exception?.Message;
            Fail("FirebaseManager initialize failed, checkAndFixDependenciesAsync task is faulted: " + (string.IsNullOrEmpty(message) ? "unknown error message" : message));
            yield break;
        }

        if (task.IsCanceled)
        {
            Fail("FirebaseManager initialize failed, checkAndFixDependenciesAsync task is canceled");
            yield break;
        }

        if (task.GetAwaiter().GetResult() != DependencyStatus.Available)
        {
            Fail("FirebaseManager initialize failed: DependencyStatus is not available");
            yield break;
        }

        try
        {
            app = PlatformKit.DefaultInstance;
        }
        catch (Exception e)
        {
            Fail("FirebaseManager initialize failed: " + (string.IsNullOrEmpty(e.Message) ? "unknown error message" : e.Message));
            yield break;
        }

        InitStatus = FirebaseInitStatus.InitSuccess;
        Log.Info("<color=green>FirebaseManager initialize success</color>");
        initToken.SetResult(FirebaseInitStatus.InitSuccess);
    }

    private static Task<DependencyStatus> CheckDependencies()
    {
        Task<DependencyStatus> task;
        try
        {
            task = PlatformKit.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return Task.FromResult(DependencyStatus.UnavailableOther);
        }

        task.ContinueWith(
            static t =>
            {
                if (t.IsCompletedSuccessfully && t.GetAwaiter().GetResult() == DependencyStatus.Available)
                {
                    Log.Info("<color=green>CheckAndFixDependenciesAsync success!</color>");
                }
                else if (t.IsCompletedSuccessfully)
                {
                    Log.Info("<color=red>CheckAndFixDependenciesAsync failed: " + t.GetAwaiter().GetResult() + "</color>");
                }
            },
            TaskScheduler.Default);
        return task;
    }

    private void Fail(string reason)
    {
        Log.Error(reason);
        InitStatus = FirebaseInitStatus.InitFailed;
        initToken.SetResult(FirebaseInitStatus.InitFailed);
    }
}
