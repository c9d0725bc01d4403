using Korvu.Engine.Objects;
using Korvu.Engine.UI;

namespace Korvu.RxSystem;

/// <summary>An engine <see cref="Button"/> as a click source for the click waits.</summary>
public sealed class ButtonClickSource : IClickSource
{
    public ButtonClickSource(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        Button = button;
    }

    public Button Button { get; }

    public event Action Clicked
    {
        add => Button.Clicked += value;
        remove => Button.Clicked -= value;
    }

    public Obj ClickObject => Button.ClickObject;
}
