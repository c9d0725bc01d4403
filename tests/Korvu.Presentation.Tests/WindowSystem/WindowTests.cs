/*
 * Covers the Window state machine: requests, events, animation calls, delays, and the first action
 * a window may take by itself. A window starts as Null and passes through Opening or Closing to
 * Opened or Closed. Without an animation this happens inside the call, while a timed
 * ManualWindowAnim call waits for Finish, which lets a test stop in between. WindowRig supplies
 * the windows and the trace, and its host is stepped by frames wherever a delay or a Start must
 * pass. Settings go into the configure callback because they must be in place before the window
 * wakes.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.Tests.Shared;
using Korvu.WindowSystem;

namespace Korvu.Presentation.Tests.WindowSystem;

public sealed class WindowTests
{
    /// <summary>
    /// Each row holds a label, the request, whether it opens, and the duration, delay and event
    /// flag expected in its option. A request without a duration of its own expects 0.35, an
    /// Immediate one expects 0, and a Silent one expects the flag to be false.
    /// </summary>
    public static TheoryData<string, Action<Window>, bool, float, float, bool> Requests => new()
    {
        { "Open()", w => w.Open(), true, 0.35f, 0f, true },
        { "Open(d, delay, fire)", w => w.Open(0.7f, 0f, false), true, 0.7f, 0f, false },
        { "OpenSilent", w => w.OpenSilent(), true, 0.35f, 0f, false },
        { "OpenImmediate", w => w.OpenImmediate(), true, 0f, 0f, true },
        { "OpenImmediateSilent", w => w.OpenImmediateSilent(), true, 0f, 0f, false },
        { "OpenDelay", w => w.OpenDelay(2f), true, 0.35f, 2f, true },
        { "OpenDelaySilent", w => w.OpenDelaySilent(2f), true, 0.35f, 2f, false },
        { "OpenImmediateDelay", w => w.OpenImmediateDelay(2f), true, 0f, 2f, true },
        { "OpenImmediateDelaySilent", w => w.OpenImmediateDelaySilent(2f), true, 0f, 2f, false },
        { "OpenInDuration", w => w.OpenInDuration(1.5f), true, 1.5f, 0f, true },
        { "OpenInDurationSilent", w => w.OpenInDurationSilent(1.5f), true, 1.5f, 0f, false },
        { "OpenWithParameter", w => w.OpenWithParameter("k", 1), true, 0.35f, 0f, true },
        { "Close()", w => w.Close(), false, 0.35f, 0f, true },
        { "Close(d, delay, fire)", w => w.Close(0.7f, 0f, false), false, 0.7f, 0f, false },
        { "CloseSilent", w => w.CloseSilent(), false, 0.35f, 0f, false },
        { "CloseImmediate", w => w.CloseImmediate(), false, 0f, 0f, true },
        { "CloseImmediateSilent", w => w.CloseImmediateSilent(), false, 0f, 0f, false },
        { "CloseDelay", w => w.CloseDelay(2f), false, 0.35f, 2f, true },
        { "CloseDelaySilent", w => w.CloseDelaySilent(2f), false, 0.35f, 2f, false },
        { "CloseImmediateDelay", w => w.CloseImmediateDelay(2f), false, 0f, 2f, true },
        { "CloseImmediateDelaySilent", w => w.CloseImmediateDelaySilent(2f), false, 0f, 2f, false },
        { "CloseInDuration", w => w.CloseInDuration(1.5f), false, 1.5f, 0f, true },
        { "CloseInDurationSilent", w => w.CloseInDurationSilent(1.5f), false, 1.5f, 0f, false },
        { "CloseWithParameter", w => w.CloseWithParameter("k", 1), false, 0.35f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void EveryRequestReachesTheVirtualEntryWithItsOption(string name, Action<Window> request, bool open, float duration, float delay, bool fireEvent)
    {
        using var rig = new WindowRig();
        // The recording window only stores the option, so delays and state changes play no part
        // and each request can be judged by what it passes on.
        var window = WindowRig.Make<OptionRecordingWindow>();

        request(window);

        // A count of exactly 1 also rules out a convenience method that reaches the entry twice.
        // The label is passed as the message to show which row failed.
        Assert.True(window.Options.Count == 1, name);
        var (wasOpen, d, dl, fire, parameters) = window.Options[0];
        Assert.Equal(open, wasOpen);
        Assert.Equal(duration, d);
        Assert.Equal(delay, dl);
        Assert.Equal(fireEvent, fire);
        // The two WithParameter requests must wrap their key and value in a dictionary; the others
        // must leave it null.
        if (name.EndsWith("WithParameter", StringComparison.Ordinal))
        {
            Assert.Equal(1, parameters![(object)"k"]);
        }
        else
        {
            Assert.Null(parameters);
        }
    }

    [Fact]
    public void WithoutAnimationAnOpenAndACloseCompleteInsideTheCallInTheFiringOrder()
    {
        using var rig = new WindowRig();
        var window = WindowRig.Make();
        rig.Record(window, once: true);

        window.Open();
        // For each step the listeners run before the one-shot, and the state has already changed
        // when they run: "open" sees Opening and "opened" sees Opened.
        Assert.Equal(["open:Opening", "once open", "opened:Opened", "once opened"], rig.Trace);
        Assert.Equal(WindowState.Opened, window.WindowState);
        Assert.Equal(WindowState.Opening, window.PreWindowState);

        rig.Trace.Clear();
        window.Close();
        Assert.Equal(["close:Closing", "once close", "closed:Closed", "once closed"], rig.Trace);
        // A closed window deactivates its object by default, and the next open has to activate it
        // again.
        Assert.False(window.GameObject.ActiveSelf);
        Assert.Equal(WindowState.Closing, window.PreWindowState);

        // One-shot callbacks were spent by that firing.
        rig.Trace.Clear();
        window.Open();
        Assert.Equal(["open:Opening", "opened:Opened"], rig.Trace);
        Assert.True(window.GameObject.ActiveSelf);
    }

    [Fact]
    public void PreviousStateIsTheStateBeforeEachChangeAndTheAnimationSeesIt()
    {
        using var rig = new WindowRig();
        ManualWindowAnim? a = null;
        var window = WindowRig.Make(configure: x => x.WindowAnim = a = x.GameObject.AddComponent<ManualWindowAnim>());
        var anim = a!;

        window.Open();
        // From Null the animation is first set to the opposite look, while the state is still
        // Null. The timed open comes after it, once the state is Opening.
        Assert.Equal(["CloseImmediate Null", "Open(0.35) Opening pre Null"], anim.Calls);

        // Close while opening reverses it; the open's completion is the animation's to drop.
        window.Close();
        Assert.Equal("Close(0.35) Closing pre Opening", anim.Calls[^1]);
        // The animation's last call was the close, so finishing it ends in Closed and the
        // interrupted open never reports Opened.
        anim.Finish();
        Assert.Equal(WindowState.Closed, window.WindowState);
        Assert.Equal(WindowState.Closing, window.PreWindowState);

        window.Open();
        Assert.Equal("Open(0.35) Opening pre Closed", anim.Calls[^1]);
        window.Close();
        // A window that is Closing counts as not open, so Reverse opens it, and the animation sees
        // Closing as the previous state.
        window.Reverse();
        Assert.Equal("Open(0.35) Opening pre Closing", anim.Calls[^1]);
        anim.Finish();
        Assert.Equal((WindowState.Opened, WindowState.Opening), (window.WindowState, window.PreWindowState));
        Assert.True(anim.LastIgnoreTimeScale);
    }

    /// <summary>
    /// Null and Closed lead to an open, Opening and Opened to a close. There is no animation, so
    /// the end state is reached within the call. The value 9 is left as it is and logged as an
    /// error.
    /// </summary>
    [Theory]
    [InlineData(WindowState.Null, WindowState.Opened)]
    [InlineData(WindowState.Closed, WindowState.Opened)]
    [InlineData(WindowState.Opening, WindowState.Closed)]
    [InlineData(WindowState.Opened, WindowState.Closed)]
    [InlineData((WindowState)9, (WindowState)9)]
    public void ReverseOpensWhatIsNotOpenClosesWhatIsAndReportsAStateOutsideTheEnumeration(WindowState from, WindowState to)
    {
        using var rig = new WindowRig();
        using var log = new LogCapture();
        var window = WindowRig.Make<ForcedStateWindow>(configure: w => w.DisableWhenClosed = false);
        // The state is set directly, without a request, so that even a value outside the
        // enumeration can be the starting point.
        window.Force(from);

        window.Reverse();

        Assert.Equal(to, window.WindowState);
        var errors = log.Messages(LogLevel.Error);
        Assert.Equal(from == (WindowState)9 ? ["Not code for windowState: 9"] : [], errors);
    }

    [Fact]
    public void NullWindowTakesTheOppositeLookFirstAndRepeatedRequestsDoNothing()
    {
        using var rig = new WindowRig();
        ManualWindowAnim? anim = null;
        var window = WindowRig.Make(configure: x => x.WindowAnim = anim = x.GameObject.AddComponent<ManualWindowAnim>());
        rig.Record(window);

        window.CloseImmediate();
        // Closing a Null window first gives it the open look, so the close has something to start
        // from. The immediate close then completes without Finish.
        Assert.Equal(["OpenImmediate Null", "CloseImmediate Closing"], anim!.Calls);

        // The window is already Closed, so neither call reaches the animation and its count stays
        // at 2.
        window.CloseImmediate();
        window.Close();
        Assert.Equal(2, anim.Calls.Count);

        window.Open();
        // The second open finds the window Opening and is dropped. The filter "Open(" leaves out
        // the earlier OpenImmediate call, and the trace has no "opened" because the animation was
        // not finished.
        window.Open();
        Assert.Single(anim.Calls, c => c.StartsWith("Open(", StringComparison.Ordinal));
        Assert.Equal(["close:Closing", "closed:Closed", "open:Opening"], rig.Trace);
    }

    [Fact]
    public void AnAnimatedRequestUnderAnInactiveParentIsCarriedOutAtOnce()
    {
        using var rig = new WindowRig();
        var parent = new GameObject("Parent");
        ManualWindowAnim? anim = null;
        var window = WindowRig.Make(configure: x => x.WindowAnim = anim = x.GameObject.AddComponent<ManualWindowAnim>());
        // The parent is attached and switched off after the window has woken, so the window itself
        // stays active but is inactive in the hierarchy.
        window.Transform.SetParent(parent.Transform);
        parent.SetActive(false);

        window.Open();

        Assert.Equal(WindowState.Opened, window.WindowState);
        // The timed open is turned into OpenImmediate, and the window is Opened without any call
        // to Finish.
        Assert.Equal(["CloseImmediate Null", "OpenImmediate Opening"], anim!.Calls);
    }

    /// <summary>
    /// Listeners run before the one-shot is taken, so a one-shot set by a listener still runs in
    /// the same firing. One set by a running one-shot does not, and here the listener overwrites it
    /// at the next close, so its text never reaches the trace.
    /// </summary>
    [Fact]
    public void ListenerFaultsAreLoggedAndOneShotsSetDuringFiringFollowTheirRules()
    {
        using var rig = new WindowRig();
        using var log = new LogCapture();
        var window = WindowRig.Make(configure: w => w.DisableWhenClosed = false);
        // This listener comes first, so "second listener" in the trace shows that its exception
        // does not stop the ones after it.
        window.WindowEvents.OnClosed.AddListener(_ => throw new InvalidOperationException("listener fault"));
        window.WindowEvents.OnClosed.AddListener(_ =>
        {
            rig.Trace.Add("second listener");
            window.WindowEventsOnce.onClosed = _ =>
            {
                rig.Trace.Add("once set by a listener");
                window.WindowEventsOnce.onClosed = _ => rig.Trace.Add("once set by a once");
                throw new InvalidOperationException("once fault");
            };
        });

        window.CloseImmediate();
        window.OpenImmediate();
        window.CloseImmediate();

        Assert.Equal(["second listener", "once set by a listener", "second listener", "once set by a listener"], rig.Trace);
        // Two closes with one listener fault and one one-shot fault each make 4. The closes still
        // end in Closed despite the exceptions.
        Assert.Equal(4, log.Sink.Count(LogLevel.Exception));
        Assert.True(window.GameObject.ActiveSelf);
        Assert.Equal(WindowState.Closed, window.WindowState);
    }

    [Fact]
    public void SilentRequestsFireNothingAndLeaveOneShotsForTheNextFiredRequest()
    {
        using var rig = new WindowRig();
        var window = WindowRig.Make();
        rig.Record(window, once: true);

        // The silent pair moves the window through both states but spends no one-shots, so they
        // are all still armed for the open that follows.
        window.OpenSilent();
        window.CloseImmediateSilent();
        Assert.Empty(rig.Trace);

        window.Open();
        Assert.Equal(["open:Opening", "once open", "opened:Opened", "once opened"], rig.Trace);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void ADelayOfZeroOrLessIsCarriedOutAtOnce(float delay)
    {
        // No frame is stepped after the requests, so a delay of -1 or 0 must act within the call
        // itself.
        using var rig = new WindowRig();
        var window = WindowRig.Make();

        window.OpenImmediateDelay(delay);
        Assert.Equal(WindowState.Opened, window.WindowState);

        window.CloseImmediateDelay(delay);
        Assert.Equal(WindowState.Closed, window.WindowState);
    }

    [Fact]
    public void APositiveDelayDefersTheWholeRequestAndCannotBeCancelled()
    {
        using var rig = new WindowRig();
        var window = WindowRig.Make();
        rig.Record(window);

        window.OpenDelay(1f);
        // The waiting open has not changed the state yet, so the close runs from Null. It does not
        // cancel the open, which lands later on the closed window.
        window.CloseImmediate();
        Assert.Equal(["close:Closing", "closed:Closed"], rig.Trace);

        // Two frames do not use up the delay of one second, so the window must still be closed.
        rig.Host.StepFrames(2);
        Assert.Equal(WindowState.Closed, window.WindowState);

        rig.Host.RunUntil(() => window.IsOpened, 10, "the deferred open");
        Assert.Equal(["close:Closing", "closed:Closed", "open:Opening", "opened:Opened"], rig.Trace);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheDelayRunsOnRealTimeOnlyWhenTheWindowIgnoresTheTimeScale(bool ignoreTimeScale, bool opensWhileTimeIsFrozen)
    {
        using var rig = new WindowRig();
        var window = WindowRig.Make(configure: w => w.IgnoreTimeScale = ignoreTimeScale);
        // Frozen time stops the scaled clock, so the delay can run out only if the window ignores
        // the time scale.
        Time.TimeScale = 0f;

        window.OpenImmediateDelay(1f);
        // Twelve frames are more than the one-second delay needs, so a window still not open is
        // waiting on the frozen clock and not merely short of frames.
        rig.Host.StepFrames(12);

        Assert.Equal(opensWhileTimeIsFrozen, window.IsOpened);
    }

    [Fact]
    public void ADeferredRequestOfADestroyedWindowIsDropped()
    {
        using var rig = new WindowRig();
        using var log = new LogCapture();
        var window = WindowRig.Make();
        rig.Record(window);

        window.OpenDelay(1f);
        window.CloseDelay(1f);
        Obj.Destroy(window.GameObject);
        // The frames run past both delays, so each deferred request has had its chance to act on
        // the destroyed window. No event, no state change and no logged error may result.
        rig.Host.StepFrames(12);

        Assert.Empty(rig.Trace);
        Assert.Equal(WindowState.Null, window.WindowState);
        Assert.DoesNotContain(log.Sink.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void TheFirstActionAtStartRunsOneFrameAfterCreationUnlessCodeActedFirst()
    {
        using var rig = new WindowRig();
        var window = WindowRig.Make(configure: w => w.FirstAction = new FirstAction { when = FirstActionWhen.Start, actionType = FirstActionType.Open });
        var preempted = WindowRig.Make("Preempted", w => w.FirstAction = new FirstAction { when = FirstActionWhen.Start });
        // This request comes before the frame in which Start runs, so the window has already left
        // Null and its first action is skipped.
        preempted.CloseImmediate();

        Assert.Equal(WindowState.Null, window.WindowState);
        rig.Host.StepFrames(1);

        Assert.Equal(WindowState.Opened, window.WindowState);
        Assert.Equal(WindowState.Closed, preempted.WindowState);
    }

    [Theory]
    [InlineData(FirstActionWhen.Awake, FirstActionType.OpenImmediate, WindowState.Opened)]
    [InlineData(FirstActionWhen.Awake, FirstActionType.CloseImmediate, WindowState.Closed)]
    [InlineData(FirstActionWhen.FirstEnable, FirstActionType.Close, WindowState.Closed)]
    [InlineData(FirstActionWhen.FirstEnable, FirstActionType.Open, WindowState.Opened)]
    public void FirstActionsAtCreationRunInsideIt(FirstActionWhen when, FirstActionType type, WindowState expected)
    {
        using var rig = new WindowRig();
        // Awake and the first enabling both happen when the rig activates the object inside Make,
        // so the result is there with no frame stepped.
        var window = WindowRig.Make(configure: w => w.FirstAction = new FirstAction { when = when, actionType = type });

        Assert.Equal(expected, window.WindowState);
    }

    [Fact]
    public void TheFirstActionAtFirstEnableIsTestedAtEachEnablingUntilTheWindowLeavesNull()
    {
        using var rig = new WindowRig();
        // The delay keeps the window Null after its first enabling, so the next enabling passes
        // the same test and queues a second open.
        var window = WindowRig.Make(configure: w => w.FirstAction = new FirstAction { when = FirstActionWhen.FirstEnable, actionType = FirstActionType.Open, delay = 1f });

        // The deferred open has not run yet; a second enabling asks again, and both opens land.
        window.GameObject.SetActive(false);
        window.GameObject.SetActive(true);
        rig.Record(window);
        rig.Host.RunUntil(() => window.IsOpened, 12, "the first action");
        // The extra frames let the second open arrive too. It finds the window open already and
        // does nothing, so the trace shows one round only.
        rig.Host.StepFrames(8);

        Assert.Equal(["open:Opening", "opened:Opened"], rig.Trace);
    }

    /// <summary>
    /// Each case acts some time after creation, either because of its delay or because Start comes
    /// with the next frame. A coming open needs the closed look until then, or the window would
    /// show early; a coming close needs no preparation.
    /// </summary>
    [Theory]
    [InlineData(FirstActionWhen.Start, FirstActionType.Open, 0f, true)]
    [InlineData(FirstActionWhen.Start, FirstActionType.OpenImmediate, 0.5f, true)]
    [InlineData(FirstActionWhen.Awake, FirstActionType.Open, 0.5f, true)]
    [InlineData(FirstActionWhen.FirstEnable, FirstActionType.OpenImmediate, 0.5f, true)]
    [InlineData(FirstActionWhen.Start, FirstActionType.Close, 0f, false)]
    [InlineData(FirstActionWhen.Awake, FirstActionType.CloseImmediate, 0.5f, false)]
    public void AFirstOpenThatComesAfterCreationLeavesTheWindowInItsClosedLookMeanwhile(
        FirstActionWhen when, FirstActionType type, float delay, bool closedLook)
    {
        using var rig = new WindowRig();
        var anim = default(ManualWindowAnim);
        var window = WindowRig.Make(configure: w =>
        {
            anim = w.GameObject.AddComponent<ManualWindowAnim>();
            w.WindowAnim = anim;
            w.FirstAction = new FirstAction { when = when, actionType = type, delay = delay };
        });

        // Only the look is prepared: the animation is told to close at once while the state stays
        // Null, so the first action is still allowed to run.
        Assert.Equal(WindowState.Null, window.WindowState);
        Assert.Equal(closedLook ? ["CloseImmediate Null"] : [], anim!.Calls);
        rig.Host.RunUntil(() => window.WindowState != WindowState.Null, 12, "the first action");
        // The closedLook flag also tells whether the action opens. Both open states are accepted
        // because a timed open stays Opening until Finish, while an immediate one is Opened at
        // once.
        Assert.Equal(closedLook, window.IsOpening || window.IsOpened);
    }

    [Fact]
    public void AnUnknownFirstActionTypeIsAnError()
    {
        using var rig = new WindowRig();
        using var log = new LogCapture();

        // The value 7 names no action, so the window logs an error during creation and stays Null.
        var window = WindowRig.Make(configure: w => w.FirstAction = new FirstAction { when = FirstActionWhen.Awake, actionType = (FirstActionType)7 });

        Assert.Equal(WindowState.Null, window.WindowState);
        Assert.Contains("Not code for FirstAction.ActionType: 7", log.Messages(LogLevel.Error));
    }

    [Fact]
    public void DisableWhenClosedFalseKeepsTheClosedWindowActive()
    {
        using var rig = new WindowRig();
        var window = WindowRig.Make(configure: w => w.DisableWhenClosed = false);

        window.Close();

        Assert.True(window.IsClosed);
        Assert.True(window.GameObject.ActiveSelf);
    }

    [Fact]
    public void ParametersReachTheAnimationAndEveryEventOfTheRequest()
    {
        using var rig = new WindowRig();
        ManualWindowAnim? anim = null;
        // The manual animation lets the test look at both events of one request: OnOpen fires in
        // the call, OnOpened only after Finish.
        var window = WindowRig.Make(configure: x => x.WindowAnim = anim = x.GameObject.AddComponent<ManualWindowAnim>());
        var seen = new List<Dictionary<object, object>?>();
        window.WindowEvents.OnOpen.AddListener(d => seen.Add(d.Parameters));
        window.WindowEvents.OnOpened.AddListener(d => seen.Add(d.Parameters));
        var parameters = new Dictionary<object, object> { ["coins"] = 5 };

        window.OpenWithParameters(parameters);
        anim!.Finish();

        // The animation gets the caller's own dictionary, not a copy.
        Assert.Same(parameters, anim.LastParameters);
        Assert.Equal([parameters, parameters], seen);
    }

    /// <summary>
    /// Replaces both virtual entry points and does not call the base, so a request ends up in the
    /// list and the window never changes state. The first field of each tuple tells opens from
    /// closes.
    /// </summary>
    private sealed class OptionRecordingWindow : Window
    {
        public List<(bool Open, float Duration, float Delay, bool FireEvent, Dictionary<object, object>? Parameters)> Options { get; } = [];

        public override void OpenWithOption(OpenOption option) => Options.Add((true, option.duration, option.delay, option.fireEvent, option.parameters));

        public override void CloseWithOption(CloseOption option) => Options.Add((false, option.duration, option.delay, option.fireEvent, option.parameters));
    }
}
