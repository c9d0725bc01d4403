/*
 * Judges and runs requests to show app open, banner, interstitial, native and rewarded ads. A
 * request first passes through Judge, which refuses it when busy or when a condition says no, and
 * otherwise lets SelectReady pick a service and placement. A refusal leaves through EarlyExit with
 * the verdict's number; an accepted request fills the validate report, calls the service and sends
 * the show report when the returned token finishes. The three full-screen formats share
 * ShowFullScreen, driven by static FullScreenFormat tables, while banner and native have their own
 * paths. The shared state is each format's FullScreenShow, the static time stamps and
 * shownBannerPlacement.
 */
using Korvu.Engine.Logging;
using Korvu.RxSystem;

namespace Korvu.Game.Services;

public sealed partial class AdsManager
{
    /// <summary>
    /// Logged for a refusal in any of the three full-screen formats, because the busy check looks
    /// at all of them together and not just at the requested one.
    /// </summary>
    private const string AnotherAdsShowing = "Another ads is showing";

    /// <summary>
    /// Sets ValidateBeforeShow, so app open's validate report goes out before the service is called
    /// and can't reflect an immediate failure. Only Success moves the success stamp.
    /// </summary>
    private static readonly FullScreenFormat<AppOpenShowResult, AppOpenValidateResult, AfterValidateAppOpenData, AfterShowAppOpenData> AppOpenFormat = new(
        onAfterValidateAppOpen, onAfterShowAppOpen, static (d, r) => d.validateResult = r, static (d, r) => d.showResult = r)
    {
        Ops = AppOpenOps,
        Settings = static m => m.appOpenSettings,
        State = static m => m.appOpenShow,
        ConditionMessage = "Not enough condition to show appOpen",
        NullConditionMessage = "There is null appOpen condition in the list",
        CallShow = static (s, p, parameters) => s.ShowAppOpen(p, parameters),
        ValidateBeforeShow = true,
        Failed = AppOpenShowResult.Failed,
        IsSuccess = static r => r == AppOpenShowResult.Success,
        StampStart = static t => lastTimeStartShowAppOpen = t,
        StampEnd = static t => lastTimeEndShowAppOpen = t,
        StampSuccess = static t => lastTimeEndShowAppOpenSuccess = t,
    };

    /// <summary>
    /// Leaves ValidateBeforeShow false, so the validate report waits for the service call. A
    /// Skipped result counts as a success here, so lastTimeEndShowInterstitialSuccess moves for it
    /// as well as for Finished.
    /// </summary>
    private static readonly FullScreenFormat<InterstitialShowResult, InterstitialValidateResult, AfterValidateInterstitialData, AfterShowInterstitialData> InterstitialFormat = new(
        onAfterValidateInterstitial, onAfterShowInterstitial, static (d, r) => d.validateResult = r, static (d, r) => d.showResult = r)
    {
        Ops = InterstitialOps,
        Settings = static m => m.interstitialSettings,
        State = static m => m.interstitialShow,
        ConditionMessage = "Not enough condition to show interstitial",
        NullConditionMessage = "There is null interstitial condition in the list",
        CallShow = static (s, p, parameters) => s.ShowInterstitial(p, parameters),
        Failed = InterstitialShowResult.Failed,
        IsSuccess = static r => r is InterstitialShowResult.Skipped or InterstitialShowResult.Finished,
        StampStart = static t => lastTimeStartShowInterstitial = t,
        StampEnd = static t => lastTimeEndShowInterstitial = t,
        StampSuccess = static t => lastTimeEndShowInterstitialSuccess = t,
    };

