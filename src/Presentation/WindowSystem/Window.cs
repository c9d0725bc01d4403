/*
 * Turns each open or close call into an option object that OpenWithOption or CloseWithOption
 * carries out. Such a request sets Opening or Closing, fires the first event, then either hands a
 * completion callback to the animation or applies the final pose and completes at once; completion
 * sets Opened or Closed and fires the second event. Awake, OnEnable and a one-frame routine can
 * start the first action, but only while the state is Null, so a request carried out earlier takes
 * precedence.
 */
using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.ViewAnimSystem.Shared;

namespace Korvu.WindowSystem;

/// <summary>
/// The open and close machine of a popup: five states, the request family with duration, delay, silence and
/// parameters, persistent events and one-shot callbacks, the first action, and canvas sorting. The look is left
/// to a separate <see cref="WindowSystem.WindowAnim"/> component; without one every request completes at once.
/// The window also remembers the state it left last, which the animations read to pick up where a reversed
/// request stopped.
/// </summary>
public class Window : Behaviour
{
    private float openDuration = 0.35f;
    private float closeDuration = 0.35f;
    private bool ignoreTimeScale = true;
    private bool disableWhenClosed = true;
    private WindowAnim? windowAnim;
    private WindowSortingConfig sortingConfig = new();
    private FirstAction firstAction = new();
    private WindowEvents windowEvents = new();
    private WindowEventsOnce windowEventsOnce = new();
    /// <summary>
    /// Null means that no request has been carried out yet. The first action and the starting poses
    /// depend on it, and SetState is not called with Null here, so only a fresh copy returns to it.
    /// </summary>
    private WindowState windowState = WindowState.Null;
    private WindowState preWindowState = WindowState.Null;
    private Canvas? canvas;
    /// <summary>
    /// Kept apart from the canvas because null is a valid result: without the flag, a window that
    /// has no canvas would search again on each sorted open.
    /// </summary>
    private bool canvasLookedUp;

    public WindowEvents WindowEvents => windowEvents;

    public WindowEventsOnce WindowEventsOnce => windowEventsOnce;

    /// <summary>The component that supplies the look of opening and closing; none completes every request at once.</summary>
    public WindowAnim? WindowAnim
    {
        get => windowAnim;
        set => windowAnim = value;
    }

    public FirstAction FirstAction
    {
        get => firstAction;
        // Awake and OnEnable read this without a null check, so null becomes the default settings.
        // Assigning null therefore does not switch the first action off: the default opens the
        // window with the Start timing.
        set => firstAction = value ?? new FirstAction();
    }

    public WindowSortingConfig SortingConfig
    {
        get => sortingConfig;
        set => sortingConfig = value ?? new WindowSortingConfig();
    }

    public WindowState WindowState => windowState;

    /// <summary>The state the window had before its last change of state.</summary>
    public WindowState PreWindowState => preWindowState;

    public bool IsOpening => windowState == WindowState.Opening;

    public bool IsOpened => windowState == WindowState.Opened;

    public bool IsClosing => windowState == WindowState.Closing;

    public bool IsClosed => windowState == WindowState.Closed;

    public float OpenDuration
    {
        get => openDuration;
        set => openDuration = value;
    }

    public float CloseDuration
    {
        get => closeDuration;
        set => closeDuration = value;
    }

    /// <summary>Delays and animations run on real time when true, on the game's scaled time otherwise.</summary>
    public bool IgnoreTimeScale
    {
        get => ignoreTimeScale;
        set => ignoreTimeScale = value;
    }

    /// <summary>Whether the window object is deactivated when a close completes.</summary>
    public bool DisableWhenClosed
    {
        get => disableWhenClosed;
        set => disableWhenClosed = value;
    }

    /// <summary>
    /// The values are duration, delay and whether events fire. The duration is read now, so
    /// changing OpenDuration later does not affect an option already made.
    /// </summary>
    public OpenOption CreateDefaultOpenOption() => new(openDuration, 0f, true);

