using System.Numerics;
using Korvu.Engine.Raylib.Gpu;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Raylib;

/// <summary>This frame's instances of one mesh in one <see cref="BatchMode"/>: raylib-ready matrices carrying their tints, in an array reused frame to frame.</summary>
internal sealed class MeshBatch : IDisposable
{
    private Matrix4x4[] transforms = new Matrix4x4[16];

    public MeshBatch(Mesh mesh, BatchMode mode)
    {
        Mesh = mesh;
        Mode = mode;
    }

    public Mesh Mesh { get; }

    public BatchMode Mode { get; }

    public bool Translucent => (Mode & BatchMode.Translucent) != 0;

    public GpuMesh? Gpu { get; private set; }

    public int Count { get; private set; }

    /// <summary>Frames in a row without an instance; an unused mesh is freed after a while.</summary>
    public int IdleFrames { get; set; }

    public Matrix4x4[] Transforms => transforms;

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds an instance and returns its index. System.Numerics matrices are row-vector, raylib's column-vector, hence
    /// the transpose; the tint then rides in the bottom row (alpha in the corner, 1 unless translucent), which the
    /// instanced shader reads and restores (see <see cref="Untint"/> for the single-draw path).
    /// </summary>
    public int Add(in Matrix4x4 localToWorld, Color tint)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, Count * 2);
        }

        var m = Matrix4x4.Transpose(localToWorld);
        m.M41 = tint.R / 255f;
        m.M42 = tint.G / 255f;
        m.M43 = tint.B / 255f;
        m.M44 = Translucent ? tint.A / 255f : 1f;
        transforms[Count] = m;
        return Count++;
    }

    /// <summary>Takes the tint back out of a matrix made by <see cref="Add"/>, leaving a plain affine transform.</summary>
    public static Raylib_cs.Color Untint(ref Matrix4x4 m)
    {
        var tint = new Raylib_cs.Color((byte)MathF.Round(m.M41 * 255f), (byte)MathF.Round(m.M42 * 255f), (byte)MathF.Round(m.M43 * 255f), (byte)MathF.Round(m.M44 * 255f));
        m.M41 = 0f;
        m.M42 = 0f;
        m.M43 = 0f;
        m.M44 = 1f;
        return tint;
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
