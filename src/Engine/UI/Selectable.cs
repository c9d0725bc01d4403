using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.UI;

/// <summary>
/// The base of the interface's controls: whether the player can use it (its own flag and every canvas group
/// above it) and a colour tint of <see cref="TargetGraphic"/> per state. The tint goes into the graphic's
/// <see cref="Graphic.Tint"/>, so the graphic's own colour is kept. The state is checked every frame, so a
/// canvas group switched off elsewhere greys the control out on the next frame.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private bool pressed;
    private Graphic? targetGraphic;

    /// <summary>The control's own switch; false also greys it out.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic the colour states tint; the graphic on the control's object when not set by the time it starts.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic == value)
            {
                return;
            }

            if (targetGraphic is not null)
            {
                targetGraphic.Tint = Color.White;
            }

            targetGraphic = value;
            ApplyTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(245, 245, 245);

    public Color PressedColor { get; set; } = new(200, 200, 200);

    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>Forces the highlighted look while nothing else applies (there is no hover on a touch screen).</summary>
    public bool Highlighted { get; set; }

    /// <summary>The state the control shows now.</summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : Highlighted ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>True while the pointer that went down on this control is held.</summary>
    protected bool IsPressed => pressed;

    /// <summary>The control's own flag, and no canvas group above it (up to one that ignores its parents) is non-interactable.</summary>
    public bool IsInteractable()
    {
        if (!interactable)
        {
            return false;
        }

        for (var t = IsAttached ? Transform : null; t is not null; t = t.Parent)
        {
            var ignoreParents = false;
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is CanvasGroup { IsActiveAndEnabled: true } g)
                {
                    if (!g.Interactable)
                    {
                        return false;
                    }

                    ignoreParents |= g.IgnoreParentGroups;
                }
            }

            if (ignoreParents)
            {
                break;
            }
        }

        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            pressed = true;
            ApplyTint();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        ApplyTint();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void Start()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected internal override void Update() => ApplyTint();

    protected internal override void OnDisable()
    {
        pressed = false;
        if (targetGraphic is not null)
        {
            targetGraphic.Tint = NormalColor;
        }
    }

    private void ApplyTint()
    {
        if (targetGraphic is null)
        {
            return;
        }

        targetGraphic.Tint = CurrentState switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
    }
}
