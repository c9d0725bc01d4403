/*
 * Tests WaitClick, which adds a listener to a button and returns a token that ends with the click,
 * with a cancel, or with the loss of the button. Whichever way the wait ends, the listener count
 * must return to zero. A button that is null or already destroyed gives a token that is canceled
 * from the start.
 */
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.RxSystem;
using Korvu.Tests.Shared;

namespace Korvu.Core.Tests.WaitTokens;

/// <summary>A token for the next click of a button; it never hangs on a button that is gone.</summary>
public sealed class WaitClickTests
{
    [Fact]
    public void The_first_click_gives_the_result_once_and_later_clicks_find_no_listener()
    {
        using var host = RxHost.Booted();
        var button = ClickButton.Make();
        var calls = 0;
        var token = button.WaitClick().OnFinish(_ => calls++);
        Assert.True(token.IsUnfinished);

        button.Click();
        // The listener is gone after the first click, so this one must neither run the callback
        // again nor log.
        button.Click();
        host.StepFrames(2);

        Assert.True(token.HasResulted);
        Assert.Equal(1, calls);
        Assert.Equal(0, button.ListenerCount);
    }

    [Fact]
    public void A_button_destroyed_before_its_first_click_cancels_the_token()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var button = ClickButton.Make();
        var token = button.WaitClick();
        // A live button that is not clicked must leave the token open, so the cancel below can
        // only come from the destruction.
        host.StepFrames(2);
        Assert.True(token.IsUnfinished);

        Obj.Destroy(button.GameObject);
        // The loss of the button may take a frame or two to be noticed, so the test steps up to
        // that limit.
        host.RunUntil(() => token.IsFinished, maxFrames: 2, "the wait ended");

        Assert.True(token.IsCanceled);
        Assert.Equal(0, button.ListenerCount);

        var gone = ClickButton.Make("gone");
        Obj.DestroyImmediate(gone.GameObject);
        // The button is already destroyed here, so no frame is needed and no listener may be
        // added.
        Assert.True(gone.WaitClick().IsCanceled);
        Assert.Equal(0, gone.ListenerCount);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Without_a_button_the_token_is_canceled_at_once_and_the_misuse_logged()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        // The cast gives the null a type, so that WaitClick can be called on it as an extension
        // method.
        var token = ((IClickSource?)null).WaitClick();
        Assert.True(token.IsCanceled);
        Assert.Equal(["Button to wait is null!"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_wait_its_holder_ends_lets_go_of_the_button()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var button = ClickButton.Make();
        var token = button.WaitClick();
        token.Cancel();
        // The test allows one step for the listener to be removed after the cancel.
        host.Step();

        Assert.Equal(0, button.ListenerCount);
        // A listener left behind would try to finish a canceled token and log an error.
        button.Click();
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