    /// <summary>
    /// As with interstitial, Skipped moves the success stamp too. Code that needs to know whether
    /// the ad was watched to its end must therefore look at the show result, not at
    /// lastTimeEndShowRewardedSuccess.
    /// </summary>
    private static readonly FullScreenFormat<RewardedShowResult, RewardedValidateResult, AfterValidateRewardedData, AfterShowRewardedData> RewardedFormat = new(
        onAfterValidateRewarded, onAfterShowRewarded, static (d, r) => d.validateResult = r, static (d, r) => d.showResult = r)
    {
        Ops = RewardedOps,
        Settings = static m => m.rewardedSettings,
        State = static m => m.rewardedShow,
        ConditionMessage = "Not enough condition to show rewarded",
        NullConditionMessage = "There is null rewarded condition in the list",
        CallShow = static (s, p, parameters) => s.ShowRewarded(p, parameters),
        Failed = RewardedShowResult.Failed,
        IsSuccess = static r => r is RewardedShowResult.Skipped or RewardedShowResult.Finished,
        StampStart = static t => lastTimeStartShowRewarded = t,
        StampEnd = static t => lastTimeEndShowRewarded = t,
        StampSuccess = static t => lastTimeEndShowRewardedSuccess = t,
    };

    /// <summary>
    /// Banner needs only the reporting half of a format: it has no FullScreenShow state or
    /// time-out, and its show call takes a position and size that CallShow has no room for.
    /// </summary>
    private static readonly AdsReports<BannerShowResult, BannerValidateResult, AfterValidateBannerData, AfterShowBannerData> BannerReports = new(
        onAfterValidateBanner, onAfterShowBanner, static (d, r) => d.validateResult = r, static (d, r) => d.showResult = r);

    private static readonly AdsReports<NativeShowResult, NativeValidateResult, AfterValidateNativeData, AfterShowNativeData> NativeReports = new(
        onAfterValidateNative, onAfterShowNative, static (d, r) => d.validateResult = r, static (d, r) => d.showResult = r);

    /// <summary>How a request was judged before any service was asked to show.</summary>
    private enum Verdict
    {
        /// <summary>
        /// These numbers matter: they are cast to int and handed to the reports as result codes, so
        /// reordering or renumbering them changes what callers and listeners receive.
        /// </summary>
        Pending = 0,
        /// <summary>
        /// Reported as 1 by banner and the full-screen formats, but as 0 by native, which subtracts
        /// one.
        /// </summary>
        NotEnoughCondition = 1,
        NoAdsServiceReady = 2,
        /// <summary>
        /// Never reaches EarlyExit, since a ready ad always comes with it. ShowFullScreen passes it
        /// to Validate as 3, and uses 3 + 1 = 4 for a show that failed at once.
        /// </summary>
        Ready = 3,
    }

    /// <summary>
    /// Looks at the conditions alone: true doesn't mean that an ad is ready or that no other
    /// full-screen ad is showing.
    /// </summary>
    public bool CheckAppOpenConditions() => CheckConditions(appOpenSettings, AppOpenFormat.NullConditionMessage);

    public bool CheckBannerConditions() => CheckConditions(bannerSettings, "There is null banner condition in the list");

    public bool CheckInterstitialConditions() => CheckConditions(interstitialSettings, InterstitialFormat.NullConditionMessage);

    public bool CheckNativeConditions() => CheckConditions(nativeSettings, "There is null native condition in the list");

    public bool CheckRewardedConditions() => CheckConditions(rewardedSettings, RewardedFormat.NullConditionMessage);

    /// <summary>
    /// Not a pure query: placements found unready on the way may be asked to load. It also ignores
    /// the show conditions and any running show.
    /// </summary>
    public AdsReadyData? SelectReadyAppOpen(string? placementName) => SelectReady(appOpenSettings, AppOpenOps, placementName);

    /// <summary>
    /// BannerOps has no load operation, so without a selector this only looks and starts no load.
    /// </summary>
    public AdsReadyData? SelectReadyBanner(string? placementName) => SelectReady(bannerSettings, BannerOps, placementName);

    public AdsReadyData? SelectReadyInterstitial(string? placementName) => SelectReady(interstitialSettings, InterstitialOps, placementName);

    public AdsReadyData? SelectReadyNative(string? placementName) => SelectReady(nativeSettings, NativeOps, placementName);

    public AdsReadyData? SelectReadyRewarded(string? placementName) => SelectReady(rewardedSettings, RewardedOps, placementName);

    public WaitToken<AppOpenShowResult> ShowAppOpen(string? placementName, Dictionary<object, object>? parameters) =>
        ShowFullScreen(AppOpenFormat, placementName, parameters);

