/*
 * Runs the mediation kit's per-frame work and owns the panels its ads appear in. MediationKit
 * queues work here through Post and After and asks for panels to be opened or hidden; Update then
 * runs due timers, posted actions, the reward countdown and the debugger refresh, in that order.
 * Closing an ad or earning its reward calls back into MediationKit, which posts the matching event
 * here for a later frame. The fields showingUnit and bannerUnit record which unit occupies the
 * full-screen panel and the strip.
 */
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.Game.Screens;
using Korvu.Game.Services.GdrpSystem;
using System.Globalization;
using System.Text;

namespace Korvu.Game.Services.Kits;

/// <summary>
/// The mediation kit's place in the game: it delivers the kit's events on the frame after they were raised, runs
/// its real-time load timers and the reward countdown, and holds its panels (made on first use, over everything).
/// Made on first use, kept across scene loads.
/// </summary>
public sealed class MediationKitHost : SingleInstance<MediationKitHost>
{
    /// <summary>
    /// Frame is Time.FrameCount at the moment of posting; Deliver compares it with the current
    /// frame.
    /// </summary>
    private readonly List<(int Frame, Action Action)> posted = [];
    /// <summary>
    /// Kept apart from posted because a delivered action may call Post, which would otherwise
    /// change the list being walked.
    /// </summary>
    private readonly List<(int Frame, Action Action)> delivering = [];
    private readonly List<KitTimer> timers = [];
    /// <summary>
    /// Due actions run from this list, so they may start new timers through After without
    /// disturbing the loop.
    /// </summary>
    private readonly List<KitTimer> dueTimers = [];
    private MediationAdPanel? fullScreen;
    private MediationBannerStrip? banner;
    private MediationDebuggerPanel? debugger;
    private MediationKitUnit? showingUnit;
    private MediationKitUnit? bannerUnit;
    /// <summary>
    /// NaN means no reward is pending: an interstitial is open, the reward was already earned, or
    /// no ad is open.
    /// </summary>
    private float rewardLeft = float.NaN;
    /// <summary>
    /// No countdown value is ever -1, so setting it makes the next ShowCountdown write the label
    /// even if the number is unchanged.
    /// </summary>
    private int shownCountdown = -1;
    private string shownUnits = string.Empty;

    public bool IsShowingFullScreen => showingUnit is not null;

    /// <summary>The unit whose full-screen ad is open, if any.</summary>
    public MediationKitUnit? ShowingUnit => showingUnit;

    /// <summary>The unit whose banner strip is shown, if any.</summary>
    public MediationKitUnit? BannerUnit => bannerUnit;

    public MediationAdPanel? FullScreenPanel => fullScreen;

    public MediationBannerStrip? BannerStrip => banner;

    public MediationDebuggerPanel? DebuggerPanel => debugger;

    public bool IsDebuggerOpen => IsAlive(debugger) && debugger.GameObject.ActiveSelf;

    protected override bool SurvivesSceneLoads => true;

    public static MediationKitHost GetOrCreate() => Instance ?? new GameObject("Mediation Kit").AddComponent<MediationKitHost>();

    /// <summary>Runs <paramref name="action"/> on a later frame than this one.</summary>
    internal void Post(Action action) => posted.Add((Time.FrameCount, action));

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> of real time have passed.</summary>
    internal void After(float seconds, Action action) => timers.Add(new KitTimer(seconds, action));

    /// <summary>
    /// Does not check for an ad already open; MediationKit.ShowFullScreen refuses that case first.
    /// A null rewardSeconds selects the interstitial heading and leaves the countdown off.
    /// </summary>
    internal void OpenFullScreen(MediationKitUnit unit, float? rewardSeconds)
    {
        var panel = fullScreen ??= Keep(GameScreens.BuildMediationAdPanel(CloseFullScreen));
        showingUnit = unit;
        var rewarded = rewardSeconds is not null;
        panel.titleInterstitial!.SetActive(!rewarded);
        panel.titleRewarded!.SetActive(rewarded);
        panel.groupReward!.SetActive(rewarded);
        panel.rewardWaiting!.SetActive(true);
        panel.rewardEarned!.SetActive(false);
        panel.textSource!.Text = Source(unit);
        rewardLeft = rewardSeconds ?? float.NaN;
        shownCountdown = -1;
        ShowCountdown();
        panel.GameObject.SetActive(true);
    }

    /// <summary>What the close button does: the ad goes, and the kit says it was hidden.</summary>
    public void CloseFullScreen()
    {
        if (showingUnit is not { } unit)
        {
            return;
        }

        // Cleared before the call back, so a second close returns at the guard and the unit is
        // reported hidden once. Dropping rewardLeft means an ad closed early earns nothing.
        showingUnit = null;
        rewardLeft = float.NaN;
        fullScreen!.GameObject.SetActive(false);
        MediationKit.FullScreenClosed(unit);
    }

    internal void ShowBannerStrip(MediationKitUnit unit)
    {
        var strip = banner ??= Keep(GameScreens.BuildMediationBanner());
        bannerUnit = unit;
        var top = IsTop(unit.Position);
        GameScreens.PlaceMediationBanner(strip, top);
        strip.textSource!.Text = Source(unit);
        strip.GameObject.SetActive(true);
        // Only a bottom banner occupies space, so a top one releases what the same strip may have
        // taken for an earlier unit.
        if (top)
        {
            BannerSpace.Release(strip);
        }
        else
        {
            BannerSpace.Occupy(strip, GameScreens.KitBannerHeight);
        }
    }

