using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.UI;
using Korvu.RxSystem;
using Korvu.Tests.Shared;

namespace Korvu.Core.Tests.RxSystem;

/// <summary>An engine button tapped by the pointer ends the click waits on it.</summary>
public sealed class ButtonClickSourceTests
{
    [Fact]
    public void A_pointer_click_on_an_engine_button_gives_the_wait_its_result()
    {
        using var log = new LogCapture();
        using var host = RxHost.Booted();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var image = new GameObject("Button", canvas.Transform).AddComponent<Image>();
        image.RectTransform.SizeDelta = new Vector2(200, 200);
        var button = image.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;

        var token = button.WaitClick();
        var source = new ButtonClickSource(button);
        Assert.Same(button, source.ClickObject);

        // The button sits at the centre of the reference canvas, the centre of the headless window.
        host.Tap(new Vector2(270, 480));
        host.StepFrames(2);

        Assert.True(token.HasResulted);
        Assert.Equal(1, clicks);

        Assert.True(((Button?)null).WaitClick().IsCanceled);
        Assert.Contains(log.Messages(LogLevel.Error), m => m == "Button to wait is null!");
    }
}
