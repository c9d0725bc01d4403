namespace Korvu.Engine.Rendering;

/// <summary>
/// The cross-section of a <see cref="RibbonMesh"/>: a centre strip between two edge strips of another colour, the
/// edges raised into kerbs by <see cref="EdgeHeight"/>, the sides dropped by <see cref="Thickness"/>. Colours are
/// vertex colours; <see cref="Color.Clear"/> leaves a strip to the renderer's tint.
/// </summary>
public sealed record RibbonStyle
{
    /// <summary>Full width, edge to edge.</summary>
    public float Width { get; init; } = 6f;

    /// <summary>Width of each edge strip, taken from <see cref="Width"/>.</summary>
    public float EdgeWidth { get; init; } = 0.4f;

    /// <summary>How far the edge strips stand above the centre; 0 keeps the surface flat.</summary>
    public float EdgeHeight { get; init; }

    /// <summary>How far the outer sides reach below the surface; 0 leaves no sides.</summary>
    public float Thickness { get; init; }

    /// <summary>The longest a segment may be along the curve; the segment count is the length over this, rounded up.</summary>
    public float SegmentLength { get; init; } = 2f;

    public Color CenterColor { get; init; } = new(120, 120, 128);

    public Color EdgeColor { get; init; } = Color.White;

    /// <summary>Strips across the section: centre and two edges, plus two kerb faces when raised and two sides when thick.</summary>
    public int StripCount => 3 + (EdgeHeight > 0f ? 2 : 0) + (Thickness > 0f || EdgeHeight > 0f ? 2 : 0);

    /// <exception cref="ArgumentException">A size is negative or not finite, the edges leave no centre, or the segment length is not positive.</exception>
    public void Validate()
    {
        if (!(Width > 0f) || !float.IsFinite(Width) || !(EdgeWidth >= 0f) || EdgeWidth * 2f >= Width)
        {
            throw new ArgumentException($"A ribbon needs a positive width with room for a centre between its edges; got width {Width}, edge width {EdgeWidth}.");
        }

        if (!(EdgeHeight >= 0f) || !(Thickness >= 0f) || !float.IsFinite(EdgeHeight) || !float.IsFinite(Thickness))
        {
            throw new ArgumentException($"Edge height and thickness are 0 or more; got {EdgeHeight} and {Thickness}.");
        }

        if (!(SegmentLength > 0f))
        {
            throw new ArgumentException($"The segment length must be positive; got {SegmentLength}.");
        }
    }
}