    internal void HideBannerStrip(MediationKitUnit unit)
    {
        // All banner units share one strip. If another unit has taken it over since, hiding the
        // former one must leave it alone.
        if (bannerUnit == unit)
        {
            bannerUnit = null;
            banner!.GameObject.SetActive(false);
            BannerSpace.Release(banner);
        }
    }

    internal void OpenDebugger()
    {
        var panel = debugger ??= Keep(GameScreens.BuildMediationDebugger(CloseDebugger));
        shownUnits = string.Empty;
        RefreshDebugger();
        panel.GameObject.SetActive(true);
    }

    public void CloseDebugger()
    {
        if (IsAlive(debugger))
        {
            debugger.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        var step = Time.UnscaledDeltaTime;
        // Timers run before Deliver, yet anything their actions post carries this frame's number
        // and still waits for a later Update.
        RunTimers(step);
        Deliver();
        if (!float.IsNaN(rewardLeft) && showingUnit is { } unit)
        {
            rewardLeft -= step;
            ShowCountdown();
            if (rewardLeft <= 0f)
            {
                // Back to NaN so the reward is earned once per opening. With a reward time of 0
                // the first pass through here already earns it.
                rewardLeft = float.NaN;
                fullScreen!.rewardWaiting!.SetActive(false);
                fullScreen.rewardEarned!.SetActive(true);
                MediationKit.RewardEarned(unit);
            }
        }

        if (IsDebuggerOpen)
        {
            RefreshDebugger();
        }
    }

    private void RunTimers(float step)
    {
        dueTimers.Clear();
        // Walked backwards so RemoveAt does not shift entries still to be visited, which leaves
        // dueTimers reversed. With A, B and C started in that order and A and C due, it holds C,
        // A, and the second loop runs A, then C.
        for (var i = timers.Count - 1; i >= 0; i--)
        {
            var timer = timers[i];
            timer.Left -= step;
            if (timer.Left <= 0f)
            {
                dueTimers.Add(timer);
                timers.RemoveAt(i);
            }
        }

        // In the order they were started.
        for (var i = dueTimers.Count - 1; i >= 0; i--)
        {
            dueTimers[i].Action();
        }
    }

    private void Deliver()
    {
        if (posted.Count == 0)
        {
            return;
        }

        // Events posted this frame wait for the next; the rest move out in order, without a closure per frame.
        var frame = Time.FrameCount;
        delivering.Clear();
        var kept = 0;
        for (var i = 0; i < posted.Count; i++)
        {
            var p = posted[i];
            // Entries that must wait are packed to the front in place. At frame 10, entries from
            // frames 9, 9 and 10 leave kept at 1 and two in delivering; RemoveRange(1, 2) then
            // cuts the tail.
            if (p.Frame >= frame)
            {
                posted[kept++] = p;
            }
            else
            {
                delivering.Add(p);
            }
        }

        posted.RemoveRange(kept, posted.Count - kept);
        foreach (var (_, action) in delivering)
        {
            action();
        }
    }

    private void ShowCountdown()
    {
        // Rounded up, so 4.2 seconds left reads 5, and 0 appears only when no time is left or no
        // reward is pending.
        var seconds = float.IsNaN(rewardLeft) ? 0 : (int)MathF.Ceiling(MathF.Max(0f, rewardLeft));
        if (seconds != shownCountdown && IsAlive(fullScreen))
        {
            shownCountdown = seconds;
            fullScreen.textCountdown!.Text = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Called each frame while the debugger is open, so the labels are touched only when the unit
    /// lines differ from those last shown.
    /// </summary>
    private void RefreshDebugger()
    {
        var text = new StringBuilder();
        foreach (var unit in MediationKit.Units)
        {
            text.Append(unit.Format).Append("  ").Append(unit.AdUnitId.Length == 0 ? "-" : unit.AdUnitId).Append("  ").Append(unit.State).Append('\n');
        }

        var units = text.ToString();
        if (units == shownUnits)
        {
            return;
        }

        shownUnits = units;
        debugger!.textUnits!.Text = units.Length == 0 ? "-" : units;
        debugger.textStatus!.Text = string.Create(
            CultureInfo.InvariantCulture,
            $"{(MediationKit.IsInitialized ? "started" : "not started")} · key {(MediationKit.SdkKey.Length > 0 ? "set" : "empty")} · consent {MediationKit.HasUserConsent?.ToString() ?? "-"} · {MediationKit.Settings.ConsentDialogState}");
    }

    private static string Source(MediationKitUnit unit) => MediationKit.Settings.NetworkName + " · " + unit.AdUnitId;

    private static bool IsTop(MediationBannerPosition position) =>
        position is MediationBannerPosition.TopLeft or MediationBannerPosition.TopCenter or MediationBannerPosition.TopRight;

    /// <summary>
    /// The host survives scene loads and caches its panels in fields, so the panels have to survive
    /// them too.
    /// </summary>
    private static T Keep<T>(T panel)
        where T : Behaviour
    {
        DontDestroyOnLoad(panel.GameObject);
        return panel;
    }

    private sealed class KitTimer(float seconds, Action action)
    {
        public float Left { get; set; } = seconds;

        public Action Action { get; } = action;
    }
}
