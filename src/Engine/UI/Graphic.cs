using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.UI;

/// <summary>
/// Something an interface element draws: a coloured rectangle, an image, a text. The drawn colour is
/// <see cref="Color"/> times <see cref="Tint"/>, with the alpha further multiplied by <see cref="RendererAlpha"/>
/// and every canvas group above; the two multipliers belong to the widgets (a button's colour states, a toggle's
/// check mark) so that they never overwrite the colour a designer chose.
/// </summary>
public abstract class Graphic : Behaviour
{
    private float rendererAlpha = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour a selectable's transition multiplies in; white leaves <see cref="Color"/> as it is.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>An extra alpha factor, 0 to 1, that widgets use to show and hide a graphic without disabling it.</summary>
    public float RendererAlpha
    {
        get => rendererAlpha;
        set => rendererAlpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The nearest enabled canvas on this object or above it.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null && c.Enabled)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary><see cref="Color"/> times <see cref="Tint"/> and <see cref="RendererAlpha"/>, before canvas groups.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var t = Tint;
            return new Color(Mul(c.R, t.R), Mul(c.G, t.G), Mul(c.B, t.B), (byte)MathF.Round(Mul(c.A, t.A) * rendererAlpha));
        }
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null)
        {
            GameObject.AddComponent<RectTransform>();
        }
    }

    private static byte Mul(byte a, byte b) => (byte)(((a * b) + 127) / 255);
}