    public WaitToken<InterstitialShowResult> ShowInterstitial(string? placementName, Dictionary<object, object>? parameters) =>
        ShowFullScreen(InterstitialFormat, placementName, parameters);

    public WaitToken<RewardedShowResult> ShowRewarded(string? placementName, Dictionary<object, object>? parameters) =>
        ShowFullScreen(RewardedFormat, placementName, parameters);

    public WaitToken<BannerShowResult> ShowBanner(string? placementName, BannerPosition position, BannerSize size, Dictionary<object, object>? parameters)
    {
        var validate = new AfterValidateBannerData { parameters = parameters };
        var show = new AfterShowBannerData { parameters = parameters };
        // With allowMultiple off, a remembered placement blocks the next banner until it is hidden
        // or its show ends in anything but Success.
        var busy = !bannerSettings.allowMultiple && !string.IsNullOrWhiteSpace(shownBannerPlacement) ? "Another banner is showing" : null;
        var verdict = Judge(busy, bannerSettings, BannerOps, "Not enough condition to show banner", "There is null banner condition in the list", placementName, out var ready);
        if (ready is null)
        {
            return BannerReports.EarlyExit(validate, show, (int)verdict);
        }

        // The slot is claimed before the service is called, so a second request made during that
        // call is already refused and the callback below can still release it on failure.
        if (!bannerSettings.allowMultiple)
        {
            shownBannerPlacement = ready.placementName;
        }

        Fill(validate, ready);
        BannerReports.Validate(validate, BannerValidateResult.Success);
        lastTimeStartShowBanner = Now;
        var token = ready.adsService.ShowBanner(ready.placementName, position, size, parameters);
        token.OnFinish(t =>
        {
            // A successful result keeps the slot, because the banner stays on screen after its
            // token finishes; only HideBanner or HideAllBanner then frees it.
            var result = ResultOf(t, BannerShowResult.Failed);
            if (result != BannerShowResult.Success)
            {
                shownBannerPlacement = null;
            }

            Fill(show, ready);
            BannerReports.Show(show, result);
        });
        return token;
    }

    public WaitToken<NativeShowResult> ShowNative(string? placementName, NativeAdLayout layout, Dictionary<object, object>? parameters)
    {
        var validate = new AfterValidateNativeData { parameters = parameters };
        var show = new AfterShowNativeData { parameters = parameters };
        // Null for the busy message means native ads are never refused for another show, so Judge
        // can't return Pending here and the lowest verdict is 1.
        var verdict = Judge(null, nativeSettings, NativeOps, "Not enough condition to show native", "There is null native condition in the list", placementName, out var ready);
        if (ready is null)
        {
            // Native results have no Pending, so their codes sit one lower.
            return NativeReports.EarlyExit(validate, show, (int)verdict - 1);
        }

        Fill(validate, ready);
        NativeReports.Validate(validate, NativeValidateResult.Success);
        var token = ready.adsService.ShowNative(ready.placementName, layout, parameters);
        // The reload is scheduled whatever the result was, so a failed show also gets its
        // placement checked again.
        token.OnFinish(t =>
        {
            Fill(show, ready);
            NativeReports.Show(show, ResultOf(t, NativeShowResult.Failed));
            ScheduleReload(ready, NativeOps);
        });
        return token;
    }

    public void HideBanner(string placementName)
    {
        // The manager doesn't remember which service shows a banner, so every live one is asked to
        // hide the placement.
        foreach (var service in listAdsService)
        {
            if (IsAlive(service))
            {
                service.HideBanner(placementName);
            }
        }

        // Hiding some other placement must not free the slot while the remembered banner is still
        // up.
        if (placementName == shownBannerPlacement)
        {
            shownBannerPlacement = null;
        }
    }

    public void HideAllBanner()
    {
        foreach (var service in listAdsService)
        {
            if (IsAlive(service))
            {
                service.HideAllBanner();
            }
        }

        shownBannerPlacement = null;
    }

    /// <summary>
    /// A token that finished without a result counts as failed, so the show report always carries a
    /// definite value.
    /// </summary>
    private static T ResultOf<T>(WaitToken<T> token, T failed) => token.HasResulted ? token.Result : failed;

