/*
 * Checks the toast that stacks several messages at once, each a copy of the model with its own
 * duration. Tests show messages, step frames and read LiveMessages, which runs from oldest to
 * newest. A new message takes the model's position and pushes the older ones up, and the canvas
 * stays active until the last one has closed. Other tests destroy copies, or the whole toast,
 * while closes are still pending and expect no errors. The default frame is 0.25 s, so eight
 * frames make the default 2 s on screen.
 */
using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.ToastSystem;
using Korvu.ViewAnimSystem;

namespace Korvu.Presentation.Tests.ToastSystem;

public sealed class ToastMultipleTests
{
    [Fact]
    public void Older_messages_slide_up_by_their_heights_plus_20_in_a_0_3_second_real_time_move()
    {
        // 0.15 s frames: the move is half way after one frame and done after two.
        using var rig = new ToastRig(delta: 0.15f);
        ToastMultiple.Show("one");
        ToastMultiple.Show("two");
        ToastMultiple.Show("three");
        var toast = ToastMultiple.Instance!;
        var baseY = toast.m_messageModel!.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition.Y;
        var live = toast.LiveMessages;
        // Three different heights, so a stack that used a fixed step or the wrong message's height
        // would miss the positions checked below.
        float[] heights = [40f, 60f, 50f];
        for (var i = 0; i < 3; i++)
        {
            live[i].SizeDelta = new Vector2(live[i].SizeDelta.X, heights[i]);
        }

        // 0.3 s lets the moves begun by the first three messages end before the measured one
        // starts.
        rig.Host.StepFrames(2);
        // Stopping game time shows that the slide runs on real time.
        rig.Host.Runtime.Clock.TimeScale = 0f;
        ToastMultiple.Show("four");
        var fourth = toast.LiveMessages[3];
        Assert.Equal(baseY, fourth.AnchoredPosition.Y);

        rig.Host.StepFrames(1);
        Assert.NotEqual(baseY + 210f, live[0].AnchoredPosition.Y);
        Assert.True(live[0].AnchoredPosition.Y > baseY);
        rig.Host.StepFrames(1);

        // Each message rises by its own height plus 20 above the one below it: 50 + 20 = 70, then
        // 70 + 60 + 20 = 150, then 150 + 40 + 20 = 210. The height of the newest message plays no
        // part.
        Assert.Equal(baseY + 210f, live[0].AnchoredPosition.Y, 3);
        Assert.Equal(baseY + 150f, live[1].AnchoredPosition.Y, 3);
        Assert.Equal(baseY + 70f, live[2].AnchoredPosition.Y, 3);
        Assert.Equal(baseY, fourth.AnchoredPosition.Y, 3);
        Assert.Equal(["one", "two", "three", "four"], toast.LiveMessages.Select(r => ToastRig.TextOf(r)));
    }

    [Fact]
    public void The_canvas_hides_after_the_last_message_closes_and_shows_again_with_the_next()
    {
        using var rig = new ToastRig();
        ToastMultiple.Show("a");
        var toast = ToastMultiple.Instance!;
        var canvas = toast.m_canvas!.GameObject;
        var copy = toast.LiveMessages[0].GameObject;
        Assert.True(canvas.ActiveSelf);
        Assert.NotSame(toast.m_messageModel!.GameObject, copy);
        Assert.Same(toast.m_container!.Transform, copy.Transform.Parent);

        // 2 s on screen, then the view's own close.
        rig.Host.StepFrames(8);
        // At 2 s the close animation is still to be finished, so the canvas must not hide yet.
        Assert.True(canvas.ActiveSelf);
        rig.Host.RunUntil(() => !canvas.ActiveSelf, 6, "canvas hidden");
        // One more frame lets the destruction of the copy take effect before it is checked.
        rig.Host.StepFrames(1);

        Assert.Empty(toast.LiveMessages);
        Assert.False(Obj.IsAlive(copy));

        ToastMultiple.Show("b");
        Assert.True(canvas.ActiveSelf);
        Assert.Single(toast.LiveMessages);
    }

