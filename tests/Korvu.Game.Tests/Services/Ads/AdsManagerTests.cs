/*
 * Drives the ads manager through a scripted service and checks its contract for each ad format. A
 * request is first validated, then either refused at once or handed to the service, and both
 * stages are published as reports that the tests compare line by line. The manager's state is
 * static to its callers: showing flags, a banner slot and time stamps. The service's finish
 * setting decides whether a show ends inside the call, on a later frame or not at all, so the
 * number of frames stepped before an assertion matters.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;
using Korvu.Game.Services;
using Korvu.Game.Tests.Support;
using Korvu.RxSystem;

namespace Korvu.Game.Tests.Services.Ads;

/// <summary>
/// Field initialisers run in text order, so the rig exists before the report log and before the
/// constructor creates any object; Dispose goes the opposite way.
/// </summary>
public sealed class AdsManagerTests : IDisposable
{
    private readonly GameRig rig = new();
    private readonly AdsReportLog reports = new();
    private readonly AdsManager manager;
    private readonly ScriptedAdsService service;

    /// <summary>
    /// Registers the service before any frame has run. Several tests ask for an ad straight away,
    /// so the manager has to serve requests without waiting for its start-up.
    /// </summary>
    public AdsManagerTests()
    {
        var host = new GameObject("Ads");
        service = host.AddComponent<ScriptedAdsService>();
        service.serviceId = ScriptedAdsService.Id;
        manager = host.AddComponent<AdsManager>();
        manager.listAdsService.Add(service);
    }

    public enum Format
    {
        Rewarded,
        Interstitial,
    }

    public void Dispose()
    {
        reports.Dispose();
        rig.Dispose();
    }

    /// <summary>
    /// Real time as a float, which the tests compare exactly with the manager's stamps.
    /// </summary>
    private float Now => (float)rig.Host.Clock.RealtimeSinceStartup;

    /// <summary>
    /// The validate report turns into SuccessButFailedOnShow only if the failure is already known
    /// when the service's show call returns. Result 3 at once therefore gives that code, while
    /// result 3 on the next frame is validated as Success and fails only in the show report.
    /// </summary>
    public static TheoryData<Format, ScriptedFinish, int, string, bool> FullScreenShows => new()
    {
        // format, when the service ends, the scripted result (a show result number), the validate report, whether it counts as a success
        { Format.Rewarded, ScriptedFinish.NextFrame, 5, "Success", true },
        { Format.Rewarded, ScriptedFinish.NextFrame, 4, "Success", true },
        { Format.Rewarded, ScriptedFinish.NextFrame, 3, "Success", false },
        { Format.Rewarded, ScriptedFinish.AtOnce, 3, "SuccessButFailedOnShow", false },
        { Format.Rewarded, ScriptedFinish.AtOnce, 5, "Success", true },
        { Format.Interstitial, ScriptedFinish.NextFrame, 5, "Success", true },
        { Format.Interstitial, ScriptedFinish.NextFrame, 4, "Success", true },
        { Format.Interstitial, ScriptedFinish.AtOnce, 3, "SuccessButFailedOnShow", false },
    };

    /// <summary>
    /// Follows one show from request to end. With NextFrame the flag is up and the token open until
    /// a frame passes; with AtOnce both are settled before the call returns.
    /// </summary>
    [Theory]
    [MemberData(nameof(FullScreenShows))]
    public void A_full_screen_show_reports_twice_in_order_holds_its_flag_while_it_shows_and_stamps_its_end(Format format, ScriptedFinish finish, int result, string validate, bool success)
    {
        service.finish = finish;
        service.rewardedResult = (RewardedShowResult)result;
        service.interstitialResult = (InterstitialShowResult)result;
        rig.Frames(1);
        var asked = Now;
        // The two formats return different token types, so they meet in their base type. The flag
        // is wrapped in a function because it has to be read afresh at the time of the check.
        var (token, showing) = format == Format.Rewarded
            ? ((WaitTokenBase)AdsManager.ShowRewardedAds("lucky_spin", "spin"), (Func<bool>)(() => AdsManager.IsShowingRewarded))
            : (AdsManager.ShowInterstitialAds("in_game", "finish_level"), () => AdsManager.IsShowingInterstitial);
        // The name comes from the rewarded enum for interstitials too, so this also requires both
        // enums to give the numbers 3 to 5 the same names.
        var name = ((RewardedShowResult)result).ToString();
        var start = format == Format.Rewarded ? AdsManager.lastTimeStartShowRewarded : AdsManager.lastTimeStartShowInterstitial;
        Assert.Equal(asked, start);
        Assert.Equal(finish == ScriptedFinish.NextFrame, showing() && !token.IsFinished);
        Assert.Equal(finish == ScriptedFinish.NextFrame, AdsManager.IsShowingAnyFullScreenAds());

        rig.Frames(1);
        // A show that ends at once gets the time of the request, as no frame has moved the clock;
        // otherwise it gets the time of the frame just stepped.
        var ended = finish == ScriptedFinish.NextFrame ? Now : asked;
        Assert.True(token.IsFinished);
        Assert.False(AdsManager.IsShowingAnyFullScreenAds());
        Assert.Equal([$"validate {format} {validate} scripted/default", $"show {format} {name} scripted/default"], reports.Lines);
        var placed = format == Format.Rewarded ? ("lucky_spin", "spin") : ("in_game", "finish_level");
        Assert.All(reports.Payloads, p => Assert.Equal(placed, (p.Where, p.Reason)));
        var (end, endSuccess) = format == Format.Rewarded
            ? (AdsManager.lastTimeEndShowRewarded, AdsManager.lastTimeEndShowRewardedSuccess)
            : (AdsManager.lastTimeEndShowInterstitial, AdsManager.lastTimeEndShowInterstitialSuccess);
        // The end stamp is written for every finish, the success stamp only for results 4 and 5.
        // After result 3 it still holds NeverStamp.
        Assert.Equal((ended, success ? ended : AdsManager.NeverStamp), (end, endSuccess));
        // Both reports carry the same parameters object, so a subscriber that changes it in the
        // first report changes what the second one shows.
        Assert.Same(reports.Payloads[0].parameters, reports.Payloads[1].parameters);
    }

    [Fact]
    public void The_caller_gets_the_service_token_and_a_failure_at_once_has_cleared_the_flag_before_the_call_returns()
    {
        service.finish = ScriptedFinish.AtOnce;
        service.rewardedResult = RewardedShowResult.Failed;
        var token = AdsManager.ShowRewardedAds();
        Assert.False(AdsManager.IsShowingRewarded);
        Assert.Equal(RewardedShowResult.Failed, token.Result);
        Assert.Equal(["validate Rewarded SuccessButFailedOnShow scripted/default", "show Rewarded Failed scripted/default"], reports.Lines);
    }

    public static TheoryData<string, string, string> EarlyExits => new()
    {
        // what stops the rewarded request, the log line, the code both reports carry
        { "another showing", "Another ads is showing", "Pending" },
        { "a condition says no", "Not enough condition to show rewarded", "NotEnoughCondition" },
        { "nothing ready", "No ads ready", "NoAdsServiceReady" },
        { "no services", "No ads ready", "NoAdsServiceReady" },
        { "placement nobody lists", "No ads ready", "NoAdsServiceReady" },
    };

    /// <summary>
    /// A refusal happens before a service is chosen, hence the dashes in both reports. The token
    /// comes back already finished with the refusal code, so callers need not wait a frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(EarlyExits))]
    public void A_refused_rewarded_request_reports_the_same_code_twice_without_service_and_ends_at_once(string what, string line, string code)
    {
        string? placement = null;
        switch (what)
        {
            case "another showing":
                // No frame is stepped after this, so the app-open ad is still showing when the
                // rewarded request arrives. Its own validate line is cleared to leave only the
                // refused request's reports.
                AdsManager.ShowAppOpenAds();
                reports.Lines.Clear();
                break;
            case "a condition says no":
                manager.rewardedSettings.listCondition = [manager.GameObject.AddComponent<Never>()];
                break;
            case "nothing ready":
                service.notReady.Add(AdsType.Rewarded);
                break;
            case "no services":
                manager.listAdsService.Clear();
                break;
            default:
                placement = "bonus";
                break;
        }

        var token = AdsManager.ShowRewardedAds(placement, "keys_unbox", "get_more_keys");
        Assert.True(token.IsFinished);
        Assert.Equal(code, token.Result.ToString());
        Assert.Equal([$"validate Rewarded {code} -/-", $"show Rewarded {code} -/-"], reports.Lines);
        Assert.Contains(line, rig.Log.Messages(LogLevel.Info));
        // A refused request must not count as a started show, so the start stamp stays untouched.
        Assert.Equal(AdsManager.NeverStamp, AdsManager.lastTimeStartShowRewarded);
        // Only a listed placement that isn't ready is loaded as part of the refusal. The other
        // refusals start no load, even those that end in the same NoAdsServiceReady code.
        Assert.Equal(what == "nothing ready" ? [(AdsType.Rewarded, "default")] : [], service.Loads);
        // The single request counted here is the app-open ad itself; the refused one never reaches
        // the service.
        Assert.Equal(what == "another showing" ? 1 : 0, service.Requests.Count);
    }

    /// <summary>
    /// App-open validation is reported before the service is asked, so it can't know about a
    /// failure at once: the reports read Success, then Failed. A rewarded ad failing the same way
    /// is validated as SuccessButFailedOnShow.
    /// </summary>
    [Fact]
    public void App_open_reports_success_before_the_service_shows_and_a_failure_after_it()
    {
        service.finish = ScriptedFinish.AtOnce;
        service.appOpenResult = AppOpenShowResult.Failed;
        var validatedBeforeShow = false;
        // Runs inside the validate report and notes whether the service had received a request by
        // then.
        using var watch = AdsManager.onAfterValidateAppOpen.Subscribe(_ => validatedBeforeShow = service.Requests.Count == 0);
        Assert.Equal(AppOpenShowResult.Failed, AdsManager.ShowAppOpenAds().Result);
        Assert.True(validatedBeforeShow);
        Assert.Equal(["validate AppOpen Success scripted/default", "show AppOpen Failed scripted/default"], reports.Lines);
        Assert.Equal(AdsManager.NeverStamp, AdsManager.lastTimeEndShowAppOpenSuccess);

        service.appOpenResult = AppOpenShowResult.Success;
        AdsManager.ShowAppOpenAds();
        Assert.Equal(AdsManager.lastTimeEndShowAppOpen, AdsManager.lastTimeEndShowAppOpenSuccess);
    }

    [Fact]
    public void One_banner_at_a_time_until_hidden_and_banners_and_natives_are_served_while_a_full_screen_ad_shows()
    {
        // Left unfinished on purpose: the banner and native requests below must be accepted while
        // a full-screen ad holds its flag.
        AdsManager.ShowInterstitialAds();
        Assert.True(AdsManager.IsShowingInterstitial);
        reports.Lines.Clear();

        var first = AdsManager.ShowBannerAds();
        var second = AdsManager.ShowBannerAds("in_game", "second");
        // The second banner is refused with Pending at once, although the first hasn't appeared
        // yet: the slot is taken by the request.
        Assert.Equal(BannerShowResult.Pending, second.Result);
        Assert.Contains("Another banner is showing", rig.Log.Messages(LogLevel.Info));
        var native = AdsManager.ShowNativeAds(new NativeAdLayout());
        Assert.False(native.IsFinished);
        // A single frame ends all three open shows, and their show reports come in the order of
        // the requests.
        rig.Frames(1);
        Assert.Equal((BannerShowResult.Success, NativeShowResult.Success), (first.Result, native.Result));
        Assert.Equal(
            [
                "validate Banner Success scripted/default", "validate Banner Pending -/-", "show Banner Pending -/-", "validate Native Success scripted/default",
                "show Interstitial Finished scripted/default", "show Banner Success scripted/default", "show Native Success scripted/default",
            ],
            reports.Lines);

        // A banner that showed keeps the slot; hiding all frees it, and every service is asked to hide.
        Assert.Equal(BannerShowResult.Pending, AdsManager.ShowBannerAds().Result);
        AdsManager.HideAllBannerAds();
        Assert.Equal(["default"], service.Hidden);
        service.bannerResult = BannerShowResult.Failed;
        var third = AdsManager.ShowBannerAds();
        rig.Frames(1);
        Assert.Equal(BannerShowResult.Failed, third.Result);

        // A banner that failed gives the slot back at once.
        Assert.False(AdsManager.ShowBannerAds().IsFinished);
    }

    [Fact]
    public void Native_codes_sit_one_lower_and_hiding_the_shown_banner_by_name_frees_its_slot()
    {
        manager.nativeSettings.listCondition = [manager.GameObject.AddComponent<Never>()];
        Assert.Equal(NativeShowResult.NotEnoughCondition, AdsManager.ShowNativeAds(new NativeAdLayout()).Result);
        // Pins the number itself, so putting another value ahead of this one in the native enum
        // breaks the test.
        Assert.Equal(0, (int)NativeShowResult.NotEnoughCondition);
        manager.nativeSettings.listCondition = [];
        service.notReady.Add(AdsType.Native);
        Assert.Equal(NativeShowResult.NoAdsServiceReady, AdsManager.ShowNativeAds("in_game", new NativeAdLayout(), "x", "y").Result);
        Assert.Equal(["validate Native NotEnoughCondition -/-", "show Native NotEnoughCondition -/-", "validate Native NoAdsServiceReady -/-", "show Native NoAdsServiceReady -/-"], reports.Lines);

        service.bannerResult = BannerShowResult.Success;
        AdsManager.ShowBannerAds();
        // A name that isn't showing leaves the slot taken, so the next request is still refused;
        // only the matching name below frees it.
        AdsManager.HideBannerAds("other");
        Assert.Equal(BannerShowResult.Pending, AdsManager.ShowBannerAds().Result);
        AdsManager.HideBannerAds("default");
        // An unfinished token means the banner was accepted, since a refusal would come back
        // finished with Pending.
        Assert.False(AdsManager.ShowBannerAds().IsFinished);
    }

    [Fact]
    public void Empty_condition_entries_are_logged_and_skipped_and_the_first_no_stops_the_walk()
    {
        var asked = new List<string>();
        var yes = manager.GameObject.AddComponent<Counting>();
        yes.answer = true;
        yes.asked = asked;
        var no = manager.GameObject.AddComponent<Counting>();
        no.asked = asked;
        var after = manager.GameObject.AddComponent<Counting>();
        after.asked = asked;
        // Traced through the list: the null entry is logged and passed over, the second says yes,
        // the third says no and ends the walk. The last is never asked, which gives two questions
        // in all.
        manager.interstitialSettings.listCondition = [null, yes, no, after];
        Assert.Equal(InterstitialShowResult.NotEnoughCondition, AdsManager.ShowInterstitialAds().Result);
        Assert.Equal(2, asked.Count);
        Assert.Contains("There is null interstitial condition in the list", rig.Log.Messages(LogLevel.Error));

        // A list of nothing but empty entries blocks nothing, so the request goes through to the
        // service.
        manager.interstitialSettings.listCondition = [null, null];
        Assert.False(AdsManager.ShowInterstitialAds().IsFinished);
    }

    /// <summary>
    /// Start-up initialises the listed services, and only then do the repeated load passes begin.
    /// </summary>
    [Fact]
    public void Start_up_drops_a_failed_service_then_loads_every_format_but_banners_every_interval_of_at_least_a_second()
    {
        var failing = manager.GameObject.AddComponent<FailingInit>();
        failing.serviceId = "broken";
        manager.listAdsService = [null, failing, service];
        // An interval of zero is raised to one second, which the gap between the two passes
        // confirms at the end.
        manager.adsCheckingInterval = 0f;
        // Banner is marked not ready too, so its absence from the pass shows that the format is
        // left out, not that it had nothing to load.
        service.notReady.UnionWith([AdsType.Interstitial, AdsType.Rewarded, AdsType.Native, AdsType.AppOpen, AdsType.Banner]);

        rig.Frames(4);
        Assert.False(manager.IsInitialized);
        rig.Frames(3);
        Assert.True(manager.IsInitialized);
        // The null entry is reported but keeps its place; only the service whose initialisation
        // failed is removed. Code walking this list must still expect null.
        Assert.Equal([null, service], manager.listAdsService);
        Assert.Contains("AdsService broken init failed -> remove", rig.Log.Messages(LogLevel.Error));
        Assert.Contains("There is null ads service in the list", rig.Log.Messages(LogLevel.Error));
        // Finishing start-up loads nothing by itself; the first pass comes later.
        Assert.Empty(service.Loads);

        rig.Host.RunUntil(() => service.Loads.Count > 0, 20, "the first pass");
        Assert.Equal([AdsType.Interstitial, AdsType.Rewarded, AdsType.Native, AdsType.AppOpen], service.Loads.Select(l => l.Format));
        var firstPass = Now;
        rig.Host.RunUntil(() => service.Loads.Count > 4, 20, "the second pass");
        Assert.Equal(1f, Now - firstPass, 3);
    }

    [Fact]
    public void A_placement_is_reloaded_half_a_second_after_its_show_when_it_is_not_ready()
    {
        service.finish = ScriptedFinish.AtOnce;
        AdsManager.ShowRewardedAds();
        // Set after the show has ended, so the reload must depend on readiness at the end of the
        // delay and not at the time of the show.
        service.notReady.Add(AdsType.Rewarded);
        rig.Frames(1);
        // One frame is too early for the delay; two more reach it.
        Assert.Empty(service.Loads);
        rig.Frames(2);
        Assert.Equal([(AdsType.Rewarded, "default")], service.Loads);
    }

    [Fact]
    public void A_show_the_service_never_ends_is_ended_as_failed_after_the_time_out_and_the_next_ad_is_served()
    {
        // The service will not end this show, so only the manager's own time-out can finish the
        // token and clear the flag.
        service.finish = ScriptedFinish.Never;
        var lost = AdsManager.ShowInterstitialAds("in_game", "finish_level");
        var started = Now;
        // The limit is the time-out counted in frames plus eight spare ones, so a show that never
        // ends fails the test instead of hanging it.
        rig.Host.RunUntil(() => lost.IsFinished, (int)(manager.showTimeout / GameRig.Delta) + 8, "the time-out");
        // Ending early is an error, while ending up to one second late is accepted.
        Assert.InRange(Now - started, manager.showTimeout, manager.showTimeout + 1f);
        Assert.Equal(InterstitialShowResult.Failed, lost.Result);
        Assert.False(AdsManager.IsShowingAnyFullScreenAds());
        Assert.Contains("The Interstitial show outlived its 120 s time-out and ends as Failed", rig.Log.Messages(LogLevel.Warning));
        Assert.Equal(["validate Interstitial Success scripted/default", "show Interstitial Failed scripted/default"], reports.Lines);
        Assert.Equal(AdsManager.NeverStamp, AdsManager.lastTimeEndShowInterstitialSuccess);

        // A flag left behind by the lost interstitial would refuse this request with Pending.
        service.finish = ScriptedFinish.AtOnce;
        Assert.Equal(RewardedShowResult.Finished, AdsManager.ShowRewardedAds().Result);
    }

    [Fact]
    public void Where_and_reason_make_the_parameters_only_when_given_and_the_manager_outlives_a_scene_load()
    {
        service.finish = ScriptedFinish.AtOnce;
        // With neither value given the service gets null, not an empty dictionary. In the next
        // call the empty reason counts as not given, so only the "where" key is made and the
        // reason reads back as null.
        AdsManager.ShowRewardedAds((string?)null, (string?)null);
        AdsManager.ShowRewardedAds("in_game", string.Empty);
        Assert.Null(service.Requests[0].Parameters);
        Assert.Equal(new Dictionary<object, object> { ["where"] = "in_game" }, service.Requests[1].Parameters);
        Assert.Equal(("in_game", null), (reports.Payloads[^1].Where, reports.Payloads[^1].Reason));

        // The scene is empty; loading it is only a way to replace the current one and see whether
        // the manager stays.
        SceneManager.Register("Other", _ => { });
        SceneManager.LoadScene("Other");
        rig.Frames(2);
        Assert.Same(manager, AdsManager.Instance);
        // A second manager is destroyed within a frame, and the first remains the instance.
        var copy = new GameObject("Copy").AddComponent<AdsManager>();
        rig.Frames(1);
        Assert.False(Obj.IsAlive(copy));
        Assert.Same(manager, AdsManager.Instance);
    }

    /// <summary>
    /// Refuses each request, to reach the NotEnoughCondition path.
    /// </summary>
    private sealed class Never : AdsCondition
    {
        public override bool CanShow() => false;
    }

    /// <summary>
    /// Notes each question in a list that several conditions share, so its length tells how far the
    /// walk got. The answer is no unless a test sets it.
    /// </summary>
    private sealed class Counting : AdsCondition
    {
        public bool answer;
        public List<string> asked = [];

        public override bool CanShow()
        {
            asked.Add(Name);
            return answer;
        }
    }

    /// <summary>
    /// Returns a token that already holds false, so initialisation fails without any waiting.
    /// </summary>
    private sealed class FailingInit : AdsService
    {
        public override WaitToken<bool> Initialize() => WaitToken<bool>.CreateHasResulted(false);
    }
}
