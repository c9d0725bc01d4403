using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.RxSystem;
using Korvu.ViewAnimSystem.Core;
using Korvu.ViewAnimSystem.Shared;

namespace Korvu.ViewAnimSystem;

/// <summary>
/// The base of every view: the open and close machine with its options, the four events (persistent listeners,
/// one-shot callbacks and wait tokens, fired in that order), the first action and the canvas sorting. Subclasses
/// only supply the look of opening and closing; an <see cref="AnimateOpen"/> or <see cref="AnimateClose"/> calls
/// its completion once when it ends, and never after a newer request superseded it.
/// </summary>
public abstract class ViewAnim : Behaviour
{
    public const string UnknownStatusError = "Chưa code cho loại viewStatus này: ";

    /// <summary>Seconds of the default open.</summary>
    public float m_openDuration = 0.5f;

    /// <summary>Seconds of the default close.</summary>
    public float m_closeDuration = 0.5f;

    /// <summary>Deactivate the view object when a close completes.</summary>
    public bool m_disableWhenClosed = true;

    /// <summary>Delays and animations run on real time rather than on the game's scaled time.</summary>
    public bool m_ignoreTimeScale = true;

    public ViewSortingConfig sortingConfig = new();

    public FirstAction m_firstAction = new();

    public ViewEvent m_viewEvent = new();

    private ViewStatus status = ViewStatus.Null;
    private ViewActionOnce actionOnce = new();
    private WaitToken? waitOpen;
    private WaitToken? waitOpened;
    private WaitToken? waitClose;
    private WaitToken? waitClosed;
    private Canvas? canvas;
    private bool canvasLookedUp;

    public ViewEvent ViewEvent => m_viewEvent;

    public ViewActionOnce ViewActionOnce => actionOnce;

    public bool ignoreTimeScale => m_ignoreTimeScale;

    public float OpenDuration => m_openDuration;

    public float CloseDuration => m_closeDuration;

    public bool IsOpening => status == ViewStatus.Opening;

    public bool IsOpened => status == ViewStatus.Opened;

    public bool IsClosing => status == ViewStatus.Closing;

    public bool IsClosed => status == ViewStatus.Closed;

    public ViewStatus GetViewStatus() => status;

    /// <summary>The object that is activated on open and deactivated after a close.</summary>
    public virtual GameObject GetViewObject() => GameObject;

    public OpenOption GetDefaultOpenOption() => new(m_openDuration, 0f, true);

    public CloseOption GetDefaultCloseOption() => new(m_closeDuration, 0f, true);

    public void Open() => OpenWithOption(new OpenOption(m_openDuration, 0f, true));

    public void Open(float duration, float delay, bool fireEvent) => OpenWithOption(new OpenOption(duration, delay, fireEvent));

    public void OpenSilent() => OpenWithOption(new OpenOption(m_openDuration, 0f, false));

    public void OpenInstant() => OpenWithOption(new OpenOption(0f, 0f, true));

    public void OpenInstantSilent() => OpenWithOption(new OpenOption(0f, 0f, false));

    public void OpenDelay(float delay) => OpenWithOption(new OpenOption(m_openDuration, delay, true));

    public void OpenDelaySilent(float delay) => OpenWithOption(new OpenOption(m_openDuration, delay, false));

    public void OpenInstantDelay(float delay) => OpenWithOption(new OpenOption(0f, delay, true));

    public void OpenInstantDelaySilent(float delay) => OpenWithOption(new OpenOption(0f, delay, false));

    public void OpenInDuration(float duration) => OpenWithOption(new OpenOption(duration, 0f, true));

    public void OpenInDurationSilent(float duration) => OpenWithOption(new OpenOption(duration, 0f, false));

    public void OpenWithParameter(object key, object value) =>
        OpenWithOption(new OpenOption(m_openDuration, 0f, true) { parameters = new Dictionary<object, object> { [key] = value } });

    public void OpenWithParameters(Dictionary<object, object>? parameters) =>
        OpenWithOption(new OpenOption(m_openDuration, 0f, true) { parameters = parameters });

    public void Close() => CloseWithOption(new CloseOption(m_closeDuration, 0f, true));

    public void Close(float duration, float delay, bool fireEvent) => CloseWithOption(new CloseOption(duration, delay, fireEvent));

    public void CloseSilent() => CloseWithOption(new CloseOption(m_closeDuration, 0f, false));

    public void CloseInstant() => CloseWithOption(new CloseOption(0f, 0f, true));

    public void CloseInstantSilent() => CloseWithOption(new CloseOption(0f, 0f, false));

    public void CloseDelay(float delay) => CloseWithOption(new CloseOption(m_closeDuration, delay, true));

    public void CloseDelaySilent(float delay) => CloseWithOption(new CloseOption(m_closeDuration, delay, false));

    public void CloseInstantDelay(float delay) => CloseWithOption(new CloseOption(0f, delay, true));