    [Fact]
    public void Each_message_stays_its_own_duration_then_closes_with_the_view_close_animation()
    {
        using var rig = new ToastRig();
        var message = ToastMultiple.CreateMessage(true)!;
        message.Text = "short";
        // Set on this message alone; the second keeps the default 2 s and must still be open when
        // this one closes.
        message.Duration = 0.5f;
        ToastMultiple.Show(message);
        ToastMultiple.Show("long");
        var toast = ToastMultiple.Instance!;
        var shortView = toast.LiveMessages[0].GetComponent<ViewAnim>()!;

        var longView = toast.LiveMessages[1].GetComponent<ViewAnim>()!;

        // Half a second on screen (give or take the scheduler's frame), then the 0.3 s close.
        rig.Host.RunUntil(() => shortView.IsClosing, 3, "short message closing");
        Assert.True(longView.IsOpened);
        // A 0.3 s close needs two frames of 0.25 s, which is the limit given here.
        rig.Host.RunUntil(() => toast.LiveMessages.Count == 1, 2, "short message gone");
        Assert.Equal("long", ToastRig.TextOf(toast.LiveMessages[0]));
        Assert.True(toast.m_canvas!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pending_closes_of_destroyed_copies_do_nothing_and_the_stack_forgets_them()
    {
        using var rig = new ToastRig();
        ToastMultiple.Show("gone");
        ToastMultiple.Show("stays");
        var toast = ToastMultiple.Instance!;
        var gone = toast.LiveMessages[0];
        var stays = toast.LiveMessages[1];
        // The copy is destroyed from outside while its timed close is still waiting.
        Obj.Destroy(gone.GameObject);
        rig.Host.StepFrames(1);

        ToastMultiple.Show("new");
        // The new message has made the stack drop the destroyed entry, so the list is now "stays"
        // and "new".
        Assert.Equal([stays], toast.LiveMessages.Take(1));
        Assert.Equal(2, toast.LiveMessages.Count);

        // 16 frames make 4 s, long enough for the pending close of the destroyed copy and those of
        // the two living ones to come due.
        rig.Host.StepFrames(16);
        Assert.Empty(toast.LiveMessages);
        Assert.False(toast.m_canvas!.GameObject.ActiveSelf);
        Assert.Empty(rig.Logs.Messages(LogLevel.Exception));
        Assert.Empty(rig.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Destroying_the_toast_with_messages_pending_leaves_nothing_to_fail_and_the_next_show_starts_fresh()
    {
        using var rig = new ToastRig();
        ToastMultiple.Show("a");
        ToastMultiple.Show("b");
        var old = ToastMultiple.Instance!;
        Obj.Destroy(old.GameObject);
        // The closes of "a" and "b" come due within these 4 s, after their toast has gone.
        rig.Host.StepFrames(16);

        ToastMultiple.Show("c");

        Assert.Empty(rig.Logs.Messages(LogLevel.Exception));
        Assert.Empty(rig.Logs.Messages(LogLevel.Error));
        Assert.NotSame(old, ToastMultiple.Instance);
        Assert.Single(ToastMultiple.Instance!.LiveMessages);
    }

    /// <summary>
    /// When the arguments do not fit, the unformatted text is shown and an error is logged: "pair"
    /// needs two values but gets one, and "broken" has an unclosed brace. A missing key shows the
    /// key and logs no format error.
    /// </summary>
    [Theory]
    [InlineData("coins", new object[] { 3 }, "You got 3 coins", false)]
    [InlineData("pair", new object[] { "x", "y" }, "y and x", false)]
    [InlineData("pair", new object[] { "x" }, "{1} and {0}", true)]
    [InlineData("broken", new object[] { 1 }, "Broken {0", true)]
    [InlineData("missing_key", new object[] { 1 }, "missing_key", false)]
    public void Show_L_UI_formats_the_UI_text_and_never_throws(string key, object[] args, string expected, bool logsFormatError)
    {
        using var rig = new ToastRig();

        ToastMultiple.Show_L_UI(key, args);

        var toast = ToastMultiple.Instance!;
        Assert.Equal(expected, ToastRig.TextOf(toast.LiveMessages[^1]));
        Assert.Equal(logsFormatError, rig.Logs.Messages(LogLevel.Error).Any(m => m.Contains($"key '{key}' does not fit", StringComparison.Ordinal)));
    }

    [Fact]
    public void Show_L_looks_the_key_up_in_the_given_group()
    {
        using var rig = new ToastRig();

        // "melee_1" exists only in group 1, so the same key gives "Swordsman" there and falls back
        // to the key in group 0.
        ToastMultiple.Show_L("melee_1", 1);
        ToastMultiple.Show_L("melee_1", 0);

        var live = ToastMultiple.Instance!.LiveMessages;
        Assert.Equal("Swordsman", ToastRig.TextOf(live[0]));
        Assert.Equal("melee_1", ToastRig.TextOf(live[1]));
    }
}
