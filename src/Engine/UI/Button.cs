using Korvu.Engine.Events;
using Korvu.Engine.Objects;

namespace Korvu.Engine.UI;

/// <summary>
/// A control that reports a click: the pointer went down and up on it while it was interactable. The persistent
/// listeners of <see cref="OnClick"/> run first, then the <see cref="Clicked"/> subscribers; each listener is
/// guarded, and listeners added or removed during a click take effect at the next one.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private readonly EngineEvent clicked = new();
    private ButtonClickedEvent onClick = new();

    public ButtonClickedEvent OnClick
    {
        get => onClick;
        set => onClick = value ?? throw new ArgumentNullException(nameof(value), "A button needs a click event; clear its listeners with RemoveAllListeners instead.");
    }

    /// <summary>Raised at every click, after <see cref="OnClick"/>; for code that waits on the button.</summary>
    public event Action Clicked
    {
        add => clicked.AddListener(value);
        remove => clicked.RemoveListener(value);
    }

    /// <summary>What the waits on this button watch: the button itself, gone with its object or on its own.</summary>
    public Obj ClickObject => this;

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code, under the same rules as the pointer (active, enabled, interactable).</summary>
    public void Click() => Press();

    private void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        onClick.Invoke();
        clicked.Invoke();
    }
}