    private static void Fill(AdsEventData data, AdsReadyData ready)
    {
        data.serviceId = ready.adsService.ServiceId;
        data.placementName = ready.placementName;
    }

    /// <summary>
    /// Waits ReloadDelay (0.5 s) in unscaled time, so a paused or slowed game doesn't hold the
    /// reload back. Both checks run after the wait, because by then the service may be destroyed or
    /// the ad already loaded by a periodic pass.
    /// </summary>
    private static void ScheduleReload(AdsReadyData ready, AdsFormatOps ops) =>
        KorvuRx.RunActionDelayUnscaledTime(
            () =>
            {
                if (IsAlive(ready.adsService) && !ops.IsReady(ready.adsService, ready.placementName))
                {
                    ops.Load?.Invoke(ready.adsService, ready.placementName);
                }
            },
            ReloadDelay);

    private WaitToken<TShow> ShowFullScreen<TShow, TValidate, TValidateData, TShowData>(
        FullScreenFormat<TShow, TValidate, TValidateData, TShowData> format,
        string? placementName,
        Dictionary<object, object>? parameters)
        where TShow : struct, Enum
        where TValidate : struct, Enum
        where TValidateData : AdsEventData, new()
        where TShowData : AdsEventData, new()
    {
        var validate = new TValidateData { parameters = parameters };
        var show = new TShowData { parameters = parameters };
        // Asked before Begin, or the request would find its own show running and refuse itself.
        var busy = IsShowingAnyFullScreenAds() ? AnotherAdsShowing : null;
        var verdict = Judge(busy, format.Settings(this), format.Ops, format.ConditionMessage, format.NullConditionMessage, placementName, out var ready);
        if (ready is null)
        {
            return format.EarlyExit(validate, show, (int)verdict);
        }

        var state = format.State(this);
        // Marks the format as showing before any report or service call, so a request made from
        // within those is refused. The time-out also counts from here.
        state.Begin();
        Fill(validate, ready);
        if (format.ValidateBeforeShow)
        {
            format.Validate(validate, (int)Verdict.Ready);
        }

        format.StampStart(Now);
        var token = format.CallShow(ready.adsService, ready.placementName, parameters);
        if (!format.ValidateBeforeShow)
        {
            // Needs both a result already present and that result equal to Failed. A token still
            // running reports 3 (Ready), and a later failure appears only in the show report.
            var failedAtOnce = token.HasResulted && EqualityComparer<TShow>.Default.Equals(token.Result, format.Failed);
            format.Validate(validate, failedAtOnce ? (int)Verdict.Ready + 1 : (int)Verdict.Ready);
        }

        // Run from Update once the show is overdue. Setting the result on the token, rather than
        // calling End directly, sends a lost show through the same finish callback as a normal
        // one. The check keeps a token that the service has finished from being set twice.
        state.Watch(() =>
        {
            if (!token.IsFinished)
            {
                token.SetResult(format.Failed);
            }
        });
        token.OnFinish(t =>
        {
            var result = ResultOf(t, format.Failed);
            var now = Now;
            // Stamps and state are settled before the report goes out, so a listener sees the new
            // end time and may request another full-screen ad without being refused by this one.
            format.StampEnd(now);
            if (format.IsSuccess(result))
            {
                format.StampSuccess(now);
            }

            state.End();
            Fill(show, ready);
            format.Show(show, result);
            ScheduleReload(ready, format.Ops);
        });
        return token;
    }

    /// <summary>The common judgement: busy, then conditions, then a ready ad; logs the reason of a refusal.</summary>
    private Verdict Judge(string? busyMessage, AdsFormatSettings settings, AdsFormatOps ops, string conditionMessage, string nullConditionMessage, string? placementName, out AdsReadyData? ready)
    {
        // Stays null for every verdict but Ready; callers rely on this and test ready rather than
        // the verdict.
        ready = null;
        if (busyMessage is not null)
        {
            Log.Info(busyMessage, this);
            return Verdict.Pending;
        }

        // Comes before the selection because selecting can start loads, which a request refused by
        // its conditions shouldn't cause.
        if (!CheckConditions(settings, nullConditionMessage))
        {
            Log.Info(conditionMessage, this);
            return Verdict.NotEnoughCondition;
        }

        ready = SelectReady(settings, ops, placementName);
        if (ready is null)
        {
            Log.Info("No ads ready", this);
            return Verdict.NoAdsServiceReady;
        }

        return Verdict.Ready;
    }

