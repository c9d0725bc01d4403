using Korvu.Engine.Rendering;

namespace Korvu.Engine.UI;

/// <summary>A rectangle of colour, or a sprite tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left (horizontal) or the bottom (vertical); 1 from the right or the top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>The drawn part of a <see cref="ImageType.Filled"/> image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// The part of <paramref name="rect"/> (top left origin, +Y down: a screen rectangle or a sprite's region) that a
    /// <see cref="ImageType.Filled"/> image draws at its <see cref="FillAmount"/>, cut from its fill origin.
    /// </summary>
    public Rect CutToFill(Rect rect)
    {
        var f = fillAmount;
        if (FillMethod == FillMethod.Vertical)
        {
            var h = rect.Height * f;
            return FillOrigin == 0 ? rect with { Y = rect.Bottom - h, Height = h } : rect with { Height = h };
        }

        var w = rect.Width * f;
        return FillOrigin == 0 ? rect with { Width = w } : rect with { X = rect.Right - w, Width = w };
    }
}
