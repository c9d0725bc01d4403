using System.Numerics;
using Korvu.Engine.Rendering;

namespace Korvu.Game.Road.Visuals;

/// <summary>The road objects' own low-poly meshes, built once and shared; unit-sized like the engine's <see cref="Meshes"/>.</summary>
public static class RoadMeshes
{
    private static readonly Lazy<Mesh> spikes = new(BuildSpikes);
    private static readonly Lazy<Mesh> key = new(BuildKey);
    private static readonly Lazy<Mesh> barrel = new(BuildBarrel);
    private static readonly Lazy<Mesh> arrow = new(BuildArrow);

    /// <summary>Six square pyramids pointing along ±X, ±Y, ±Z from a sphere of diameter 1 out to 0.9 (24 triangles).</summary>
    public static Mesh Spikes => spikes.Value;

    /// <summary>A key lying in the XY plane: a ring, a shaft along +X and two teeth, about 1.2 long (88 triangles).</summary>
    public static Mesh Key => key.Value;

    /// <summary>An eight-sided cylinder 1 tall along Y with diameter 1 (32 triangles): bombs, hammer heads, posts.</summary>
    public static Mesh Barrel => barrel.Value;

    /// <summary>A flat arrow in the XZ plane pointing +Z, 1 across and 1 long, facing up (3 triangles).</summary>
    public static Mesh Arrow => arrow.Value;

    private static Mesh BuildSpikes()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            var c = n * 0.4f;
            var tip = n * 0.9f;
            const float r = 0.16f;
            Span<Vector3> corners = [c + ((u + w) * r), c + ((w - u) * r), c - ((u + w) * r), c + ((u - w) * r)];
            for (var i = 0; i < 4; i++)
            {
                var a = corners[i];
                var d = corners[(i + 1) % 4];
                b.Triangle(a, d, tip, ((a + d + tip) / 3f) - c);
            }
        }

        return b.Build("Spikes", withColors: false);
    }

    private static Mesh BuildKey()
    {
        var b = new MeshBuilder();

        // The ring stands in the XY plane: sweep a torus around Y, then turn it by building it with swapped axes.
        var torus = new MeshBuilder();
        torus.Torus(Vector3.Zero, 0.22f, 0.07f, 8, 4);
        var flat = torus.Build("Key Ring", withColors: false);
        var turn = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-0.3f, 0f, 0f);
        for (var i = 0; i < flat.Positions.Length; i += 3)
        {
            var p0 = Vector3.Transform(flat.Positions[i], turn);
            var p1 = Vector3.Transform(flat.Positions[i + 1], turn);
            var p2 = Vector3.Transform(flat.Positions[i + 2], turn);
            b.Triangle(p0, p1, p2, Vector3.TransformNormal(flat.Normals[i], turn));
        }

        b.BevelBox(new Vector3(0.2f, 0f, 0f), new Vector3(0.62f, 0.1f, 0.1f), 0f);
        b.BevelBox(new Vector3(0.36f, -0.1f, 0f), new Vector3(0.08f, 0.14f, 0.1f), 0f);
        b.BevelBox(new Vector3(0.47f, -0.08f, 0f), new Vector3(0.08f, 0.1f, 0.1f), 0f);
        return b.Build("Key", withColors: false);
    }

    private static Mesh BuildBarrel()
    {
        var b = new MeshBuilder();
        b.Lathe([new(0, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(0, 0.5f)], 8, Vector3.Zero, Vector2.One);
        return b.Build("Barrel", withColors: false);
    }

    private static Mesh BuildArrow()
    {
        var b = new MeshBuilder();
        b.Triangle(new(-0.5f, 0, 0.1f), new(0.5f, 0, 0.1f), new(0, 0, 0.5f), Vector3.UnitY);
        b.Quad(new(-0.2f, 0, -0.5f), new(0.2f, 0, -0.5f), new(0.2f, 0, 0.1f), new(-0.2f, 0, 0.1f), Vector3.UnitY);
        return b.Build("Arrow", withColors: false);
    }
}
