using System.Numerics;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Raylib.Tests.Support;

/// <summary>A figure about 1 tall: a body that takes the renderer's tint (vertex alpha 0) and a head baked in skin colour.</summary>
internal static class TwoToneMesh
{
    public static readonly Color Skin = new(241, 194, 150);

    private static readonly Lazy<Mesh> mesh = new(() =>
    {
        var b = new MeshBuilder { Color = Color.Clear };
        b.Lathe([new(0, 0), new(0.15f, 0), new(0.19f, 0.30f), new(0.23f, 0.55f), new(0.13f, 0.69f), new(0, 0.71f)], 6, Vector3.Zero, new Vector2(1f, 0.8f));
        b.Color = Skin;
        b.Icosphere(new Vector3(0, 0.84f, 0.02f), 0.15f, 0);
        return b.Build("Figure", withColors: true);
    });

    public static Mesh Mesh => mesh.Value;
}
