using System.Globalization;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;

namespace Korvu.Game.Screens;

/// <summary>
/// Sets and reports one colour: hue, saturation and value sliders, a row of ready colours, and a preview with the
/// colour's hex code. Setting the colour moves every part to it.
/// </summary>
public sealed class ColorPickerControl : Behaviour
{
    public Slider? hueSlider;

    public Slider? saturationSlider;

    public Slider? valueSlider;

    /// <summary>Shows the colour.</summary>
    public Image? preview;

    public Label? textHex;

    /// <summary>Tinted with the current hue at full saturation, under the saturation and value ramps.</summary>
    public Image? saturationBackground;

    public Image? valueBackground;

    /// <summary>Ready colours: a click takes the button's colour.</summary>
    public List<Button> listSwatch = [];

    private Color color = Color.White;
    private (float H, float S, float V) shown = (0f, 0f, 1f);
    private bool bound;
    private Action<float>? slidersMoved;

    public Color CurrentColor
    {
        get => color;
        set
        {
            color = value;
            var (h, s, v) = ToHsv(value);
            if (hueSlider is not null && s > 0f && v > 0f)
            {
                // A grey has no hue of its own: the hue slider stays where it was.
                hueSlider.SetValueWithoutNotify(h);
            }

            saturationSlider?.SetValueWithoutNotify(s);
            valueSlider?.SetValueWithoutNotify(v);
            shown = Sliders();
            Refresh();
        }
    }

    /// <summary>Binds the ready colours.</summary>
    public void Bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        foreach (var swatch in listSwatch)
        {
            var image = swatch.TargetGraphic;
            swatch.OnClick = new ButtonClickedEvent();
            swatch.OnClick.AddListener(() => CurrentColor = image?.Color ?? Color.White);
        }
    }

    /// <summary>Takes the colour the sliders show when the pointer moved one of them.</summary>
    public void ReadSliders()
    {
        var hsv = Sliders();
        if (hsv != shown)
        {
            shown = hsv;
            color = FromHsv(hsv.H, hsv.S, hsv.V, color.A);
            Refresh();
        }
    }

    /// <summary>The colour of hue (0-1, wrapping), saturation and value (0-1).</summary>
    public static Color FromHsv(float h, float s, float v, byte alpha = 255)
    {
        h = (h - MathF.Floor(h)) * 6f;
        s = Math.Clamp(s, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        var sector = (int)h % 6;
        var f = h - MathF.Floor(h);
        var p = v * (1f - s);
        var q = v * (1f - (s * f));
        var t = v * (1f - (s * (1f - f)));
        var (r, g, b) = sector switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return new Color(Byte(r), Byte(g), Byte(b), alpha);
    }

    /// <summary>Hue, saturation and value (each 0-1) of a colour; a grey has hue 0.</summary>
    public static (float H, float S, float V) ToHsv(Color c)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var d = max - min;
        var s = max <= 0f ? 0f : d / max;
        if (d <= 0f)
        {
            return (0f, s, max);
        }

        var h = max == r ? ((g - b) / d) : max == g ? (2f + ((b - r) / d)) : (4f + ((r - g) / d));
        h /= 6f;
        return (h < 0f ? h + 1f : h, s, max);
    }

    public static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture, $"#{c.R:X2}{c.G:X2}{c.B:X2}");

    private static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    // A copy of a stored window shares its sliders' events with the stored one, so a call may come from another
    // picker's slider: reading compares this picker's own sliders and changes nothing then.
    protected override void Start()
    {
        slidersMoved = _ => ReadSliders();
        hueSlider?.OnValueChanged.AddListener(slidersMoved);
        saturationSlider?.OnValueChanged.AddListener(slidersMoved);
        valueSlider?.OnValueChanged.AddListener(slidersMoved);
    }

    protected override void OnDestroy()
    {
        if (slidersMoved is { } moved)
        {
            hueSlider?.OnValueChanged.RemoveListener(moved);
            saturationSlider?.OnValueChanged.RemoveListener(moved);
            valueSlider?.OnValueChanged.RemoveListener(moved);
        }
    }

    // The copy listens with a delegate of its own, not the one of the picker it was copied from.
    protected override void OnCloned(Component source) => slidersMoved = null;

    private (float H, float S, float V) Sliders() => (hueSlider?.Value ?? 0f, saturationSlider?.Value ?? 0f, valueSlider?.Value ?? 1f);

    private void Refresh()
    {
        if (preview is not null)
        {
            preview.Color = color;
        }

        if (textHex is not null)
        {
            textHex.Text = Hex(color);
        }

        var hue = hueSlider?.Value ?? 0f;
        if (saturationBackground is not null)
        {
            saturationBackground.Color = FromHsv(hue, 1f, valueSlider?.Value ?? 1f);
        }

        if (valueBackground is not null)
        {
            valueBackground.Color = FromHsv(hue, saturationSlider?.Value ?? 1f, 1f);
        }
    }
}
