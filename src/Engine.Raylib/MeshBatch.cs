using System.Numerics;
using System.Runtime.InteropServices;
using Korvu.Engine.Raylib.Gpu;
using Korvu.Engine.Rendering;

namespace Korvu.Engine.Raylib;

/// <summary>This frame's instances of one mesh in one <see cref="BatchMode"/>: raylib-ready matrices carrying their tints, in an array reused frame to frame.</summary>
internal sealed class MeshBatch : IDisposable
{
    private Matrix4x4[] transforms = new Matrix4x4[16];

    // Open-addressed set of this frame's opaque instances (index + 1, 0 = empty), twice the instance capacity.
    private int[] slots = new int[32];

    private readonly int reserve;

    /// <param name="reserve">Instances the batch makes room for at once when its first 16 no longer fit, so that a
    /// crowd filling it over a run does not grow it step by step mid-run.</param>
    public MeshBatch(Mesh mesh, BatchMode mode, int reserve = 0)
    {
        Mesh = mesh;
        Mode = mode;
        this.reserve = reserve;
    }

    /// <summary>Instances the batch holds without growing.</summary>
    public int Capacity => transforms.Length;

    public Mesh Mesh { get; }

    public BatchMode Mode { get; }

    public bool Translucent => (Mode & BatchMode.Translucent) != 0;

    public GpuMesh? Gpu { get; private set; }

    public int Count { get; private set; }

    /// <summary>Frames in a row without an instance; an unused mesh is freed after a while.</summary>
    public int IdleFrames { get; set; }

    public Matrix4x4[] Transforms => transforms;

    public void Clear()
    {
        if (Count > 0 && !Translucent)
        {
            Array.Clear(slots);
        }

        Count = 0;
    }

    /// <summary>
    /// Adds an instance and returns its index. System.Numerics matrices are row-vector, raylib's column-vector, hence
    /// the transpose; the tint then rides in the bottom row (alpha in the corner, 1 unless translucent), which the
    /// instanced shader reads and restores (see <see cref="Untint"/> for the single-draw path).
    /// An opaque instance equal bit for bit to one already added this frame is not added again (its index is
    /// returned): drawn twice it writes the same depth and colour to the same pixels. Crowds placed on one spot
    /// (runners in the same pose on the crowd's centre) would otherwise draw the same figure hundreds of times over.
    /// </summary>
    public int Add(in Matrix4x4 localToWorld, Color tint)
    {
        var m = Matrix4x4.Transpose(localToWorld);
        m.M41 = tint.R / 255f;
        m.M42 = tint.G / 255f;
        m.M43 = tint.B / 255f;
        m.M44 = Translucent ? tint.A / 255f : 1f;
        if (Translucent)
        {
            return Append(m);
        }

        var mask = slots.Length - 1;
        for (var s = Hash(m) & mask; ; s = (s + 1) & mask)
        {
            var held = slots[s];
            if (held == 0)
            {
                if (Count == transforms.Length)
                {
                    Grow();
                    Rehash();
                    return Add(localToWorld, tint);
                }

                var index = Append(m);
                slots[s] = index + 1;
                return index;
            }

            if (SameBits(transforms[held - 1], m))
            {
                return held - 1;
            }
        }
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

    private static bool SameBits(in Matrix4x4 a, in Matrix4x4 b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in b)));

    private static int Hash(in Matrix4x4 m)
    {
        var words = MemoryMarshal.Cast<Matrix4x4, ulong>(new ReadOnlySpan<Matrix4x4>(in m));
        var h = 0xcbf29ce484222325UL;
        foreach (var w in words)
        {
            h = (h ^ w) * 0x100000001b3UL;
        }

        return (int)(h ^ (h >> 29)) & int.MaxValue;
    }

    private int Append(in Matrix4x4 m)
    {
        if (Count == transforms.Length)
        {
            Grow();
        }

        transforms[Count] = m;
        return Count++;
    }

    private void Grow() => Array.Resize(ref transforms, Math.Max(Count * 2, reserve));

    // The set stays at twice the instance capacity, grown with it.
    private void Rehash()
    {
        slots = new int[transforms.Length * 2];
        var mask = slots.Length - 1;
        for (var i = 0; i < Count; i++)
        {
            var s = Hash(transforms[i]) & mask;
            while (slots[s] != 0)
            {
                s = (s + 1) & mask;
            }

            slots[s] = i + 1;
        }
    }

    public void Dispose()
    {
        Gpu?.Dispose();
        Gpu = null;
    }
}
