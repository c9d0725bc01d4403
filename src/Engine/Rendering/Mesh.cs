using System.Numerics;

namespace Korvu.Engine.Rendering;

/// <summary>
/// Engine-side geometry: non-indexed, flat-shaded triangles (three vertices each, counter-clockwise seen from
/// the front, as the renderer culls back faces). Vertex colours are optional: alpha 0 means "use the
/// renderer's tint", alpha 255 means "this colour" (a fighter's skin); a mesh without colours is all tint.
/// The backend uploads a mesh once and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        if (positions.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} positions; triangles need a multiple of 3.", nameof(positions));
        }

        if (normals.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh '{name}' has {normals.Length} normals for {positions.Length} positions; give one per vertex.", nameof(normals));
        }

        if (colors is not null && colors.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh '{name}' has {colors.Length} colours for {positions.Length} positions; give one per vertex or none.", nameof(colors));
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Bounds = Bounds.FromPoints(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Color[]? Colors { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Positions.Length / 3;

    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the backend re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing the arrays in place, so bounds and the GPU copy follow.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(Positions);
        Version++;
    }

    public override string ToString() => $"{Name} ({TriangleCount} triangles)";
}
