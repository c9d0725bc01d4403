/*
 * Checks what the game reports to analytics by reading back the log the analytics kit writes,
 * along with the messages in the game log. One test plays a real level through a run rig; the
 * others call the event and property methods directly on a services rig. Sending an event also
 * refreshes the user properties, so changed properties appear in the log before the event itself.
 */
using Korvu.Engine;
using Korvu.Engine.Logging;
using Korvu.Game.Economy;
using Korvu.Game.Services;
using Korvu.Game.Services.Kits;
using Korvu.Game.Tests.Support;

namespace Korvu.Game.Tests.Services;

public sealed class GameAnalyticsEventsTests
{
    [Theory]
    [InlineData(1, "001")]
    [InlineData(7, "007")]
    [InlineData(25, "025")]
    [InlineData(100, "100")]
    [InlineData(1234, "1234")]
    public void Level_numbers_have_at_least_three_digits(int level, string text) => Assert.Equal(text, GameAnalyticsEvents.LevelText(level));

    [Fact]
    public void Placements_join_where_and_reason_lower_cased_with_underscores() =>
        Assert.Equal("level_finished_claim_bonus", GameAnalyticsEvents.PlacementParameters("Level Finished", "Claim Bonus")["placement"]);

    [Fact]
    public void Playing_a_level_writes_its_events_with_their_level_to_the_analytics_log()
    {
        // The run is at level 2, which gives "002" in the event names and parameters below.
        using var run = new RunRig(2);
        // Analytics must be up before the tap, since the exact list below begins with the event of
        // the level's start.
        run.Rig.Host.RunUntil(() => AnalyticsManager.Instance?.InitStatus == AnalyticsInitStatus.InitSuccess, 10 * 60, "analytics starts");
        run.AwaitTapReady();
        run.TapToStart();
        // Removing the whole crowd loses the level without playing it through.
        run.Crowd.DestroyCharacters(run.Crowd.CharacterNumber, playVfx: false);
        run.Rig.Host.RunUntil(() => run.Screens.levelFailedUI!.IsOpened, 6 * 60, "the failed popup opens");

        var path = AnalyticsLog.PathFor(run.Rig.DataFolder, EngineRuntime.RequireCurrent().Clock.Calendar.Now);
        var events = AnalyticsLog.Read(path).Where(e => e.Type == "event").ToList();
        // The interstitial after the loss is refused below the minimum level, and its attempt is still reported.
        Assert.Equal(["play_level", "level_002_start", "lose_level", "level_002_lose", "inter_attempt"], events.Select(e => e.Name));
        Assert.Equal("002", events[0]["level"]);
        Assert.Equal("002", events[2]["level"]);
        Assert.All(events, e => Assert.Equal(AnalyticsKit.Channel, e.Channel));
        Assert.Single(run.Rig.Log.Messages(LogLevel.Info), m => m == "play_level: 002");
    }

    [Fact]
    public void The_first_refresh_sends_all_eleven_properties_an_unchanged_one_none_and_a_gem_change_only_gem()
    {
        using var services = new ServicesRig();
        AnalyticsUserProperties.UpdateAll();
        var first = services.Lines().Where(e => e.Type == "user_property").ToList();
        Assert.Equal(
            ["game_config_id", "session_count", "login_day_count", "coin", "coin_consumed", "total_coin", "gem", "gem_consumed", "total_gem", "rewarded_watched", "inter_watched"],
            first.Select(e => e.Name));

        AnalyticsUserProperties.UpdateAll();
        MoneyManager.Gem.Balance = 5;
        GameAnalyticsEvents.LogRewardSpin();

        // Skips the eleven property lines and one further line of another type. What remains must
        // come from the calls above: nothing from the unchanged refresh, then the gem value from
        // the refresh that the spin event triggers, then the event.
        var later = services.Lines().Skip(first.Count + 1).ToList();
        Assert.Equal([("user_property", "gem", "5"), ("event", "reward_spin", null)], later.Select(e => (e.Type, e.Name, e.Value)));
    }

    [Fact]
    public void A_refresh_that_fails_is_logged_and_the_event_is_still_sent()
    {
        using var services = new ServicesRig();
        // A number under the config id key makes the property refresh throw.
        RemoteConfigManager.SetDefaultConfigCollection([new KeyValuePair<string, object?>(GameConfigLibrary.GameConfigIdKey, 5)]);

        GameAnalyticsEvents.LogOpenApp();

        Assert.Single(services.Log.Messages(LogLevel.Exception), m => m.StartsWith("AnalyticsUserProperties.UpdateAll stopped", StringComparison.Ordinal));
        Assert.Equal(["open_app"], services.Events());
    }

    [Fact]
    public void The_push_listener_logs_a_message_sender_and_never_the_token()
    {
        using var services = new ServicesRig();
        services.Rig.Frames(1);
        MessagingKit.RaiseTokenReceived("secret-token-123");
        MessagingKit.RaiseMessageReceived("sender-1");
        var info = services.Log.Messages(LogLevel.Info);
        // This compares whole messages, so the logged line must end right after the colon and its
        // space.
        Assert.Contains("Received Registration Token: ", info);
        Assert.Contains("Received a new message from: sender-1", info);
        // Looks through entries of every level, and for a part of the token, so a shortened token
        // would be found as well.
        Assert.DoesNotContain(services.Log.Sink.Entries, e => e.Message.Contains("secret-token", StringComparison.Ordinal));
    }
}
