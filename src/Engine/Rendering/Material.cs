namespace Korvu.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a colour multiplied into the renderer's own, whether it blends with what is behind it
/// (translucent: drawn after the opaque world, far to near, with the colour's alpha) and whether the light shades it
/// (unlit: the colour as it is, for glowing things). Immutable and shared, so swapping one is a single reference
/// write (<c>renderer.Material = red</c>). The backend batches by mesh and by the two flags, not by material, so
/// renderers with differently coloured materials of the same kind still draw in one call.
/// </summary>
public sealed class Material
{
    public Material(string name) => Name = name;

    public string Name { get; }

    /// <summary>Multiplies the renderer's colour; white leaves it as it is. Its alpha counts only when translucent.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>Blends over the opaque world with the combined alpha and writes no depth.</summary>
    public bool Translucent { get; init; }

    /// <summary>Ignores the light: every face shows the full colour.</summary>
    public bool Unlit { get; init; }

    /// <summary>The colour a renderer of <paramref name="color"/> with <paramref name="material"/> (or none) is drawn in.</summary>
    public static Color Tint(Material? material, Color color) => material is null ? color : Color.Multiply(material.Color, color);

    public override string ToString() => Name;
}
