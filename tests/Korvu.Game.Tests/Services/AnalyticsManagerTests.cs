/*
 * Tests the static AnalyticsManager calls and the start-up they depend on. An event or user
 * property is first validated by the manager and then handed to the services in its list, here the
 * Firebase platform and the engine's own channel; the tests read the outcome from the analytics
 * log lines and the logged errors. ServicesRig brings up the game's services, with a platform that
 * can be told not to answer, while GameRig is a bare host in which a test builds its own manager.
 * Calls made before the manager has started are dropped, so tests that send events run the host
 * until it has.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Game.Services;
using Korvu.Game.Services.Kits;
using Korvu.Game.Tests.Support;
using Korvu.RxSystem;

namespace Korvu.Game.Tests.Services;

public sealed class AnalyticsManagerTests
{
    /// <summary>
    /// Pairs a label with the exact error text. The switch in the test turns the label into a call,
    /// so a new row needs a new case there; without one nothing is logged and the row fails.
    /// </summary>
    public static TheoryData<string, string> RefusedEvents => new()
    {
        { "name", "AnalyticsManager - Event name cannot empty" },
        { "dictionary", "AnalyticsManager - DictParameter cannot null" },
        { "list", "AnalyticsManager - ListParameter cannot null" },
        { "parameter", "AnalyticsManager - Parameter cannot null" },
        { "key", "AnalyticsManager - Parameter name cannot empty" },
        { "value", "AnalyticsManager - Parameter value cannot null: level" },
        { "text", "AnalyticsManager - Parameter string value cannot empty: level" },
        { "second", "AnalyticsManager - Parameter string value cannot empty: level" },
    };

    [Theory]
    [MemberData(nameof(RefusedEvents))]
    public void A_refused_event_is_one_error_with_its_text_and_reaches_no_back_end(string refusal, string error)
    {
        using var services = new ServicesRig();
        // Compared with the count after the call, so lines that start-up may have written do not
        // matter.
        var before = services.Lines(null).Count;
        switch (refusal)
        {
            case "name": AnalyticsManager.LogEvent(""); break;
            case "dictionary": AnalyticsManager.LogEvent("win_level", (Dictionary<string, object?>?)null); break;
            case "list": AnalyticsManager.LogEvent("win_level", (List<AnalyticsParameter>?)null); break;
            case "parameter": AnalyticsManager.LogEvent("win_level", (AnalyticsParameter?)null); break;
            case "key": AnalyticsManager.LogEvent("win_level", new Dictionary<string, object?> { [""] = 1 }); break;
            case "value": AnalyticsManager.LogEvent("win_level", new Dictionary<string, object?> { ["level"] = null }); break;
            case "text": AnalyticsManager.LogEvent("win_level", "level", ""); break;
            // The first parameter is valid, so this shows that one bad parameter holds back the
            // whole event and not just itself.
            case "second": AnalyticsManager.LogEvent("win_level", [new AnalyticsParameter("ok", 1), new AnalyticsParameter("level", "")]); break;
        }

        Assert.Equal([error], services.Errors);
        Assert.Equal(before, services.Lines(null).Count);
    }

    [Fact]
    public void Accepted_events_reach_both_back_ends_with_their_parameters_in_order()
    {
        using var services = new ServicesRig();
        AnalyticsManager.LogEvent("three", new Dictionary<string, object?> { ["level"] = "001", ["attempt"] = 2, ["time"] = 1.5f });
        AnalyticsManager.LogEvent("one", new Dictionary<string, object?> { ["coins"] = 40L });
        AnalyticsManager.LogEvent("bare");
        AnalyticsManager.LogEvent("ratio", "value", 0.25);

        // The log also holds lines of other types, such as user_property, so events are picked out
        // before names and order are compared.
        var platform = services.Lines().Where(e => e.Type == "event").ToList();
        Assert.Equal(["three", "one", "bare", "ratio"], platform.Select(e => e.Name));
        Assert.Equal(["level", "attempt", "time"], platform[0].Parameters.Select(p => p.Key));
        // Numbers are widened on their way to the log: the int 2 comes back as a long and the
        // float 1.5 as a double. 1.5 is exact in binary, so it can be compared without a
        // tolerance.
        Assert.Equal(new object[] { "001", 2L, 1.5 }, platform[0].Parameters.Select(p => p.Value).ToArray());
        Assert.Equal(40L, platform[1]["coins"]);
        Assert.Empty(platform[2].Parameters);
        Assert.Equal(["three", "one", "bare", "ratio"], services.Events(EngineAnalyticsKit.Channel));
        Assert.Empty(services.Errors);
    }

    [Fact]
    public void A_bool_value_passes_the_manager_and_each_back_end_refuses_it_with_its_own_line()
    {
        using var services = new ServicesRig();
        // Drops what start-up logged, so the exact error list and the count of two below cover
        // these two events only.
        services.Log.Sink.Clear();

        // The manager refuses null values and empty strings but does not check the type, so a bool
        // gets through and each back end has to reject it.
        AnalyticsManager.LogEvent("flag", new AnalyticsParameter("on", true));
        AnalyticsManager.LogEvent("flags", [new AnalyticsParameter("a", 1), new AnalyticsParameter("on", true)]);

        // The platform back end's text appears once as an error and also at info level, while the
        // engine back end reports both events as info.
        Assert.Equal(["FirebaseAnalyticsServices do not support valueType: Boolean"], services.Errors);
        var info = services.Log.Messages(LogLevel.Info);
        Assert.Contains("FirebaseAnalyticsServices do not support valueType: Boolean", info);
        Assert.Equal(2, info.Count(m => m == "EngineAnalyticsService does not support value type: Boolean"));
        // The prefix matches flag and flags. The second event also carried a valid parameter, yet
        // it is dropped whole.
        Assert.DoesNotContain(services.Lines(null), e => e.Name.StartsWith("flag", StringComparison.Ordinal));
    }

    [Fact]
    public void A_user_property_reaches_the_platform_and_the_engine_back_end_refuses_it()
    {
        using var services = new ServicesRig();
        services.Log.Sink.Clear();
        AnalyticsManager.SetUserProperty("coin", "200");
        AnalyticsManager.SetUserProperty("", "1");
        AnalyticsManager.SetUserProperty("gem", "");

        var property = Assert.Single(services.Lines(), e => e.Type == "user_property");
        Assert.Equal(("coin", "200"), (property.Name, property.Value));
        // The first error comes from the engine back end, which takes no user properties. The
        // other two come from the manager's own checks, which stop the empty name and the empty
        // value before the platform sees them.
        Assert.Equal(
            [EngineAnalyticsService.NoUserPropertyText, "AnalyticsManager - UserProperty name cannot empty", "AnalyticsManager - UserProperty value cannot empty: gem"],
            services.Errors);
    }

    [Fact]
    public void Without_a_manager_or_before_it_has_started_every_call_is_dropped_with_its_error()
    {
        using var rig = new GameRig();
        AnalyticsManager.LogEvent("early");
        AnalyticsManager.SetUserProperty("coin", "1");
        Assert.Equal([AnalyticsManager.NoInstanceText, AnalyticsManager.NoInstanceText], rig.Log.Messages(LogLevel.Error));

        // Until here there is no manager at all. Building the services creates the instance, but
        // no frame has run, so its status is still NotInit and the next call is dropped with a
        // different error.
        GameServices.EnsureBuilt();
        AnalyticsManager.LogEvent("still_early");
        Assert.Equal(AnalyticsManager.NotInitText, rig.Log.Messages(LogLevel.Error)[^1]);
        Assert.Equal(AnalyticsInitStatus.NotInit, AnalyticsManager.Instance!.InitStatus);
    }

    [Fact]
    public void A_back_end_that_throws_is_logged_and_the_next_one_still_receives_the_event()
    {
        using var rig = new GameRig();
        var go = new GameObject("Analytics");
        var throwing = go.AddComponent<ThrowingService>();
        var engine = go.AddComponent<EngineAnalyticsService>();
        var manager = go.AddComponent<AnalyticsManager>();
        // The throwing service stands first on purpose, since the event has to get past its
        // exception to reach the engine one. The list is set before the host runs, because
        // start-up reads it.
        manager.listAnalyticsService = [throwing, engine];
        rig.Host.RunUntil(() => manager.InitStatus == AnalyticsInitStatus.InitSuccess, 60, "the manager starts");

        AnalyticsManager.LogEvent("open_app");

        Assert.Equal(["back end down"], rig.Log.Messages(LogLevel.Exception));
        // The path is built from the host's calendar, not the system clock, so it matches the file
        // the service writes under the rig.
        var path = AnalyticsLog.PathFor(rig.DataFolder, rig.Host.Calendar.Now);
        Assert.Equal(["open_app"], AnalyticsLog.Read(path).Where(e => e.Channel == EngineAnalyticsKit.Channel).Select(e => e.Name));
    }

    [Fact]
    public void A_null_entry_in_the_list_fails_the_initialisation()
    {
        using var rig = new GameRig();
        var manager = new GameObject("Analytics").AddComponent<AnalyticsManager>();
        manager.listAnalyticsService = [null];
        rig.Frames(2);
        Assert.Equal(AnalyticsInitStatus.InitFailed, manager.InitStatus);
        // The failure also ends the wait token, so a caller waiting for analytics gets InitFailed
        // instead of waiting on.
        Assert.Equal(AnalyticsInitStatus.InitFailed, manager.GetWaitTokenInit().Result);
        Assert.Contains("AnalyticsManager init failed: list service contains null service", rig.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_platform_that_never_answers_holds_nobody_analytics_starts_after_the_time_outs_and_the_engine_channel_works()
    {
        // With awaitReady false the rig returns before analytics is up, which lets the test time
        // the start itself.
        using var services = new ServicesRig(answering: false, awaitReady: false);
        var started = services.Rig.Host.RealTime.ElapsedSeconds;
        services.Rig.Host.RunUntil(() => AnalyticsManager.Instance!.InitStatus == AnalyticsInitStatus.InitSuccess, 20 * 60, "analytics starts");
        var took = services.Rig.Host.RealTime.ElapsedSeconds - started;

        // Analytics cannot start before the platform's dependency check gives up, which sets the
        // lower bound; the upper one adds the time the manager grants its services.
        Assert.InRange(took, FirebaseManager.DependencyCheckTimeout, FirebaseManager.DependencyCheckTimeout + AnalyticsManager.ServiceInitTimeout);
        Assert.Equal(FirebaseInitStatus.InitFailed, FirebaseManager.Instance.InitStatus);
        Assert.Null(FirebaseManager.App);
        Assert.Contains("FirebaseManager initialize failed: the dependency check did not answer within 4 seconds", services.Errors);

        // The platform has failed, yet the manager counts as started and still passes events to
        // the engine channel.
        AnalyticsManager.LogEvent("open_app");
        Assert.Equal(["open_app"], services.Events(EngineAnalyticsKit.Channel));
    }

    [Fact]
    public void The_wait_with_a_limit_answers_at_once_after_the_start_and_otherwise_after_the_limit()
    {
        using var services = new ServicesRig(answering: false, awaitReady: false);
        var manager = AnalyticsManager.Instance!;
        // The limit of one second runs out while the four-second dependency check is still
        // pending, so the token ends with the status of that moment, Initing, and not with a
        // failure.
        var limited = manager.GetWaitTokenInit(1f);
        services.Rig.Host.RunUntil(() => limited.IsFinished, 5 * 60, "the limited wait ends");
        Assert.Equal(AnalyticsInitStatus.Initing, limited.Result);

        services.Rig.Host.RunUntil(() => manager.InitStatus == AnalyticsInitStatus.InitSuccess, 10 * 60, "analytics starts");
        // Once analytics has started, the token is already finished when it is returned, and no
        // limit is waited out.
        var after = manager.GetWaitTokenInit(1f);
        Assert.True(after.IsFinished);
        Assert.Equal(AnalyticsInitStatus.InitSuccess, after.Result);
    }

    /// <summary>
    /// Initialises successfully so that the manager starts, then throws on use. The other overloads
    /// and SetUserProperty lead to the one-argument LogEvent, so each path fails with the same
    /// message.
    /// </summary>
    private sealed class ThrowingService : AnalyticsService
    {
        public override WaitToken Initialize() => WaitToken.CreateHasResulted();

        public override void LogEvent(string name) => throw new InvalidOperationException("back end down");

        public override void LogEvent(string name, AnalyticsParameter parameter) => LogEvent(name);

        public override void LogEvent(string name, List<AnalyticsParameter> parameters) => LogEvent(name);

        public override void SetUserProperty(string name, string value) => LogEvent(name);
    }
}
