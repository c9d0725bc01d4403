/*
 * Checks the requests of a single view: the option each one builds, the events, one-shots and wait
 * tokens that follow, and the effect of delays, an inactive parent and the first action.
 * ScriptedView serves where a test must inspect the received options or hold an animation until
 * Finish; ViewAnimInstant serves where the end status should come at once. Time passes only as the
 * host steps frames, and a time scale of zero separates delays on real time from delays on the
 * game clock.
 */
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Tests.Shared;
using Korvu.ViewAnimSystem;
using Korvu.ViewAnimSystem.Core;

namespace Korvu.Presentation.Tests.ViewAnimSystem;

public sealed class ViewRequestTests : IDisposable
{
    private readonly HeadlessHost host = RxHost.Booted();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The first value is a label that the theory's switch turns into a call, so a new row also
    /// needs an arm there or it throws. In the "Delay" rows the argument 2 must arrive as the
    /// delay, in the "InDuration" rows as the duration. For example, OpenInstantDelaySilent must
    /// give duration 0, delay 2 and no events.
    /// </summary>
    public static TheoryData<string, float, float, bool, bool> Requests => new()
    {
        // request, duration, delay, fireEvent, has parameters (defaults: open 0.7, close 0.3)
        { "Open", 0.7f, 0f, true, false },
        { "Open(0.2,1,false)", 0.2f, 1f, false, false },
        { "OpenSilent", 0.7f, 0f, false, false },
        { "OpenInstant", 0f, 0f, true, false },
        { "OpenInstantSilent", 0f, 0f, false, false },
        { "OpenDelay", 0.7f, 2f, true, false },
        { "OpenDelaySilent", 0.7f, 2f, false, false },
        { "OpenInstantDelay", 0f, 2f, true, false },
        { "OpenInstantDelaySilent", 0f, 2f, false, false },
        { "OpenInDuration", 2f, 0f, true, false },
        { "OpenInDurationSilent", 2f, 0f, false, false },
        { "OpenWithParameter", 0.7f, 0f, true, true },
        { "OpenWithParameters", 0.7f, 0f, true, true },
        { "Close", 0.3f, 0f, true, false },
        { "Close(0.2,1,false)", 0.2f, 1f, false, false },
        { "CloseSilent", 0.3f, 0f, false, false },
        { "CloseInstant", 0f, 0f, true, false },
        { "CloseInstantSilent", 0f, 0f, false, false },
        { "CloseDelay", 0.3f, 2f, true, false },
        { "CloseDelaySilent", 0.3f, 2f, false, false },
        { "CloseInstantDelay", 0f, 2f, true, false },
        { "CloseInstantDelaySilent", 0f, 2f, false, false },
        { "CloseInDuration", 2f, 0f, true, false },
        { "CloseInDurationSilent", 2f, 0f, false, false },
        { "CloseWithParameter", 0.3f, 0f, true, true },
        { "CloseWithParameters", 0.3f, 0f, true, true },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Every_request_builds_its_option_and_passes_it_to_the_virtual_entry(string request, float duration, float delay, bool fireEvent, bool hasParameters)
    {
        var view = ViewKit.Make<ScriptedView>();
        // The two durations differ from each other and from the 0.5 of a new OpenOption, so a
        // request that ignored the view's own setting would show up.
        view.m_openDuration = 0.7f;
        view.m_closeDuration = 0.3f;
        var given = new Dictionary<object, object> { ["k"] = 1 };
        // The target type Action makes names such as view.Open bind to the overload without
        // arguments.
        Action call = request switch
        {
            "Open" => view.Open,
            "Open(0.2,1,false)" => () => view.Open(0.2f, 1f, false),
            "OpenSilent" => view.OpenSilent,
            "OpenInstant" => view.OpenInstant,
            "OpenInstantSilent" => view.OpenInstantSilent,
            "OpenDelay" => () => view.OpenDelay(2f),
            "OpenDelaySilent" => () => view.OpenDelaySilent(2f),
            "OpenInstantDelay" => () => view.OpenInstantDelay(2f),
            "OpenInstantDelaySilent" => () => view.OpenInstantDelaySilent(2f),
            "OpenInDuration" => () => view.OpenInDuration(2f),
            "OpenInDurationSilent" => () => view.OpenInDurationSilent(2f),
            "OpenWithParameter" => () => view.OpenWithParameter("k", 1),
            "OpenWithParameters" => () => view.OpenWithParameters(given),
            "Close" => view.Close,
            "Close(0.2,1,false)" => () => view.Close(0.2f, 1f, false),
            "CloseSilent" => view.CloseSilent,
            "CloseInstant" => view.CloseInstant,
            "CloseInstantSilent" => view.CloseInstantSilent,
            "CloseDelay" => () => view.CloseDelay(2f),
            "CloseDelaySilent" => () => view.CloseDelaySilent(2f),
            "CloseInstantDelay" => () => view.CloseInstantDelay(2f),
            "CloseInstantDelaySilent" => () => view.CloseInstantDelaySilent(2f),
            "CloseInDuration" => () => view.CloseInDuration(2f),
            "CloseInDurationSilent" => () => view.CloseInDurationSilent(2f),
            "CloseWithParameter" => () => view.CloseWithParameter("k", 1),
            "CloseWithParameters" => () => view.CloseWithParameters(given),
            _ => throw new ArgumentException(request),
        };

        call();

        var isOpen = request.StartsWith("Open", StringComparison.Ordinal);
        // Exactly one option must have arrived. This holds for the delayed requests too, because
        // no frame is stepped here; a delayed request passes through the entry a second time once
        // its delay is over. The cast gives both branches a common type.
        Assert.Single(isOpen ? view.OpenOptions : (System.Collections.IList)view.CloseOptions);
        // Open and close options are different types, so their values are copied into one tuple
        // shape that the assertions below can share.
        var (d, dl, f, p) = isOpen
            ? (view.OpenOptions[0].duration, view.OpenOptions[0].delay, view.OpenOptions[0].fireEvent, view.OpenOptions[0].parameters)
            : (view.CloseOptions[0].duration, view.CloseOptions[0].delay, view.CloseOptions[0].fireEvent, view.CloseOptions[0].parameters);
        Assert.Equal((duration, delay, fireEvent), (d, dl, f));
        Assert.Equal(hasParameters, p is not null);
        // The plural methods must pass on the caller's own dictionary, not a copy. The singular
        // ones take a key and a value and build the dictionary themselves, so only its content can
        // be checked.
        if (request.EndsWith("Parameters", StringComparison.Ordinal))
        {
            Assert.Same(given, p);
        }
        else if (hasParameters)
        {
            Assert.Equal(1, p!["k"]);
        }
    }

    /// <summary>
    /// A new OpenOption starts with a fixed duration of 0.5, whereas the default close option takes
    /// its duration from the view, 0.9 here. Clone copies the reference to the parameters, so a
    /// change made through one option is seen through the other.
    /// </summary>
    [Fact]
    public void Options_default_and_clone_share_the_parameters()
    {
        var option = new OpenOption { parameters = new Dictionary<object, object> { ["a"] = 2 } };
        Assert.Equal((0.5f, 0f, true), (option.duration, option.delay, option.fireEvent));
        var copy = option.Clone();
        Assert.Same(option.parameters, copy.parameters);
        var view = ViewKit.Make<ScriptedView>();
        view.m_closeDuration = 0.9f;
        var close = view.GetDefaultCloseOption();
        Assert.Equal((0.9f, 0f, true, (object?)null), (close.duration, close.delay, close.fireEvent, (object?)close.parameters));
    }

    /// <summary>
    /// OnOpen fires inside the request and OnOpened only at Finish, so the view has to keep the
    /// parameters for as long as the animation runs.
    /// </summary>
    [Fact]
    public void Parameters_reach_every_event_of_the_request()
    {
        var view = ViewKit.Make<ScriptedView>();
        var seen = new List<object?>();
        view.ViewEvent.OnOpen.AddListener(d => seen.Add(d.Parameters?["k"]));
        view.ViewEvent.OnOpened.AddListener(d => seen.Add(d.Parameters?["k"]));
        view.OpenWithParameter("k", "v");
        view.Finish();
        Assert.Equal(["v", "v"], seen);
    }

    /// <summary>
    /// Null counts as not open, so reversing a view that was never used opens it. A view in motion
    /// turns round: Opening goes to Closing and Closing to Opening.
    /// </summary>
    public static TheoryData<ViewStatus, ViewStatus> Reversals => new()
    {
        { ViewStatus.Null, ViewStatus.Opening },
        { ViewStatus.Opening, ViewStatus.Closing },
        { ViewStatus.Opened, ViewStatus.Closing },
        { ViewStatus.Closing, ViewStatus.Opening },
        { ViewStatus.Closed, ViewStatus.Opening },
    };

    [Theory]
    [MemberData(nameof(Reversals))]
    public void Reverse_opens_what_is_not_open_and_closes_what_is(ViewStatus from, ViewStatus to)
    {
        var view = ViewKit.Make<ScriptedView>();
        view.ForceStatus(from);
        view.Reverse();
        Assert.Equal(to, view.GetViewStatus());
    }

    [Fact]
    public void Reverse_of_an_unknown_status_logs_and_does_nothing()
    {
        using var log = new LogCapture();
        var view = ViewKit.Make<ScriptedView>();
        // Reverse has no branch for this value, so it must log an error and leave the status as it
        // is. The message shows the bare number because the value has no name in the enum.
        view.ForceStatus((ViewStatus)7);
        view.Reverse();
        Assert.Equal((ViewStatus)7, view.GetViewStatus());
        Assert.Contains("Chưa code cho loại viewStatus này: 7", log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Wait_tokens_of_a_fresh_view_are_pending_and_later_calls_share_one_token()
    {
        var view = ViewKit.Make<ScriptedView>();
        var open = ViewKit.Pending(view.WaitOpen());
        Assert.Same(open, view.WaitOpen());
        ViewKit.Pending(view.WaitOpened());
        ViewKit.Pending(view.WaitClose());
        ViewKit.Pending(view.WaitClosed());
        // A silent open changes the status but fires nothing, so the token taken earlier stays
        // pending. A WaitOpen call made now looks at the status instead and returns a token that
        // is already finished.
        view.OpenSilent();
        Assert.False(open.IsFinished);
        Assert.True(view.WaitOpen().IsFinished);
        view.Finish();
        view.Close(0f, 0f, true);
        // The close fired its events, yet the first open token is still waiting, because no open
        // event has fired since it was taken.
        Assert.True(open.IsFinished == false && view.WaitClosed().IsFinished);
    }

    /// <summary>
    /// A pending token is finished by the firing of its event, not by the view reaching the status.
    /// The silent close therefore leaves it waiting although IsClosed is true. The view has to be
    /// reopened before the last close, since closing a closed view does nothing.
    /// </summary>
    [Fact]
    public void A_wait_for_closed_skips_a_silent_close_and_finishes_at_the_next_fired_one()
    {
        var view = ViewKit.Make<ScriptedView>();
        view.OpenInstant();
        var closed = view.WaitClosed();
        view.CloseInstantSilent();
        Assert.True(view.IsClosed);
        Assert.False(closed.IsFinished);
        view.OpenInstantSilent();
        view.CloseInstant();
        Assert.True(closed.HasResulted);
    }

    /// <summary>
    /// The one-shot is read after the listeners have run, so one set by a listener still takes part
    /// in the same firing. The slot is emptied after the one-shot has been called, which discards a
    /// callback that the one-shot puts there itself; a one-shot cannot re-arm itself this way.
    /// </summary>
    [Fact]
    public void One_shot_set_by_a_listener_runs_in_the_same_firing_and_one_set_by_itself_is_lost()
    {
        var view = ViewKit.Make<ScriptedView>();
        view.OpenInstant();
        var trace = new List<string>();
        view.ViewEvent.OnClosed.AddListener(_ => view.ViewActionOnce.onClosed = _ =>
        {
            trace.Add("from listener");
            view.ViewActionOnce.onClosed = _ => trace.Add("from one-shot");
        });
        view.CloseInstant();
        Assert.Equal(["from listener"], trace);
        Assert.Null(view.ViewActionOnce.onClosed);
    }

    /// <summary>
    /// Each callback is guarded on its own. The two exceptions are logged separately, while the
    /// second listener, the wait token and the change to Opened all go ahead.
    /// </summary>
    [Fact]
    public void Throwing_listener_and_one_shot_are_logged_and_the_firing_goes_on()
    {
        using var log = new LogCapture();
        var view = ViewKit.Make<ScriptedView>();
        var trace = new List<string>();
        view.ViewEvent.OnOpen.AddListener(_ => throw new InvalidOperationException("listener"));
        view.ViewEvent.OnOpen.AddListener(_ => trace.Add("second listener"));
        view.ViewActionOnce.onOpen = _ => throw new InvalidOperationException("one-shot");
        var token = view.WaitOpen();
        view.OpenInstant();
        Assert.Equal(["second listener"], trace);
        Assert.True(token.HasResulted);
        Assert.True(view.IsOpened);
        Assert.Equal(2, log.Messages(LogLevel.Exception).Count);
    }

    /// <summary>
    /// A later close does not cancel a pending delayed open: the view closes at once and opens
    /// again when the second is over. The time scale is zero throughout, so the delay must be
    /// counted on real time, which is what a view does unless m_ignoreTimeScale is switched off.
    /// </summary>
    [Fact]
    public void A_delayed_open_runs_on_real_time_after_a_close_made_meanwhile()
    {
        var view = ViewKit.Make<ScriptedView>();
        view.OpenInstant();
        Korvu.Engine.Timing.Time.TimeScale = 0f;
        view.OpenDelay(1f);
        view.CloseInstant();
        Assert.True(view.IsClosed);
        host.RunUntil(() => view.IsOpening, 10, "the delayed open");
        Assert.True(host.Clock.UnscaledTime >= 1f);
    }

    /// <summary>
    /// Eight frames are more than enough for half a second of real time, but with the time scale at
    /// zero the game clock does not move, so the view stays closed. The open comes only after the
    /// scale is back at 1.
    /// </summary>
    [Fact]
    public void A_delay_on_scaled_time_waits_for_the_game_clock()
    {
        var view = ViewKit.Make<ScriptedView>();
        view.m_ignoreTimeScale = false;
        view.CloseInstant();
        Korvu.Engine.Timing.Time.TimeScale = 0f;
        view.OpenInstantDelay(0.5f);
        host.StepFrames(8);
        Assert.True(view.IsClosed);
        Korvu.Engine.Timing.Time.TimeScale = 1f;
        host.RunUntil(() => view.IsOpened, 8, "the delayed open");
    }

    /// <summary>
    /// Any delay other than zero takes the scheduler's path, so the entry sees the request twice:
    /// first with delay -1, then with delay 0 when the scheduler hands it back. The view is already
    /// Opening without a frame being stepped, so both passes happen inside the call.
    /// </summary>
    [Fact]
    public void A_negative_delay_goes_through_the_scheduler_which_runs_it_at_once()
    {
        var view = ViewKit.Make<ScriptedView>();
        view.OpenDelay(-1f);
        Assert.True(view.IsOpening);
        Assert.Equal([-1f, 0f], view.OpenOptions.Select(o => o.delay));
    }

    /// <summary>
    /// Both delays, 0.5 and 0.75, run out within the eight frames. The second request then meets a
    /// view that is already Opening, because ScriptedView does not finish by itself, and so OnOpen
    /// fires once only.
    /// </summary>
    [Fact]
    public void The_second_of_two_delayed_opens_only_resorts()
    {
        var view = ViewKit.Make<ScriptedView>();
        view.CloseInstant();
        var opens = 0;
        view.ViewEvent.OnOpen.AddListener(_ => opens++);
        view.OpenDelay(0.5f);
        view.OpenDelay(0.75f);
        host.StepFrames(8);
        Assert.Equal(1, opens);
        Assert.True(view.IsOpening);
    }

    /// <summary>
    /// Destroying the view drops both pending requests without an event, an error or an exception.
    /// The frames stepped afterwards cover the half-second delays, so a request that was still
    /// alive would have run by then.
    /// </summary>
    [Fact]
    public void A_delayed_request_of_a_destroyed_view_is_dropped()
    {
        using var log = new LogCapture();
        var view = ViewKit.Make<ScriptedView>();
        view.CloseInstant();
        var fired = 0;
        view.ViewEvent.OnOpen.AddListener(_ => fired++);
        view.OpenDelay(0.5f);
        view.CloseDelay(0.5f);
        Obj.Destroy(view.GameObject);
        host.StepFrames(8);
        Assert.Equal(0, fired);
        Assert.Empty(log.Messages(LogLevel.Exception));
        Assert.Empty(log.Messages(LogLevel.Error));
        // The two deferred requests never came back through the view's entry points.
        Assert.Single(view.OpenOptions);
        // One is the CloseInstant at the start, the other the first pass of CloseDelay; a deferred
        // close that still ran would make it three.
        Assert.Equal(2, view.CloseOptions.Count);
    }

    /// <summary>
    /// With m_disableWhenClosed off, a close still ends in the Closed status but leaves the object
    /// active, so code must not judge by the active flag whether such a view is closed.
    /// </summary>
    [Fact]
    public void A_closed_view_stays_active_when_it_is_not_disabled_on_close()
    {
        var view = ViewKit.Make<ScriptedView>();
        view.m_disableWhenClosed = false;
        view.Close(0.5f, 0f, true);
        view.Finish();
        Assert.True(view.IsClosed);
        Assert.True(view.GameObject.ActiveSelf);
    }

    /// <summary>
    /// An animation is not started on an object whose parent is inactive, so the open completes
    /// within the call and fires OnOpen and OnOpened back to back. The entries still show "+"
    /// because they record the view's own flag, not the parent's.
    /// </summary>
    [Fact]
    public void An_animated_request_under_an_inactive_parent_is_carried_out_at_once()
    {
        var parent = new GameObject("Parent");
        var view = ViewKit.Make<ScriptedView>(parent: parent.Transform);
        parent.SetActive(false);
        var trace = new List<string>();
        ViewKit.Record(view, trace);
        // Removes what tokens that were already finished may have written while being armed.
        trace.Clear();
        view.Open();
        Assert.True(view.IsOpened);
        Assert.Equal(["L:OnOpen@Opening+", "O:onOpen", "T:open", "L:OnOpened@Opened+", "O:onOpened", "T:opened"], trace);
        // The view's own trace is a separate list in this test, so the absence of an animation has
        // to be checked there.
        Assert.DoesNotContain("anim:open", view.Trace);
    }

    /// <summary>
    /// The last row holds a value that is none of the four actions; it must leave the view at Null
    /// rather than fail.
    /// </summary>
    public static TheoryData<FirstActionWhen, FirstActionType, ViewStatus> FirstActions => new()
    {
        { FirstActionWhen.Awake, FirstActionType.Open, ViewStatus.Opened },
        { FirstActionWhen.OnFirstEnable, FirstActionType.OpenInstant, ViewStatus.Opened },
        { FirstActionWhen.Start, FirstActionType.Close, ViewStatus.Closed },
        { FirstActionWhen.Start, FirstActionType.CloseInstant, ViewStatus.Closed },
        { FirstActionWhen.Start, (FirstActionType)9, ViewStatus.Null },
    };

    [Theory]
    [MemberData(nameof(FirstActions))]
    public void First_action_runs_at_its_moment(FirstActionWhen when, FirstActionType type, ViewStatus expected)
    {
        // Awake and the first enable happen while the copy is being instantiated, so the first
        // action has to be set on the template beforehand; setting it on the copy would be too
        // late.
        var template = GameObject.CreateTemplate("Template");
        var view = template.AddComponent<ViewAnimInstant>();
        view.m_firstAction.m_when = when;
        view.m_firstAction.m_actionType = type;
        var copy = Obj.Instantiate(template).GetComponent<ViewAnimInstant>()!;
        // Awake and first-enable actions must have taken effect by the time Instantiate returns. A
        // Start action waits for the next frame, so it is checked only after the step.
        if (when != FirstActionWhen.Start)
        {
            Assert.Equal(expected, copy.GetViewStatus());
        }

        host.StepFrames(1);
        Assert.Equal(expected, copy.GetViewStatus());
    }

    /// <summary>
    /// Two copies share one template. The first is closed by code before its Start, and since its
    /// status is no longer Null the first action is skipped. The second is left alone, stays at
    /// Null through the first frame because of the 0.5 delay, then opens without firing OnOpen
    /// because m_fireEvent is off.
    /// </summary>
    [Fact]
    public void First_action_at_start_is_skipped_when_code_acted_first_and_its_delay_is_honoured()
    {
        var template = GameObject.CreateTemplate("Template");
        var view = template.AddComponent<ViewAnimInstant>();
        view.m_firstAction.m_delay = 0.5f;
        view.m_firstAction.m_fireEvent = false;
        var early = Obj.Instantiate(template).GetComponent<ViewAnimInstant>()!;
        early.CloseInstant();
        var late = Obj.Instantiate(template).GetComponent<ViewAnimInstant>()!;
        var fired = 0;
        late.ViewEvent.OnOpen.AddListener(_ => fired++);
        host.StepFrames(1);
        Assert.True(late.GetViewStatus() == ViewStatus.Null);
        host.RunUntil(() => late.IsOpened, 10, "the delayed first open");
        Assert.Equal(0, fired);
        // Checked last, after the other copy's delay has run out, so a first action wrongly
        // scheduled for this copy would have opened it by now.
        Assert.True(early.IsClosed);
    }

    /// <summary>
    /// In each row the action comes after creation, either because it waits for Start or because it
    /// has a delay. Only a pending open asks for the closed look; a pending close leaves the view
    /// as it is.
    /// </summary>
    public static TheoryData<FirstActionWhen, FirstActionType, float, bool> LaterFirstActions => new()
    {
        { FirstActionWhen.Start, FirstActionType.Open, 0f, true },
        { FirstActionWhen.Start, FirstActionType.OpenInstant, 0.5f, true },
        { FirstActionWhen.Awake, FirstActionType.Open, 0.5f, true },
        { FirstActionWhen.OnFirstEnable, FirstActionType.OpenInstant, 0.5f, true },
        { FirstActionWhen.Start, FirstActionType.Close, 0f, false },
        { FirstActionWhen.Awake, FirstActionType.CloseInstant, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(LaterFirstActions))]
    public void A_first_open_that_comes_after_creation_leaves_the_view_in_its_closed_look_meanwhile(
        FirstActionWhen when, FirstActionType type, float delay, bool closedLook)
    {
        var go = new GameObject("Later");
        // The object is inactive while the component is added, which holds Awake back until the
        // first action has been set. Activating it below then runs Awake with the finished
        // settings.
        go.SetActive(false);
        var view = go.AddComponent<ScriptedView>();
        view.m_firstAction.m_when = when;
        view.m_firstAction.m_actionType = type;
        view.m_firstAction.m_delay = delay;
        go.SetActive(true);

        Assert.Equal(ViewStatus.Null, view.GetViewStatus());
        // The closed pose is applied while the status is still Null. Without it the view would be
        // visible in its open look until the first action starts to open it.
        Assert.Equal(closedLook ? ["pose:closed"] : [], view.Trace);
        host.RunUntil(() => view.GetViewStatus() != ViewStatus.Null, 10, "the first action");
        // Open may stop at Opening while OpenInstant reaches Opened, so either counts as open; the
        // close rows must be in neither.
        Assert.Equal(closedLook, view.IsOpening || view.IsOpened);
    }
}