    private bool CheckConditions(AdsFormatSettings settings, string nullMessage)
    {
        foreach (var condition in settings.listCondition)
        {
            // A null or destroyed condition is logged and skipped, so it neither blocks the ad nor
            // stops the remaining checks. An empty list therefore passes.
            if (!IsAlive(condition))
            {
                Log.Error(nullMessage, this);
                continue;
            }

            if (!condition.CanShow())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The format's selector when it has one; else the first service and placement that is ready, asking each
    /// placement passed on the way to load (banners never load here).
    /// </summary>
    private AdsReadyData? SelectReady(AdsFormatSettings settings, AdsFormatOps ops, string? placementName)
    {
        // Null, empty or blank means any placement will do.
        var anyPlacement = string.IsNullOrWhiteSpace(placementName);
        // A live selector decides alone: when it returns null, the service list isn't tried as a
        // fallback.
        if (IsAlive(settings.adsSelector))
        {
            return anyPlacement ? settings.adsSelector.SelectAdsReadyOrLoadIfNot() : settings.adsSelector.SelectAdsReadyOrLoadIfNot(placementName!);
        }

        // List order is preference order. If the first service has A unready and B ready, a
        // request for any placement asks A to load and returns B; a request for A asks it to load
        // and moves on to the next service.
        foreach (var service in listAdsService)
        {
            if (!IsAlive(service))
            {
                continue;
            }

            foreach (var name in ops.List(service))
            {
                if (!anyPlacement && name != placementName)
                {
                    continue;
                }

                if (ops.IsReady(service, name))
                {
                    return new AdsReadyData(service, name);
                }

                ops.Load?.Invoke(service, name);
                // The named placement has been found and isn't ready, so the rest of this
                // service's names can't help. Without a name the search goes on through them.
                if (!anyPlacement)
                {
                    break;
                }
            }
        }

        return null;
    }

    /// <summary>What differs between the three full-screen formats' show paths.</summary>
    private sealed class FullScreenFormat<TShow, TValidate, TValidateData, TShowData>(
        Subject<TValidateData> onValidate,
        Subject<TShowData> onShow,
        Action<TValidateData, TValidate> setValidate,
        Action<TShowData, TShow> setShow)
        : AdsReports<TShow, TValidate, TValidateData, TShowData>(onValidate, onShow, setValidate, setShow)
        where TShow : struct, Enum
        where TValidate : struct, Enum
        where TValidateData : AdsEventData, new()
        where TShowData : AdsEventData, new()
    {
        public required AdsFormatOps Ops { get; init; }

        /// <summary>
        /// Settings and state are fetched through the manager passed in, because the format tables
        /// are static while both belong to an instance.
        /// </summary>
        public required Func<AdsManager, AdsFormatSettings> Settings { get; init; }

        public required Func<AdsManager, FullScreenShow> State { get; init; }

        public required string ConditionMessage { get; init; }

        public required string NullConditionMessage { get; init; }

        public required Func<AdsService, string, Dictionary<object, object>?, WaitToken<TShow>> CallShow { get; init; }

        /// <summary>App open reports its judgement before the service is asked; the others after, to catch a failure at once.</summary>
        public bool ValidateBeforeShow { get; init; }

        /// <summary>
        /// Stands in wherever a show yields no result of its own: on time-out and when the token
        /// ends without one. It is also the value compared to detect an immediate failure.
        /// </summary>
        public required TShow Failed { get; init; }

        /// <summary>
        /// Decides only whether StampSuccess runs; the result itself is reported unchanged.
        /// </summary>
        public required Func<TShow, bool> IsSuccess { get; init; }

        public required Action<float> StampStart { get; init; }

        /// <summary>
        /// Runs at the end of every accepted show, failed ones included, with the same time value
        /// that StampSuccess gets.
        /// </summary>
        public required Action<float> StampEnd { get; init; }

        public required Action<float> StampSuccess { get; init; }
    }
}
