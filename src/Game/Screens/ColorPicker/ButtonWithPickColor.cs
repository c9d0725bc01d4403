using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;

namespace Korvu.Game.Screens;

/// <summary>A button that reports the colour of its paired swatch when clicked.</summary>
public sealed class ButtonWithPickColor : Behaviour
{
    public Button? button;

    public ButtonPickColor? buttonPickColor;

    public event Action<Color>? onClick;

    protected override void Awake() => button?.OnClick.AddListener(OnButtonClicked);

    private void OnButtonClicked()
    {
        if (onClick is not null && buttonPickColor is not null)
        {
            onClick(buttonPickColor.CurrentColor);
        }
    }
}
