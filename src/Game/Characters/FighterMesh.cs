using System.Numerics;
using Korvu.Engine.Rendering;

namespace Korvu.Game.Characters;

/// <summary>The low-poly fighter: built once and shared by every renderer that shows one.</summary>
public static class FighterMesh
{
    /// <summary>The fighter's skin (head) colour, baked into its vertex colours.</summary>
    public static readonly Color Skin = new(241, 194, 150);

    private static readonly Lazy<Mesh> mesh = new(Build);

    /// <summary>
    /// About 1 tall with its feet at y = 0, facing +Z (68 triangles): a 6-sided oval body in the renderer's tint
    /// (vertex alpha 0) and an icosahedron head in <see cref="Skin"/> (alpha 255).
    /// </summary>
    public static Mesh Mesh => mesh.Value;

    private static Mesh Build()
    {
        var b = new MeshBuilder { Color = Color.Clear };

        // Hexagonal rings put corners at the sides (shoulders) and flat faces to the front and back.
        b.Lathe([new(0, 0), new(0.15f, 0), new(0.19f, 0.30f), new(0.23f, 0.55f), new(0.13f, 0.69f), new(0, 0.71f)], 6, Vector3.Zero, new Vector2(1f, 0.8f));
        b.Color = Skin;
        b.Icosphere(new Vector3(0, 0.84f, 0.02f), 0.15f, 0);
        return b.Build("Fighter", withColors: true);
    }
}
