/*
 * Checks the toast that shows one message at a time in a single reused view and queues the rest.
 * Current is the message on screen and QueuedCount counts only those still waiting. The view's
 * closed event moves the queue on, so the tests step frames until a close and then look at the
 * label. The last test removes the view and expects messages to be dropped with a logged error.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.ToastSystem;

namespace Korvu.Presentation.Tests.ToastSystem;

public sealed class ToastSingleTests
{
    [Fact]
    public void Three_messages_in_one_frame_show_one_after_another_as_each_view_reports_closed()
    {
        using var rig = new ToastRig();
        ToastSingle.Show("first");
        ToastSingle.Show("second");
        ToastSingle.Show("third");
        var toast = ToastSingle.Instance!;
        var view = toast.m_viewAnimMessage!;
        var closes = 0;
        // Added after the first Show but before any close can end, so all three closes are
        // counted.
        view.ViewEvent.OnClosed.AddListener(_ => closes++);
        Assert.Equal("first", toast.m_textMessage!.Text);

        Assert.Equal("first", toast.Current!.Text);
        Assert.Equal(2, toast.QueuedCount);
        // The message's time on screen is the length of the view's close, so the view is already
        // closing in the frame it is shown, while its object stays active.
        Assert.True(view.IsClosing);
        Assert.True(view.GameObject.ActiveSelf);

        // Each closes over its 2 s on real time; the next one replaces it in the same step.
        rig.Host.RunUntil(() => toast.Current is null, 40, "all three shown");
        Assert.Equal(3, closes);
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_queue_moves_on_only_when_the_view_reports_closed_and_each_waits_its_duration()
    {
        using var rig = new ToastRig();
        ToastSingle.Show("first");
        ToastSingle.Show("second");
        ToastSingle.Show("third");
        var toast = ToastSingle.Instance!;
        var label = toast.m_textMessage!;
        var start = rig.Host.Clock.FrameCount;

        // RunUntil returns the number of frames it stepped, which gives the measured length of the
        // first message.
        var firstFrames = rig.Host.RunUntil(() => label.Text == "second", 40, "second shown");
        Assert.Equal("second", toast.Current!.Text);
        Assert.Equal(1, toast.QueuedCount);
        var secondFrames = rig.Host.RunUntil(() => label.Text == "third", 40, "third shown");
        Assert.Equal(0, toast.QueuedCount);

        // 2 s at 0.25 s a frame: eight frames of tween, counted from the frame after the request.
        Assert.Equal(8, firstFrames);
        Assert.Equal(8, secondFrames);
        Assert.True(rig.Host.Clock.FrameCount > start);
    }

    [Fact]
    public void A_message_carries_its_text_colour_and_background_to_the_view()
    {
        using var rig = new ToastRig();
        var message = ToastSingle.CreateMessage(true)!;
        message.Text = "coloured";
        message.TextColor = Color.Yellow;
        message.BackgroundColor = Color.Blue;

        ToastSingle.Show(message);

        var toast = ToastSingle.Instance!;
        Assert.Equal("coloured", toast.m_textMessage!.Text);
        Assert.Equal(Color.Yellow, toast.m_textMessage.Color);
        Assert.Equal(Color.Blue, toast.m_background!.Color);
    }

    /// <summary>
    /// The last row has no entry in its group, so the key is shown as the text.
    /// </summary>
    [Theory]
    [InlineData("hello", 0, "Hello")]
    [InlineData("melee_1", 1, "Swordsman")]
    [InlineData("no_such_key", 0, "no_such_key")]
    public void Show_L_shows_the_localized_text_or_the_key_itself(string key, int group, string expected)
    {
        using var rig = new ToastRig();

        ToastSingle.Show_L(key, group);

        Assert.Equal(expected, ToastSingle.Instance!.m_textMessage!.Text);
    }

    [Fact]
    public void A_destroyed_message_view_drops_the_messages_instead_of_failing()
    {
        using var rig = new ToastRig();
        ToastSingle.Show("first");
        ToastSingle.Show("second");
        var toast = ToastSingle.Instance!;
        // The view goes while "first" is on screen and "second" is waiting, so the closed event
        // that would move the queue on cannot be relied upon.
        Obj.Destroy(toast.m_viewAnimMessage!.GameObject);
        // 12 frames make 3 s, past the end of the 2 s that "first" would have taken.
        rig.Host.StepFrames(12);

        ToastSingle.Show("third");
        rig.Host.StepFrames(12);

        Assert.Empty(rig.Logs.Messages(LogLevel.Exception));
        // A message shown without a view is reported as an error that quotes its text, and it does
        // not become Current.
        Assert.Contains(rig.Logs.Messages(LogLevel.Error), m => m.Contains("the message is dropped: third", StringComparison.Ordinal));
        Assert.Null(toast.Current);
    }
}
