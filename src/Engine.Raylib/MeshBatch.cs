using System.Numerics;
using Korvu.Engine.Raylib.Gpu;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Raylib;

/// <summary>This frame's renderers of one mesh: their raylib-ready matrices and tints, in arrays reused frame to frame.</summary>
internal sealed class MeshBatch : IDisposable
{
    private Matrix4x4[] transforms = new Matrix4x4[16];
    private Color[] tints = new Color[16];

    public MeshBatch(Mesh mesh) => Mesh = mesh;

    public Mesh Mesh { get; }

    public GpuMesh? Gpu { get; private set; }

    public int Count { get; private set; }

    /// <summary>Frames in a row without a renderer; an unused mesh is freed after a while.</summary>
    public int IdleFrames { get; set; }

    public Matrix4x4[] Transforms => transforms;

    public Color[] Tints => tints;

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds a renderer. System.Numerics matrices are row-vector, raylib's column-vector, hence the transpose;
    /// the tint then rides in the bottom row, which the instanced shader reads and clears.
    /// </summary>
    public void Add(in Matrix4x4 localToWorld, Color tint)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, Count * 2);
            Array.Resize(ref tints, Count * 2);
        }

        var m = Matrix4x4.Transpose(localToWorld);
        m.M41 = tint.R / 255f;
        m.M42 = tint.G / 255f;
        m.M43 = tint.B / 255f;
        transforms[Count] = m;
        tints[Count] = tint;
        Count++;
    }

    /// <summary>Uploads the mesh the first time and again after it changed.</summary>
    public GpuMesh EnsureUploaded()
    {
        if (Gpu is null || Gpu.Version != Mesh.Version)
        {
            Gpu?.Dispose();
            Gpu = GpuMesh.Upload(Mesh);
        }

        return Gpu;
    }

    public void Dispose()
    {
        Gpu?.Dispose();
        Gpu = null;
    }
}
