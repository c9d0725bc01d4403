using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Korvu.Engine.Rendering.Mesh;

namespace Korvu.Engine.Raylib.Gpu;

/// <summary>
/// An engine mesh uploaded to the GPU (positions, normals, vertex colours; no indices). Missing vertex colours
/// are uploaded as alpha 0, "use the tint", because a shader reading a colour the mesh lacks gets white.
/// Free on the window's thread, before the window closes.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    private Mesh native;
    private bool disposed;

    private GpuMesh(Mesh native, int version)
    {
        this.native = native;
        Version = version;
    }

    public Mesh Native => native;

    /// <summary>The engine mesh's <see cref="EngineMesh.Version"/> when it was uploaded.</summary>
    public int Version { get; }

    public static GpuMesh Upload(EngineMesh mesh)
    {
        var m = new Mesh(mesh.VertexCount, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        mesh.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        var colors = m.ColorsAs<byte>();
        var source = mesh.Colors;
        if (source is null)
        {
            colors.Clear();
        }
        else
        {
            for (var i = 0; i < source.Length; i++)
            {
                var c = source[i];
                colors[(i * 4) + 0] = c.R;
                colors[(i * 4) + 1] = c.G;
                colors[(i * 4) + 2] = c.B;
                colors[(i * 4) + 3] = c.A;
            }
        }

        UploadMesh(ref m, false);
        return new GpuMesh(m, mesh.Version);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;

        // Frees the vertex arrays and the GPU buffers alike.
        UnloadMesh(native);
        native = default;
    }
}
