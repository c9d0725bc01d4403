/*
 * Lets callers hold this component while another view does the opening and closing. Both request
 * overrides go through Follow, which checks that the target is alive and moves the four listeners
 * to it when the field names a different view. The target runs the request itself, and its events
 * come back through the OnMasked handlers, which set the status here and then fire this view's own
 * event.
 */
using Korvu.Engine.Objects;

namespace Korvu.ViewAnimSystem;

/// <summary>
/// A proxy view: every request goes unchanged to <see cref="m_viewAnimToMask"/>, and from its first request on the
/// mask mirrors that view's status and fires its own events with the masked view's payloads.
/// </summary>
public class ViewAnimMask : ViewAnim
{
    public ViewAnim? m_viewAnimToMask;

    /// <summary>
    /// The view that holds the listeners now. It can differ from the public field between a change
    /// of that field and the next request, so Unsubscribe works from this one.
    /// </summary>
    private ViewAnim? subscribedTo;

    public override GameObject GetViewObject() => IsAlive(m_viewAnimToMask) ? m_viewAnimToMask.GameObject : GameObject;

    public override void OpenWithOption(OpenOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        // Without a live target the request is dropped: no status change and no event here.
        if (Follow() is { } masked)
        {
            masked.OpenWithOption(option);
        }
    }

    public override void CloseWithOption(CloseOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        if (Follow() is { } masked)
        {
            masked.CloseWithOption(option);
        }
    }

    // Never reached: both requests are redirected.
    protected override void AnimateOpen(float duration, Dictionary<object, object>? parameters, Action? onFinished) => onFinished?.Invoke();

    protected override void ApplyOpenedPose(Dictionary<object, object>? parameters)
    {
    }

    protected override void AnimateClose(float duration, Dictionary<object, object>? parameters, Action? onFinished) => onFinished?.Invoke();

    protected override void ApplyClosedPose(Dictionary<object, object>? parameters)
    {
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        // A copy that kept this reference would look subscribed, and Follow would skip adding the
        // copy's own listeners.
        subscribedTo = null;
    }

    protected override void OnDestroy() => Unsubscribe();

    private ViewAnim? Follow()
    {
        var masked = m_viewAnimToMask;
        if (!IsAlive(masked))
        {
            return null;
        }

        if (!ReferenceEquals(subscribedTo, masked))
        {
            Unsubscribe();
            var events = masked.ViewEvent;
            events.OnOpen.AddListener(OnMaskedOpen);
            events.OnOpened.AddListener(OnMaskedOpened);
            events.OnClose.AddListener(OnMaskedClose);
            events.OnClosed.AddListener(OnMaskedClosed);
            subscribedTo = masked;
        }

        return masked;
    }

    private void Unsubscribe()
    {
        if (subscribedTo is null)
        {
            return;
        }

        var events = subscribedTo.ViewEvent;
        events.OnOpen.RemoveListener(OnMaskedOpen);
        events.OnOpened.RemoveListener(OnMaskedOpened);
        events.OnClose.RemoveListener(OnMaskedClose);
        events.OnClosed.RemoveListener(OnMaskedClosed);
        subscribedTo = null;
    }

    private void OnMaskedOpen(ViewEventData data)
    {
        // The status changes before the event, so a listener that reads it sees Opening.
        SetViewStatus(ViewStatus.Opening);
        FireOnOpen(data);
    }

    private void OnMaskedOpened(ViewEventData data)
    {
        SetViewStatus(ViewStatus.Opened);
        FireOnOpened(data);
    }

    private void OnMaskedClose(ViewEventData data)
    {
        SetViewStatus(ViewStatus.Closing);
        FireOnClose(data);
    }

    private void OnMaskedClosed(ViewEventData data)
    {
        SetViewStatus(ViewStatus.Closed);
        FireOnClosed(data);
    }
}
