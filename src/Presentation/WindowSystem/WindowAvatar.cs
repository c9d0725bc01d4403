/*
 * Forwards open and close requests to another window and repeats that window's events as its own.
 * Each request passes through Prepare, which checks the target and moves the listeners to it if
 * needed. The target's events then come back through the Mirror handlers, which copy its states
 * and fire the avatar's events. The avatar runs no animation of its own here.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;

namespace Korvu.WindowSystem;

/// <summary>
/// A proxy window: it hands every request to <see cref="OriginalWindow"/> and, from its first request on, mirrors
/// that window's states and fires its own events with the driven window's payloads.
/// </summary>
public sealed class WindowAvatar : Window
{
    private Window? originalWindow;
    private Window? subscribedTo;

    /// <summary>The window this avatar drives.</summary>
    public Window? OriginalWindow
    {
        get => originalWindow;
        set => originalWindow = value;
    }

    public override void OpenWithOption(OpenOption option)
    {
        // Listeners are in place before the request is forwarded, so events fired during that call
        // are mirrored too.
        if (Prepare() is { } target)
        {
            target.OpenWithOption(option);
        }
    }

    public override void CloseWithOption(CloseOption option)
    {
        if (Prepare() is { } target)
        {
            target.CloseWithOption(option);
        }
    }

    public override GameObject GetViewObject() => Obj.IsAlive(originalWindow) ? originalWindow.GameObject : GameObject;

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        // Listeners belong to the avatar that added them; with null here, the copy's first request
        // adds its own.
        subscribedTo = null;
    }

    // The driven window may outlive the avatar; its events must not reach a destroyed one.
    protected override void OnDestroy() => Unsubscribe();

    private Window? Prepare()
    {
        if (!Obj.IsAlive(originalWindow))
        {
            Log.Warning($"WindowAvatar '{Name}' has no window to drive");
            return null;
        }

        // Repeated requests to one target add the listeners only once. After OriginalWindow
        // changes, the subscription moves at the next request, not in the setter.
        if (!ReferenceEquals(subscribedTo, originalWindow))
        {
            Unsubscribe();
            var events = originalWindow.WindowEvents;
            events.onOpen.AddListener(MirrorOpen);
            events.onOpened.AddListener(MirrorOpened);
            events.onClose.AddListener(MirrorClose);
            events.onClosed.AddListener(MirrorClosed);
            subscribedTo = originalWindow;
        }

        return originalWindow;
    }

    private void Unsubscribe()
    {
        if (subscribedTo is null)
        {
            return;
        }

        var events = subscribedTo.WindowEvents;
        events.onOpen.RemoveListener(MirrorOpen);
        events.onOpened.RemoveListener(MirrorOpened);
        events.onClose.RemoveListener(MirrorClose);
        events.onClosed.RemoveListener(MirrorClosed);
        subscribedTo = null;
    }

    private void MirrorOpen(WindowEventData data)
    {
        // States are copied before the event fires, so a listener that reads the avatar sees the
        // state that belongs to the event.
        Mirror(data);
        FireOnOpen(data);
    }

    private void MirrorOpened(WindowEventData data)
    {
        Mirror(data);
        FireOnOpened(data);
    }

    private void MirrorClose(WindowEventData data)
    {
        Mirror(data);
        FireOnClose(data);
    }

    private void MirrorClosed(WindowEventData data)
    {
        Mirror(data);
        FireOnClosed(data);
    }

    private void Mirror(WindowEventData data) => CopyStates(data.Window.WindowState, data.Window.PreWindowState);
}