    public CloseOption CreateDefaultCloseOption() => new(closeDuration, 0f, true);

    /// <summary>
    /// The shorthands below differ in which option values they fix: Immediate means duration 0,
    /// Delay sets the wait and Silent turns events off. OpenImmediateDelay(2), for example, waits 2
    /// seconds, then opens without animation and fires both events.
    /// </summary>
    public void Open() => OpenWithOption(CreateDefaultOpenOption());

    public void Open(float duration, float delay, bool fireEvent) => OpenWithOption(new OpenOption(duration, delay, fireEvent));

    /// <summary>
    /// Silent still changes the state, but it skips the one-shot callbacks along with the
    /// persistent events, so a waiting callback stays for the next request that fires.
    /// </summary>
    public void OpenSilent() => OpenWithOption(new OpenOption(openDuration, 0f, false));

    public void OpenImmediate() => OpenWithOption(new OpenOption(0f, 0f, true));

    public void OpenImmediateSilent() => OpenWithOption(new OpenOption(0f, 0f, false));

    public void OpenDelay(float delay) => OpenWithOption(new OpenOption(openDuration, delay, true));

    public void OpenDelaySilent(float delay) => OpenWithOption(new OpenOption(openDuration, delay, false));

    public void OpenImmediateDelay(float delay) => OpenWithOption(new OpenOption(0f, delay, true));

    public void OpenImmediateDelaySilent(float delay) => OpenWithOption(new OpenOption(0f, delay, false));

    public void OpenInDuration(float duration) => OpenWithOption(new OpenOption(duration, 0f, true));

    public void OpenInDurationSilent(float duration) => OpenWithOption(new OpenOption(duration, 0f, false));

    /// <summary>
    /// A null key throws from the dictionary before any request is made.
    /// </summary>
    public void OpenWithParameter(object key, object value) =>
        OpenWithOption(new OpenOption(openDuration, 0f, true) { parameters = new Dictionary<object, object> { [key] = value } });

    public void OpenWithParameters(Dictionary<object, object>? parameters) =>
        OpenWithOption(new OpenOption(openDuration, 0f, true) { parameters = parameters });

    public void Close() => CloseWithOption(CreateDefaultCloseOption());

    public void Close(float duration, float delay, bool fireEvent) => CloseWithOption(new CloseOption(duration, delay, fireEvent));

    public void CloseSilent() => CloseWithOption(new CloseOption(closeDuration, 0f, false));

    public void CloseImmediate() => CloseWithOption(new CloseOption(0f, 0f, true));

    public void CloseImmediateSilent() => CloseWithOption(new CloseOption(0f, 0f, false));

    public void CloseDelay(float delay) => CloseWithOption(new CloseOption(closeDuration, delay, true));

    public void CloseDelaySilent(float delay) => CloseWithOption(new CloseOption(closeDuration, delay, false));

    public void CloseImmediateDelay(float delay) => CloseWithOption(new CloseOption(0f, delay, true));

    public void CloseImmediateDelaySilent(float delay) => CloseWithOption(new CloseOption(0f, delay, false));

    public void CloseInDuration(float duration) => CloseWithOption(new CloseOption(duration, 0f, true));

    public void CloseInDurationSilent(float duration) => CloseWithOption(new CloseOption(duration, 0f, false));

    public void CloseWithParameter(object key, object value) =>
        CloseWithOption(new CloseOption(closeDuration, 0f, true) { parameters = new Dictionary<object, object> { [key] = value } });

    public void CloseWithParameters(Dictionary<object, object>? parameters) =>
        CloseWithOption(new CloseOption(closeDuration, 0f, true) { parameters = parameters });

