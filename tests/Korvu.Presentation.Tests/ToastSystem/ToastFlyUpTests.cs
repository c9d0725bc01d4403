/*
 * Checks the toast whose messages start at a UI element and drift upwards until they close. Each
 * test makes an element on a canvas of its own, shows a message there and inspects the copy placed
 * in the toast's container. The rig's frames last 0.25 s, so the expected positions and closing
 * times follow from the number of frames stepped.
 */
using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.ToastSystem;
using Korvu.ViewAnimSystem;

namespace Korvu.Presentation.Tests.ToastSystem;

public sealed class ToastFlyUpTests
{
    [Fact]
    public void A_message_starts_at_the_element_and_drifts_up_linearly_over_duration_plus_close_duration_on_real_time()
    {
        using var rig = new ToastRig();
        var element = Element(CanvasRenderMode.ScreenSpaceOverlay, new Vector2(100f, -200f));

        ToastFlyUp.Show("+5", element);

        var toast = ToastFlyUp.Instance!;
        var copy = toast.m_container!.Transform.GetChild(0).GetComponent<RectTransform>()!;
        var view = copy.GetComponent<ViewAnim>()!;
        Assert.Equal("+5", ToastRig.TextOf(copy));
        Assert.Equal(element.Position, copy.Position);
        var startY = copy.AnchoredPosition.Y;
        // The drift covers the whole fly distance in the default 2 s plus the view's close time,
        // so progress after t seconds is t / span.
        var span = 2f + view.CloseDuration;

        // With game time stopped, movement can only come from real time.
        rig.Host.Runtime.Clock.TimeScale = 0f;
        rig.Host.StepFrames(4);
        // Four frames of 0.25 s make 1 s. Two more make 1.5 s, and equal progress per second is
        // what shows the drift to be linear.
        Assert.Equal(startY + (toast.m_flyDistance * 1f / span), copy.AnchoredPosition.Y, 3);
        rig.Host.StepFrames(2);
        Assert.Equal(startY + (toast.m_flyDistance * 1.5f / span), copy.AnchoredPosition.Y, 3);
        Assert.True(view.IsClosing);

        // The copy closes after its 2 s and takes its drift with it.
        rig.Host.StepFrames(3);
        // Nine frames, or 2.25 s, have passed since the message was shown.
        Assert.False(Obj.IsAlive(copy));
        Assert.False(toast.m_canvas!.GameObject.ActiveSelf);
        Assert.Empty(rig.Logs.Messages(LogLevel.Exception));
    }

    [Theory]
    [InlineData(CanvasRenderMode.ScreenSpaceOverlay)]
    [InlineData(CanvasRenderMode.ScreenSpaceCamera)]
    [InlineData(CanvasRenderMode.WorldSpace)]
    public void An_element_keeps_its_offset_from_its_canvas_centre_on_the_toast_canvas(CanvasRenderMode mode)
    {
        using var rig = new ToastRig();
        var element = Element(mode, new Vector2(-300f, 450f));

        var message = ToastFlyUp.CreateMessage(element, false)!;

        var toast = ToastFlyUp.Instance!;
        var syncer = toast.m_canvas!.Transform.Find(ToastFlyUp.SyncerName)!.GetComponent<RectTransform>()!;
        // The toast canvas has its centre at (540, 960), so an offset of (-300, 450) gives (240,
        // 1410) in each render mode, with Z at 0.
        Assert.Equal(new Vector3(540f - 300f, 960f + 450f, 0f), message.Position);
        // The syncer holds the offset from the centre, while the message position is counted from
        // the corner that the model's zero anchors name.
        Assert.Equal(new Vector3(-300f, 450f, 0f), syncer.AnchoredPosition3D);
        Assert.Equal(Color.Clear, message.BackgroundColor);
        Assert.Equal(Vector2.Zero, toast.m_messageModel!.GetComponent<RectTransform>()!.AnchorMin);
        Assert.Equal(Vector2.Zero, toast.m_messageModel.GetComponent<RectTransform>()!.AnchorMax);
    }

    [Fact]
    public void Two_messages_closing_in_the_same_frame_still_hide_the_canvas()
    {
        using var rig = new ToastRig();
        var element = Element(CanvasRenderMode.ScreenSpaceOverlay, Vector2.Zero);
        ToastFlyUp.Show("a", element);
        ToastFlyUp.Show("b", element);
        var toast = ToastFlyUp.Instance!;
        Assert.Equal(2, toast.m_container!.Transform.ChildCount);

        // 2.25 s takes both messages past their end. They were shown in the same frame, so their
        // closes fall together, and the canvas must still notice that none is left.
        rig.Host.StepFrames(9);

        Assert.Equal(0, toast.m_container.Transform.ChildCount);
        Assert.False(toast.m_canvas!.GameObject.ActiveSelf);

        ToastFlyUp.Show("c", element);
        Assert.True(toast.m_canvas.GameObject.ActiveSelf);
    }

    [Fact]
    public void Show_L_places_the_localized_text_or_the_key_at_the_element()
    {
        using var rig = new ToastRig();
        var element = Element(CanvasRenderMode.ScreenSpaceOverlay, Vector2.Zero);

        ToastFlyUp.Show_L("hello", element);
        // Group 1 has no such key, so the key itself becomes the text.
        ToastFlyUp.Show_L("unknown", element, 1);

        var container = ToastFlyUp.Instance!.m_container!.Transform;
        Assert.Equal("Hello", ToastRig.TextOf(container.GetChild(0)));
        Assert.Equal("unknown", ToastRig.TextOf(container.GetChild(1)));
    }

    /// <summary>
    /// Makes a fresh canvas in the given mode with one element on it. The anchors keep their
    /// defaults, and the offset is the distance from the canvas centre that the tests expect back.
    /// </summary>
    private static RectTransform Element(CanvasRenderMode mode, Vector2 offset)
    {
        var canvas = new GameObject("Screen Canvas").AddComponent<Canvas>();
        canvas.RenderMode = mode;
        var rect = new GameObject("Coin Button", canvas.Transform).AddComponent<RectTransform>();
        rect.AnchoredPosition = offset;
        return rect;
    }
}
