using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;

namespace Korvu.RxSystem;

/// <summary>
/// A routine's waiting step that ends after a number of clicks on a button, or as soon as the button is gone.
/// </summary>
public sealed class WaitForButtonClick : WaitingStep
{
    private readonly int required;
    private readonly IClickSource? button;
    private readonly Action? actButtonClick;
    private int progress;

    /// <summary>Waits for one click.</summary>
    public WaitForButtonClick(IClickSource? button)
        : this(button, 1)
    {
    }

    /// <summary>Waits for <paramref name="required"/> clicks; without a button (logged) it ends at its first poll.</summary>
    public WaitForButtonClick(IClickSource? button, int required)
    {
        this.button = button;
        this.required = required;
        if (button is null)
        {
            Log.Error("Button to wait is null!");
            return;
        }

        actButtonClick = Button_OnClick;
        button.Clicked += actButtonClick;
    }

#pragma warning disable IDE1006 // the waiting-step contract's name
    public override bool keepWaiting => IsButtonAlive && progress < required;
#pragma warning restore IDE1006

    private bool IsButtonAlive => button is not null && Obj.IsAlive(button.ClickObject);

    private void Button_OnClick()
    {
        progress++;
        if (progress >= required && IsButtonAlive)
        {
            button!.Clicked -= actButtonClick;
        }
    }
}