    /// <summary>Opens a window that is new, closing or closed; closes one that is opening or opened.</summary>
    public void Reverse()
    {
        // Works from the current state, and a delayed request does not change that until it is
        // carried out. Called halfway through an opening, it leaves Closing with Opening as the
        // previous state, which tells an animation that it starts from a partial look.
        switch (windowState)
        {
            case WindowState.Null:
            case WindowState.Closing:
            case WindowState.Closed:
                OpenWithOption(CreateDefaultOpenOption());
                break;
            case WindowState.Opening:
            case WindowState.Opened:
                CloseWithOption(CreateDefaultCloseOption());
                break;
            default:
                Log.Error("Not code for windowState: " + windowState);
                break;
        }
    }

    /// <summary>Every open request ends here. A positive delay defers the whole request; nothing happens now.</summary>
    public virtual void OpenWithOption(OpenOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        if (option.delay > 0f)
        {
            // The copy leaves the caller's option unchanged for reuse. Its delay must be 0, or the
            // replay would take this branch again and be put off without end.
            var deferred = option.Clone();
            deferred.delay = 0f;
            // The state is tested when the replay runs, not now. After OpenDelay(2) followed by
            // Open(), the replay finds the window opening or opened and only renews the sorting.
            DeferredRequest.Schedule(this, deferred, static (window, o) => window.OpenWithOption(o), option.delay, ignoreTimeScale);
            return;
        }

        // Before the state test, so that re-opening an open window still lifts it to the top of its layer.
        ApplySorting();
        var parameters = option.parameters;
        if (windowState == WindowState.Null)
        {
            // A window that was never used may have any authored look, so it is put in the closed
            // one for the opening to start from.
            ApplyClosedPose(parameters);
        }

        if (windowState is WindowState.Opening or WindowState.Opened)
        {
            // A repeated open ends here without events, and its parameters are not used.
            return;
        }

        // Must come before SetActive: if activation runs Awake or OnEnable, they then find a state
        // other than Null and do not start the first action on top of this request.
        SetState(WindowState.Opening);
        var viewObject = GetViewObject();
        viewObject.SetActive(true);
        var fireEvent = option.fireEvent;
        if (fireEvent)
        {
            FireOnOpen(new WindowEventData(this, parameters));
        }

        // Captures this request's parameters and event flag, so both events of one opening carry
        // the same parameters. The state is set first, so listeners already see Opened.
        void Completed()
        {
            SetState(WindowState.Opened);
            if (fireEvent)
            {
                FireOnOpened(new WindowEventData(this, parameters));
            }
        }

        // The object can still be inactive in the hierarchy after SetActive(true) when a parent is
        // inactive. Animation is skipped then, and the window completes within this call, as it
        // does for duration 0.
        if (option.duration > 0f && viewObject.ActiveInHierarchy)
        {
            AnimateOpen(option.duration, parameters, Completed);
        }
        else
        {
            // The pose comes before completion so that onOpened listeners find the window in its
            // final look.
            ApplyOpenedPose(parameters);
            Completed();
        }
    }

    /// <summary>Every close request ends here. A positive delay defers the whole request; nothing happens now.</summary>
    public virtual void CloseWithOption(CloseOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        if (option.delay > 0f)
        {
            // As for opening, the replayed copy has delay 0 so that it is not deferred again.
            var deferred = option.Clone();
            deferred.delay = 0f;
            DeferredRequest.Schedule(this, deferred, static (window, o) => window.CloseWithOption(o), option.delay, ignoreTimeScale);
            return;
        }

        var parameters = option.parameters;
        if (windowState == WindowState.Null)
        {
            // A close needs an opened look to start from. CloseImmediate on a new window thus
            // applies the opened pose, then the closed one, and goes through Closing to Closed
            // with its events.
            ApplyOpenedPose(parameters);
        }

        if (windowState is WindowState.Closing or WindowState.Closed)
        {
            // A repeated close fires nothing, so a one-shot callback set for it waits until a
            // later close that fires.
            return;
        }

        SetState(WindowState.Closing);
        var fireEvent = option.fireEvent;
        if (fireEvent)
        {
            FireOnClose(new WindowEventData(this, parameters));
        }

        void Completed()
        {
            SetState(WindowState.Closed);
            if (disableWhenClosed)
            {
                // Deactivation comes before the closed event, so a listener that opens the window
                // again from that event is not undone by a late SetActive(false).
                GetViewObject().SetActive(false);
            }

            if (fireEvent)
            {
                FireOnClosed(new WindowEventData(this, parameters));
            }
        }

        // The object is looked up and tested after the close event, so a listener that deactivated
        // it makes the close finish at once instead of waiting for an animation.
        if (option.duration > 0f && GetViewObject().ActiveInHierarchy)
        {
            AnimateClose(option.duration, parameters, Completed);
        }
        else
        {
            ApplyClosedPose(parameters);
            Completed();
        }
    }

