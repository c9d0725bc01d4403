/*
 * Drives a window through a WindowAvatar, a second Window that forwards its requests to
 * OriginalWindow and repeats that window's events as its own. Each test builds its windows inside
 * a WindowRig, acts on either side of the pair, then reads the avatar's state, the rig's trace or
 * the listener counts on the driven window. The subscription is made by the avatar's first
 * request, so the order of calls decides what the avatar hears.
 */
using Korvu.WindowSystem;

namespace Korvu.Presentation.Tests.WindowSystem;

public sealed class WindowAvatarTests
{
    [Fact]
    public void TheAvatarDrivesItsWindowAndMirrorsItOnlyFromItsFirstRequestOn()
    {
        using var rig = new WindowRig();
        var original = WindowRig.Make("Original", w => w.DisableWhenClosed = false);
        var avatar = WindowRig.Make<WindowAvatar>("Avatar", a => a.OriginalWindow = original);
        var payloads = new List<Window>();
        avatar.WindowEvents.OnOpened.AddListener(d => payloads.Add(d.Window));
        rig.Record(avatar, "avatar ", once: true);

        original.OpenImmediate();
        original.CloseImmediate();
        // The original has been opened and closed by now, yet the avatar is still Null because it
        // has made no request and so has not subscribed.
        Assert.Equal(WindowState.Null, avatar.WindowState);
        Assert.Empty(rig.Trace);

        avatar.Open();
        Assert.True(original.IsOpened);
        Assert.Equal((WindowState.Opened, WindowState.Opening), (avatar.WindowState, avatar.PreWindowState));
        Assert.Equal(["avatar open:Opening", "avatar once open", "avatar opened:Opened", "avatar once opened"], rig.Trace);
        // The events fired by the avatar carry the driven window as their payload, not the avatar
        // itself.
        Assert.Equal([original], payloads);

        // Subscribed now: a request made on the driven window itself is mirrored too.
        rig.Trace.Clear();
        original.CloseImmediate();
        Assert.Equal(["avatar close:Closing", "avatar once close", "avatar closed:Closed", "avatar once closed"], rig.Trace);
        Assert.True(avatar.IsClosed);
        Assert.Same(original.GameObject, avatar.GetViewObject());
    }

    [Fact]
    public void TheAvatarPassesItsOptionUnchanged()
    {
        using var rig = new WindowRig();
        ManualWindowAnim? anim = null;
        var original = WindowRig.Make("Original", w => w.WindowAnim = anim = w.GameObject.AddComponent<ManualWindowAnim>());
        var avatar = WindowRig.Make<WindowAvatar>("Avatar", a => a.OriginalWindow = original);

        avatar.OpenInDuration(1.25f);
        avatar.CloseInDuration(0.5f);

        // The driven window was Null, so its animation is first put in the closed look. The
        // durations 1.25 and 0.5 then arrive as given, and the close finds the window still
        // Opening because nothing finished the animation.
        Assert.Equal(["CloseImmediate Null", "Open(1.25) Opening pre Null", "Close(0.5) Closing pre Opening"], anim!.Calls);
        Assert.Equal(WindowState.Closing, avatar.WindowState);
        Assert.Equal(WindowState.Opening, avatar.PreWindowState);
    }

    [Fact]
    public void ADestroyedAvatarNoLongerHearsItsWindowAndAReassignedOneFollowsTheNewWindow()
    {
        using var rig = new WindowRig();
        var first = WindowRig.Make("First", w => w.DisableWhenClosed = false);
        var second = WindowRig.Make("Second", w => w.DisableWhenClosed = false);
        var avatar = WindowRig.Make<WindowAvatar>("Avatar", a => a.OriginalWindow = first);
        avatar.OpenImmediate();
        // One listener on each of the four events gives 4, so the first request subscribed exactly
        // once.
        Assert.Equal(4, first.WindowEvents.OnOpen.ListenerCount + first.WindowEvents.OnOpened.ListenerCount
            + first.WindowEvents.OnClose.ListenerCount + first.WindowEvents.OnClosed.ListenerCount);

        avatar.OriginalWindow = second;
        avatar.CloseImmediate();
        // The request made after the reassignment moves the subscription. The close lands on the
        // second window while the first is still open, so IsClosed can only come from the second.
        Assert.Equal(0, first.WindowEvents.OnClose.ListenerCount);
        Assert.True(avatar.IsClosed);
        first.CloseImmediate();
        first.OpenImmediate();
        Assert.True(avatar.IsClosed);

        Korvu.Engine.Objects.Obj.Destroy(avatar.GameObject);
        rig.Host.StepFrames(1);
        Assert.Equal(0, second.WindowEvents.OnOpen.ListenerCount);
    }
}
