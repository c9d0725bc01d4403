using Korvu.Engine.Logging;
using Korvu.Engine.UI;

namespace Korvu.RxSystem;

/// <summary>Wait tokens for interface buttons.</summary>
public static class ButtonExtension
{
    /// <summary>
    /// A token that gets its result at the next click of <paramref name="button"/>; later clicks find no listener.
    /// It is canceled when the button is gone before that click, and at once without a button (logged).
    /// </summary>
    public static WaitToken WaitClick(this IClickSource? button)
    {
        var token = new WaitToken();
        if (button is null)
        {
            Log.Error("Button to wait is null!");
            token.Cancel();
            return token;
        }

        new ClickWait(button, token).Start();
        return token;
    }

    /// <summary>The same wait on an engine <see cref="Button"/>; canceled at once without a button (logged).</summary>
    public static WaitToken WaitClick(this Button? button) =>
        button is null ? WaitClick((IClickSource?)null) : new ButtonClickSource(button).WaitClick();
}
