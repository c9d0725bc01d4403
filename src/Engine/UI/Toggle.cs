using Korvu.Engine.Events;

namespace Korvu.Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/>, and <see cref="Graphic"/> (the check mark) shows only
/// while it is on. In an active <see cref="ToggleGroup"/> turning one on turns the others off, and when the
/// group does not allow switching off, the last toggle that is on cannot be turned off. A change raises
/// <see cref="OnValueChanged"/>; a request that changes nothing raises nothing.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? graphic;
    private ToggleGroup? group;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The graphic shown while on (through its <see cref="Graphic.RendererAlpha"/>, so it stays enabled).</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            if (graphic is not null && graphic != value)
            {
                graphic.RendererAlpha = 1f;
            }

            graphic = value;
            UpdateGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
            {
                return;
            }

            group?.Unregister(this);
            group = value;
            if (group is not null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn)
                {
                    group.NotifyToggleOn(this);
                }
            }
        }
    }

    public EngineEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Sets the state under the group's rules without raising <see cref="OnValueChanged"/> (here or on the toggles it turns off).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (group is not null)
        {
            group.Register(this);
            if (isOn)
            {
                group.NotifyToggleOn(this);
            }
        }

        UpdateGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    private bool GroupApplies => group is not null && group.IsActiveAndEnabled && IsActiveAndEnabled;

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        if (!value && GroupApplies && !group!.AllowSwitchOff && !group.AnyOtherToggleOn(this))
        {
            // The group always keeps one toggle on.
            return;
        }

        isOn = value;
        if (value && GroupApplies)
        {
            group!.NotifyToggleOn(this, notify);
        }

        UpdateGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(isOn);
        }
    }

    private void UpdateGraphic()
    {
        if (graphic is not null)
        {
            graphic.RendererAlpha = isOn ? 1f : 0f;
        }
    }
}
