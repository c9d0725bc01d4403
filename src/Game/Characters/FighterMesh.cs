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

    /// <summary>Where the head's centre sits.</summary>
    internal static readonly Vector3 HeadCentre = new(0, 0.84f, 0.02f);

    /// <summary>The body: hexagonal rings put corners at the sides (shoulders) and flat faces to the front and back (48 triangles).</summary>
    internal static void AddBody(MeshBuilder b) =>
        b.Lathe([new(0, 0), new(0.15f, 0), new(0.19f, 0.30f), new(0.23f, 0.55f), new(0.13f, 0.69f), new(0, 0.71f)], 6, Vector3.Zero, new Vector2(1f, 0.8f));

    /// <summary>The head: an icosahedron at <paramref name="centre"/> (20 triangles).</summary>
    internal static void AddHead(MeshBuilder b, Vector3 centre) => b.Icosphere(centre, 0.15f, 0);

    private static Mesh Build()
    {
        var b = new MeshBuilder { Color = Color.Clear };
        AddBody(b);
        b.Color = Skin;
        AddHead(b, HeadCentre);
        return b.Build("Fighter", withColors: true);
    }
}
