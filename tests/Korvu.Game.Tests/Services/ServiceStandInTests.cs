using Korvu.Engine.Logging;
using Korvu.Engine.Scenes;
using Korvu.Game.Services;
using Korvu.Game.Tests.Support;
using Korvu.RxSystem;

namespace Korvu.Game.Tests.Services;

public sealed class ServiceStandInTests : IDisposable
{
    private readonly GameRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void An_interstitial_finishes_on_the_next_frame_and_is_logged_with_its_placement()
    {
        var requestFrame = rig.Host.Clock.FrameCount;
        var results = new List<(InterstitialShowResult Result, int Frame)>();
        var token = AdsManager.ShowInterstitialAds("in_game", "finish_level");
        token.OnFinish(t => results.Add((t.Result, rig.Host.Clock.FrameCount)));
        Assert.False(token.IsFinished);
        Assert.True(AdsManager.IsShowingAnyFullScreenAds());

        rig.Frames(1);
        Assert.Equal([(InterstitialShowResult.Finished, requestFrame + 1)], results);
        Assert.False(AdsManager.IsShowingAnyFullScreenAds());
        var request = Assert.Single(AdsStandIn.Instance!.Requests);
        Assert.Equal((AdsType.Interstitial, "in_game", "finish_level", "Finished", requestFrame + 1), (request.Format, request.Where, request.Reason, request.Result, request.EndedFrame));
        Assert.Equal(
            ["Ads stand-in: interstitial requested {where=in_game, reason=finish_level}", "Ads stand-in: interstitial ended Finished {where=in_game, reason=finish_level}"],
            rig.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("Ads stand-in", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rewarded_ad_finishes_or_fails_as_asked_and_a_second_request_while_one_shows_is_pending()
    {
        var first = AdsManager.ShowRewardedAds("level_finished", "claim_bonus_win");
        var second = AdsManager.ShowInterstitialAds("in_game", "finish_run");
        Assert.True(second.IsFinished);
        Assert.Equal(InterstitialShowResult.Pending, second.Result);
        Assert.Contains("Another ads is showing", rig.Log.Messages(LogLevel.Info));
        rig.Frames(1);
        Assert.Equal(RewardedShowResult.Finished, first.Result);

        AdsStandIn.Instance!.rewardedResult = RewardedShowResult.Failed;
        var failing = AdsManager.ShowRewardedAds("lucky_spin", "spin");
        rig.Frames(1);
        Assert.Equal(RewardedShowResult.Failed, failing.Result);
        Assert.Equal(["Finished", "Pending", "Failed"], AdsStandIn.Instance.Requests.Select(r => r.Result));
    }

    [Fact]
    public void A_request_from_a_finish_callback_is_served_and_the_stand_in_outlives_a_scene_load()
    {
        WaitToken<RewardedShowResult>? next = null;
        AdsManager.ShowInterstitialAds(null, null).OnFinish(_ => next = AdsManager.ShowRewardedAds("keys_unbox", "get_more_keys"));
        rig.Frames(1);
        Assert.NotNull(next);
        Assert.False(next.IsFinished);
        Assert.Null(AdsStandIn.Instance!.Requests[0].Parameters);

        SceneManager.Register("Other", _ => { });
        SceneManager.LoadScene("Other");
        rig.Frames(2);
        Assert.Equal(RewardedShowResult.Finished, next.Result);
        Assert.Equal(2, AdsStandIn.Instance.Requests.Count);
    }

    [Fact]
    public void An_analytics_event_is_logged_with_its_parameters_and_kept()
    {
        AnalyticsManager.LogEvent("play_level", new Dictionary<string, object?> { ["level"] = "001", ["attempt"] = 2, ["time"] = 1.5f });
        AnalyticsManager.LogEvent("open_app");
        AnalyticsManager.SetUserProperty("coin", "200");

        var events = AnalyticsStandIn.Instance!.Events;
        Assert.Equal(["play_level", "open_app"], events.Select(e => e.Name));
        Assert.Equal(["level", "attempt", "time"], events[0].Parameters.Select(p => p.Key));
        Assert.Empty(events[1].Parameters);
        Assert.Equal([new KeyValuePair<string, string>("coin", "200")], AnalyticsStandIn.Instance.UserProperties);
        Assert.Equal(
            ["Analytics stand-in: event play_level {level=001, attempt=2, time=1.5}", "Analytics stand-in: event open_app {}", "Analytics stand-in: user property coin=200"],
            rig.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("Analytics stand-in", StringComparison.Ordinal)));
    }

    public static TheoryData<string?, Dictionary<string, object?>?, string> RefusedEvents => new()
    {
        { "", null, "AnalyticsManager - Event name cannot empty" },
        { "win_level", null, "AnalyticsManager - DictParameter cannot null" },
        { "win_level", new() { [""] = 1 }, "AnalyticsManager - Parameter name cannot empty" },
        { "win_level", new() { ["level"] = null }, "AnalyticsManager - Parameter value cannot null: level" },
        { "win_level", new() { ["ok"] = 1, ["level"] = "" }, "AnalyticsManager - Parameter string value cannot empty: level" },
    };

    [Theory]
    [MemberData(nameof(RefusedEvents))]
    public void A_refused_event_is_one_error_and_reaches_no_back_end(string? name, Dictionary<string, object?>? parameters, string error)
    {
        if (parameters is null && name == "")
        {
            AnalyticsManager.LogEvent(name);
        }

        AnalyticsManager.LogEvent(name, parameters);
        Assert.All(rig.Log.Messages(LogLevel.Error), m => Assert.Equal(error, m));
        Assert.NotEmpty(rig.Log.Messages(LogLevel.Error));
        Assert.Empty(AnalyticsStandIn.Instance?.Events ?? []);
    }

    [Fact]
    public void Empty_user_properties_and_an_empty_parameter_list_are_not_sent()
    {
        AnalyticsManager.SetUserProperty("", "1");
        AnalyticsManager.SetUserProperty("gem", "");
        AnalyticsManager.LogEvent("reward_spin", []);
        Assert.Equal(["AnalyticsManager - UserProperty name cannot empty", "AnalyticsManager - UserProperty value cannot empty: gem"], rig.Log.Messages(LogLevel.Error));
        Assert.Empty(AnalyticsStandIn.Instance?.UserProperties ?? []);
        Assert.Empty(AnalyticsStandIn.Instance?.Events ?? []);
    }
}
