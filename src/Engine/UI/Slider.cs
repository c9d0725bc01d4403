using System.Numerics;
using Korvu.Engine.Events;

namespace Korvu.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> that the pointer sets by pressing or
/// dragging along the slider. The fill rectangle grows to the value (or a filled image's fill amount follows
/// it) and the handle's anchors sit at it. The pointer is read against the handle's parent rectangle (the
/// area the handle slides in), else the fill's parent, else the slider's own; pressing on the handle keeps
/// the handle where it was grabbed instead of jumping its centre under the pointer.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private SliderDirection direction;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private Vector2 grabOffset;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, always inside the range (a NaN counts as the low end); setting a new one raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1 (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => minValue == maxValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The rectangle stretched from the start of the slider to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The rectangle whose anchors sit at the value.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public EngineEvent<float> OnValueChanged { get; } = new();

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Sets the value (clamped and rounded as usual) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        grabOffset = Vector2.Zero;
        if (handleRect is not null && handleRect.GetScreenRect().Contains(eventData.Position))
        {
            grabOffset = eventData.Position - handleRect.GetScreenRect().Center;
            return;
        }

        SetFromPointer(eventData.Position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            SetFromPointer(eventData.Position - grabOffset);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float input, bool notify)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        var next = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        if (wholeNumbers)
        {
            next = Math.Clamp(MathF.Round(next), MathF.Ceiling(lo), MathF.Floor(hi));
        }

        if (next == value)
        {
            return;
        }

        value = next;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(next);
        }
    }

    private void SetFromPointer(Vector2 referencePoint)
    {
        var area = (handleRect?.ParentRect ?? fillRect?.ParentRect ?? (IsAttached ? GetComponent<RectTransform>() : null))?.GetScreenRect();
        if (area is not { } r)
        {
            return;
        }

        float t;
        if (Horizontal)
        {
            if (r.Width <= 0f)
            {
                return;
            }

            t = (referencePoint.X - r.X) / r.Width;
        }
        else
        {
            if (r.Height <= 0f)
            {
                return;
            }

            // Screen Y grows downwards; the value grows upwards.
            t = (r.Bottom - referencePoint.Y) / r.Height;
        }

        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Horizontal ? 0 : 1;
        if (fillRect is not null)
        {
            var image = fillRect.IsAttached ? fillRect.GetComponent<Image>() : null;
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (image is { Type: ImageType.Filled })
            {
                image.FillAmount = n;
            }
            else if (Reversed)
            {
                min = With(min, axis, 1f - n);
            }
            else
            {
                max = With(max, axis, n);
            }

            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }

        if (handleRect is not null)
        {
            var at = Reversed ? 1f - n : n;
            handleRect.AnchorMin = With(Vector2.Zero, axis, at);
            handleRect.AnchorMax = With(Vector2.One, axis, at);
        }
    }

    private static Vector2 With(Vector2 v, int axis, float f) => axis == 0 ? new Vector2(f, v.Y) : new Vector2(v.X, f);
}
