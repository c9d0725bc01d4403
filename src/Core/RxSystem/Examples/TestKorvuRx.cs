using System.Diagnostics;
using Korvu.Engine.Input;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;

namespace Korvu.RxSystem.Examples;

/// <summary>
/// Shows the reactive core at work: subscriptions with and without an owning object, an observer that throws,
/// main-thread and delayed actions, a token that many threads race to finish, and an emit from a worker thread
/// while another thread unsubscribes.
/// </summary>
public sealed class TestKorvuRx : Behaviour
{
    private const int RacingTasks = 10;
    private const int IdleObservers = 10000;

    private readonly Subject<string> subject = new();
    private readonly Disposables disposables = new();
    private GameObject? keyObject;

    /// <summary>Owner of the first subscription; set before the component wakes.</summary>
    public GameObject? KeyObject
    {
        get => keyObject;
        set => keyObject = value;
    }

    /// <summary>The stream the three observers listen to; the component never emits it itself.</summary>
    public Subject<string> Subject => subject;

    /// <summary>Real milliseconds each background task of the demonstrations waits before it acts.</summary>
    public int WorkDelayMilliseconds { get; set; } = 1000;

    /// <summary>Logs "Call Run Action Delay", then "Log Delay" three real seconds later.</summary>
    public void LogDelay()
    {
        Log.Info("Call Run Action Delay");
        KorvuRx.RunActionDelay(static () => Log.Info("Log Delay"), 3f, true);
    }

    /// <summary>
    /// Ten background tasks race to finish one token while this awaits it: the first wins, the nine others are
    /// refused (logged). Logs "đợi ok" once the token is finished, and how long that took.
    /// </summary>
    public async Task AwaitDemo()
    {
        Log.Info("Bắt đầu haha");
        var watch = Stopwatch.StartNew();
        var token = new WaitToken();
        var delay = WorkDelayMilliseconds;
        for (var i = 0; i < RacingTasks; i++)
        {
            _ = Task.Run(async () =>
            {
                await Task.Delay(delay).ConfigureAwait(false);
                token.SetResult();
            });
        }

        await token;
        Log.Info("đợi ok");
        Log.Info($"Token finished after {watch.ElapsedMilliseconds} ms (tasks waited {delay} ms)");
    }

    /// <summary>
    /// A worker thread emits on a subject that delivers on the emitting thread, to ten thousand and three observers,
    /// one of which starts an unsubscribe on another thread. "Bắt đầu" and "Ko deadlock" reach the main thread:
    /// the unsubscribe waits for the emit, and the emit does not wait for it.
    /// </summary>
    /// <returns>The emitting task.</returns>
    public Task LockDemo()
    {
        var stream = new Subject<string>(onlyEmitOnMainThread: false);
        stream.Subscribe(_ => KorvuRx.RunAction(static () => Log.Info("Bắt đầu")));
        stream.Subscribe(_ => Task.Run(() => stream.UnSubscribe(null)));
        Action<string> nothing = static _ => { };
        for (var i = 0; i < IdleObservers; i++)
        {
            stream.Subscribe(nothing);
        }

        stream.Subscribe(_ => KorvuRx.RunAction(static () => Log.Info("Ko deadlock")));
        var delay = WorkDelayMilliseconds;
        return Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            var watch = Stopwatch.StartNew();
            stream.Emit("cc");
            Log.Info($"Emit to {IdleObservers + 3} observers took {watch.ElapsedMilliseconds} ms");
        });
    }

    protected override void Awake()
    {
        subject.SubscribeUntilDestroy(value => Log.Info("s1: " + value), keyObject).AddTo(disposables);
        subject.Subscribe(static _ => throw new InvalidOperationException("Lỗi roài nha")).AddTo(disposables);
        subject.Subscribe(static value => Log.Info("s2: " + value));
    }

    protected override void Update()
    {
        // The primary press shows an action run at once on the main thread, the secondary one a delay on the real
        // clock, which a paused game (time scale 0) does not hold back.
        if (Pointer.Down)
        {
            KorvuRx.RunAction(static () => Log.Info("Nothing in your eyes"));
        }

        if (Pointer.SecondaryDown)
        {
            KorvuRx.RunActionDelay(static () => Log.Info("Delay"), 1f, true);
        }
    }

    protected override void OnDestroy() => disposables.Dispose();
}
