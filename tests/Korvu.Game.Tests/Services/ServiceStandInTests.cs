using Korvu.Engine.Logging;
using Korvu.Engine.Scenes;
using Korvu.Game.Services;
using Korvu.Game.Tests.Support;
using Korvu.RxSystem;

namespace Korvu.Game.Tests.Services;

public sealed class ServiceStandInTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no requests or log lines
    /// carry over through this rig.
    /// </summary>
    private readonly GameRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void An_interstitial_finishes_on_the_next_frame_and_is_logged_with_its_placement()
    {
        var requestFrame = rig.Host.Clock.FrameCount;
        var results = new List<(InterstitialShowResult Result, int Frame)>();
        var token = AdsManager.ShowInterstitialAds("in_game", "finish_level");
        // The callback notes the frame in which it runs, which proves the ad ended exactly one
        // frame after the request and only once.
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
        // The refused request gets a token that is already finished, with Pending as its result,
        // and the ad on show still runs to its own end.
        Assert.True(second.IsFinished);
        Assert.Equal(InterstitialShowResult.Pending, second.Result);
        Assert.Contains("Another ads is showing", rig.Log.Messages(LogLevel.Info));
        rig.Frames(1);
        Assert.Equal(RewardedShowResult.Finished, first.Result);

        AdsStandIn.Instance!.rewardedResult = RewardedShowResult.Failed;
        var failing = AdsManager.ShowRewardedAds("lucky_spin", "spin");
        rig.Frames(1);
        Assert.Equal(RewardedShowResult.Failed, failing.Result);
        // Entries stand in the order of the requests, not of their ends: the refused one ended
        // first but is second.
        Assert.Equal(["Finished", "Pending", "Failed"], AdsStandIn.Instance.Requests.Select(r => r.Result));
    }

    [Fact]
    public void A_request_from_a_finish_callback_is_served_and_the_stand_in_outlives_a_scene_load()
    {
        WaitToken<RewardedShowResult>? next = null;
        // The new request is made while the first one is finishing. It must not be turned away as
        // Pending, and it must not end in the same frame.
        AdsManager.ShowInterstitialAds(null, null).OnFinish(_ => next = AdsManager.ShowRewardedAds("keys_unbox", "get_more_keys"));
        rig.Frames(1);
        Assert.NotNull(next);
        Assert.False(next.IsFinished);
        // With neither placement nor reason given, the request records null parameters rather than
        // an empty set.
        Assert.Null(AdsStandIn.Instance!.Requests[0].Parameters);

        SceneManager.Register("Other", _ => { });
        // The rewarded ad is still showing when the scene changes, so its result proves that the
        // load does not drop it.
        SceneManager.LoadScene("Other");
        rig.Frames(2);
        Assert.Equal(RewardedShowResult.Finished, next.Result);
        Assert.Equal(2, AdsStandIn.Instance.Requests.Count);
    }
}