    public void CloseInstantDelaySilent(float delay) => CloseWithOption(new CloseOption(0f, delay, false));

    public void CloseInDuration(float duration) => CloseWithOption(new CloseOption(duration, 0f, true));

    public void CloseInDurationSilent(float duration) => CloseWithOption(new CloseOption(duration, 0f, false));

    public void CloseWithParameter(object key, object value) =>
        CloseWithOption(new CloseOption(m_closeDuration, 0f, true) { parameters = new Dictionary<object, object> { [key] = value } });

    public void CloseWithParameters(Dictionary<object, object>? parameters) =>
        CloseWithOption(new CloseOption(m_closeDuration, 0f, true) { parameters = parameters });

    /// <summary>Opens a view that is not open or opening, closes one that is.</summary>
    public void Reverse()
    {
        switch (status)
        {
            case ViewStatus.Null:
            case ViewStatus.Closing:
            case ViewStatus.Closed:
                Open();
                break;
            case ViewStatus.Opening:
            case ViewStatus.Opened:
                Close();
                break;
            default:
                Log.Error(UnknownStatusError + status);
                break;
        }
    }

    /// <summary>Finished when the view is opening or opened, else completes at the next fired open.</summary>
    public WaitToken WaitOpen() =>
        status is ViewStatus.Opening or ViewStatus.Opened ? WaitToken.CreateHasResulted() : waitOpen ??= new WaitToken();

    /// <summary>Finished when the view is opened, else completes at the next fired opened event.</summary>
    public WaitToken WaitOpened() =>
        status == ViewStatus.Opened ? WaitToken.CreateHasResulted() : waitOpened ??= new WaitToken();

    /// <summary>Finished when the view is closing or closed, else completes at the next fired close.</summary>
    public WaitToken WaitClose() =>
        status is ViewStatus.Closing or ViewStatus.Closed ? WaitToken.CreateHasResulted() : waitClose ??= new WaitToken();

    /// <summary>Finished when the view is closed, else completes at the next fired closed event.</summary>
    public WaitToken WaitClosed() =>
        status == ViewStatus.Closed ? WaitToken.CreateHasResulted() : waitClosed ??= new WaitToken();

    /// <summary>Carries out an open request; every open of the family comes through here.</summary>
    public virtual void OpenWithOption(OpenOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        if (option.delay != 0f)
        {
            var deferred = option.Clone();
            deferred.delay = 0f;
            DeferredRequest.Schedule(this, deferred, static (view, o) => view.OpenWithOption(o), option.delay, m_ignoreTimeScale);
            return;
        }

        // Before any status test, so that an open of an open view still lifts it to the top of its layer.
        ApplySorting();
        var parameters = option.parameters;
        if (status == ViewStatus.Null)
        {
            ApplyClosedPose(parameters);
        }

        if (status is ViewStatus.Opening or ViewStatus.Opened)
        {
            return;
        }

        status = ViewStatus.Opening;
        var viewObject = GetViewObject();
        viewObject.SetActive(true);
        var fireEvent = option.fireEvent;
        if (fireEvent)
        {
            FireOnOpen(new ViewEventData(this, parameters));
        }

        void Completed()
        {
            status = ViewStatus.Opened;
            if (fireEvent)
            {
                FireOnOpened(new ViewEventData(this, parameters));
            }
        }

        if (option.duration > 0f && viewObject.ActiveInHierarchy)
        {
            AnimateOpen(option.duration, parameters, Completed);
        }
        else
        {
            ApplyOpenedPose(parameters);
            Completed();
        }
    }