    /// <summary>The object that is activated on open and deactivated when a close completes.</summary>
    public virtual GameObject GetViewObject() => GameObject;

    /// <summary>Re-numbers the canvases of the window's sorting layer so that this one is drawn on top.</summary>
    public void ApplySorting()
    {
        if (!sortingConfig.useWindowSorting)
        {
            return;
        }

        if (!canvasLookedUp)
        {
            canvas = GetComponent<Canvas>();
            canvasLookedUp = true;
        }

        WindowSorting.Apply(canvas, sortingConfig.windowSortingLayerId);
    }

    protected override void Awake()
    {
        // A request can be carried out before Awake, for example when opening an inactive window
        // is what activates it. Neither the waiting pose nor the first action may then override
        // that request.
        if (windowState != WindowState.Null)
        {
            return;
        }

        // An open that comes later than creation (a frame after it, or after a delay) would leave the window in
        // its authored look until then; it waits in the closed look the open starts from.
        if (FirstActionOpensLater())
        {
            ApplyClosedPose(null);
        }

        if (firstAction.when == FirstActionWhen.Awake)
        {
            DoFirstAction();
        }
    }

    protected override void OnEnable()
    {
        // An undelayed first action moves the state away from Null, so enabling the window again
        // later does not repeat it.
        if (windowState == WindowState.Null && firstAction.when == FirstActionWhen.FirstEnable)
        {
            DoFirstAction();
        }

        if (windowState == WindowState.Null && firstAction.when == FirstActionWhen.Start)
        {
            // Started on enabling, so that a window disabled before the frame has passed gets a
            // new routine the next time it is enabled.
            StartCoroutine(FirstActionAfterAFrame());
        }
    }

    protected override void OnCloned(Component source)
    {
        // Settings are copied; listeners, callbacks and run-time state belong to one instance.
        sortingConfig = sortingConfig.Clone();
        firstAction = firstAction.Clone();
        windowEvents = new WindowEvents();
        windowEventsOnce = new WindowEventsOnce();
        // A copy of an open window starts as new, so it can run its own first action.
        windowState = WindowState.Null;
        preWindowState = WindowState.Null;
        // The cached canvas belongs to the source's object; clearing it and the flag makes the
        // copy look up its own.
        canvas = null;
        canvasLookedUp = false;
    }

    /// <summary>Sets the state, keeping the old one as the previous state.</summary>
    protected void SetState(WindowState state)
    {
        // The old state must be saved before it is overwritten. An opening interrupted by a close
        // gives previous Opening and current Closing; on completion these become Closing and
        // Closed.
        preWindowState = windowState;
        windowState = state;
    }

    /// <summary>Takes over both states at once (a proxy mirroring the window it drives).</summary>
    protected void CopyStates(WindowState state, WindowState preState)
    {
        // Does not go through SetState, which would record this window's own former state as the
        // previous one instead of the given value.
        windowState = state;
        preWindowState = preState;
    }

    protected void FireOnOpen(WindowEventData data)
    {
        // Persistent listeners run before the one-shot slot is read, so a listener can still set a
        // callback that runs in this same event. The slot is emptied afterwards, so a callback
        // does not run again at the next opening.
        windowEvents.onOpen.Invoke(data);
        OnceCallback.Invoke(windowEventsOnce.onOpen, data, data.Window);
        windowEventsOnce.onOpen = null;
    }

