using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Korvu.Engine.Rendering.Color;
using EngineMesh = Korvu.Engine.Rendering.Mesh;

namespace Korvu.Engine.Raylib.Gpu;

/// <summary>
/// An engine mesh uploaded to the GPU as positions and vertex colours with 16-bit indices: the corners that
/// triangles share (same position and colour) are one vertex, which cuts the vertices the software rasteriser
/// transforms several times over. No normals are uploaded: the shaders take each face's normal from the screen-space
/// derivatives of its position, so shared vertices still shade flat. A mesh with more distinct corners than 16-bit
/// indices reach goes up unindexed. Missing vertex colours are uploaded as alpha 0, "use the tint", because a shader
/// reading a colour the mesh lacks gets white. Free on the window's thread, before the window closes.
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

    /// <summary>Vertices on the GPU: the distinct corners, or three per triangle when unindexed.</summary>
    public int VertexCount => native.VertexCount;

    public bool Indexed { get; private init; }

    public static GpuMesh Upload(EngineMesh mesh)
    {
        var corners = new Dictionary<(Vector3, EngineColor), int>(mesh.VertexCount);
        var order = new int[mesh.VertexCount];
        var firsts = new List<int>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var key = (mesh.Positions[i], mesh.Colors?[i] ?? EngineColor.Clear);
            if (!corners.TryGetValue(key, out var index))
            {
                index = firsts.Count;
                corners.Add(key, index);
                firsts.Add(i);
            }

            order[i] = index;
        }

        var indexed = firsts.Count <= ushort.MaxValue + 1;
        var vertexCount = indexed ? firsts.Count : mesh.VertexCount;
        var m = new Mesh(vertexCount, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocColors();
        var positions = m.VerticesAs<Vector3>();
        var colors = m.ColorsAs<EngineColor>();
        for (var v = 0; v < vertexCount; v++)
        {
            var source = indexed ? firsts[v] : v;
            positions[v] = mesh.Positions[source];
            colors[v] = mesh.Colors?[source] ?? EngineColor.Clear;
        }

        if (indexed)
        {
            m.AllocIndices();
            var indices = m.IndicesAs<ushort>();
            for (var i = 0; i < order.Length; i++)
            {
                indices[i] = (ushort)order[i];
            }
        }

        UploadMesh(ref m, false);
        return new GpuMesh(m, mesh.Version) { Indexed = indexed };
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
