namespace Korvu.Engine.UI;

/// <summary>The look a selectable shows; a touch pointer has no hover, so only code puts one in <see cref="Highlighted"/>.</summary>
public enum SelectionState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Disabled = 3,
}