    /// <summary>Carries out a close request; every close of the family comes through here.</summary>
    public virtual void CloseWithOption(CloseOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        if (option.delay != 0f)
        {
            var deferred = option.Clone();
            deferred.delay = 0f;
            DeferredRequest.Schedule(this, deferred, static (view, o) => view.CloseWithOption(o), option.delay, m_ignoreTimeScale);
            return;
        }

        var parameters = option.parameters;
        if (status == ViewStatus.Null)
        {
            ApplyOpenedPose(parameters);
        }

        if (status is ViewStatus.Closing or ViewStatus.Closed)
        {
            return;
        }

        status = ViewStatus.Closing;
        var fireEvent = option.fireEvent;
        if (fireEvent)
        {
            FireOnClose(new ViewEventData(this, parameters));
        }

        void Completed()
        {
            status = ViewStatus.Closed;
            if (m_disableWhenClosed)
            {
                GetViewObject().SetActive(false);
            }

            if (fireEvent)
            {
                FireOnClosed(new ViewEventData(this, parameters));
            }
        }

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

    /// <summary>Registers the view's canvas in its sorting layer and puts it on top, when sorting is on.</summary>
    public void ApplySorting()
    {
        var config = sortingConfig;
        if (config is null || !config.UseViewSorting)
        {
            return;
        }

        if (!canvasLookedUp)
        {
            canvas = GetComponent<Canvas>();
            canvasLookedUp = true;
        }

        ViewCanvasSorting.Registry.ApplySorting(canvas, config.ViewSortingLayerId);
    }

    /// <summary>Runs the first action's request now.</summary>
    public void DoFirstAction()
    {
        var first = m_firstAction;
        switch (first.m_actionType)
        {
            case FirstActionType.Open:
                OpenWithOption(new OpenOption(m_openDuration, first.m_delay, first.m_fireEvent));
                break;
            case FirstActionType.OpenInstant:
                OpenWithOption(new OpenOption(0f, first.m_delay, first.m_fireEvent));
                break;
            case FirstActionType.Close:
                CloseWithOption(new CloseOption(m_closeDuration, first.m_delay, first.m_fireEvent));
                break;
            case FirstActionType.CloseInstant:
                CloseWithOption(new CloseOption(0f, first.m_delay, first.m_fireEvent));
                break;
        }
    }

    /// <summary>Plays the opening look over <paramref name="duration"/> seconds, then calls <paramref name="onFinished"/> once.</summary>
    protected abstract void AnimateOpen(float duration, Dictionary<object, object>? parameters, Action? onFinished);

    /// <summary>Takes the opened look at once.</summary>
    protected abstract void ApplyOpenedPose(Dictionary<object, object>? parameters);

    /// <summary>Plays the closing look over <paramref name="duration"/> seconds, then calls <paramref name="onFinished"/> once.</summary>
    protected abstract void AnimateClose(float duration, Dictionary<object, object>? parameters, Action? onFinished);

    /// <summary>Takes the closed look at once.</summary>
    protected abstract void ApplyClosedPose(Dictionary<object, object>? parameters);

    /// <summary>For subclasses that drive the status themselves (a proxy, a look reset ahead of a request).</summary>
    protected void SetViewStatus(ViewStatus value) => status = value;

    protected void FireOnOpen(ViewEventData data)
    {
        m_viewEvent.m_OnOpen.Invoke(data);
        OnceCallback.Invoke(actionOnce.onOpen, data);
        waitOpen?.SetResult();
        actionOnce.onOpen = null;
        waitOpen = null;
    }

    protected void FireOnOpened(ViewEventData data)
    {
        m_viewEvent.m_OnOpened.Invoke(data);
        OnceCallback.Invoke(actionOnce.onOpened, data);
        waitOpened?.SetResult();
        actionOnce.onOpened = null;
        waitOpened = null;
    }

    protected void FireOnClose(ViewEventData data)
    {
        m_viewEvent.m_OnClose.Invoke(data);
        OnceCallback.Invoke(actionOnce.onClose, data);
        waitClose?.SetResult();
        actionOnce.onClose = null;
        waitClose = null;
    }

    protected void FireOnClosed(ViewEventData data)
    {
        m_viewEvent.m_OnClosed.Invoke(data);
        OnceCallback.Invoke(actionOnce.onClosed, data);
        waitClosed?.SetResult();
        actionOnce.onClosed = null;
        waitClosed = null;
    }

    protected override void Awake()
    {
        if (status != ViewStatus.Null)
        {
            return;
        }

        // An open that comes later than creation (at the start, or after a delay) would leave the view in its
        // authored look until then; it waits in the closed look the open starts from.
        if (FirstActionOpensLater())
        {
            ApplyClosedPose(null);
        }

        if (m_firstAction.m_when == FirstActionWhen.Awake)
        {
            DoFirstAction();
        }
    }

    protected override void OnEnable()
    {
        if (status == ViewStatus.Null && m_firstAction.m_when == FirstActionWhen.OnFirstEnable)
        {
            DoFirstAction();
        }
    }

    protected override void Start()
    {
        if (status == ViewStatus.Null && m_firstAction.m_when == FirstActionWhen.Start)
        {
            DoFirstAction();
        }
    }

    /// <summary>
    /// A copy starts fresh: its own settings records, its own empty events (listeners are closures over the
    /// original and cannot follow it), status <see cref="ViewStatus.Null"/>, no tokens, no canvas looked up.
    /// </summary>
    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        sortingConfig = sortingConfig?.Clone() ?? new ViewSortingConfig();
        m_firstAction = m_firstAction?.Clone() ?? new FirstAction();
        m_viewEvent = new ViewEvent();
        actionOnce = new ViewActionOnce();
        status = ViewStatus.Null;
        waitOpen = null;
        waitOpened = null;
        waitClose = null;
        waitClosed = null;
        canvas = null;
        canvasLookedUp = false;
    }

    private bool FirstActionOpensLater()
    {
        var first = m_firstAction;
        if (first.m_actionType is not (FirstActionType.Open or FirstActionType.OpenInstant))
        {
            return false;
        }

        return first.m_when == FirstActionWhen.Start
            || ((first.m_when is FirstActionWhen.Awake or FirstActionWhen.OnFirstEnable) && first.m_delay > 0f);
    }
}
