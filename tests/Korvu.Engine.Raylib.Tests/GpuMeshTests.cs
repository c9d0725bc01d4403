/*
 * Uploads meshes with GpuMesh and checks how many vertices reach the GPU and whether indices are
 * used. Meshes with shared corners must go up indexed, while one whose distinct corners outnumber
 * 16-bit indices must fall back to plain triangles. The fallback is also drawn in the shared
 * window, to show that it still renders.
 */
using System.Numerics;
using Korvu.Engine.Raylib.Gpu;
using Korvu.Engine.Raylib.Tests.Support;
using Korvu.Engine.Rendering;
using static Korvu.Engine.Raylib.Tests.Support.World;
using Color = Korvu.Engine.Rendering.Color;
using Mesh = Korvu.Engine.Rendering.Mesh;

namespace Korvu.Engine.Raylib.Tests;

/// <summary>Meshes go up with their shared corners once, so the software rasteriser transforms far fewer vertices.</summary>
[Collection(WindowCollection.Name)]
public sealed class GpuMeshTests(WindowFixture window)
{
    /// <summary>
    /// The expected numbers count distinct corners: the box's 8 are the corners of the solid
    /// itself, so the faces that meet there share one vertex.
    /// </summary>
    public static TheoryData<string, int> Shapes => new()
    {
        { "Box", 8 },
        { "Sphere", 42 },
        { "Ramp", 6 },
        { "Cylinder", 26 },
        { "Capsule", 34 },
        { "Torus", 48 },
        { "Figure", 38 },
    };

    [SkippableTheory]
    [MemberData(nameof(Shapes))]
    public void Corners_that_triangles_share_are_uploaded_once(string name, int corners)
    {
        // Uploading needs raylib's graphics context, so the window's backend is touched first.
        _ = window.Backend;
        var mesh = name switch
        {
            "Box" => Meshes.Box,
            "Sphere" => Meshes.Sphere,
            "Ramp" => Meshes.Ramp,
            "Cylinder" => Meshes.Cylinder,
            "Capsule" => Meshes.Capsule,
            "Torus" => Meshes.Torus,
            _ => TwoToneMesh.Mesh,
        };
        using var gpu = GpuMesh.Upload(mesh);
        Assert.True(gpu.Indexed);
        Assert.Equal(corners, gpu.VertexCount);
        Assert.Equal(mesh.TriangleCount, gpu.Native.TriangleCount);
    }

    [SkippableFact]
    public void A_mesh_with_more_corners_than_short_indices_reach_goes_up_unindexed_and_still_draws()
    {
        // A fan of 22,000 triangles in a disc facing the camera, each in its own colour, so no corner is shared.
        const int triangles = 22_000;
        // 22,000 * 3 = 66,000 corners, just over the 65,536 that a 16-bit index can tell apart.
        var positions = new Vector3[triangles * 3];
        var colors = new Color[triangles * 3];
        for (var i = 0; i < triangles; i++)
        {
            var a0 = 2f * MathF.PI * i / triangles;
            var a1 = 2f * MathF.PI * (i + 1) / triangles;
            positions[i * 3] = Vector3.Zero;
            positions[(i * 3) + 1] = new Vector3(2f * MathF.Cos(a1), 2f * MathF.Sin(a1), 0);
            positions[(i * 3) + 2] = new Vector3(2f * MathF.Cos(a0), 2f * MathF.Sin(a0), 0);
            // Splits i over green and blue so that no two triangles match: i = 300 gives 44 and 1.
            // Even the centre point, common to the whole fan, then differs in colour and cannot be
            // merged.
            var c = new Color(200, (byte)(i & 0xFF), (byte)(i >> 8));
            colors[i * 3] = colors[(i * 3) + 1] = colors[(i * 3) + 2] = c;
        }

        var normals = Enumerable.Repeat(-Vector3.UnitZ, positions.Length).ToArray();
        var disc = new Mesh("disc", positions, normals, colors);
        using (var gpu = GpuMesh.Upload(disc))
        {
            Assert.False(gpu.Indexed);
            Assert.Equal(positions.Length, gpu.VertexCount);
        }

        var sky = new Color(20, 40, 90);
        using var run = window.Start(_ =>
        {
            MakeCamera(new Vector3(0, 0, -6), Vector3.Zero, sky);
            Renderer(disc, Color.White, Vector3.Zero, 1f);
        });
        run.Step();
        var shot = run.Shot();
        // Red is 200 all over the disc against 20 in the sky, so a drawn pixel cannot be mistaken
        // for background.
        Assert.NotEqual(sky, shot[shot.Width / 2 + 40, shot.Height / 2 + 40]);
        Assert.Equal(sky, shot[10, 10]);
    }
}