    protected void FireOnOpened(WindowEventData data)
    {
        windowEvents.onOpened.Invoke(data);
        OnceCallback.Invoke(windowEventsOnce.onOpened, data, data.Window);
        windowEventsOnce.onOpened = null;
    }

    protected void FireOnClose(WindowEventData data)
    {
        windowEvents.onClose.Invoke(data);
        OnceCallback.Invoke(windowEventsOnce.onClose, data, data.Window);
        windowEventsOnce.onClose = null;
    }

    protected void FireOnClosed(WindowEventData data)
    {
        windowEvents.onClosed.Invoke(data);
        OnceCallback.Invoke(windowEventsOnce.onClosed, data, data.Window);
        windowEventsOnce.onClosed = null;
    }

    private void AnimateOpen(float duration, Dictionary<object, object>? parameters, Action onFinished)
    {
        // The animation has to call onFinished: until then the window stays Opening and further
        // opens are ignored. With no live animation the callback runs here, so the state still
        // reaches Opened.
        if (Obj.IsAlive(windowAnim))
        {
            windowAnim.Open(this, duration, ignoreTimeScale, parameters, onFinished);
        }
        else
        {
            onFinished();
        }
    }

    private void AnimateClose(float duration, Dictionary<object, object>? parameters, Action onFinished)
    {
        // Until onFinished runs the window stays Closing and its object is not deactivated, so a
        // missing animation must complete here.
        if (Obj.IsAlive(windowAnim))
        {
            windowAnim.Close(this, duration, ignoreTimeScale, parameters, onFinished);
        }
        else
        {
            onFinished();
        }
    }

    private void ApplyOpenedPose(Dictionary<object, object>? parameters)
    {
        // Without a live animation the look is left as it is. No callback is needed, because the
        // caller continues by itself after the pose.
        if (Obj.IsAlive(windowAnim))
        {
            windowAnim.OpenImmediate(this, parameters);
        }
    }

    private void ApplyClosedPose(Dictionary<object, object>? parameters)
    {
        if (Obj.IsAlive(windowAnim))
        {
            windowAnim.CloseImmediate(this, parameters);
        }
    }

    private IEnumerator FirstActionAfterAFrame()
    {
        // The wait gives the code that created the window a frame to make its own request or
        // change the first action, which is why both conditions are tested again afterwards.
        yield return null;
        if (windowState == WindowState.Null && firstAction.when == FirstActionWhen.Start)
        {
            DoFirstAction();
        }
    }

    private bool FirstActionOpensLater()
    {
        var action = firstAction;
        // Close actions need no waiting pose, since a close from Null starts from the opened look.
        if (action.actionType is not (FirstActionType.Open or FirstActionType.OpenImmediate))
        {
            return false;
        }

        // Start counts as later even with delay 0, because its routine waits a frame. Awake with
        // delay 0 opens during creation and gives false; with delay 0.5 it gives true.
        return action.when == FirstActionWhen.Start
            || ((action.when is FirstActionWhen.Awake or FirstActionWhen.FirstEnable) && action.delay > 0f);
    }

    private void DoFirstAction()
    {
        // The action's delay travels in the option, so with a positive delay the state stays Null
        // until the request is replayed.
        var action = firstAction;
        switch (action.actionType)
        {
            case FirstActionType.Open:
                OpenWithOption(new OpenOption(openDuration, action.delay, action.fireEvent));
                break;
            case FirstActionType.OpenImmediate:
                OpenWithOption(new OpenOption(0f, action.delay, action.fireEvent));
                break;
            case FirstActionType.Close:
                CloseWithOption(new CloseOption(closeDuration, action.delay, action.fireEvent));
                break;
            case FirstActionType.CloseImmediate:
                CloseWithOption(new CloseOption(0f, action.delay, action.fireEvent));
                break;
            default:
                // A value outside the enum is only logged; the state stays Null and the window
                // keeps its look.
                Log.Error("Not code for FirstAction.ActionType: " + action.actionType);
                break;
        }
    }
}
